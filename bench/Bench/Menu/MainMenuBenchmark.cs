using Content;
using Game.Common;
using Game.Common.Bridge;
using Game.Menu;
using Game.Menu.Panels;
using Game.Progress;

namespace Bench;

/// <summary>
/// The shipped main menu in "MainScene" while stamina is below the cap, so the regeneration step and the timer run
/// every frame: bytes allocated per frame (target 0) with and without building the draw list, and the frame time.
/// </summary>
public sealed class MainMenuBenchmark : IBenchmark
{
    public string Name => "main-menu";

    public void Run(BenchReport report)
    {
        var world = new World(1);
        world.Screen.SetSize(1080, 1920);
        world.Preferences.SetString(PrivacyGate.AgreementKey, PrivacyGate.AgreedValue);
        GameContent.Install(world);
        BrawnManager progress = BrawnManager.For(world);
        progress.SeedFirstRun();
        progress.Brawns = 3;
        world.Scenes.LoadSceneImmediate(SceneNames.Main);
        var list = new UIDrawList();
        void Frame() => world.Tick(1f / 60f);
        void FrameAndDraw()
        {
            world.Tick(1f / 60f);
            world.UI.BuildDrawList(list);
        }

        var warm = System.Diagnostics.Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 2000) FrameAndDraw();
        MainPanel? menu = UIManager.For(world).LivePanel<MainPanel>();

        double frameBytes = BenchReport.AllocatedBytesPerRun(1000, Frame);
        double drawBytes = BenchReport.AllocatedBytesPerRun(1000, FrameAndDraw);
        double frame = BenchReport.MedianNanoseconds(1001, Frame);
        double draw = BenchReport.MedianNanoseconds(1001, FrameAndDraw);

        report.Write(Name,
            ("timer_shown", menu?.brawnsTime?.gameObject.activeInHierarchy ?? false),
            ("frame_bytes", frameBytes),
            ("frame_and_draw_list_bytes", drawBytes),
            ("frame_ms", frame / 1e6),
            ("frame_and_draw_list_ms", draw / 1e6),
            ("target_bytes", 0));
    }
}
