using System.Numerics;
using Desktop.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Desktop.App;

/// <summary>
/// The frame-rate display (F9, stored): frames a second and the milliseconds a frame takes to make (the pacer's wait
/// left out), averaged over a quarter of a second, in the top-left corner of the window over everything else. The
/// text is formatted into a buffer it keeps, so showing it allocates nothing.
/// </summary>
public sealed class FrameRateDisplay
{
    /// <summary>Seconds the shown figures are averaged over.</summary>
    public const double Window = 0.25;

    private readonly char[] _text = new char[48];
    private int _length;
    private int _frames;
    private double _workSeconds;
    private double _since = double.NaN;
    private bool _chinese;

    /// <summary>Frames a second over the last window.</summary>
    public double Fps { get; private set; }

    /// <summary>Milliseconds a frame took to make, over the last window.</summary>
    public double FrameMs { get; private set; }

    /// <summary>The text as it is shown now.</summary>
    public ReadOnlySpan<char> Text => _text.AsSpan(0, _length);

    /// <summary>Counts one shown frame that took <paramref name="workSeconds"/> to make, at <paramref name="now"/> seconds.</summary>
    public void Count(double now, double workSeconds, bool chinese)
    {
        if (double.IsNaN(_since)) _since = now;
        _frames++;
        _workSeconds += workSeconds;
        double span = now - _since;
        if (span < Window && chinese == _chinese && _length > 0) return;
        if (span > 0)
        {
            Fps = _frames / span;
            FrameMs = _workSeconds / _frames * 1000.0;
        }
        _chinese = chinese;
        Format();
        _since = now;
        _frames = 0;
        _workSeconds = 0;
    }

    private void Format()
    {
        Span<char> t = _text;
        int n = 0;
        Append(ref n, t, (int)Math.Round(Fps), "0");
        n += Copy(t[n..], _chinese ? " 帧/秒  " : " fps  ");
        Append(ref n, t, Math.Min(FrameMs, 9999.9), "0.0");
        n += Copy(t[n..], _chinese ? " 毫秒" : " ms");
        _length = n;
    }

    private static void Append<T>(ref int n, Span<char> t, T value, string format) where T : ISpanFormattable
    {
        if (value.TryFormat(t[n..], out int written, format, System.Globalization.CultureInfo.InvariantCulture)) n += written;
    }

    private static int Copy(Span<char> to, string text)
    {
        int n = Math.Min(to.Length, text.Length);
        text.AsSpan(0, n).CopyTo(to);
        return n;
    }

    private static readonly Raylib_cs.Color Backing = new(0, 0, 0, 150);
    private static readonly Raylib_cs.Color Figures = new(255, 255, 255, 255);

    /// <summary>Draws the text in the window's top-left corner of <paramref name="view"/> (the game's area), sized to it.</summary>
    public void Draw(TextDrawer text, Rectangle view)
    {
        if (_length == 0) return;
        float size = MathF.Max(12f, MathF.Round(view.Width / 38f));
        float pad = MathF.Round(size * 0.3f);
        float width = text.MeasureWidth(Text, size);
        var at = new Vector2(MathF.Round(view.X) + pad, MathF.Round(view.Y) + pad);
        DrawRectangle((int)at.X - (int)pad, (int)at.Y - (int)(pad * 0.5f), (int)(width + pad * 2), (int)(text.LineHeight(size) + pad), Backing);
        text.Draw(Text, at, size, Figures);
    }
}
