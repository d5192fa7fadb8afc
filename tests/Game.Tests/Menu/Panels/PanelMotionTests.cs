/*
 * Shows and hides TestPanel through UIManager and samples its scale, position and alpha between
 * steps. A timeScale of 0 separates the two clocks: whatever still moves runs on real time, and
 * whatever stalls waits for game time. The number of "删除面板" log lines tells how often a hide ran
 * to its end.
 */
namespace Game.Tests.Menu.Panels;

/// <summary>Pop-in and slide-out on real time, the fade of the slide-out on game time, and hides that overlap.</summary>
public class PanelMotionTests
{
    /// <summary>
    /// The rows sample the bounce: an overshoot to 1.5, a dip to 0.8, then rest at 1.0.
    /// </summary>
    [Theory]
    [InlineData(0.10f, 1.5f)]
    [InlineData(0.22f, 0.8f)]
    [InlineData(0.32f, 1.0f)]
    public void PopInBouncesTheFrameOnRealTimeWhileTheGameIsPaused(float seconds, float scale)
    {
        var w = new PanelWorld();
        w.World.Time.timeScale = 0f;
        TestPanel panel = w.UI.ShowPanel<TestPanel>();
        Assert.Equal(0f, panel.panelCanvasGroup!.alpha);
        w.Step(seconds);
        Assert.Equal(scale, panel.formTransForm!.localScale.X, 3);
        // The fade-in is complete by 0.3 s, so the two earlier samples must lie strictly between
        // transparent and opaque.
        if (seconds >= 0.3f) Assert.Equal((1f, 1f), (panel.canvasGroup!.alpha, panel.panelCanvasGroup.alpha));
        else Assert.InRange(panel.canvasGroup!.alpha, 0.01f, 0.99f);
    }

    [Fact]
    public void SlideOutMovesOnRealTimeButFinishesOnlyWhenGameTimeRuns()
    {
        var w = new PanelWorld();
        TestPanel panel = w.UI.ShowPanel<TestPanel>();
        w.Step(0.5f);
        w.World.Time.timeScale = 0f;
        w.UI.HidePanel<TestPanel>();

        w.Step(0.3f);
        Assert.Equal(0f, panel.formTransForm!.localScale.X, 3);
        w.Step(0.2f);
        Assert.Equal(-1100f, panel.formTransForm.localPosition.Y, 1);
        // Two more seconds of real time change nothing: the panel stays active, opaque and
        // registered until the game clock runs.
        w.Step(2f);
        Assert.True(panel.gameObject.activeSelf);
        Assert.Equal(1f, panel.canvasGroup!.alpha);
        Assert.Same(panel, w.UI.panelDic[nameof(TestPanel)]);

        w.World.Time.timeScale = 1f;
        // BuildPanel sets fadeTime to 0.5, so 0.49 s of game time leaves the panel alive and 0.51
        // s removes it.
        w.Step(0.49f);
        Assert.True(panel.IsAlive);
        w.Step(0.02f);
        Assert.False(panel.IsAlive);
        Assert.Empty(w.UI.panelDic);
        Assert.Equal(1, w.LogCount("删除面板"));
    }

    [Fact]
    public void ASecondHideDuringTheSlideOutDestroysAndUnregistersOnce()
    {
        var w = new PanelWorld();
        TestPanel first = w.UI.ShowPanel<TestPanel>();
        w.Step(0.5f);
        w.UI.HidePanel<TestPanel>();
        w.Step(0.2f);
        w.UI.HidePanel<TestPanel>();
        // This is 0.55 s after the first hide but 0.35 s after the second, so the panel is gone
        // only if the second hide did not restart the countdown.
        w.Step(0.35f);
        Assert.False(first.IsAlive);

        TestPanel next = w.UI.ShowPanel<TestPanel>();
        // The extra second gives anything left over from the second hide time to act; it must not
        // remove the new copy or log another removal.
        w.Step(1f);
        Assert.Equal(1, w.LogCount("删除面板"));
        Assert.Same(next, w.UI.panelDic[nameof(TestPanel)]);
        Assert.True(next.gameObject.activeInHierarchy);
    }

    [Fact]
    public void ShowingDuringTheSlideOutKeepsThePanel()
    {
        var w = new PanelWorld();
        TestPanel panel = w.UI.ShowPanel<TestPanel>();
        w.Step(0.5f);
        w.UI.HidePanel<TestPanel>();
        w.Step(0.2f);
        // At 0.2 s the hide is still under way, so the show has to cancel it and restore alpha,
        // scale and position.
        Assert.Same(panel, w.UI.ShowPanel<TestPanel>());
        w.Step(1f);
        Assert.True(panel.gameObject.activeInHierarchy);
        Assert.Equal((1f, 1f), (panel.canvasGroup!.alpha, panel.formTransForm!.localScale.X));
        Assert.Equal(0f, panel.formTransForm.localPosition.Y);
        Assert.Equal(0, w.LogCount("删除面板"));
    }

    [Fact]
    public void DestroyingTheCanvasDuringAPausedHideLeavesNoDeadPanel()
    {
        var w = new PanelWorld();
        TestPanel panel = w.UI.ShowPanel<TestPanel>();
        w.Step(0.5f);
        w.World.Time.timeScale = 0f;
        w.UI.HidePanel<TestPanel>();
        w.Step(0.2f);
        // The panel dies with its parent canvas while its hide is stalled. The registry must drop
        // it all the same, and the next show needs a new canvas to be active in the hierarchy.
        EngineObject.Destroy(w.UI.canvasTrans.gameObject);
        w.Step(0.1f);
        Assert.False(panel.IsAlive);
        Assert.Empty(w.UI.panelDic);
        w.World.Time.timeScale = 1f;
        TestPanel next = w.UI.ShowPanel<TestPanel>();
        w.Step(1f);
        Assert.True(next.gameObject.activeInHierarchy);
        Assert.Equal(0, w.LogCount("删除面板"));
    }
}
