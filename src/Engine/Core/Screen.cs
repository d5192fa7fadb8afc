using Engine.Maths;

namespace Engine.Core;

/// <summary>Size of the drawing surface in pixels and the safe area inside it.</summary>
public sealed class Screen
{
    private Rect? _safeArea;

    public int width { get; private set; } = 1080;
    public int height { get; private set; } = 1920;
    public float dpi { get; set; } = 160f;

    /// <summary>Device pixels per screen pixel where the surface is shown scaled (a letterboxed window); 1 headless.</summary>
    public float outputScale
    {
        get => _outputScale;
        set => _outputScale = value > 0f && float.IsFinite(value) ? value : 1f;
    }

    private float _outputScale = 1f;

    /// <summary>The part of the screen free of notches; the whole screen unless a device says otherwise.</summary>
    public Rect safeArea
    {
        get => _safeArea ?? new Rect(0, 0, width, height);
        set => _safeArea = value;
    }

    public int Version { get; private set; }

    public void SetSize(int w, int h)
    {
        if (w == width && h == height) return;
        width = Math.Max(1, w);
        height = Math.Max(1, h);
        Version++;
    }
}
