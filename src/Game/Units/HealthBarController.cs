/*
 * A unit feeds ratios in through UpdateBar, which sets the fill and switches the whole object on
 * or off, and LateUpdate then keeps it facing the camera.
 */
using System.Numerics;

namespace Game.Units;

/// <summary>A small bar above a unit; shown only for values strictly between 0 and 1, turned towards the main camera.</summary>
public sealed class HealthBarController : Component
{
    public Image? healthBar;

    public void UpdateBar(float value)
    {
        if (healthBar.Exists()) healthBar.fillAmount = value;
        SetVisibility(value);
    }

    /// <summary>
    /// A full bar (1), an empty one (0) and the NaN of 0 / 0 fail the test and hide it.
    /// </summary>
    public void SetVisibility(float value) => gameObject.SetActive(value > 0f && value < 1f);

    protected override void PrefetchLateUpdate(bool near)
    {
        if (near) MemoryHints.Prefetch(transform.parent, 4);
        else MemoryHints.Prefetch(transform, 4);
    }

    protected override void LateUpdate()
    {
        Camera? cam = Camera.MainOf(World);
        if (cam == null) return;
        Vector3 toCamera = cam.transform.position - transform.position;
        // A camera at the bar's own position gives no direction to look along.
        if (toCamera.LengthSquared() < 1e-10f) return;
        transform.rotation = Quaternion.LookRotation(toCamera);
    }
}
