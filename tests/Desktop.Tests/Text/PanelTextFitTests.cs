using System.Globalization;
using Content;
using Desktop.Tests.Host;
using Desktop.Text;
using Game.Common;
using Game.Common.Bridge;
using Game.Common.Panels;
using Game.Common.Settings;
using Game.Menu.Panels;
using Game.Progress;
using Game.Rewards;

namespace Desktop.Tests.Text;

/// <summary>
/// Measured with the font the game ships (wider Latin and taller lines than the headless estimate): every label of
/// every panel fits its box in both languages at the smallest and the largest text size.
/// </summary>
[Collection(DisplayWindow.Collection)]
public class PanelTextFitTests
{
    private static readonly Lazy<TextDrawer> Shipped = new(() => new TextDrawer(FontDiscovery.Discover(systemFonts: false)));

    [Theory]
    [InlineData("en", 100)]
    [InlineData("en", 150)]
    [InlineData("zh", 100)]
    [InlineData("zh", 150)]
    public void EveryLabelFitsItsBoxInTheShippedFont(string language, int percent)
    {
        var faults = new List<string>();
        foreach (PanelKey key in PanelKeys.All)
        {
            using var f = new DesktopHostFixture();
            World w = f.World;
            w.Screen.SetSize(1080, 1920);
            w.SetService<ITextMeasurer>(Shipped.Value);
            w.SetService(new LaunchOptions { Language = language });
            w.Preferences.SetString(PrivacyGate.AgreementKey, PrivacyGate.AgreedValue);
            // day 1 signed three days ago: the sign-in shows a signed tile, two make-up tiles and today's
            DateTime now = BrawnManager.For(w).Clock.Now;
            w.Preferences.SetInt(SignPanel.CountKey, 1);
            w.Preferences.SetString(SignPanel.DayKey, now.AddDays(-3).ToString(SignPanel.DayFormat, CultureInfo.InvariantCulture));
            w.Preferences.SetInt(SignPanel.RecordKey + "0", SignPanel.Signed);
            GameContent.Install(w);
            BrawnManager.For(w).SeedFirstRun();
            w.Scenes.LoadSceneImmediate(SceneNames.Main);
            PlayerSettings.For(w).TextSize = percent;
            f.Frames(6);
            BasePanel? shown = UIManager.For(w).ShowPanel(key);
            f.Frames(60);
            if (shown == null) continue;
            foreach (Engine.UI.Text t in shown.GetComponentsInChildren<Engine.UI.Text>())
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
