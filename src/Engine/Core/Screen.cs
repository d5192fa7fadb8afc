namespace Engine;

/// <summary>Size of the drawing surface in pixels and the safe area inside it.</summary>
public sealed class Screen
{
    private Rect? _safeArea;

    public int width { get; private set; } = 1080;
    public int height { get; private set; } = 1920;
    public float dpi { get; set; } = 160f;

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
