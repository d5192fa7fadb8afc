namespace Engine.UI;

/// <summary>Clips the descendants to this object's rectangle without needing a graphic (scroll viewports).</summary>
public class RectMask2D : UIBehaviour, IClipRegion
{
    bool IClipRegion.drawsOwnGraphic => true;

    protected override void OnEnable()
    {
        if (rectOrNull is RectTransform rt) rt.clipper = this;
    }

    protected override void OnDisable()
    {
        if (rectOrNull is RectTransform rt && rt.clipper == this) rt.clipper = null;
    }
}
