/*
 * Measures in screen units where the focus ring would be drawn, without moving the focus. One test
 * opens the panel of each key and holds the ring against the screen's edges; the other holds the
 * main menu's rings against the names drawn near its buttons, in two languages. Both collect their
 * faults and assert once at the end, so one run names all the controls at fault.
 */
using Game.Common;
using Game.Common.Bridge;
using System.Numerics;
using Game.Menu;
using Game.Menu.Panels;

namespace Game.Tests.Menu;

/// <summary>The focus ring drawn around any control of a panel stays on the screen, so it is never cut at an edge.</summary>
public class FocusRingPlacementTests
{
    [Fact]
    public void EveryControlsRingStaysOnTheScreen()
    {
        // How far the ring reaches beyond a button on each side. A ring that ends exactly on the
        // screen's edge still passes.
        const float ring = FocusNavigator.RingGap + FocusNavigator.RingOuter;
        var faults = new List<string>();
        foreach (Game.Common.Panels.PanelKey key in Game.Common.Panels.PanelKeys.All)
        {
            // Each key gets its own world, so a panel opened for one key cannot cover or shift the
            // next. Keys whose ShowPanel gives null are passed over.
            var m = new MenuWorld(PrivacyGate.AgreedValue);
            m.Start(SceneNames.Main);
            m.Step(0.1f);
            BasePanel? shown = m.UI.ShowPanel(key);
            m.Step(1f);
            if (shown == null) continue;
            foreach (Button b in shown.GetComponentsInChildren<Button>())
            {
                // a list's rows scroll into view when focused, their ring clipped to the list
                if (!b.gameObject.activeInHierarchy || !b.interactable || b.GetComponentInParent<ScrollRect>() != null
                    || b.rectTransform is not RectTransform rt) continue;
                Rect r = UISystem.ScreenBounds(rt);
                if (r.x - ring < 0f || r.y - ring < 0f || r.xMax + ring > m.World.Screen.width || r.yMax + ring > m.World.Screen.height)
                    faults.Add($"{key.Name}/{b.name} {r}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    [Theory]
    [InlineData("en")]
    [InlineData("zh")]
    public void TheRingRoundAMenuButtonPassesClearOfTheNamesUnderTheButtons(string language)
    {
        const float gap = FocusNavigator.RingGap, ring = FocusNavigator.RingGap + FocusNavigator.RingOuter;
        var m = new MenuWorld(PrivacyGate.AgreedValue, language: language);
        m.Start(SceneNames.Main);
        m.Step(0.1f);
        BasePanel menu = m.UI.ShowPanel<MainPanel>();
        m.Step(1f);
        var faults = new List<string>();
        Text[] names = [.. menu.GetComponentsInChildren<Text>().Where(t => t.name == "Name" && t.gameObject.activeInHierarchy)];
        // Without this, renaming the "Name" objects would leave nothing to compare and the test
        // would pass unnoticed.
        Assert.NotEmpty(names);
        foreach (Button b in menu.GetComponentsInChildren<Button>().Where(b => b.gameObject.activeInHierarchy && b.interactable))
        {
            Rect r = UISystem.ScreenBounds(b.rectTransform!);
            Rect band = new(r.x - ring, r.y - ring, r.width + 2 * ring, r.height + 2 * ring);
            foreach (Text t in names)
            {
                // the drawn letters: the laid-out width, centred, and the middle of the line's height
                Rect box = UISystem.ScreenBounds(t.rectTransform!);
                // The layout is measured in the text's own units; the ratio of screen width to
                // rect width brings it to the screen. A rect 200 wide shown 100 wide halves the
                // size.
                Vector2 size = t.GetLayout().size * (box.width / t.rectTransform!.rect.width);
                // Keeps the middle 70% of the height, 35% each side of the centre: a height of 40
                // gives a box 28 high.
                Rect letters = new(box.center.X - size.X / 2f, box.center.Y - size.Y * 0.35f, size.X, size.Y * 0.7f);
                bool touches = letters.x < band.xMax && letters.xMax > band.x && letters.y < band.yMax && letters.yMax > band.y;
                // Letters wholly within the button and its gap are surrounded by the ring, not
                // crossed by it, so only those that touch the band without being inside are
                // faults.
                bool inside = letters.x >= r.x - gap && letters.xMax <= r.xMax + gap && letters.y >= r.y - gap && letters.yMax <= r.yMax + gap;
                if (touches && !inside) faults.Add($"{b.name} / \"{t.text}\"");
            }
        }
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }
}
