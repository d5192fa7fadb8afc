using Desktop.Host;
using Game.Common.Bridge;
using Game.Host;

namespace Bench.Host;

/// <summary>
/// The host bridge with the desktop host installed: an idle frame (host step, nothing to deliver), a placement
/// (one raw send by name) and a channel request answered on the next frame (send, park, answer, parse, serve).
/// </summary>
public sealed class HostBridgeBench : IBenchmark
{
    public string Name => "host-bridge";

    public void Run(BenchReport report)
    {
        var world = new World(1);
        var settings = new HostSettings();
        settings.Read("""{"video":"watch"}""", "bench", world.Log);
        string folder = Path.Combine(Path.GetTempPath(), "squad-bench-host");
        DesktopHost.Install(world, settings, new ShortcutInstaller(folder, OsFamily.Linux, "/opt/squad"), "text");
        ClientIdeMessage.Create(world);
        world.Tick(1f / 60f);

        void Idle() => world.Tick(1f / 60f);
        void Placement() => AdShow.AdCom();
        int served = 0;
        void Channel()
        {
            ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj _) => served++);
            world.Tick(1f / 60f);
        }
        for (int i = 0; i < 300; i++) { Idle(); Placement(); Channel(); }

        report.Write(Name,
            ("idle_frame_ns", BenchReport.MedianNanoseconds(301, Idle)),
            ("idle_frame_bytes", BenchReport.AllocatedBytesPerRun(200, Idle)),
            ("placement_ns", BenchReport.MedianNanoseconds(301, Placement)),
            ("placement_bytes", BenchReport.AllocatedBytesPerRun(200, Placement)),
            ("channel_round_trip_ns", BenchReport.MedianNanoseconds(301, Channel)),
            ("channel_round_trip_bytes", BenchReport.AllocatedBytesPerRun(200, Channel)),
            ("served", served > 0));
    }
}
