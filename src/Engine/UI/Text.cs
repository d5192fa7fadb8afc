using System.Numerics;
using Engine.Core;
using Engine.Maths;

namespace Engine.UI;

/// <summary>
/// A label. With <see cref="supportRichText"/> its text may carry colour, bold, italic, size and inline
/// sprite tags (<see cref="RichTextParser"/>); '\n' breaks lines; Chinese and Latin text mix freely
/// (<see cref="TextGenerator"/>). The layout is kept in <see cref="GetLayout()"/> and redone only when the
/// text, a setting, the rectangle, the measurer or the sprite asset changes.
/// </summary>
public class Text : Graphic
{
    private string _text = "";
    private float _fontSize = 14f;
    private FontStyle _fontStyle;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Wrap;
    private VerticalWrapMode _verticalOverflow = VerticalWrapMode.Truncate;
    private float _lineSpacing = 1f;
    private bool _richText = true;
    private bool _bestFit;
    private int _minSize = 10;
    private int _maxSize = 40;
    private TextSpriteAsset? _spriteAsset;
    private bool _ellipsis;
    private RichText? _shortened;

    private readonly RichText _parsed = new();
    private readonly TextLayout _layout = new();
    private TextLayout? _measureLayout;
    private bool _parseDirty = true;
    private bool _layoutDirty = true;
    private int _rectVersion = -1;
    private ITextMeasurer? _measurer;
    private TextSpriteAsset? _usedAsset;
    private float _usedScale = 1f;

    public string text
    {
        get => _text;
        set
        {
            value ??= "";
            if (value == _text) return;
            _text = value;
            // The layout flag is not needed here, because Reparse raises it.
            _parseDirty = true;
        }
    }

    public float fontSize
    {
        get => _fontSize;
        // Zero, negative, infinite and NaN sizes become 14, so the stored size is a positive
        // finite number.
        set { if (value != _fontSize) { _fontSize = value > 0f && float.IsFinite(value) ? value : 14f; _layoutDirty = true; } }
    }

    public FontStyle fontStyle
    {
        get => _fontStyle;
        set { if (value != _fontStyle) { _fontStyle = value; _layoutDirty = true; } }
    }

    public bool bold
    {
        get => (_fontStyle & FontStyle.Bold) != 0;
        set => fontStyle = value ? _fontStyle | FontStyle.Bold : _fontStyle & ~FontStyle.Bold;
    }

    public TextAnchor alignment
    {
        get => _alignment;
        // Alignment is baked into the run rectangles, so changing it needs a new layout although
        // the line breaks stay the same.
        set { if (value != _alignment) { _alignment = value; _layoutDirty = true; } }
    }

    public HorizontalWrapMode horizontalOverflow
    {
        get => _horizontalOverflow;
        set { if (value != _horizontalOverflow) { _horizontalOverflow = value; _layoutDirty = true; } }
    }

    public VerticalWrapMode verticalOverflow
    {
        get => _verticalOverflow;
        set { if (value != _verticalOverflow) { _verticalOverflow = value; _layoutDirty = true; } }
    }

    public float lineSpacing
    {
        get => _lineSpacing;
        set { if (value != _lineSpacing) { _lineSpacing = value; _layoutDirty = true; } }
    }

    public bool supportRichText
    {
        get => _richText;
        set { if (value != _richText) { _richText = value; _parseDirty = true; } }
    }

    public bool resizeTextForBestFit
    {
        get => _bestFit;
        set { if (value != _bestFit) { _bestFit = value; _layoutDirty = true; } }
    }

    public int resizeTextMinSize
    {
        get => _minSize;
        // Stored as given; the generator raises the minimum to at least 1 and the maximum to at
        // least the minimum.
        set { if (value != _minSize) { _minSize = value; _layoutDirty = true; } }
    }

    public int resizeTextMaxSize
    {
        get => _maxSize;
        set { if (value != _maxSize) { _maxSize = value; _layoutDirty = true; } }
    }

    /// <summary>Pictures for sprite tags; when empty the canvas's, then the world's default asset is used.</summary>
    public TextSpriteAsset? spriteAsset
    {
        get => _spriteAsset;
        set { if (value != _spriteAsset) { _spriteAsset = value; _layoutDirty = true; } }
    }

    /// <summary>
    /// Shortens what does not fit to the longest start that fits followed by "…": a line wider than the rectangle
    /// (overflow), or more lines than it holds (wrap). Meant for plain text: the shortened text drops its tags.
    /// </summary>
    public bool ellipsis
    {
        get => _ellipsis;
        set { if (value != _ellipsis) { _ellipsis = value; _layoutDirty = true; } }
    }

    /// <summary>True when the current layout shows a shortened text (<see cref="ellipsis"/>).</summary>
    public bool isShortened { get; private set; }

    /// <summary>Outline drawn around the glyphs; 0 draws none.</summary>
    public float outlineWidth { get; set; }
    public Color outlineColor { get; set; } = Color.black;

    /// <summary>Drop shadow offset in canvas units (x right, y up); zero draws none.</summary>
    public Vector2 shadowOffset { get; set; }
    public Color shadowColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>The parsed form of <see cref="text"/>.</summary>
    public RichText parsed
    {
        get
        {
            if (_parseDirty) Reparse();
            return _parsed;
        }
    }

    /// <summary>
    /// Both overrides mark only the layout stale; the parsed text depends on nothing but the string
    /// and the rich-text switch.
    /// </summary>
    public override void SetVerticesDirty() => _layoutDirty = true;
    public override void SetLayoutDirty() => _layoutDirty = true;

    /// <summary>The current layout, redone first if anything it depends on changed.</summary>
    public TextLayout GetLayout() => GetLayout(Measurer(), ResolveAsset());

    internal TextLayout GetLayout(ITextMeasurer m, TextSpriteAsset? inherited)
    {
        if (_parseDirty) Reparse();
        RectTransform? rt = rectOrNull;
        TextSpriteAsset? asset = _spriteAsset ?? inherited;
        int version = rt?.rectVersion ?? 0;
        float scale = UISystem.Of(World).textScale;
        if (!_layoutDirty && version == _rectVersion && m == _measurer && asset == _usedAsset && scale == _usedScale) return _layout;
        _layoutDirty = false;
        _rectVersion = version;
        _measurer = m;
        _usedAsset = asset;
        _usedScale = scale;
        TextGenerationSettings s = Scaled(Settings(rt?.rect ?? new Rect(0, 0, 0, 0)), scale);
        isShortened = false;
        try
        {
            TextGenerator.Generate(_parsed, s, m, asset, _layout);
            if (_ellipsis && !Fits(_layout, s)) Shorten(s, m, asset);
        }
        catch (Exception ex)
        {
            _layout.Reset();
            World.Log.Exception(ex, $"Text. Layout of '{gameObject.name}'");
        }
        if (_layout.missingSprites > 0)
            World.Log.Warning($"Text. '{gameObject.name}' has {_layout.missingSprites} sprite tag(s) with no picture in its sprite asset.");
        return _layout;
    }

    private static bool Fits(TextLayout layout, in TextGenerationSettings s)
        => !layout.truncated && (s.horizontalOverflow == HorizontalWrapMode.Wrap || layout.size.X <= s.rect.width + 0.01f);

    // The longest start of the visible text that fits with "…" after it; found by halving, laid out last.
    private void Shorten(in TextGenerationSettings s, ITextMeasurer m, TextSpriteAsset? asset)
    {
        string plain = _parsed.plainText;
        _shortened ??= new RichText();
        int lo = 0, hi = plain.Length - 1, best = 0;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            RichTextParser.Parse(Cut(plain, mid), false, _shortened);
            TextGenerator.Generate(_shortened, s, m, asset, _layout);
            if (Fits(_layout, s)) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        RichTextParser.Parse(Cut(plain, best), false, _shortened);
        TextGenerator.Generate(_shortened, s, m, asset, _layout);
        isShortened = true;
    }

    private static string Cut(string plain, int length)
    {
        if (length > 0 && char.IsHighSurrogate(plain[length - 1])) length--;
        return plain[..length].TrimEnd() + "…";
    }

    /// <summary>Width of the text on one line per line break, without wrapping.</summary>
    public float preferredWidth => Measure(HorizontalWrapMode.Overflow, float.PositiveInfinity).X;

    /// <summary>Height of the text wrapped at the current width.</summary>
    public float preferredHeight => Measure(_horizontalOverflow, rectOrNull?.rect.width ?? 0f).Y;

    private Vector2 Measure(HorizontalWrapMode wrap, float width)
    {
        if (_parseDirty) Reparse();
        TextGenerationSettings s = Settings(new Rect(0, 0, float.IsFinite(width) ? width : 1e9f, 1e9f));
        s.fontSize *= UISystem.Of(World).textScale;
        s.horizontalOverflow = wrap;
        s.verticalOverflow = VerticalWrapMode.Overflow;
        s.resizeTextForBestFit = false;
        _measureLayout ??= new TextLayout();
        TextGenerator.Generate(_parsed, s, Measurer(), ResolveAsset(), _measureLayout);
        return _measureLayout.size;
    }

    private TextGenerationSettings Settings(Rect r) => new()
    {
        fontSize = _fontSize,
        fontStyle = _fontStyle,
        alignment = _alignment,
        horizontalOverflow = _horizontalOverflow,
        verticalOverflow = _verticalOverflow,
        lineSpacing = _lineSpacing,
        rect = r,
        resizeTextForBestFit = _bestFit,
        resizeTextMinSize = _minSize,
        resizeTextMaxSize = _maxSize,
    };

    // Larger text where it fits: between the authored size and the scaled one, the largest that fits the box.
    private static TextGenerationSettings Scaled(TextGenerationSettings s, float scale)
    {
        if (scale == 1f) return s;
        if (s.resizeTextForBestFit)
        {
            // only the largest size grows: the least stays as authored, so the label can still shrink into its box
            s.resizeTextMaxSize = Math.Max(s.resizeTextMinSize, (int)MathF.Round(s.resizeTextMaxSize * scale));
            return s;
        }
        s.resizeTextMinSize = Math.Max(1, (int)MathF.Floor(s.fontSize));
        s.fontSize *= scale;
        s.resizeTextMaxSize = Math.Max(s.resizeTextMinSize, (int)MathF.Floor(s.fontSize));
        s.resizeTextForBestFit = true;
        return s;
    }

    private void Reparse()
    {
        _parseDirty = false;
        _layoutDirty = true;
        RichTextParser.Parse(_text, _richText, _parsed);
    }

    private ITextMeasurer Measurer() => World.GetService<ITextMeasurer>() ?? ApproximateTextMeasurer.Instance;

    /// <summary>
    /// Looks at the label's own asset, then at the canvas of this transform and of its ancestors,
    /// nearest first, and last at the world's default.
    /// </summary>
    private TextSpriteAsset? ResolveAsset()
    {
        if (_spriteAsset != null) return _spriteAsset;
        for (Transform? t = transform; t != null; t = t.parent)
            if (t is RectTransform r && r.canvas?.spriteAsset is TextSpriteAsset a) return a;
        return UISystem.Of(World).defaultSpriteAsset;
    }

    internal override void Populate(UIDrawList list)
    {
        TextLayout layout = GetLayout(list.measurer, list.spriteAsset);
        Color baseColor = DrawColor;
        Color tintColor = tint;
        var runs = layout.Runs;
        for (int i = 0; i < runs.Length; i++)
        {
            ref readonly TextRun run = ref runs[i];
            Color c = run.hasColor ? run.color * tintColor : baseColor;
            // A colour tag replaces the label's colour but not its opacity: with a label alpha of
            // 0.5, an opaque tagged run under an opaque tint is drawn at 0.5.
            if (run.hasColor) c.a *= color.a;
            list.AddText(this, in run, c);
        }
        var boxes = layout.Sprites;
        for (int i = 0; i < boxes.Length; i++)
        {
            ref readonly TextSpriteBox box = ref boxes[i];
            // A tag without a picture still has a box, which keeps its space in the line but draws
            // nothing.
            if (box.sprite == null) continue;
            // Pictures keep their own colours; only the label's final alpha is applied, so they
            // fade along with the text.
            list.BeginQuads(this, box.sprite.texture, new Color(1f, 1f, 1f, baseColor.a));
            list.AddRect(box.rect, box.sprite.uv);
            list.EndQuads();
        }
    }
}
