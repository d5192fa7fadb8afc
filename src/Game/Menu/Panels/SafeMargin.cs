using System.Numerics;

namespace Game.Menu.Panels;

/// <summary>Fits a frame to the safe-area inset the host reports, the same way for panels and plain frames.</summary>
internal static class SafeMargin
{
    /// <summary>
    /// Portrait: the top edge moves by <paramref name="margin"/> (up when positive; the host's value is used
    /// as given). Landscape: the frame is inset by <paramref name="margin"/> on the left and on the right.
    /// </summary>
    public static void Apply(RectTransform? frame, bool portrait, int margin)
    {
        if (!frame.Exists()) return;
        if (portrait)
        {
            frame.offsetMax = new Vector2(0f, margin);
            frame.offsetMin = Vector2.Zero;
        }
        else
        {
            frame.offsetMax = new Vector2(-margin, 0f);
            frame.offsetMin = new Vector2(margin, 0f);
        }
    }
}
