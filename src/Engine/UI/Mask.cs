namespace Engine.UI;

/// <summary>
/// Clips the descendants to this object's rectangle; the object's own graphic is drawn only with
/// <see cref="showMaskGraphic"/>. Clipping is rectangular (the bounding box on screen).
/// </summary>
public class Mask : UIBehaviour, IClipRegion
{
    public bool showMaskGraphic { get; set; } = true;

    bool IClipRegion.drawsOwnGraphic => showMaskGraphic;

    protected override void OnEnable()
    {
        if (rectOrNull is RectTransform rt) rt.clipper = this;
    }

    protected override void OnDisable()
    {
        if (rectOrNull is RectTransform rt && rt.clipper == this) rt.clipper = null;
    }
}
