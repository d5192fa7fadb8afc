/*
 * Plays the main menu with key presses alone. Each test sets up a returning player, starts the
 * main scene and waits for the menu before sending a key. Together they fix what Esc does: it
 * closes an open notice first, and opens the quit dialog only when the menu itself is in front.
 */
using Game.Common;
using Game.Common.Bridge;
using Game.Menu;
using Game.Menu.Panels;
using Game.Progress;

namespace Game.Tests.Menu;

/// <summary>The main menu played with keys: the focus starts on PLAY, and Esc opens the quit dialog.</summary>
public class MenuFocusTests
{
    private static void Key(MenuWorld m, KeyCode key)
    {
        m.World.Input.SetKey(key, true);
        m.World.Input.SetKey(key, false);
        m.Step(0.05f);
    }

    [Fact]
    public void TheFocusStartsOnPlayAndEscOpensTheQuitDialog()
    {
        var m = new MenuWorld(PrivacyGate.AgreedValue);
        m.World.Preferences.SetInt(BrawnManager.FirstRunKey, 1);
        m.Progress.GetPack();
        m.Start(SceneNames.Main);
        m.Step(1.5f);
        // Shift moves nothing, so the focus read next is the one the menu chose.
        Key(m, KeyCode.LeftShift);
        FocusNavigator nav = FocusNavigator.Of(m.World);
        Assert.Same(m.Live<MainPanel>().playBtn, nav.focused);
        // The open panels are noted beforehand only so that a failure can show what Esc changed.
        string before = string.Join(",", m.UI.panelDic.Keys);
        Key(m, KeyCode.Escape);
        m.Step(1f);
        Assert.True(m.IsLive<ExitPanel>(), before + " -> " + string.Join(",", m.UI.panelDic.Keys));
    }

    [Theory]
    [InlineData(nameof(TipsPanel))]
    [InlineData(nameof(MsgPanel))]
    public void EscClosesANoticeWhoseOnlyButtonClosesIt(string notice)
    {
        var m = new MenuWorld(PrivacyGate.AgreedValue);
        m.World.Preferences.SetInt(BrawnManager.FirstRunKey, 1);
        m.Progress.GetPack();
        m.Start(SceneNames.Main);
        m.Step(1.5f);
        m.UI.ShowPanel(Game.Common.Panels.PanelKeys.All.Single(k => k.Name == notice));
        m.Step(1f);
        Key(m, KeyCode.Escape);
        m.Step(1f);
        // A notice counts as closed when it is missing from panelDic, no longer exists or is
        // hiding. The check after it makes sure the same Esc did not also reach the menu.
        Assert.False(m.UI.panelDic.TryGetValue(notice, out BasePanel? p) && p.Exists() && !p.IsHiding, notice + " still open");
        Assert.False(m.IsLive<ExitPanel>());
    }
}
