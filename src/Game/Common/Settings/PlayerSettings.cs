namespace Game.Common.Settings;

/// <summary>
/// The player's choices on the settings screen that are not volumes: shake and vibration, reduced motion, the
/// language, the text size, colour-blind friendly colours and full screen. Each is stored under its key at once
/// (flushed), announced by <see cref="Changed"/>, and what the engine itself applies (the text size) is applied
/// here. A stored value that cannot be used is logged once and its default written back.
/// </summary>
public sealed class PlayerSettings
{
    public const string ShakeKey = "Setting.Shake";
    public const string ReducedMotionKey = "Setting.ReducedMotion";
    public const string LanguageKey = "Setting.Language";
    public const string TextSizeKey = "Setting.TextSize";
    public const string ColourBlindKey = "Setting.ColourBlind";
    public const string FullScreenKey = "Setting.FullScreen";

    /// <summary>The language choice that follows the system; "en" and "zh" are the explicit ones.</summary>
    public const string SystemLanguage = "";

    public static readonly string[] Languages = [SystemLanguage, "en", "zh"];

    /// <summary>Text sizes offered, in percent of the authored size.</summary>
    public static readonly int[] TextSizes = [100, 125, 150];

    private readonly World _world;

    private PlayerSettings(World world)
    {
        _world = world;
        Check();
        UISystem.Of(world).textScale = TextSize / 100f;
    }

    /// <summary>The settings of <paramref name="world"/>; the first call applies the stored text size.</summary>
    public static PlayerSettings For(World world)
    {
        PlayerSettings? s = world.GetService<PlayerSettings>();
        if (s == null)
        {
            s = new PlayerSettings(world);
            world.SetService(s);
        }
        return s;
    }

    /// <summary>Raised after a setting was stored, with its key.</summary>
    public event Action<string>? Changed;

    /// <summary>The screen shake (camera and window) and the host's vibration; on unless the player turned it off.</summary>
    public bool Shake
    {
        get => GetFlag(ShakeKey, true);
        set => SetInt(ShakeKey, value ? 1 : 0);
    }

    /// <summary>No shake, no confetti, shorter panel motion.</summary>
    public bool ReducedMotion
    {
        get => GetFlag(ReducedMotionKey, false);
        set => SetInt(ReducedMotionKey, value ? 1 : 0);
    }

    /// <summary>Whether anything may shake: shake on and motion not reduced.</summary>
    public bool ShakeAllowed => Shake && !ReducedMotion;

    /// <summary>"" (follow the system), "en" or "zh".</summary>
    public string Language
    {
        get => _world.Preferences.GetString(LanguageKey, SystemLanguage);
        set
        {
            if (Array.IndexOf(Languages, value) < 0) value = SystemLanguage;
            _world.Preferences.SetString(LanguageKey, value);
            Saved(LanguageKey);
        }
    }

    /// <summary>100, 125 or 150 (percent of every label's authored size).</summary>
    public int TextSize
    {
        get => _world.Preferences.GetInt(TextSizeKey, 100);
        set
        {
            if (Array.IndexOf(TextSizes, value) < 0) value = 100;
            _world.Preferences.SetInt(TextSizeKey, value);
            UISystem.Of(_world).textScale = value / 100f;
            Saved(TextSizeKey);
        }
    }

    /// <summary>Allies and enemies told apart by blue and orange and by shape, not by green and red.</summary>
    public bool ColourBlind
    {
        get => GetFlag(ColourBlindKey, false);
        set => SetInt(ColourBlindKey, value ? 1 : 0);
    }

    /// <summary>The window fills the screen (desktop; F11 switches the same stored state).</summary>
    public bool FullScreen
    {
        get => GetFlag(FullScreenKey, false);
        set => SetInt(FullScreenKey, value ? 1 : 0);
    }

    /// <summary>The keys and kinds that a progress reset keeps, beside the volumes and the privacy agreement.</summary>
    public static readonly IReadOnlyList<(string key, StoredKind kind)> Keys =
    [
        (ShakeKey, StoredKind.Int), (ReducedMotionKey, StoredKind.Int), (LanguageKey, StoredKind.Text),
        (TextSizeKey, StoredKind.Int), (ColourBlindKey, StoredKind.Int), (FullScreenKey, StoredKind.Int),
    ];

    private bool GetFlag(string key, bool fallback) => _world.Preferences.GetInt(key, fallback ? 1 : 0) != 0;

    private void SetInt(string key, int value)
    {
        _world.Preferences.SetInt(key, value);
        Saved(key);
    }

    private void Saved(string key)
    {
        _world.Preferences.Save();
        Changed?.Invoke(key);
    }

    // Values the screen cannot show become their defaults, once, with one line each.
    private void Check()
    {
        IPreferenceStore p = _world.Preferences;
        if (p.HasKey(TextSizeKey) && Array.IndexOf(TextSizes, p.GetInt(TextSizeKey, -1)) < 0) Replace(TextSizeKey, () => p.SetInt(TextSizeKey, 100));
        if (p.HasKey(LanguageKey) && Array.IndexOf(Languages, p.GetString(LanguageKey, "?")) < 0) Replace(LanguageKey, () => p.SetString(LanguageKey, SystemLanguage));
        foreach (string key in new[] { ShakeKey, ReducedMotionKey, ColourBlindKey, FullScreenKey })
            if (p.HasKey(key) && p.GetInt(key, -1) is not (0 or 1)) Replace(key, () => p.DeleteKey(key));
    }

    private void Replace(string key, Action writeDefault)
    {
        _world.Log.Warning($"PlayerSettings. The stored {key} cannot be used; its default is written back.");
        writeDefault();
        _world.Preferences.Save();
    }
}
