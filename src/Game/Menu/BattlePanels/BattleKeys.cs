using Engine;
using Game.Common.Controls;
using Game.Menu.Panels;

namespace Game.Menu.BattlePanels;

/// <summary>
/// Desktop shortcuts in the battle, pressing the real on-screen buttons: 1 to 9 the hire buttons, Space the start
/// or next-building button when shown, Esc the pause button or, with the pause panel open, its resume button.
/// </summary>
public sealed class BattleKeys : Component
{
    public const string SoldierButtonPrefix = "SoldierBtn";
    public const string StartButton = "StartBtn";
    public const string NextBuildingButton = "NextBuildBtn";
    public const string PauseButton = "PauseBtn";
    public const string ResumeButton = "ResumeBtn";

    public ScreenPresser? presser;

    private static readonly string[] s_soldierButtons = Enumerable.Range(0, 9).Select(i => SoldierButtonPrefix + i).ToArray();

    protected override void Awake() => presser ??= GetComponent<ScreenPresser>();

    protected override void Update()
    {
        if (!presser.Exists()) return;
        Engine.Input input = Input;
        if (!input.anyKeyDown) return;
        for (int i = 0; i < s_soldierButtons.Length; i++)
            if (input.GetKeyDown(KeyCode.Alpha1 + i)) presser.TryPress(s_soldierButtons[i]);
        if (input.GetKeyDown(KeyCode.Space) && !presser.TryPress(StartButton)) presser.TryPress(NextBuildingButton);
        if (input.GetKeyDown(KeyCode.Escape))
        {
            BasePanel? pause = Shown<PausePanel>(World);
            if (pause != null) presser.TryPress(ResumeButton, pause.transform);
            else presser.TryPress(PauseButton);
        }
    }

    /// <summary>The registered panel of class T when it is on screen and not sliding out.</summary>
    public static T? Shown<T>(World world) where T : BasePanel
    {
        UIManager? ui = world.GetService<UIManager>();
        if (ui == null || !ui.panelDic.TryGetValue(typeof(T).Name, out BasePanel? panel)) return null;
        return panel is T t && t.Exists() && t.gameObject.activeInHierarchy && !t.IsHiding ? t : null;
    }
}
