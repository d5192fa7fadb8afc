using System.Numerics;
using Engine.Maths;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Shows a whole texture (a camera's render texture, a downloaded picture) in the rectangle.</summary>
public class RawImage : Graphic
{
    public Texture? texture { get; set; }

    /// <summary>The part of the texture shown, in texture coordinates.</summary>
    public Rect uvRect { get; set; } = new(0, 0, 1, 1);

    public override void SetNativeSize()
    {
        if (texture == null || rectOrNull is not RectTransform rt) return;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(texture.width * uvRect.width, texture.height * uvRect.height);
    }

    internal override void Populate(UIDrawList list)
    {
        Rect r = rectTransform.rect;
        if (r.width <= 0f || r.height <= 0f) return;
        if (texture is RenderTexture { released: true }) return;
        Rect u = uvRect;
        list.BeginQuads(this, texture, DrawColor);
        list.AddRect(r, new Vector4(u.x, u.y, u.xMax, u.yMax));
        list.EndQuads();
    }
}
