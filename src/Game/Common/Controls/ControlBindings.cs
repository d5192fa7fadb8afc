/*
 * Defines the bindable actions with their defaults and keeps a world's key and pad bindings in
 * step with its preference store. For creates one instance per world: the constructor defines the
 * defaults in the engine's InputBindings, then Load lays the stored text over them. The bindings
 * themselves live only in InputBindings; TryBindKey, TryBindPad and ResetToDefaults change them
 * there and then call Save, which encodes the whole set again. Labels and refusals are
 * two-language texts passed through AdShow.AdFanYi.
 */
using System.Globalization;
using System.Text;
using Game.Common.Bridge;

namespace Game.Common.Controls;

/// <summary>
/// Every action a player can bind, its two-language label and its defaults, the keys the game keeps for itself,
/// and the stored bindings: read into the engine's bindings when the game starts, written (and flushed) on every
/// change so a rebinding holds at once and after a restart. A stored binding that cannot be used is logged, its
/// default is used instead and the text is written back.
/// </summary>
public sealed class ControlBindings
{
    public const string StoreKey = "ControlBindings";

    /// <summary>
    /// These names identify actions both in the engine's bindings and in the stored text, so a
    /// renamed action no longer matches its old entry, which Load then rejects. A name must not
    /// contain the separators ";", "=" or ",".
    /// </summary>
    public const string Pause = "Pause";
    public const string StartNext = "StartNext";
    public const string HirePrevious = "HirePrevious";
    public const string HireNext = "HireNext";
    public const string HireSelected = "HireSelected";
    /// <summary>
    /// The default keys are counted up from Alpha0, so 9 is the highest count that stays on the
    /// digit keys.
    /// </summary>
    public const int HireButtons = 9;

    /// <summary>The action that presses hire button <paramref name="number"/> (1 to 9).</summary>
    public static string Hire(int number) => "Hire" + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>One bindable action: name, Chinese and English label, default key and pad button.</summary>
    public sealed record Action(string Name, string Ch, string En, KeyCode Key, PadButton Pad);

    /// <summary>
    /// Static fields initialise in textual order, so BuildActions runs before FixedKeys is filled
    /// and must not read it.
    /// </summary>
    public static readonly Action[] Actions = BuildActions();

    /// <summary>Keys the game keeps for itself: shown on the controls page, never taken by a binding.</summary>
    public static readonly (KeyCode[] keys, string ch, string en)[] FixedKeys =
    [
        ([KeyCode.F1], "开发者控制台", "Developer console"),
        ([KeyCode.F3, KeyCode.F4], "开发手势", "Development gestures"),
        ([KeyCode.F5], "重新载入内容", "Reload content"),
        ([KeyCode.F9], "帧率显示", "Frame rate"),
        ([KeyCode.F11], "全屏", "Full screen"),
        ([KeyCode.F12], "截图", "Screenshot"),
        ([KeyCode.Tab], "下一个 / 上一个控件 (Shift)", "Next / previous control (Shift)"),
        ([KeyCode.Backspace], "返回", "Back"),
    ];

    private static Action[] BuildActions()
    {
        var list = new List<Action>
        {
            new(FocusActions.Up, "上", "Up", KeyCode.UpArrow, PadButton.DPadUp),
            new(FocusActions.Down, "下", "Down", KeyCode.DownArrow, PadButton.DPadDown),
            new(FocusActions.Left, "左", "Left", KeyCode.LeftArrow, PadButton.DPadLeft),
            new(FocusActions.Right, "右", "Right", KeyCode.RightArrow, PadButton.DPadRight),
            new(FocusActions.Press, "按下", "Press", KeyCode.Return, PadButton.A),
            new(FocusActions.Back, "返回 / 关闭", "Back / close", KeyCode.Escape, PadButton.B),
            new(Pause, "暂停", "Pause", KeyCode.P, PadButton.Start),
            new(StartNext, "开始 / 下一栋楼", "Start / next building", KeyCode.Space, PadButton.X),
        };
        // The number is 1-based and is also the digit of the default key: i = 3 gives "Hire3" on
        // Alpha3, with no pad button.
        for (int i = 1; i <= HireButtons; i++)
        {
            string n = i.ToString(CultureInfo.InvariantCulture);
            list.Add(new(Hire(i), "雇佣 " + n, "Hire " + n, KeyCode.Alpha0 + i, PadButton.None));
        }
        list.Add(new(HirePrevious, "上一个雇佣按钮", "Previous hire button", KeyCode.None, PadButton.LeftShoulder));
        list.Add(new(HireNext, "下一个雇佣按钮", "Next hire button", KeyCode.None, PadButton.RightShoulder));
        list.Add(new(HireSelected, "雇佣选中的士兵", "Hire the highlighted soldier", KeyCode.None, PadButton.Y));
        return list.ToArray();
    }

    private readonly World _world;
    private readonly InputBindings _bindings;

    /// <summary>
    /// Every action is defined before any stored entry is read, so an action missing from the
    /// stored text still has its default.
    /// </summary>
    private ControlBindings(World world)
    {
        _world = world;
        _bindings = InputBindings.Of(world);
        foreach (Action a in Actions) _bindings.Define(a.Name, a.Key, a.Pad);
    }

    public static ControlBindings For(World world)
    {
        ControlBindings? c = world.GetService<ControlBindings>();
        if (c != null) return c;
        c = new ControlBindings(world);
        world.SetService(c);
        // Load runs only here, on the newly created instance; later calls return the registered
        // one without reading the store again.
        c.Load();
        return c;
    }

    /// <summary>
    /// A change made directly through this object takes effect but is not stored until something
    /// here calls Save.
    /// </summary>
    public InputBindings Bindings => _bindings;

    /// <summary>
    /// The match is exact and case-sensitive; an unknown name gives null, which Load uses to reject
    /// entries.
    /// </summary>
    public static Action? Find(string name) => Array.Find(Actions, a => a.Name == name);

    public static string Label(string action)
    {
        Action? a = Find(action);
        // An unknown action is shown by its raw name instead of failing.
        return a == null ? action : AdShow.AdFanYi(a.Ch, a.En);
    }

    public static bool IsFixed(KeyCode key)
    {
        foreach (var (keys, _, _) in FixedKeys)
            if (Array.IndexOf(keys, key) >= 0) return true;
        return false;
    }

    /// <summary>Binds <paramref name="key"/> to <paramref name="action"/>; otherwise says why not (the action that has it, or a fixed key).</summary>
    public bool TryBindKey(string action, KeyCode key, out string? refusal)
    {
        refusal = null;
        if (IsFixed(key))
        {
            refusal = AdShow.AdFanYi($"{KeyName(key)} 是固定按键，不能绑定", $"{KeyName(key)} is a fixed key and cannot be bound");
            return false;
        }
        string? holder = _bindings.HolderOf(key, action);
        if (holder != null)
        {
            refusal = AdShow.AdFanYi($"{KeyName(key)} 已用于“{Label(holder)}”", $"{KeyName(key)} is already used by \"{Label(holder)}\"");
            return false;
        }
        // Reached only when the key is free: a key in use is refused here, whereas Load takes it
        // from its holder. The action name is not checked against Actions.
        _bindings.SetKey(action, key);
        Save();
        return true;
    }

    public bool TryBindPad(string action, PadButton pad, out string? refusal)
    {
        refusal = null;
        // The test relies on enum order: every PadButton from StickUp upwards counts as stick
        // movement. Load applies the same limit, so a member added after StickUp could not be
        // bound.
        if (pad >= PadButton.StickUp)
        {
            refusal = AdShow.AdFanYi("摇杆用于移动焦点，不能绑定", "The stick moves the focus and cannot be bound");
            return false;
        }
        string? holder = _bindings.HolderOf(pad, action);
        if (holder != null)
        {
            refusal = AdShow.AdFanYi($"{PadName(pad)} 已用于“{Label(holder)}”", $"{PadName(pad)} is already used by \"{Label(holder)}\"");
            return false;
        }
        _bindings.SetPad(action, pad);
        Save();
        return true;
    }

    public void ResetToDefaults()
    {
        _bindings.ResetToDefaults();
        // The defaults are written out as ordinary entries; the stored key is not removed.
        Save();
    }

    // ---- storage: "Action=Key,Pad;..." --------------------------------------------------------------

    public string Encode()
    {
        var sb = new StringBuilder();
        foreach (Action a in Actions)
        {
            if (sb.Length > 0) sb.Append(';');
            // Enum member names are stored, not the display names, for example
            // "Pause=P,Start;StartNext=Space,X". Renaming a KeyCode or PadButton member would make
            // stored entries that use it unreadable.
            sb.Append(a.Name).Append('=').Append(_bindings.Key(a.Name).ToString()).Append(',').Append(_bindings.Pad(a.Name).ToString());
        }
        return sb.ToString();
    }

    private void Save()
    {
        IPreferenceStore prefs = _world.Preferences;
        prefs.SetString(StoreKey, Encode());
        prefs.Save();
    }

    private void Load()
    {
        IPreferenceStore prefs = _world.Preferences;
        // With nothing stored, the defaults from the constructor stand and nothing is written.
        if (!prefs.HasKey(StoreKey)) return;
        string text = prefs.GetString(StoreKey);
        bool bad = false;
        foreach (string part in text.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] kv = part.Split('=');
            // A part without exactly one "=" yields an empty array, so the length test below
            // rejects it before v[0] or v[1] is read.
            string[] v = kv.Length == 2 ? kv[1].Split(',') : [];
            // TryParse also accepts numbers, so IsDefined is needed to reject values that name no
            // member. One bad half drops the whole entry: "Pause=F5,Start" fails on the fixed key
            // F5, and its pad button is not applied either.
            if (v.Length != 2 || Find(kv[0]) == null
                || !Enum.TryParse(v[0], ignoreCase: false, out KeyCode key) || !Enum.IsDefined(key)
                || !Enum.TryParse(v[1], ignoreCase: false, out PadButton pad) || !Enum.IsDefined(pad)
                || IsFixed(key) || pad >= PadButton.StickUp)
            {
                bad = true;
                continue;
            }
            // The later entry wins a duplicate: with "Pause=Q,Start;StartNext=Q,X", StartNext gets
            // Q and Pause is left with None. Clearing the holder first also lets a swap load:
            // "Pause=Space,Start" takes Space from StartNext's default, then "StartNext=P,X" finds
            // P free. None is exempt because several actions may be unbound at once.
            if (_bindings.HolderOf(key, kv[0]) is string k && key != KeyCode.None && k != kv[0]) _bindings.SetKey(k, KeyCode.None);
            if (_bindings.HolderOf(pad, kv[0]) is string p && pad != PadButton.None && p != kv[0]) _bindings.SetPad(p, PadButton.None);
            _bindings.SetKey(kv[0], key);
            _bindings.SetPad(kv[0], pad);
        }
        // Only a rejected entry causes a rewrite; absent actions and resolved duplicates do not.
        // The text saved below is the resulting full set, so the same warning does not return at
        // the next start.
        if (!bad) return;
        _world.Log.Warning($"ControlBindings. The stored bindings \"{text}\" could not all be read; the rest keep their defaults.");
        Save();
    }

    // ---- names shown to the player ------------------------------------------------------------------

    public static string KeyName(KeyCode key) => key switch
    {
        KeyCode.None => "-",
        KeyCode.Escape => "Esc",
        KeyCode.Return => "Enter",
        KeyCode.UpArrow => "Up",
        KeyCode.DownArrow => "Down",
        KeyCode.LeftArrow => "Left",
        KeyCode.RightArrow => "Right",
        KeyCode.LeftShift => "L-Shift",
        KeyCode.RightShift => "R-Shift",
        KeyCode.LeftControl => "L-Ctrl",
        KeyCode.RightControl => "R-Ctrl",
        KeyCode.LeftAlt => "L-Alt",
        KeyCode.RightAlt => "R-Alt",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(key - KeyCode.Alpha0)).ToString(CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };

    /// <summary>
    /// For display only: Encode writes the enum names, so these labels can change without affecting
    /// stored bindings. Buttons not listed, such as A or Start, show their enum name.
    /// </summary>
    public static string PadName(PadButton pad) => pad switch
    {
        PadButton.None => "-",
        PadButton.LeftShoulder => "LB",
        PadButton.RightShoulder => "RB",
        PadButton.LeftTrigger => "LT",
        PadButton.RightTrigger => "RT",
        PadButton.LeftStickPress => "LS",
        PadButton.RightStickPress => "RS",
        PadButton.DPadUp => "D-pad Up",
        PadButton.DPadDown => "D-pad Down",
        PadButton.DPadLeft => "D-pad Left",
        PadButton.DPadRight => "D-pad Right",
        _ => pad.ToString(),
    };
}
