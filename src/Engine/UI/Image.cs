using System.Numerics;
using Engine.Maths;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A sprite (or a plain colour without one) drawn in the rectangle: stretched, nine-sliced by the
/// sprite's border, or partly filled (bars, radial timers).
/// </summary>
public class Image : Graphic
{
    public enum Type
    {
        Simple,
        Sliced,
        Filled,
    }

    public enum FillMethod
    {
        Horizontal,
        Vertical,
        Radial90,
        Radial180,
        Radial360,
    }

    public enum OriginHorizontal { Left, Right }

    public enum OriginVertical { Bottom, Top }

    public enum Origin90 { BottomLeft, TopLeft, TopRight, BottomRight }

    public enum Origin180 { Bottom, Left, Top, Right }

    public enum Origin360 { Bottom, Right, Top, Left }

    private float _fillAmount = 1f;

    public Sprite? sprite { get; set; }
    public Type type { get; set; } = Type.Simple;
    public FillMethod fillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>One of the origin enumerations matching <see cref="fillMethod"/>, as a number.</summary>
    public int fillOrigin { get; set; }

    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    public bool fillClockwise { get; set; } = true;
    public bool fillCenter { get; set; } = true;
    public bool preserveAspect { get; set; }

    /// <summary>Scales the drawn border of a sliced sprite down (above 1) or up (below 1).</summary>
    public float pixelsPerUnitMultiplier { get; set; } = 1f;

    public bool hasBorder => sprite != null && sprite.border != Vector4.Zero;

    /// <summary>Sprite pixels per canvas unit.</summary>
    public float pixelsPerUnit
    {
        get
        {
            float reference = canvas?.referencePixelsPerUnit ?? 100f;
            return sprite == null ? 1f : sprite.pixelsPerUnit / reference;
        }
    }

    /// <summary>Sizes the rectangle to the sprite's pixel size (its anchors collapse to the lower-left anchor).</summary>
    public override void SetNativeSize()
    {
        if (sprite == null || rectOrNull is not RectTransform rt) return;
        float ppu = pixelsPerUnit;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(sprite.rect.width / ppu, sprite.rect.height / ppu);
    }

    internal override void Populate(UIDrawList list)
    {
        Rect r = rectTransform.rect;
        if (r.width <= 0f || r.height <= 0f) return;
        Sprite? s = sprite;
        Vector4 uv = s?.uv ?? new Vector4(0, 0, 1, 1);
        list.BeginQuads(this, s?.texture, DrawColor);
        switch (type)
        {
            case Type.Sliced when hasBorder:
                UIGeometry.Sliced(list, r, s!, pixelsPerUnit * pixelsPerUnitMultiplier, fillCenter);
                break;
            case Type.Filled:
                if (preserveAspect && s != null) r = UIGeometry.PreserveAspect(r, s.rect.size, rectTransform.pivot);
                UIGeometry.Filled(list, r, uv, fillMethod, fillOrigin, _fillAmount, fillClockwise);
                break;
            default:
                if (preserveAspect && s != null) r = UIGeometry.PreserveAspect(r, s.rect.size, rectTransform.pivot);
                list.AddRect(r, uv);
                break;
        }
        list.EndQuads();
    }
}
