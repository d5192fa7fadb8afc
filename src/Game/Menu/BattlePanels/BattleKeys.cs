using Game.Common.Controls;
using Game.Menu.Panels;

namespace Game.Menu.BattlePanels;

/// <summary>
/// Keyboard and pad shortcuts in the battle, pressing the real on-screen buttons through their bindings: the hire
/// keys (1 to 9) the hire buttons, start / next (Space, pad X) the start or next-building button when shown, pause
/// (pad Start) and back (Esc) the pause button or, with the pause panel open, its resume button. On the pad the
/// shoulder buttons move a highlight along the hire row and Y hires the highlighted soldier.
/// </summary>
public sealed class BattleKeys : Component
{
    public const string SoldierButtonPrefix = "SoldierBtn";
    public const string StartButton = "StartBtn";
    public const string NextBuildingButton = "NextBuildBtn";
    public const string PauseButton = "PauseBtn";
    public const string ResumeButton = "ResumeBtn";

    public ScreenPresser? presser;

    /// <summary>The hire button the pad's shoulder buttons have highlighted (0 to 8).</summary>
    public int highlighted;

    private static readonly string[] s_soldierButtons = Enumerable.Range(0, 9).Select(i => SoldierButtonPrefix + i).ToArray();
    private static readonly string[] s_hireActions = Enumerable.Range(1, 9).Select(ControlBindings.Hire).ToArray();
    private Func<Transform, bool>? _back;
    private GameButton? _highlightButton;
    private int _highlightFor = -1;

    protected override void Awake() => presser ??= GetComponent<ScreenPresser>();

    protected override void OnEnable()
    {
        _back ??= _ => PauseOrResume();
        GameFocus.For(World).AddBackHandler(_back);
    }

    protected override void OnDisable()
    {
        if (_back != null) GameFocus.For(World).RemoveBackHandler(_back);
        FocusNavigator nav = FocusNavigator.Of(World);
        if (nav.mark.Exists() && nav.mark!.name.StartsWith(SoldierButtonPrefix, StringComparison.Ordinal)) nav.mark = null;
    }

    protected override void Update()
    {
        if (!presser.Exists()) return;
        Engine.Inputs.Input input = World.Input;
        ShowHighlight(input);
        if (!input.anyKeyDown && !input.anyPadButtonDown) return;
        InputBindings b = ControlBindings.For(World).Bindings;
        for (int i = 0; i < s_soldierButtons.Length; i++)
            if (b.Pressed(s_hireActions[i])) presser.TryPress(s_soldierButtons[i]);
        if (b.Pressed(ControlBindings.StartNext) && !presser.TryPress(StartButton)) presser.TryPress(NextBuildingButton);
        if (b.Pressed(ControlBindings.Pause)) PauseOrResume();
        if (b.Pressed(ControlBindings.HirePrevious)) MoveHighlight(-1);
        if (b.Pressed(ControlBindings.HireNext)) MoveHighlight(1);
        if (b.Pressed(ControlBindings.HireSelected)) presser.TryPress(s_soldierButtons[highlighted]);
    }

    /// <summary>The pause button, or the pause panel's resume button when it is open; false when neither can be pressed.</summary>
    private bool PauseOrResume()
    {
        if (!presser.Exists()) return false;
        BasePanel? pause = Shown<PausePanel>(World);
        return pause != null ? presser!.TryPress(ResumeButton, pause.transform) : presser!.TryPress(PauseButton);
    }

    private void MoveHighlight(int by)
    {
        int count = 0;
        while (count < s_soldierButtons.Length && ScreenPresser.FindActive(World, s_soldierButtons[count]) != null) count++;
        if (count == 0) return;
        highlighted = ((highlighted + by) % count + count) % count;
    }

    // The highlight shows while the pad is the device in use.
    private void ShowHighlight(Engine.Inputs.Input input)
    {
        FocusNavigator nav = FocusNavigator.Of(World);
        Component? button = null;
        if (input.lastDevice == InputDevice.Gamepad)
        {
            // Looked up again only when the highlight moved or its button went.
            if (_highlightFor != highlighted || !_highlightButton.Exists() || !_highlightButton!.gameObject.activeInHierarchy)
            {
                GameObject? target = ScreenPresser.FindActive(World, s_soldierButtons[highlighted]);
                _highlightButton = target != null ? target.GetComponent<GameButton>() : null;
                _highlightFor = highlighted;
            }
            button = _highlightButton;
        }
        if (!ReferenceEquals(nav.mark, button) && (button != null || IsOurs(nav.mark))) nav.mark = button;
    }

    private static bool IsOurs(Component? c) => c.Exists() && c!.name.StartsWith(SoldierButtonPrefix, StringComparison.Ordinal);

    /// <summary>The registered panel of class T when it is on screen and not sliding out.</summary>
    public static T? Shown<T>(World world) where T : BasePanel
    {
        UIManager? ui = world.GetService<UIManager>();
        if (ui == null || !ui.panelDic.TryGetValue(typeof(T).Name, out BasePanel? panel)) return null;
        return panel is T t && t.Exists() && t.gameObject.activeInHierarchy && !t.IsHiding ? t : null;
    }
}
