using Content;
using Content.Scenes;
using Game.Battle;
using Game.BattleUI;
using Game.Menu.Panels;

namespace Bench;

/// <summary>
/// The shipped battle scene with its interface: frame time and bytes per frame while preparing with the hire shop
/// open (live previews, grid, bars, breathing start button), and while fighting with the shop closed; each with the
/// interface's draw list built. Also the cost of one "+reward" notice (its creation, not per frame).
/// </summary>
public sealed class BattleInterfaceBenchmark : IBenchmark
{
    public string Name => "battleui";

    public void Run(BenchReport report)
    {
        var world = new World(1);
        world.Screen.SetSize(1080, 1920);
        world.AttachPreferences(new MemoryPreferenceStore(world.Log));
        GameContent.Install(world);
        world.Scenes.LoadSceneImmediate(GameSceneBuilder.SceneName);
        var list = new UIDrawList();
        void Frame()
        {
            world.Tick(1f / 60f);
            world.UI.BuildDrawList(list);
        }
        for (int i = 0; i < 180; i++) Frame();
        UIManager.For(world).HidePanel<MsgPanel>();
        for (int i = 0; i < 120; i++) Frame();

        double shopNs = BenchReport.MedianNanoseconds(301, Frame);
        double shopBytes = BenchReport.AllocatedBytesPerRun(600, Frame);
        int slots = world.FindObjectsOfType<ShopSlotUnit>().Count;

        ApplicationContext app = world.FindObjectOfType<ApplicationContext>()!;
        app.controller.popupWindowController.HideActiveWindow();
        for (int i = 0; i < 3; i++) app.controller.CreatePlayer(app.globalConfigs.playerConfigs[i]);
        for (int i = 0; i < 240; i++) Frame();
        app.controller.IsLevelStarted = true;
        for (int i = 0; i < 120; i++) Frame();
        double fightNs = BenchReport.MedianNanoseconds(301, Frame);

        var popups = (PopupWindowController)app.controller.popupWindowController;
        var at = new System.Numerics.Vector3(0f, 3f, 20f);
        double noticeBytes = BenchReport.AllocatedBytesPerRun(20, () => popups.NotificationCash(15, at));

        report.Write(Name,
            ("shopFrameMedianMs", shopNs / 1e6),
            ("shopBytesPerFrame", shopBytes),
            ("fightFrameMedianMs", fightNs / 1e6),
            ("noticeBytes", noticeBytes),
            ("shopSlots", slots));
    }
}
