using System.Numerics;
using Engine.Maths;

namespace Engine.UI;

/// <summary>Screen-point questions about interface rectangles (screen pixels, origin bottom-left).</summary>
public static class RectTransformUtility
{
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint)
        => rect != null && UISystem.Contains(rect, screenPoint);

    /// <summary>The screen point in the rectangle's local space (pivot at the origin); false when the rectangle is degenerate.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        localPoint = Vector2.Zero;
        if (rect == null) return false;
        if (!Matrix4x4.Invert(rect.localToWorldMatrix, out Matrix4x4 inv)) return false;
        Vector3 p = Vector3.Transform(new Vector3(screenPoint, 0f), inv);
        localPoint = new Vector2(p.X, p.Y);
        return float.IsFinite(p.X) && float.IsFinite(p.Y);
    }

    /// <summary>The rectangle's bounding box in screen pixels.</summary>
    public static Rect PixelRect(RectTransform rect) => UISystem.ScreenBounds(rect);
}
