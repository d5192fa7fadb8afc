namespace Game.Common.Controls;

/// <summary>
/// A small badge that names the key or pad button of an action: the bound key while the keyboard or a pointer
/// was used last, the pad button (on a glyph painted here in the pad's colours) once the pad was used last.
/// It changes its picture and text only when what it shows changes.
/// </summary>
public sealed class KeyHint : Component
{
    /// <summary>The action whose binding is shown.</summary>
    public string action = "";

    /// <summary>The action whose pad button is shown, when it is another one (the hire row's "hire highlighted").</summary>
    public string? padAction;

    public Text? label;
    public Image? back;

    /// <summary>Shown only while the keyboard or the pad was used last (hidden for a pointer).</summary>
    public bool onlyForKeysOrPad;

    /// <summary>For the pad: shown only while this is true (the highlighted hire button); null shows it always.</summary>
    public Func<bool>? padShown;

    /// <summary>The object shown and hidden; the component's own when not set.</summary>
    public GameObject? badge;

    private Sprite? _keyBack;
    private string? _shownText;
    private bool? _shownPad;
    private bool? _shownVisible;

    private sealed class PadGlyphs
    {
        public readonly Dictionary<PadButton, Sprite> sprites = new();
    }

    protected override void LateUpdate()
    {
        InputDevice device = World.Input.lastDevice;
        bool pad = device == InputDevice.Gamepad;
        InputBindings b = ControlBindings.For(World).Bindings;
        PadButton button = b.Pad(padAction ?? action);
        if (_shownPad == null && back.Exists()) _keyBack = back!.sprite;
        bool visible = (!onlyForKeysOrPad || device != InputDevice.Pointer)
            && (pad ? button != PadButton.None && (padShown?.Invoke() ?? true) : b.Key(action) != KeyCode.None || !onlyForKeysOrPad);
        GameObject target = badge.Exists() ? badge! : gameObject;
        if (visible != _shownVisible && !ReferenceEquals(target, gameObject))
        {
            _shownVisible = visible;
            target.SetActive(visible);
        }
        if (!visible) return;
        string text = pad ? ControlBindings.PadName(button) : ControlBindings.KeyName(b.Key(action));
        if (text != _shownText && label.Exists())
        {
            _shownText = text;
            label!.text = text;
        }
        if (pad != _shownPad && back.Exists())
        {
            _shownPad = pad;
            back!.sprite = pad ? GlyphSprite(World, button) : _keyBack;
        }
        else if (pad && back.Exists() && back!.sprite != GlyphSprite(World, button)) back.sprite = GlyphSprite(World, button);
    }

    /// <summary>The face buttons in their usual colours; the others on dark grey.</summary>
    public static Sprite GlyphSprite(World world, PadButton p)
    {
        Dictionary<PadButton, Sprite> glyphs = world.Singleton<PadGlyphs>().sprites;
        if (glyphs.TryGetValue(p, out Sprite? s)) return s;
        Color fill = p switch
        {
            PadButton.A => Color.Rgb(76, 175, 80),
            PadButton.B => Color.Rgb(229, 57, 53),
            PadButton.X => Color.Rgb(30, 136, 229),
            PadButton.Y => Color.Rgb(253, 198, 0),
            _ => Color.Rgb(55, 71, 79),
        };
        s = SpriteFactory.Circle(64, fill, 4f, Color.Rgb(20, 20, 28), "Pad" + p);
        glyphs[p] = s;
        return s;
    }
}
