/*
 * Follows the entries of UIManager.panelDic from creation to removal. GetPanel and ShowPanel build
 * a panel or reuse the live one, and an entry goes when its panel is hidden or destroyed. The
 * remaining tests cover a missing template, two classes with one name, the list of opened panels
 * in RunReport and the entrance of panel buttons. Timings rely on the 0.01 s steps of PanelWorld.
 */
namespace Game.Tests.Menu.Panels;

public class PanelRegistryTests
{
    [Fact]
    public void ShowingALivePanelAgainBringsTheSameCopyToTheFrontAndReplaysThePopIn()
    {
        var w = new PanelWorld();
        TestPanel first = w.UI.ShowPanel<TestPanel>();
        w.UI.ShowPanel<OtherPanel>();
        w.Step(1f);
        // OtherPanel was added later and lies in front, so the first panel starts at index 0.
        Assert.Equal(0, first.transform.GetSiblingIndex());

        TestPanel again = w.UI.ShowPanel<TestPanel>();

        Assert.Same(first, again);
        Assert.Equal(2, w.UI.panelDic.Count);
        // The front is the last sibling, at index childCount - 1.
        Assert.Equal(w.UI.canvasTrans.childCount - 1, again.transform.GetSiblingIndex());
        Assert.Equal(1, w.LogCount("显示"));
        // Alpha drops to 0 within the call itself, and 0.1 s later the scale is at the 1.5
        // overshoot, so the entrance runs from its beginning. Init is not repeated.
        Assert.Equal(0f, again.canvasGroup!.alpha);
        w.Step(0.1f);
        Assert.Equal(1.5f, again.formTransForm!.localScale.X, 2);
        w.Step(1f);
        Assert.Equal(1f, again.canvasGroup.alpha);
        Assert.Equal(1, again.initCount);
    }

    [Fact]
    public void GetBuildsAHiddenPanelWhoseInitWaitsForTheFirstShow()
    {
        var w = new PanelWorld();
        TestPanel? hidden = w.UI.GetPanel<TestPanel>();
        w.Step(0.5f);

        Assert.NotNull(hidden);
        Assert.False(hidden.gameObject.activeSelf);
        Assert.Same(hidden, w.UI.panelDic[nameof(TestPanel)]);
        // Half a second has passed and Init has still not run, because the panel is inactive. Its
        // canvasGroup is set already, so code can use it before the first show.
        Assert.Equal(0, hidden.initCount);
        Assert.NotNull(hidden.canvasGroup);
        Assert.Same(hidden, w.UI.GetPanel<TestPanel>());

        Assert.Same(hidden, w.UI.ShowPanel<TestPanel>());
        w.Step(0.5f);
        Assert.True(hidden.gameObject.activeInHierarchy);
        Assert.Equal(1, hidden.initCount);
    }

    [Fact]
    public void HidingDestroysAndUnregistersSoTheNextShowBuildsAFreshCopy()
    {
        var w = new PanelWorld();
        TestPanel first = w.UI.ShowPanel<TestPanel>();
        // The mark would survive if the old copy came back; the 0 read from the next one proves a
        // new instance.
        first.marker = 7;
        w.Step(0.5f);
        w.UI.HidePanel<TestPanel>();
        // OtherPanel was never shown, so this hide finds nothing to remove and adds no log line.
        w.UI.HidePanel<OtherPanel>();
        w.Step(1f);

        Assert.False(first.IsAlive);
        Assert.Empty(w.UI.panelDic);
        Assert.Equal(1, w.LogCount("删除面板"));

        TestPanel fresh = w.UI.ShowPanel<TestPanel>();
        Assert.NotSame(first, fresh);
        Assert.Equal(0, fresh.marker);
    }

    [Fact]
    public void TheRegistryNeverHoldsADestroyedPanelAndPanelsOutliveSceneChanges()
    {
        var w = new PanelWorld();
        // The scene has no content of its own, so loading it tests just whether the panel survives
        // the change.
        w.World.Scenes.Register("Empty", _ => { });
        TestPanel panel = w.UI.ShowPanel<TestPanel>();
        w.Step(0.5f);
        w.World.Scenes.LoadScene("Empty");
        w.Step(0.1f);
        Assert.True(panel.IsAlive);
        Assert.Same(panel, w.UI.GetPanel<TestPanel>());

        // Destroying the object directly bypasses HidePanel, yet the registry must still lose the
        // entry, or the next show would return a dead panel.
        EngineObject.Destroy(panel.gameObject);
        w.Step(0.1f);
        Assert.Empty(w.UI.panelDic);
        Assert.NotSame(panel, w.UI.ShowPanel<TestPanel>());
    }

    [Fact]
    public void AMissingTemplateIsLoggedAndGivesAnEmptyPanel()
    {
        var w = new PanelWorld();
        UntemplatedPanel panel = w.UI.ShowPanel<UntemplatedPanel>();
        w.Step(0.5f);
        Assert.True(panel.gameObject.activeInHierarchy);
        // A missing template is a warning rather than an error, and the panel can still be shown
        // and hidden.
        Assert.Contains(w.World.Log.Captured, e => e.Level == LogLevel.Warning && e.Message.Contains("UI/UntemplatedPanel"));
        w.UI.HidePanel<UntemplatedPanel>();
        w.Step(1f);
        Assert.Empty(w.UI.panelDic);
    }

    [Fact]
    public void GetOfAnotherClassRegisteredUnderTheSameNameIsEmpty()
    {
        var w = new PanelWorld();
        // Entries are keyed by the short class name, so a TestPanel stored here collides with
        // Other.SameName. Asking for the latter must give null and leave the entry as it is.
        w.UI.panelDic["SameName"] = w.UI.ShowPanel<TestPanel>();
        Assert.Null(w.UI.GetPanel<Other.SameName>());
        Assert.IsType<TestPanel>(w.UI.panelDic["SameName"]);
    }

    [Fact]
    public void TheReportListsEveryPanelShownOnceInFirstShownOrder()
    {
        var w = new PanelWorld();
        var report = new RunReport();
        w.World.SetService(report);
        // A panel that is fetched but not shown stays out of the report. OtherPanel is shown as
        // two different copies and is still listed once.
        w.UI.GetPanel<ButtonsPanel>();
        w.UI.ShowPanel<OtherPanel>();
        w.UI.ShowPanel<TestPanel>();
        w.Step(0.5f);
        w.UI.HidePanel<OtherPanel>();
        w.Step(1f);
        w.UI.ShowPanel<OtherPanel>();
        w.UI.ShowPanel<TestPanel>();

        Assert.Contains("\"opened\":[\"OtherPanel\",\"TestPanel\"]", report.ToJson(w.World));
    }

    [Fact]
    public void PanelButtonsBounceInThenBreathe()
    {
        var w = new PanelWorld();
        ButtonsPanel panel = w.UI.ShowPanel<ButtonsPanel>();
        w.Step(0.01f);
        // One frame in, the entrance has barely begun and the buttons are close to zero size.
        Assert.All(panel.buttons, b => Assert.True(b.transform.localScale.X < 0.1f));
        w.Step(0.6f);
        Assert.All(panel.buttons, b => Assert.NotNull(b.GetComponent<Game.Menu.Panels.ButtonAnime>()));
        // ButtonAnime is added once the entrance ends. This step lets its tween start, after which
        // the scale stays between 1 and the 1.15 peak of a breath.
        w.Step(0.05f);
        Assert.True(w.World.Tweens.IsTweening(Game.Menu.Panels.ButtonAnime.TweenId, true));
        Assert.All(panel.buttons, b => Assert.InRange(b.transform.localScale.X, 1f, 1.15f));
    }
}

/// <summary>
/// PanelWorld registers no template for this class, which is what the missing-template tests need.
/// </summary>
internal sealed class UntemplatedPanel : Game.Menu.Panels.BasePanel
{
    public override void Init() { }
}
