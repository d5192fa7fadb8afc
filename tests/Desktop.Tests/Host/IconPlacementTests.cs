/*
 * Checks where the sample icon advertisement sits and what it draws over, by running the real menu
 * and battle scenes in a headless-style host fixture at 1080 by 1920. The single test walks one
 * world through menu, settings dialog, hire shop and battle, so its steps depend on the state the
 * earlier ones left. ShowSample puts the advertisement up, and AssertCoversNothing compares its
 * pixel rectangle with those of the active buttons. Sorting order is checked separately: the icon
 * has its usual order over a bare screen and a lower one than a dialog in front.
 */
using System.Numerics;
using Content;
using Desktop.Host;
using Game.Battle;
using Game.Common;
using Game.Common.Bridge;
using Game.Common.Controls;
using Game.Common.Panels;
using Game.Host.NativeAds;
using Game.Menu;
using Game.Menu.BattlePanels;
using Game.Menu.Panels;
using Game.Progress;

namespace Desktop.Tests.Host;

/// <summary>The sample icon advertisement covers no control of the menu or the battle, and every dialog draws over it.</summary>
public class IconPlacementTests
{
    [Theory]
    [InlineData("en")]
    [InlineData("zh")]
    public void TheSampleIconCoversNoControlOfTheScreensAndDialogsInFrontCoverIt(string language)
    {
        using var f = new DesktopHostFixture();
        try
        {
            World w = f.World;
            // The window shows the game letterboxed at 9:16: the interface is laid out at this size in any window.
            w.Screen.SetSize(1080, 1920);
            w.SetService(new LaunchOptions { Language = language });
            w.Preferences.SetString(PrivacyGate.AgreementKey, PrivacyGate.AgreedValue);
            GameContent.Install(w);
            BrawnManager.For(w).SeedFirstRun();
            BrawnManager.For(w).GetPack();
            w.Scenes.LoadSceneImmediate(SceneNames.Main);
            // Ninety frames let the main scene build its panels before the icon and the panel
            // dictionary are looked up.
            f.Frames(90);
            ADCanvasIconInfo icon = ShowSample(f);
            Canvas canvas = icon.GetComponent<Canvas>()!;
            UIManager ui = UIManager.For(w);
            // Modal panels are cleared first, because the icon's usual order is expected on a bare
            // screen. ToList takes a snapshot, so hiding a panel may change the dictionary without
            // breaking the loop.
            foreach (BasePanel p in ui.panelDic.Values.Where(p => p.IsModal).ToList()) ui.HidePanel(PanelKeys.All.First(k => k.Name == p.GetType().Name));
            f.Frames(60);
            MainPanel menu = Assert.IsType<MainPanel>(ui.panelDic[nameof(MainPanel)]);
            AssertCoversNothing(icon, menu.transform, "the main menu");
            Assert.Equal(NativeAdCanvasBuilderOrders.Over, canvas.sortingOrder);

            ui.ShowPanel<SettingPanel>();
            f.Frames(2);
            Assert.True(canvas.sortingOrder < ui.canvasTrans.GetComponent<Canvas>()!.sortingOrder, "the icon draws over a dialog");
            ui.HidePanel<SettingPanel>();
            f.Frames(60);
            // The icon's order follows the dialogs: below the panel canvas while the settings
            // show, and back to the usual value once the hiding has had 60 frames to finish.
            Assert.Equal(NativeAdCanvasBuilderOrders.Over, canvas.sortingOrder);

            w.Scenes.LoadSceneImmediate(SceneNames.Game);
            f.Frames(60);
            // The icon is looked up and shown again after the scene change, while canvas still
            // holds the component found in the menu.
            icon = ShowSample(f);
            // The hire shop opens with the battle: a window in front of the screen.
            Assert.True(canvas.sortingOrder < 5, "the icon draws over the hire shop");
            ApplicationContext app = w.FindObjectOfType<ApplicationContext>()!;
            app.controller.popupWindowController.HideActiveWindow();
            foreach (BasePanel p in ui.panelDic.Values.Where(p => p.IsModal).ToList()) ui.HidePanel(PanelKeys.All.First(k => k.Name == p.GetType().Name));
            f.Frames(90);
            Assert.Equal(NativeAdCanvasBuilderOrders.Over, canvas.sortingOrder);
            GamePanel battle = Assert.IsType<GamePanel>(ui.panelDic[nameof(GamePanel)]);
            // The start and next-build buttons are switched on by hand and tested one after the
            // other, since the overlap check skips inactive objects.
            battle.startBtn!.gameObject.SetActive(true);
            AssertCoversNothing(icon, battle.transform, "the battle");
            battle.startBtn.gameObject.SetActive(false);
            battle.nextBuildBtn!.gameObject.SetActive(true);
            AssertCoversNothing(icon, battle.transform, "the battle");
        }
        finally { f.Host.Dispose(); }
    }

    private static ADCanvasIconInfo ShowSample(DesktopHostFixture f)
    {
        ADCanvasIconInfo icon = f.World.FindObjectOfType<ADCanvasIconInfo>(includeInactive: true)!;
        // The record is read without its pictures being served. Only the layout matters here, and
        // the active check below proves that the icon really came up.
        icon.showNativeAD(NativeAdReader.Read(NativeAdSamples.Sample("http://127.0.0.1:1").Icon, out _)!);
        f.Frames(2);
        Assert.True(icon.Icon_miniAD!.activeInHierarchy);
        return icon;
    }

    private static void AssertCoversNothing(ADCanvasIconInfo icon, Transform screen, string where)
    {
        // The close button counts as part of the advertisement, so the tested area is the smallest
        // rectangle around both.
        Rect ad = Grow(RectTransformUtility.PixelRect(icon.Icon_miniAD!.rectTransform!), RectTransformUtility.PixelRect(icon.Icon_miniAdCloseIcon!.rectTransform!));
        var controls = screen.gameObject.GetComponentsInChildren<Button>().Select(b => b.gameObject)
            .Concat(screen.gameObject.GetComponentsInChildren<GameButton>().Select(b => b.gameObject))
            .Where(g => g.activeInHierarchy && g.rectTransform != null).ToList();
        // With no controls found the loop would pass without testing anything.
        Assert.NotEmpty(controls);
        foreach (GameObject c in controls)
        {
            Rect r = RectTransformUtility.PixelRect(c.rectTransform!);
            // The comparisons are strict, so shared edges are no overlap: a button ending at x 200
            // beside an icon starting at x 200 passes.
            bool overlaps = r.xMin < ad.xMax && ad.xMin < r.xMax && r.yMin < ad.yMax && ad.yMin < r.yMax;
            Assert.False(overlaps, $"the icon ad {ad} covers {c.name} {r} on {where}");
        }
    }

    private static Rect Grow(Rect a, Rect b)
    {
        // Rect takes a corner and a size, so the larger far edges are turned back into lengths: x
        // ranges 10 to 50 and 40 to 70 give x 10 and width 60.
        float x0 = MathF.Min(a.xMin, b.xMin), y0 = MathF.Min(a.yMin, b.yMin);
        return new Rect(x0, y0, MathF.Max(a.xMax, b.xMax) - x0, MathF.Max(a.yMax, b.yMax) - y0);
    }

    private static class NativeAdCanvasBuilderOrders
    {
        public const int Over = Content.NativeAds.NativeAdCanvasBuilder.IconSortingOrder;
    }
}
