/*
 * Drives GameButton with simulated mouse and touch input and checks which of its events fire, and
 * in what order. Each test builds a Rig, which owns a world, a canvas root and one shared log, and
 * asks it for buttons whose six listeners append lines such as "Buy Down" to that log. The test
 * then changes the state of world.Input, calls Frame so that a tick turns that state into events,
 * and compares the log. An input change needs its own Frame before the next one, or the two would
 * be seen as a single state.
 */
using System.Numerics;
using Game.Common.Controls;

namespace Game.Tests.Common.Controls;

public class GameButtonTests
{
    private sealed class Rig
    {
        public readonly World world = new(1);
        public readonly List<string> log = new();
        public readonly RectTransform root;

        public Rig()
        {
            world.Log.Capture();
            world.Screen.SetSize(1080, 1920);
            GameObject canvas = world.CreateUI("Canvas");
            canvas.AddComponent<Canvas>();
            root = canvas.rectTransform!;
        }

        /// <summary>A 200 x 200 button whose lower-left corner is at (x, y) in screen pixels.</summary>
        public GameButton Button(string name, float x, float y, bool withImage = true, string? tag = null)
        {
            GameObject go = world.CreateUI(name, root);
            RectTransform rt = go.rectTransform!;
            // With anchors and pivot all at zero, anchoredPosition measures from the parent's
            // lower-left corner to the button's own, so a button at (100, 100) covers 100 to 300
            // on both axes.
            rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
            rt.sizeDelta = new Vector2(200, 200);
            rt.anchoredPosition = new Vector2(x, y);
            if (withImage) go.AddComponent<Image>();
            GameButton b = go.AddComponent<GameButton>();
            // The tag changes only the log prefix, never the object's name, so two buttons can
            // share a name and still be told apart in the log.
            string who = tag ?? name;
            b.onPointerDown.AddListener(() => log.Add(who + " Down"));
            b.onPointerUp.AddListener(() => log.Add(who + " Up"));
            b.onPointerEnter.AddListener(() => log.Add(who + " Enter"));
            b.onTouchDown.AddListener(() => log.Add(who + " TouchDown"));
            b.onTouchDrag.AddListener(() => log.Add(who + " TouchDrag"));
            b.onTouchUp.AddListener(() => log.Add(who + " TouchUp"));
            return b;
        }

        public void Frame() => world.Tick(1f / 60f);
    }

    [Fact]
    public void AMouseClickReportsEnterDownAndUpAndTheMirroredTouch()
    {
        var rig = new Rig();
        rig.Button("Buy", 100, 100);
        rig.world.Input.SetMousePosition(new Vector2(150, 150));
        rig.Frame();
        rig.world.Input.SetMouseButton(0, true);
        rig.Frame();
        rig.world.Input.SetMouseButton(0, false);
        rig.Frame();
        Assert.Equal(["Buy Enter", "Buy Down", "Buy TouchDown", "Buy Up", "Buy TouchUp"], rig.log);
    }

    /// <summary>
    /// The second frame holds the finger still and the third moves it by 10 pixels; both log a
    /// TouchDrag, which is why two are expected. The frame after the release adds nothing. Mouse
    /// simulation is off so that only the real touch is counted.
    /// </summary>
    [Fact]
    public void ATouchReportsEachPhaseOnce()
    {
        var rig = new Rig();
        rig.Button("Buy", 100, 100);
        rig.world.Input.simulateTouchWithMouse = false;
        rig.world.Input.SetTouch(3, new Vector2(150, 150));
        rig.Frame();
        rig.Frame();
        rig.world.Input.SetTouch(3, new Vector2(160, 150));
        rig.Frame();
        rig.world.Input.ReleaseTouch(3);
        rig.Frame();
        rig.Frame();
        Assert.Equal(["Buy TouchDown", "Buy TouchDrag", "Buy TouchDrag", "Buy TouchUp"], rig.log.Where(l => l.Contains("Touch")));
        Assert.Equal(["Buy Enter", "Buy Down", "Buy Up"], rig.log.Where(l => !l.Contains("Touch")));
    }

    /// <summary>
    /// The icon covers 200 to 300 on both axes, the button's upper-right quarter. At (150, 150) the
    /// button itself is topmost and gets both events. At (250, 250) the icon is topmost: the
    /// pointer press still reaches the parent button, but the touch is matched by object name, and
    /// "Icon" is not "Buy".
    /// </summary>
    [Theory]
    [InlineData(150, 150, "Buy Down,Buy TouchDown")]
    [InlineData(250, 250, "Buy Down")]
    public void OnlyTheTopmostObjectsNameCountsForTouches(float x, float y, string expected)
    {
        var rig = new Rig();
        GameButton button = rig.Button("Buy", 100, 100);
        GameObject icon = rig.world.CreateUI("Icon", button.transform);
        RectTransform rt = icon.rectTransform!;
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
        rt.sizeDelta = new Vector2(100, 100);
        rt.anchoredPosition = new Vector2(100, 100);
        icon.AddComponent<Image>();
        rig.world.Input.SetTouch(1, new Vector2(x, y));
        rig.Frame();
        Assert.Equal(expected.Split(','), rig.log.Where(l => !l.EndsWith("Enter")));
    }

    [Fact]
    public void ButtonsSharingANameBothReactToATouchOnEither()
    {
        var rig = new Rig();
        rig.Button("Buy", 100, 100, tag: "A");
        rig.Button("Buy", 500, 100, tag: "B");
        rig.world.Input.SetTouch(1, new Vector2(550, 150));
        rig.Frame();
        // Only B lies under the touch, yet A fires too because the name matches. Sorting keeps the
        // order between the two buttons out of the test.
        Assert.Equal(["A TouchDown", "B TouchDown"], rig.log.Where(l => l.Contains("Touch")).Order());
    }

    [Fact]
    public void SeveralTouchesOnOneButtonInvokeTheListOncePerTouch()
    {
        var rig = new Rig();
        rig.Button("Buy", 100, 100);
        rig.world.Input.SetTouch(1, new Vector2(150, 150));
        // Touches 1 and 2 fall within the button's 100 to 300 square and touch 4 does not, hence a
        // count of two.
        rig.world.Input.SetTouch(2, new Vector2(250, 250));
        rig.world.Input.SetTouch(4, new Vector2(900, 900));
        rig.Frame();
        Assert.Equal(2, rig.log.Count(l => l == "Buy TouchDown"));
    }

    [Fact]
    public void AButtonWithoutAnImageGetsOneAndAnAbsentListIsSkipped()
    {
        var rig = new Rig();
        GameButton button = rig.Button("Buy", 100, 100, withImage: false);
        Assert.Same(button.image, button.GetComponent<Image>());
        Assert.True(button.HitTest(new Vector2(150, 150), "Buy"));
        Assert.False(button.HitTest(new Vector2(150, 150), "Sell"));
        Assert.False(button.HitTest(new Vector2(900, 900), "Buy"));

        // With the list set to null the touch must still run its course: TouchDown is missing from
        // the log, TouchUp arrives, and no error is logged.
        button.onTouchDown = null!;
        rig.world.Input.SetTouch(1, new Vector2(150, 150));
        rig.Frame();
        rig.world.Input.ReleaseTouch(1);
        rig.Frame();
        Assert.Equal(["Buy Enter", "Buy Down", "Buy Up", "Buy TouchUp"], rig.log);
        Assert.Equal(0, rig.world.Log.Errors);
    }
}
