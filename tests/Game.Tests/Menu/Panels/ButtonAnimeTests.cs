/*
 * Checks the looping scale of ButtonAnime and the swing of AdBtnAnime in a headless PanelWorld.
 * TwoBreathing builds two buttons side by side, and the tests then move the pointer or step time
 * and read the scale or the state of the sequence. Each test builds its own world, so nothing
 * carries over between them.
 */
using System.Numerics;
using Game.Menu.Panels;

namespace Game.Tests.Menu.Panels;

public class ButtonAnimeTests
{
    private static (PanelWorld w, ButtonAnime a, ButtonAnime b) TwoBreathing()
    {
        var w = new PanelWorld();
        ButtonAnime Make(string name, float x)
        {
            GameObject go = w.World.CreateUI(name, w.UI.canvasTrans);
            go.AddComponent<Image>();
            go.rectTransform!.sizeDelta = new Vector2(200, 100);
            go.rectTransform!.anchoredPosition = new Vector2(x, 0);
            return go.AddComponent<ButtonAnime>();
        }
        ButtonAnime a = Make("A", -300), b = Make("B", 300);
        // The step has to come before the tests look, because Breathing dereferences the sequence.
        w.Step(0.1f);
        return (w, a, b);
    }

    private static bool Breathing(ButtonAnime x) => x.sequence!.IsPlaying();

    [Fact]
    public void BreathingGrowsByTheRateAndBackOnRealTime()
    {
        var (w, a, _) = TwoBreathing();
        w.World.Time.timeScale = 0f;
        Assert.Equal(Vector3.One, a.BaseScale);
        // With the 0.1 s already stepped this is 0.25 s, the peak of 1.15; another 0.25 s brings
        // the scale back to 1. The game clock is stopped throughout.
        w.Step(0.15f);
        Assert.Equal(1.15f, a.transform.localScale.X, 2);
        w.Step(0.25f);
        Assert.Equal(1f, a.transform.localScale.X, 2);
    }

    [Fact]
    public void PressingOneBreathingButtonPausesEveryOneUntilReleaseOrLeave()
    {
        var (w, a, b) = TwoBreathing();
        Engine.Inputs.Input input = w.World.Input;
        // The screen is 1080 by 1920, so its centre is (540, 960) and A sits 300 to the left.
        // Hovering alone, without a press, already pauses both buttons.
        input.SetMousePosition(new Vector2(540 - 300, 960));
        w.World.Tick(PanelWorld.Dt);
        Assert.False(Breathing(a) || Breathing(b));

        input.SetMousePosition(new Vector2(0, 0));
        w.World.Tick(PanelWorld.Dt);
        Assert.True(Breathing(a) && Breathing(b));

        input.SetMousePosition(new Vector2(540 + 300, 960));
        input.SetMouseButton(0, true);
        w.World.Tick(PanelWorld.Dt);
        Assert.False(Breathing(a) || Breathing(b));
        // The pointer stays over B here, so it is the release that resumes both.
        input.SetMouseButton(0, false);
        w.World.Tick(PanelWorld.Dt);
        Assert.True(Breathing(a) && Breathing(b));
    }

    [Fact]
    public void AdvertisingIconsSwingTo20DegreesAndBackOnRealTime()
    {
        var w = new PanelWorld();
        GameObject icon = w.World.CreateUI("Icon", w.UI.canvasTrans);
        icon.AddComponent<AdBtnAnime>();
        w.World.Time.timeScale = 0f;
        w.Step(1.01f);
        Assert.Equal(20f, icon.transform.eulerAngles.Z, 0);
        w.Step(1f);
        Assert.Equal(0f, icon.transform.eulerAngles.Z, 0);
    }
}
