/*
 * Compares access to a panel by PanelKey with access by class, and covers a panel without a
 * template and one that fails to build. Each test registers its class through Key and then calls
 * UIManager with the key that comes back.
 */
using Game.Common.Panels;
using Game.Menu.Panels;

namespace Game.Tests.Menu.Panels;

/// <summary>A panel reached by its key is the same copy, built the same way, as the one reached by its class.</summary>
public sealed class KeyedPanelTests
{
    /// <summary>
    /// The key takes the class name, the same name that panelDic and the template paths use, so
    /// both routes meet at one entry. Registration belongs to the catalog of this one world.
    /// </summary>
    private static PanelKey Key<T>(PanelWorld w) where T : BasePanel, new()
    {
        var key = new PanelKey(typeof(T).Name);
        PanelCatalog.For(w.World).Register<T>(key);
        return key;
    }

    [Fact]
    public void ShowGetAndHideByKeyActOnTheCopyOfTheClass()
    {
        var w = new PanelWorld();
        PanelKey key = Key<TestPanel>(w);

        BasePanel? shown = w.UI.ShowPanel(key);
        w.Step(0.5f);
        Assert.Same(w.UI.GetPanel<TestPanel>(), shown);
        Assert.Same(shown, w.UI.GetPanel(key));
        Assert.Same(shown, w.UI.LivePanel(key));

        w.UI.HidePanel(key);
        w.Step(1f);
        Assert.Empty(w.UI.panelDic);
        Assert.Null(w.UI.LivePanel(key));
    }

    [Fact]
    public void AKeyedPanelWithoutATemplateGetsItsClassAdded()
    {
        var w = new PanelWorld();
        PanelKey key = Key<UntemplatedPanel>(w);

        BasePanel? panel = w.UI.GetPanel(key);
        Assert.IsType<UntemplatedPanel>(panel);
        // GetPanel builds the panel but leaves it inactive; ShowPanel then activates that same
        // copy.
        Assert.False(panel.gameObject.activeSelf);
        Assert.Same(panel, w.UI.ShowPanel(key));
        w.Step(0.5f);
        Assert.True(panel.gameObject.activeInHierarchy);
    }

    [Fact]
    public void AFailingBuildIsLoggedAndGivesNoPanel()
    {
        var w = new PanelWorld();
        PanelKey key = Key<ThrowingPanel>(w);

        // The exception from the constructor must not escape ShowPanel: the caller gets null and
        // the log names the panel.
        Assert.Null(w.UI.ShowPanel(key));
        Assert.Contains(w.World.Log.Captured, e => e.Level == LogLevel.Error && e.Message.Contains("UIManager. ShowPanel ThrowingPanel", StringComparison.Ordinal));
    }
}

internal sealed class ThrowingPanel : BasePanel
{
    public ThrowingPanel() => throw new InvalidOperationException("no panel today");

    public override void Init() { }
}
