using System.Globalization;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Raylib_cs.Color;

namespace Desktop.Text;

/// <summary>
/// Measures and draws one line of mixed Chinese and English text at any pixel size. Each character is taken
/// from the first face that has it (the Latin face first below U+2E80, the Chinese face first from there on,
/// then the fallbacks); one that no face has is drawn as a box. Measuring needs no window; drawing must happen
/// on the window's thread. Once its glyphs are cached, drawing allocates nothing.
/// </summary>
public sealed unsafe class TextDrawer : ITextMeasurer, IDisposable
{
    /// <summary>Distance between baselines, in ems.</summary>
    public const float LineSpacing = 1.2f;

    // An ideographic em box spans 0.88 em above the baseline to 0.12 below, so its centre is 0.38 em up;
    // placing that centre mid-line centres Chinese, capitals and digits alike.
    private const float EmCentreAboveBaseline = 0.38f;
    private const float BoxAdvance = 0.6f;
    private const int Skip = -2;
    private const int Box = -1;
    private const int CjkFirstFrom = 0x2E80;

    private readonly FontFace[] _faces;
    private readonly int[] _latinFirst;
    private readonly int[] _cjkFirst;
    private readonly Resolved[] _ascii = new Resolved[128];
    private readonly Dictionary<int, Resolved> _resolved = new();
    private readonly Log? _log;
    private readonly int _pageSize;
    private readonly int _maxPages;
    private GlyphCache? _cache;
    private int _windowThread;
    private bool _warnedThread;
    // One warning a run for the first character no face has; a missing Chinese face already said so.
    private bool _warnedMissing;

    /// <summary>Finds this machine's fonts and draws with them.</summary>
    public TextDrawer(Log? log = null, bool systemFonts = true) : this(FontDiscovery.Discover(systemFonts), log) { }

    public TextDrawer(FontSet fonts, Log? log = null, int pageSize = 2048, int maxPages = 4)
    {
        Fonts = fonts;
        _log = log;
        _pageSize = pageSize;
        _maxPages = maxPages;

        var faces = new List<FontFace>();
        int latin = Add(fonts.Latin), cjk = Add(fonts.Cjk);
        var rest = new List<int>();
        foreach (var f in fonts.Fallbacks) rest.Add(Add(f));
        _faces = faces.ToArray();
        _latinFirst = Order(latin, cjk, rest);
        _cjkFirst = Order(cjk, latin, rest);
        for (int c = 0; c < 128; c++) _ascii[c] = Find(c);

        if (fonts.IsEmpty)
            Warn("TextDrawer. No font found; text is drawn with the built-in ASCII font.");
        else if (fonts.Cjk == null)
            Warn($"TextDrawer. No Chinese font found; Chinese text falls back to {_faces[0].Name}.");
        else
            Info($"TextDrawer. Fonts: {fonts}");
        _warnedMissing = fonts.Cjk == null;

        int Add(FontFace? face)
        {
            if (face == null) return -1;
            faces.Add(face);
            return faces.Count - 1;
        }
    }

    public FontSet Fonts { get; }

    /// <summary>
    /// Target pixels per drawing unit under the transform in use (a caller drawing in a larger space scaled down
    /// sets it), so glyphs are rasterized and snapped at the size they are shown. 1 by default.
    /// </summary>
    public float PixelScale
    {
        get => _pixelScale;
        set => _pixelScale = value > 0f && float.IsFinite(value) ? value : 1f;
    }

    private float _pixelScale = 1f;

    /// <summary>Number of glyphs rasterized so far (for diagnostics and benchmarks).</summary>
    public int CachedGlyphs => _cache?.Count ?? 0;

    /// <summary>Atlas pages in use.</summary>
    public int AtlasPages => _cache?.Atlas.PageCount ?? 0;

    /// <summary>Width of <paramref name="text"/> and the line height at <paramref name="size"/> pixels.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float size) => new(MeasureWidth(text, size), LineHeight(size));

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        if (!Usable(fontSize) || text.IsEmpty) return 0f;
        if (_faces.Length == 0) return DefaultFontWidth(text, fontSize);
        var run = new Run(this, text);
        while (run.Next(out _, out _)) { }
        return run.Em * fontSize;
    }

    public float LineHeight(float fontSize) => Usable(fontSize) ? fontSize * LineSpacing : 0f;

    /// <summary>Distance from the top of a line to its baseline at <paramref name="size"/> pixels.</summary>
    public float Baseline(float size) => size * (LineSpacing * 0.5f + EmCentreAboveBaseline);

    /// <summary>Draws <paramref name="text"/> with its line's top-left at <paramref name="position"/>; returns the width drawn.</summary>
    public float Draw(ReadOnlySpan<char> text, Vector2 position, float size, Color tint)
        => Draw(text, position, size, tint, TextStyle.None);

    /// <summary>Draws shadow, then outline, then the glyphs themselves; returns the width drawn (as <see cref="MeasureWidth"/>).</summary>
    public float Draw(ReadOnlySpan<char> text, Vector2 position, float size, Color tint, in TextStyle style)
    {
        if (!Usable(size) || text.IsEmpty || !float.IsFinite(position.X) || !float.IsFinite(position.Y)) return 0f;
        if (_faces.Length == 0) return DrawDefaultFont(text, position, size, tint, style);
        if (_cache == null)
        {
            if (!IsWindowReady()) return MeasureWidth(text, size);
            _cache = new GlyphCache(new GlyphAtlas(_pageSize, _maxPages));
            _windowThread = Environment.CurrentManagedThreadId;
        }
        else if (Environment.CurrentManagedThreadId != _windowThread)
        {
            // Raylib's GL context belongs to one thread; drawing from another would corrupt or crash it.
            if (!_warnedThread) Error("TextDrawer. Draw called away from the window's thread; text skipped.");
            _warnedThread = true;
            return MeasureWidth(text, size);
        }
        _cache.Atlas.Tick();

        float px = _pixelScale;
        int bucket = GlyphCache.BucketFor(size * px);
        float baseline = Snap(position.Y + Baseline(size));
        int outline = style.HasOutline ? GlyphCache.OutlineStep(style.OutlineThickness * px, size * px, bucket) : 0;
        if (style.HasShadow)
            Pass(text, position.X + style.ShadowOffset.X, Snap(baseline + style.ShadowOffset.Y), size, bucket, outline, style.ShadowColor, false);
        if (outline > 0)
            Pass(text, position.X, baseline, size, bucket, outline, style.OutlineColor, false);
        return Pass(text, position.X, baseline, size, bucket, 0, tint, true);
    }

    private float Pass(ReadOnlySpan<char> text, float x, float baseline, float size, int bucket, int outline, Color color, bool boxes)
    {
        var cache = _cache!;
        float k = size / GlyphCache.Buckets[bucket];
        var run = new Run(this, text);
        while (run.Next(out var glyph, out float penEm))
        {
            float pen = x + penEm * size;
            if (glyph.Face == Box)
            {
                if (boxes && color.A > 0) DrawBox(pen, baseline, size, color);
                continue;
            }
            if (color.A == 0) continue;
            var quad = cache.Get(_faces[glyph.Face], glyph.Face, glyph.Glyph, bucket, outline);
            if (quad.Page < 0) continue;
            // Whole-pixel corners keep glyphs drawn at their bucket size texel-exact.
            var dest = new Rectangle(
                Snap(pen + quad.OffsetX * k),
                baseline + Snap(quad.OffsetY * k),
                quad.Source.Width * k,
                quad.Source.Height * k);
            DrawTexturePro(cache.Atlas.Texture(quad.Page), quad.Source, dest, Vector2.Zero, 0f, color);
        }
        return run.Em * size;
    }

    private static bool Usable(float size) => size > 0f && float.IsFinite(size);

    // to whole target pixels
    private float Snap(float v) => _pixelScale == 1f ? MathF.Round(v) : MathF.Round(v * _pixelScale) / _pixelScale;

    private static void DrawBox(float pen, float baseline, float size, Color color)
    {
        float line = MathF.Max(1f, MathF.Round(size * 0.06f));
        DrawRectangleLinesEx(new Rectangle(MathF.Round(pen + size * 0.1f), MathF.Round(baseline - size * 0.72f),
            MathF.Round(size * 0.4f), MathF.Round(size * 0.72f)), line, color);
    }

    /// <summary>Which face draws <paramref name="codepoint"/>: a face index, or -1 for a box, -2 for nothing.</summary>
    internal int FaceFor(int codepoint) => Resolve(codepoint).Face;

    internal FontFace? Face(int index) => index >= 0 && index < _faces.Length ? _faces[index] : null;

    private Resolved Resolve(int cp)
    {
        if ((uint)cp < 128u) return _ascii[cp];
        if (_resolved.TryGetValue(cp, out var r)) return r;
        r = Find(cp);
        _resolved[cp] = r;
        return r;
    }

    private Resolved Find(int cp)
    {
        // Controls and format characters (zero-width space, joiners, soft hyphen, byte-order mark) never show.
        if (cp < 0x20 || (cp >= 0x7F && cp < 0xA0) || CharUnicodeInfo.GetUnicodeCategory(cp) == UnicodeCategory.Format)
            return new Resolved(Skip, 0, 0f, false);
        var order = cp < CjkFirstFrom ? _latinFirst : _cjkFirst;
        foreach (int f in order)
        {
            int g = _faces[f].GlyphIndex(cp);
            if (g != 0) return new Resolved(f, g, _faces[f].AdvanceEm(g), cp < CjkFirstFrom);
        }
        switch (CharUnicodeInfo.GetUnicodeCategory(cp))
        {
            case UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark
                or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator:
                return new Resolved(Skip, 0, 0f, false);
            case UnicodeCategory.SpaceSeparator when cp != ' ':
                return Resolve(' ');
        }
        if (!_warnedMissing && _faces.Length > 0)
        {
            _warnedMissing = true;
            Warn($"TextDrawer. No font has U+{cp:X4}; it and any other missing character are drawn as boxes.");
        }
        return new Resolved(Box, 0, BoxAdvance, false);
    }

    private static int[] Order(int first, int second, List<int> rest)
    {
        var order = new List<int>();
        if (first >= 0) order.Add(first);
        if (second >= 0) order.Add(second);
        order.AddRange(rest);
        return order.ToArray();
    }

    private static int NextCodepoint(ReadOnlySpan<char> s, ref int i)
    {
        char c = s[i++];
        if (char.IsHighSurrogate(c) && i < s.Length && char.IsLowSurrogate(s[i])) return char.ConvertToUtf32(c, s[i++]);
        return char.IsSurrogate(c) ? 0xFFFD : c;
    }

    // Without any font file Raylib's own 10-pixel font stands in; it has ASCII only and exists once a window does.
    private static float DefaultFontWidth(ReadOnlySpan<char> text, float size)
    {
        if (!IsWindowReady()) return ApproximateTextMeasurer.Instance.MeasureWidth(text, size);
        var font = GetFontDefault();
        float scale = size / Math.Max(1, font.BaseSize), spacing = scale, width = 0f;
        int drawn = 0;
        for (int i = 0; i < text.Length;)
        {
            int cp = NextCodepoint(text, ref i);
            if (cp < 0x20 || (cp >= 0x7F && cp < 0xA0)) continue;
            width += DefaultAdvance(font, cp) * scale + spacing;
            drawn++;
        }
        return drawn > 0 ? width - spacing : 0f;
    }

    private static float DefaultAdvance(Font font, int cp)
    {
        int index = GetGlyphIndex(font, cp);
        if (font.Glyphs == null || index < 0 || index >= font.GlyphCount) return font.BaseSize * 0.5f;
        int advance = font.Glyphs[index].AdvanceX;
        return advance != 0 ? advance : font.Recs[index].Width;
    }

    private static float DrawDefaultFont(ReadOnlySpan<char> text, Vector2 position, float size, Color tint, in TextStyle style)
    {
        if (!IsWindowReady()) return DefaultFontWidth(text, size);
        var font = GetFontDefault();
        float top = MathF.Round(position.Y + (size * LineSpacing - size) * 0.5f);
        if (style.HasShadow)
            DefaultFontPass(font, text, position.X + style.ShadowOffset.X, top + style.ShadowOffset.Y, size, style.ShadowColor);
        if (style.HasOutline)
        {
            float t = style.OutlineThickness;
            for (int d = 0; d < 8; d++)
            {
                float angle = d * MathF.PI / 4f;
                DefaultFontPass(font, text, position.X + MathF.Cos(angle) * t, top + MathF.Sin(angle) * t, size, style.OutlineColor);
            }
        }
        return DefaultFontPass(font, text, position.X, top, size, tint);
    }

    private static float DefaultFontPass(Font font, ReadOnlySpan<char> text, float x, float top, float size, Color color)
    {
        float scale = size / Math.Max(1, font.BaseSize), spacing = scale, pen = 0f;
        int drawn = 0;
        for (int i = 0; i < text.Length;)
        {
            int cp = NextCodepoint(text, ref i);
            if (cp < 0x20 || (cp >= 0x7F && cp < 0xA0)) continue;
            if (cp != ' ') DrawTextCodepoint(font, cp, new Vector2(x + pen, top), size, color);
            pen += DefaultAdvance(font, cp) * scale + spacing;
            drawn++;
        }
        return drawn > 0 ? pen - spacing : 0f;
    }

    private void Warn(string message)
    {
        if (_log != null) _log.Warning(message);
        else Engine.Core.Debug.LogWarning(message);
    }

    private void Error(string message)
    {
        if (_log != null) _log.Error(message);
        else Engine.Core.Debug.LogError(message);
    }

    private void Info(string message)
    {
        if (_log != null) _log.Info(message);
        else Engine.Core.Debug.Log(message);
    }

    public void Dispose()
    {
        _cache?.Dispose();
        _cache = null;
    }

    private readonly record struct Resolved(int Face, int Glyph, float Advance, bool Kerns);

    /// <summary>Walks the glyphs of a line, adding advances and kerning the same way for measuring and drawing.</summary>
    private ref struct Run(TextDrawer owner, ReadOnlySpan<char> text)
    {
        private readonly TextDrawer _owner = owner;
        private readonly ReadOnlySpan<char> _text = text;
        private int _index;
        private Resolved _previous = new(Skip, 0, 0f, false);

        public float Em { get; private set; }

        public bool Next(out Resolved glyph, out float penEm)
        {
            while (_index < _text.Length)
            {
                glyph = _owner.Resolve(NextCodepoint(_text, ref _index));
                if (glyph.Face == Skip) continue;
                float em = Em;
                if (glyph.Kerns && _previous.Kerns && glyph.Face == _previous.Face)
                    em += _owner._faces[glyph.Face].KerningEm(_previous.Glyph, glyph.Glyph);
                penEm = em;
                Em = em + glyph.Advance;
                _previous = glyph;
                return true;
            }
            glyph = default;
            penEm = Em;
            return false;
        }
    }
}
