/*
 * Takes the concrete panel classes of the shipped game through loading, showing and hiding, and
 * pins the list of their names. PanelClasses finds them by reflection and feeds both tests. A new
 * panel class is therefore exercised without further work, but the name list fails until the class
 * is added to it.
 */
using Game.Common;
using Game.Common.Bridge;
using Game.Common.Panels;
using Game.Menu.Panels;

namespace Game.Tests.Menu.Panels;

/// <summary>Every panel class of the game has its "UI/" template, and each builds, shows and hides without an error.</summary>
public class EveryPanelTests
{
    public static TheoryData<string> Panels()
    {
        var data = new TheoryData<string>();
        foreach (Type t in PanelClasses()) data.Add(t.Name);
        return data;
    }

    /// <summary>
    /// Ordinal order makes the result comparable with the fixed list position by position, for
    /// example FDPanel before FDYPanel because P sorts before Y.
    /// </summary>
    private static IEnumerable<Type> PanelClasses()
        => typeof(BasePanel).Assembly.GetTypes().Where(t => !t.IsAbstract && typeof(BasePanel).IsAssignableFrom(t)).OrderBy(t => t.Name, StringComparer.Ordinal);

    [Theory]
    [MemberData(nameof(Panels))]
    public void EachPanelBuildsFromItsTemplateShowsAndHidesWithoutAnError(string name)
    {
        var m = new MenuWorld(PrivacyGate.AgreedValue);
        m.Start(SceneNames.Main);
        m.Step(0.1f);
        Assert.NotNull(m.World.Resources.Load<Template>(UIManager.PanelPathPrefix + name));
        // Single throws unless exactly one key carries the class name, so a panel without a key
        // fails here.
        PanelKey key = PanelKeys.All.Single(k => k.Name == name);
        BasePanel panel = Assert.IsAssignableFrom<BasePanel>(m.UI.ShowPanel(key));
        m.Step(0.5f);
        Assert.True(panel.gameObject.activeInHierarchy);
        m.UI.HidePanel(key);
        m.Step(1f);
        Assert.False(panel.Exists());
        Assert.Null(m.UI.LivePanel(key));
        // Errors count whatever their source, warnings just when their message starts with
        // "UIManager.". Joining the messages makes a failing run print them.
        string errors = string.Join("\n", m.World.Log.Captured.Where(e => e.Level >= LogLevel.Error || (e.Level >= LogLevel.Warning && e.Message.StartsWith("UIManager.", StringComparison.Ordinal))).Select(e => e.Message));
        Assert.True(errors.Length == 0, errors);
    }

    [Fact]
    public void ThePanelClassesAreTheFrameworksTwentyEightTheControlsPageAndTheResetConfirmation()
    {
        string[] expected =
        [
            "BrawnPanel", "ControlsPanel", "DrawPanel", "ExitPanel", "FDPanel", "FDYPanel", "GamePanel", "GetCoinsPanel", "GirdPanel", "GunShopPanel", "LevelPanel",
            "LoadPanel", "LogoutPanel", "LostPanel", "MainPanel", "MsgPanel", "PackPanel", "PausePanel", "ResetProgressPanel", "SettingPanel", "ShopPanel", "SidebarPanel",
            "SignPanel", "SkinShopPanel", "StartPanel", "TipsPanel", "TurnPanel", "UnlockPanel", "UnlockSkinShopPanel", "WinPanel",
        ];
        Assert.Equal(expected, PanelClasses().Select(t => t.Name));
    }
}
