using Game.Menu;
using Game.Menu.BattlePanels;
using Game.Menu.Panels;
using Game.Progress;

namespace Game.Flow;

/// <summary>What the two loading scenes share: the panels that must not outlive the scene they belonged to.</summary>
public static class SceneStartup
{
    /// <summary>The battle and menu panels a loading scene clears, in this order; the ones not registered are left alone.</summary>
    public static void HideStalePanels(UIManager ui)
    {
        ui.HidePanel<WinPanel>();
        ui.HidePanel<LostPanel>();
        ui.HidePanel<PausePanel>();
        ui.HidePanel<LevelPanel>();
        ui.HidePanel<MainPanel>();
        ui.HidePanel<GamePanel>();
    }

    /// <summary>Time runs, stale panels slide out, and the loading bar runs towards <paramref name="scene"/>.</summary>
    public static void LoadTowards(World world, string scene)
    {
        world.Time.RunFromStart();
        UIManager ui = UIManager.For(world);
        HideStalePanels(ui);
        LoadPanel panel = ui.ShowPanel<LoadPanel>();
        panel.GoMain(() =>
        {
            world.Log.Info("关卡:" + BrawnManager.For(world).tempLevelId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            world.Scenes.LoadScene(scene);
        });
    }
}
