using System.Globalization;

namespace Game.Host;

/// <summary>
/// Fits the main orthographic camera and every canvas scaler to a screen: a screen narrower than the reference shape widens
/// the camera so the reference width stays visible and makes canvases match width; otherwise they match height.
/// </summary>
public static class ScreenFitter
{
    /// <summary>Reads "width_height" in whole pixels, both at least 1.</summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        string[] parts = text.Split('_');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width >= 1 && height >= 1;
    }

    /// <summary>
    /// Fits <paramref name="world"/>'s camera (from <paramref name="oldOrthographicSize"/>, its size when the scene
    /// loaded) and canvases to a <paramref name="w"/> x <paramref name="h"/> screen for a design of
    /// <paramref name="designWidth"/> x <paramref name="designHeight"/>.
    /// </summary>
    public static void Fit(World world, float w, float h, int designWidth, int designHeight, float oldOrthographicSize)
    {
        if (h <= 0f || designHeight <= 0 || designWidth <= 0) return;
        float a = w / h;
        float d = designWidth / (float)designHeight;
        Camera? main = Camera.MainOf(world);
        if (main != null && main.orthographic) main.orthographicSize = MathF.Max(oldOrthographicSize, oldOrthographicSize * d / a);
        foreach (CanvasScaler scaler in world.FindObjectsOfType<CanvasScaler>())
        {
            if (scaler.GetComponent<Canvas>() == null) continue;
            scaler.matchWidthOrHeight = a < d ? 0f : 1f;
            System.Numerics.Vector2 r = scaler.referenceResolution;
            world.Log.Info(string.Format(CultureInfo.InvariantCulture, "Canvas ReferenceResolution: ({0:0.0}, {1:0.0})", r.X, r.Y));
        }
    }
}
