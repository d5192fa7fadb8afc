using Game.Common;
using Game.Common.Bridge;
using Game.Menu.Panels;

namespace Game.Tests.Menu;

/// <summary>The focus ring drawn around any control of a panel stays on the screen, so it is never cut at an edge.</summary>
public class FocusRingPlacementTests
{
    [Fact]
    public void EveryControlsRingStaysOnTheScreen()
    {
        const float ring = FocusNavigator.RingGap + FocusNavigator.RingOuter;
        var faults = new List<string>();
        foreach (Game.Common.Panels.PanelKey key in Game.Common.Panels.PanelKeys.All)
        {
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
}
