using Game.Common.Bridge;

namespace Game.Common.Display;

/// <summary>
/// The player's frame-rate choice and the show-frame-rate flag, stored in the preference store (each write flushed
/// at once), and the one place that decides the engine's target frame rate. A stored choice wins over the rate a
/// scene asks for (the battle's settings ask for 60 at each start); a development rate (<c>--fps</c>) wins over both
/// for one run and is never stored. With nothing stored the run goes at <see cref="RunDefault"/>.
/// A settings screen reads and writes <see cref="Choice"/> and <see cref="ShowFrameRate"/>, lists <see cref="Choices"/>
/// with <see cref="Label"/>, and binds to <see cref="Changed"/>; nothing else is needed.
/// </summary>
public sealed class FrameRateSettings
{
    public const string ChoiceKey = "FrameRateChoice";
    public const string ShowKey = "ShowFrameRate";

    /// <summary>The choice that follows the display's refresh rate.</summary>
    public const int Display = 0;

    /// <summary>The choice (and the engine's target) that draws as fast as the machine can.</summary>
    public const int Unlimited = -1;

    /// <summary>The rate of a run nothing else asks for, and of "display" when the display's rate is unknown.</summary>
    public const int RunDefault = 60;

    /// <summary>The choices a player is offered, in the order a settings screen lists them.</summary>
    public static readonly int[] Choices = [30, 60, 120, Display, Unlimited];

    private readonly World _world;
    private int _requested = RunDefault;
    private int? _runRate;
    private int _displayRate;

    private FrameRateSettings(World world)
    {
        _world = world;
        if (_world.Preferences.HasKey(ChoiceKey) && !IsChoice(_world.Preferences.GetInt(ChoiceKey, int.MinValue)))
        {
            // a value no screen offers (a hand-edited or foreign store) is dropped: the game's own rate holds
            _world.Log.Warning($"FrameRateSettings. The stored frame rate is not one of 30, 60, 120, display, unlimited; {RunDefault} is used.");
            _world.Preferences.DeleteKey(ChoiceKey);
            _world.Preferences.Save();
        }
        Apply();
    }

    public static FrameRateSettings For(World world)
    {
        FrameRateSettings? s = world.GetService<FrameRateSettings>();
        if (s == null)
        {
            s = new FrameRateSettings(world);
            world.SetService(s);
        }
        return s;
    }

    /// <summary>Raised after the choice, the flag or the resolved target changes.</summary>
    public event Action? Changed;

    /// <summary>True when the player has chosen a rate (it then wins over what scenes ask for).</summary>
    public bool IsChoiceStored => _world.Preferences.HasKey(ChoiceKey);

    /// <summary>
    /// The player's choice: 30, 60, 120, <see cref="Display"/> or <see cref="Unlimited"/>; with nothing stored, the
    /// rate scenes ask for. Setting it stores it (values not in <see cref="Choices"/> are ignored).
    /// </summary>
    public int Choice
    {
        get => IsChoiceStored ? _world.Preferences.GetInt(ChoiceKey) : _requested;
        set
        {
            if (!IsChoice(value) || (IsChoiceStored && Choice == value)) return;
            _world.Preferences.SetInt(ChoiceKey, value);
            _world.Preferences.Save();
            Apply();
            Changed?.Invoke();
        }
    }

    /// <summary>Whether the frame-rate display is shown (F9 toggles it); off unless stored on.</summary>
    public bool ShowFrameRate
    {
        get => _world.Preferences.GetInt(ShowKey) == 1;
        set
        {
            if (value == ShowFrameRate) return;
            _world.Preferences.SetInt(ShowKey, value ? 1 : 0);
            _world.Preferences.Save();
            Changed?.Invoke();
        }
    }

    /// <summary>The rate a scene asks for (the battle's settings component); a stored choice still wins.</summary>
    public void Request(int rate)
    {
        _requested = rate;
        if (Apply()) Changed?.Invoke();
    }

    /// <summary>A rate for this run only, over every other (<c>--fps</c>): frames a second, <see cref="Display"/> or <see cref="Unlimited"/>.</summary>
    public int? RunRate
    {
        get => _runRate;
        set
        {
            _runRate = value;
            if (Apply()) Changed?.Invoke();
        }
    }

    /// <summary>The display's refresh rate in Hz as the window reports it (0 when unknown).</summary>
    public int DisplayRefreshRate
    {
        get => _displayRate;
        set
        {
            _displayRate = Math.Max(0, value);
            if (Apply()) Changed?.Invoke();
        }
    }

    /// <summary>The frames a second the window paces to now, or <see cref="Unlimited"/>.</summary>
    public int Target => _world.Time.targetFrameRate;

    /// <summary>The choice's name as a settings screen shows it, in the current language.</summary>
    [KeptUnused("a choice's name for a settings screen that lists the choices; the shipped screen shows the rate itself")]
    public static string Label(int choice) => choice switch
    {
        Display => AdShow.AdFanYi("跟随显示器", "Display"),
        Unlimited => AdShow.AdFanYi("不限", "Unlimited"),
        _ => choice.ToString(System.Globalization.CultureInfo.InvariantCulture),
    };

    private static bool IsChoice(int value) => Array.IndexOf(Choices, value) >= 0;

    // True when the engine's target moved.
    private bool Apply()
    {
        int rate = _runRate ?? (IsChoiceStored ? _world.Preferences.GetInt(ChoiceKey) : _requested);
        if (rate == Display) rate = _displayRate > 0 ? _displayRate : RunDefault;
        else if (rate < 0) rate = Unlimited;
        if (rate == _world.Time.targetFrameRate) return false;
        _world.Time.targetFrameRate = rate;
        return true;
    }
}
