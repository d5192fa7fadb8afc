using System.Globalization;
using Game.Common;
using Game.Common.Bridge;
using Game.Common.Settings;
using Game.Menu.Panels;

namespace Game.Tests.Menu;

/// <summary>
/// Every label of the menu's panels is readable: at 100 % none is under 11 px tall in a 540×960 window, and at
/// 150 % none is under 12 px in a 1280×720 one (where the portrait column is 405 px wide).
/// </summary>
public class TextSizeTests
{
    private const float Design = 1920f;

    public static TheoryData<string> MenuPanels() => new(
        "MainPanel", "SettingPanel", "ExitPanel", "LogoutPanel", "ResetProgressPanel", "BrawnPanel", "GetCoinsPanel", "LevelPanel", "UnlockPanel",
        "SidebarPanel");

    [Theory]
    [MemberData(nameof(MenuPanels))]
    public void NoLabelIsTooSmallAtEitherEndOfTheTextSizes(string panel)
    {
        foreach ((int percent, float windowHeight, float minPixels) in new[] { (100, 960f, 11f), (150, 720f, 12f) })
        {
            var m = new MenuWorld(PrivacyGate.AgreedValue);
            m.Start(SceneNames.Main);
            PlayerSettings.For(m.World).TextSize = percent;
            m.Step(0.1f);
            BasePanel shown = m.UI.ShowPanel(Game.Common.Panels.PanelKeys.All.Single(k => k.Name == panel))!;
            m.Step(1f);
            var small = new List<string>();
            foreach (Text t in shown.GetComponentsInChildren<Text>())
            {
                if (!t.gameObject.activeInHierarchy || t.text.Length == 0) continue;
                float px = t.GetLayout().fontSizeUsed * windowHeight / Design;
                if (px < minPixels - 0.01f) small.Add($"{t.name} \"{t.text}\" {px:0.0} px");
            }
            Assert.True(small.Count == 0, $"{panel} at {percent} %: " + string.Join("; ", small));
        }
    }

    [Theory]
    [InlineData("en", 100)]
    [InlineData("en", 150)]
    [InlineData("zh", 100)]
    [InlineData("zh", 150)]
    public void EveryLabelOfEveryPanelFitsItsBox(string language, int percent)
    {
        var faults = new List<string>();
        foreach (Game.Common.Panels.PanelKey key in Game.Common.Panels.PanelKeys.All)
        {
            var m = new MenuWorld(PrivacyGate.AgreedValue, language: language);
            // day 1 signed three days ago: the sign-in shows a signed tile, two make-up tiles and today's
            m.World.Preferences.SetInt(Game.Rewards.SignPanel.CountKey, 1);
            m.World.Preferences.SetString(Game.Rewards.SignPanel.DayKey, m.Now.AddDays(-3).ToString(Game.Rewards.SignPanel.DayFormat, CultureInfo.InvariantCulture));
            m.World.Preferences.SetInt(Game.Rewards.SignPanel.RecordKey + "0", Game.Rewards.SignPanel.Signed);
            m.Start(SceneNames.Main);
            PlayerSettings.For(m.World).TextSize = percent;
            m.Step(0.1f);
            BasePanel? shown = m.UI.ShowPanel(key);
            m.Step(1f);
            if (shown == null) continue;
            foreach (Text t in shown.GetComponentsInChildren<Text>())
            {
                if (!t.gameObject.activeInHierarchy || t.text.Length == 0) continue;
                TextLayout layout = t.GetLayout();
                Rect box = t.rectTransform!.rect;
                // a cut line is not drawn at all; a line wider than an unwrapped box runs over its frame
                if (layout.truncated || (t.horizontalOverflow == HorizontalWrapMode.Overflow && layout.size.X > box.width + 0.5f))
                    faults.Add($"{key.Name}/{t.name} \"{t.text}\" {layout.size.X:0}x{layout.size.Y:0} in {box.width:0}x{box.height:0}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }
}
