/*
 * Sends a safe size of 60 through FakeHost and checks how the frame moves, once for a panel and
 * once for a plain object with AdaptScreen. Both setups end in the same frame and margins
 * variables, so one set of assertions holds the two implementations to the same result.
 */
using System.Numerics;
using Game.Menu.Panels;

namespace Game.Tests.Menu.Panels;

public class SafeMarginTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void TheChannelRecordsSafeSizeRaisesTheTopInPortraitAndInsetsTheSidesInLandscape(bool panel, bool portrait)
    {
        var host = new FakeHost { safeSize = 60 };
        var w = new PanelWorld(host);
        RectTransform frame;
        // A delegate is needed because the margins are filled in after the host answers, later
        // than this setup.
        Func<(int hight, int width)> margins;
        if (panel)
        {
            TestPanel p = w.UI.GetPanel<TestPanel>()!;
            // The orientation is set before the step that delivers the answer, since it decides
            // which edges move.
            p.IsPortrait = portrait;
            frame = p.formTransForm!;
            margins = () => (p.hight, p.width);
        }
        else
        {
            GameObject go = w.World.CreateUI("Frame", w.UI.canvasTrans);
            frame = go.rectTransform!;
            frame.anchorMin = Vector2.Zero;
            frame.anchorMax = Vector2.One;
            frame.sizeDelta = Vector2.Zero;
            AdaptScreen adapt = go.AddComponent<AdaptScreen>();
            adapt.formTransForm = frame;
            adapt.IsPortrait = portrait;
            margins = () => (adapt.hight, adapt.width);
        }
        w.Step(0.05f);

        Assert.Equal(["onChannelInfo"], host.sent);
        if (portrait)
        {
            // A positive offsetMax.Y pushes the top edge outwards, giving a height of 1920 + 60 =
            // 1980.
            Assert.Equal((new Vector2(0, 60), Vector2.Zero), (frame.offsetMax, frame.offsetMin));
            Assert.Equal((60, 0), margins());
            Assert.Equal(1920f + 60f, frame.rect.height, 1);
        }
        else
        {
            // Both sides move inwards by 60, which leaves a width of 1080 - 120 = 960. The screen
            // keeps its portrait size here.
            Assert.Equal((new Vector2(-60, 0), new Vector2(60, 0)), (frame.offsetMax, frame.offsetMin));
            Assert.Equal((0, 60), margins());
            Assert.Equal(1080f - 120f, frame.rect.width, 1);
        }
    }
}
