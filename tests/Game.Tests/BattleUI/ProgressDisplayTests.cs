/*
 * Checks the battle's progress texts and bars and the placing of the edge marker, without loading
 * the battle scene. Display builds a world with only a GamePanel and a GameView, whose update
 * calls end up on the panel's texts and images. The marker test builds its own canvas and compares
 * positions worked out for a 1080 x 1920 screen.
 */
using System.Numerics;
using Content;
using Game.Battle;
using Game.BattleUI;
using Game.Common.Localization;
using Game.Menu.BattlePanels;
using Game.Menu.Panels;

namespace Game.Tests.BattleUI;

public class ProgressDisplayTests
{
    /// <summary>
    /// The language and both templates have to be in place before ShowPanel, which builds the
    /// canvas and the panel from the registered paths.
    /// </summary>
    private static (World world, GameView view, GamePanel panel) Display(Language language)
    {
        var world = new World(1);
        world.MakeCurrent();
        world.Singleton<LanguageState>().mLanguage = language;
        world.Resources.RegisterTemplate(UIManager.CanvasPath, PanelCanvasBuilder.Build);
        world.Resources.RegisterTemplate(UIManager.PanelPathPrefix + nameof(GamePanel), GamePanelBuilder.Build);
        GamePanel panel = UIManager.For(world).ShowPanel<GamePanel>();
        GameView view = world.CreateObject("View").AddComponent<GameView>();
        return (world, view, panel);
    }

    /// <summary>
    /// Zero and negative counts both give the cleared text, so an overshoot such as -1 is never
    /// shown as a number.
    /// </summary>
    [Theory]
    [InlineData(Language.English, 2, "Enemy in the Building: <color=red>2</color>")]
    [InlineData(Language.English, 0, "Building Cleared")]
    [InlineData(Language.Chinese, 2, "建筑里的敌人: <color=red>2</color>")]
    [InlineData(Language.Chinese, -1, "建筑已清理")]
    public void BuildingTextCountsTheEnemiesLeftInRed(Language language, int left, string text)
    {
        var (_, view, panel) = Display(language);
        view.UpdateBuildingProgressBarText(left);
        Assert.Equal(text, panel.buildingText!.text);
    }

    [Theory]
    [InlineData(Language.English, "Harbour", 12, "Enemy in Harbour: <color=red>12</color>")]
    [InlineData(Language.English, "Harbour", 0, "Harbour Cleared")]
    [InlineData(Language.Chinese, "港口", 3, "敌人在港口: <color=red>3</color>")]
    [InlineData(Language.Chinese, "港口", 0, "港口 已清除")]
    public void LevelTextNamesTheLevel(Language language, string name, int left, string text)
    {
        var (_, view, panel) = Display(language);
        view.UpdateLevelProgressBarText(name, left);
        Assert.Equal(text, panel.levelText!.text);
    }

    [Fact]
    public void BarsFillOutCubicInATenthOfASecondEndExactlyAndANewUpdateTakesOver()
    {
        var (world, view, panel) = Display(Language.English);
        Image bar = panel.buildingImg!;
        world.Tick(0.025f);
        view.UpdateBuildingProgressBar(1f);
        var seen = new List<float> { bar.fillAmount };
        for (int i = 0; i < 4; i++)
        {
            world.Tick(0.025f);
            seen.Add(bar.fillAmount);
        }
        // The values follow 1 - (1 - t)^3 at quarters of a tenth of a second: t = 0.25 gives 1 -
        // 0.421875 = 0.578125, and t = 0.5 gives 0.875.
        Assert.Equal([0f, 0.578125f, 0.875f, 0.984375f, 1f], seen.Select(v => MathF.Round(v, 6)));

        view.UpdateBuildingProgressBar(0.5f);
        world.Tick(0.05f);
        // Arrives halfway through the move to 0.5. The wait below outlasts both moves, so an older
        // one still running would show in the final value.
        view.UpdateBuildingProgressBar(0.25f);
        world.Step(0.2f, 0.025f);
        Assert.Equal(0.25f, bar.fillAmount);
    }

    /// <summary>
    /// Angles count anticlockwise from up, so right is 270 and down is 180. The fourth target lies
    /// 2.178 left of and 3815.28 above the centre (540, 960); its line meets the top edge 960
    /// higher, at 540 - 960 * 2.178 / 3815.28 = 539.452, and only then is Y limited to 1710.
    /// Cutting the line at the border itself would give about 539.57.
    /// </summary>
    [Theory]
    [InlineData(2000f, 960f, true, 1015f, 960f, 270f)]
    [InlineData(540f, -500f, true, 540f, 210f, 180f)]
    [InlineData(500f, 800f, false, 500f, 800f, 270f)]
    [InlineData(537.8221f, 4775.2827f, true, 539.452f, 1710f, 0.03f)]
    [InlineData(534.466f, -1635.526f, true, 537.953f, 210f, 179.89f)]
    public void TheEdgeMarkerPinsInsideTheBorderAndPointsAtTheTarget(float sx, float sy, bool off, float x, float y, float arrow)
    {
        var world = new World(1);
        world.MakeCurrent();
        world.Screen.SetSize(1080, 1920);
        GameObject canvas = world.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        GameObject go = world.CreateUI("Marker", canvas.transform);
        go.rectTransform!.sizeDelta = new Vector2(100, 100);
        GameObject pictures = world.CreateUI("Pictures", go.transform);
        GameObject pointer = world.CreateUI("Arrow", pictures.transform);
        UIRadarIconSettings marker = go.AddComponent<UIRadarIconSettings>();
        marker.spritesVisNode = pictures;
        marker.pointer = pointer;
        // Switching the component off and on runs its enable step again now that the screen,
        // parent, size and fields are set.
        marker.enabled = false;
        marker.enabled = true;
        // The limits are symmetric: 1080 - 65 = 1015 and 1920 - 210 = 1710.
        Assert.Equal((65f, 1015f, 210f, 1710f), (marker._minX, marker._maxX, marker._minY, marker._maxY));

        marker.Follow(new Vector2(sx, sy));

        Assert.Equal(off, pictures.activeSelf);
        Assert.Equal(x, go.transform.position.X, 2);
        Assert.Equal(y, go.transform.position.Y, 2);
        // The arrow is compared only for targets off the screen, so the 270 in the third row is
        // not checked.
        if (off) Assert.Equal(arrow, pointer.transform.eulerAngles.Z, 1);
    }
}
