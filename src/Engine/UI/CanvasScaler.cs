using System.Numerics;
using Engine.Core;
using Engine.Maths;

namespace Engine.UI;

/// <summary>
/// Sets its canvas's scale from the screen. With <see cref="ScaleMode.ScaleWithScreenSize"/> and
/// <see cref="ScreenMatchMode.MatchWidthOrHeight"/> the scale blends, on a logarithmic scale, between
/// fitting the reference width (match 0) and the reference height (match 1).
/// Also reports the screen's safe area as offsets a stretched frame can take.
/// </summary>
public sealed class CanvasScaler : UIBehaviour
{
    public enum ScaleMode
    {
        ConstantPixelSize,
        ScaleWithScreenSize,
    }

    public enum ScreenMatchMode
    {
        MatchWidthOrHeight,
        /// <summary>The whole reference area stays visible (the smaller ratio).</summary>
        Expand,
        /// <summary>The reference area fills the screen (the larger ratio).</summary>
        Shrink,
    }

    public ScaleMode uiScaleMode { get; set; } = ScaleMode.ConstantPixelSize;
    public Vector2 referenceResolution { get; set; } = new(800f, 600f);
    public ScreenMatchMode screenMatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 matches the width, 1 the height.</summary>
    public float matchWidthOrHeight { get; set; }

    /// <summary>The scale in <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float scaleFactor { get; set; } = 1f;

    public float referencePixelsPerUnit { get; set; } = 100f;

    /// <summary>The scale this scaler gives a screen of the given size.</summary>
    public float ComputeScale(float screenWidth, float screenHeight)
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize) return Valid(scaleFactor);
        Vector2 reference = referenceResolution;
        if (reference.X <= 0f || reference.Y <= 0f || screenWidth <= 0f || screenHeight <= 0f) return 1f;
        float rw = screenWidth / reference.X, rh = screenHeight / reference.Y;
        return screenMatchMode switch
        {
            ScreenMatchMode.Expand => Valid(MathF.Min(rw, rh)),
            ScreenMatchMode.Shrink => Valid(MathF.Max(rw, rh)),
            _ => Valid(MathF.Pow(2f, Mathf.Lerp(MathF.Log2(rw), MathF.Log2(rh), Mathf.Clamp01(matchWidthOrHeight)))),
        };
    }

    private static float Valid(float s) => s > 0f && float.IsFinite(s) ? s : 1f;

    /// <summary>The safe area in canvas units, relative to the canvas rectangle's lower-left corner.</summary>
    public Rect safeArea
    {
        get
        {
            Screen screen = World.Screen;
            float s = GetComponent<Canvas>()?.scaleFactor ?? ComputeScale(screen.width, screen.height);
            Rect a = screen.safeArea;
            return new Rect(a.x / s, a.y / s, a.width / s, a.height / s);
        }
    }

    /// <summary>Lower-left offset that insets a full-stretch frame to the safe area.</summary>
    public Vector2 safeAreaOffsetMin
    {
        get
        {
            Rect a = safeArea;
            return new Vector2(a.x, a.y);
        }
    }

    /// <summary>Upper-right offset (zero or negative) that insets a full-stretch frame to the safe area.</summary>
    public Vector2 safeAreaOffsetMax
    {
        get
        {
            Screen screen = World.Screen;
            float s = GetComponent<Canvas>()?.scaleFactor ?? ComputeScale(screen.width, screen.height);
            Rect a = safeArea;
            return new Vector2(a.xMax - screen.width / s, a.yMax - screen.height / s);
        }
    }
}
