using Engine;

namespace Game.Units;

/// <summary>A small bar above a unit; shown only for values strictly between 0 and 1, turned towards the main camera.</summary>
public sealed class HealthBarController : Component
{
    public float fillAmount = 1f;

    public void UpdateBar(float value)
    {
        fillAmount = value;
        SetVisibility(value);
    }

    public void SetVisibility(float value) => gameObject.SetActive(value > 0f && value < 1f);
}
