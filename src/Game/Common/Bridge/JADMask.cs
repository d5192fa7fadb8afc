namespace Game.Common.Bridge;

/// <summary>The covering view behind a full-screen advertisement; hidden when created and whenever the host says so.</summary>
[KeptUnused("the cover behind a full-screen advertisement, which the host answer abMask reaches; the shipped scenes have none")]
public sealed class JADMask : Component
{
    public GameObject? View;

    protected override void Awake() => Hide();

    public void Show(string text) => Hide();

    private void Hide()
    {
        if (View.Exists()) View.SetActive(false);
    }
}
