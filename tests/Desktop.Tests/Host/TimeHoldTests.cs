/*
 * Checks that game time stays at scale 0 while anything still holds it, and runs again at 1 once
 * the last holder lets go. Battle starts a headless game session and turns each Holder value into
 * the calls that open or close it. The pair theory overlaps two holders and releases them in both
 * orders; the other theory loads a new scene over two open holders. Time moves only through Step,
 * so nothing depends on the real clock.
 */
using Desktop.App;
using Game.Common.Bridge;
using Game.Common.Panels;
using Game.Menu;
using Game.Menu.BattlePanels;
using Game.Menu.Panels;
using Game.Progress;
using Game.Rewards.LuckyBags;

namespace Desktop.Tests.Host;

/// <summary>
/// Everything that stops the battle holds time until it lets go, whatever else opens and closes meanwhile: the
/// pause, the two operations events, the host's video overlay and the stamina offer opened from the pause.
/// </summary>
public class TimeHoldTests
{
    public enum Holder { Pause, Gift, Rain, Video, StaminaOffer }

    /// <summary>
    /// Every ordered pair of different holders appears once for each closing order: 5 × 4 × 2 = 40
    /// cases.
    /// </summary>
    public static TheoryData<Holder, Holder, bool> Pairs()
    {
        var data = new TheoryData<Holder, Holder, bool>();
        Holder[] all = Enum.GetValues<Holder>();
        foreach (Holder first in all)
            foreach (Holder second in all)
                if (first != second)
                {
                    data.Add(first, second, true);
                    data.Add(first, second, false);
                }
        return data;
    }

    /// <summary>Opens <paramref name="first"/>, then <paramref name="second"/>; closes the first opened first, or the last opened first.</summary>
    [Theory]
    [MemberData(nameof(Pairs))]
    public void TimeRunsOnlyWhenNothingHoldsItAnyMore(Holder first, Holder second, bool firstClosesFirst)
    {
        using var run = new Battle();
        run.Open(first);
        Assert.Equal(0f, run.World.Time.timeScale);
        run.Open(second);
        Assert.Equal(0f, run.World.Time.timeScale);

        (Holder a, Holder b) = firstClosesFirst ? (first, second) : (second, first);
        // With one holder gone the other must still keep the scale at 0. This catches a holder
        // that simply sets the scale back to 1 when it closes.
        run.Close(a);
        Assert.Equal(0f, run.World.Time.timeScale);
        double stopped = run.World.Time.timeAsDouble;
        run.Step(1f);
        // Exact equality is meant: a full second of steps must add nothing to the stopped clock.
        Assert.Equal(stopped, run.World.Time.timeAsDouble);

        run.Close(b);
        Assert.Equal(1f, run.World.Time.timeScale);
        run.Step(1f);
        // The second is made of 1/60 steps, so 0.9 leaves room for rounding or a step more or
        // less.
        Assert.True(run.World.Time.timeAsDouble > stopped + 0.9);
        Assert.Equal(0, run.World.Log.Errors);
    }

    /// <summary>
    /// Two holders are open and neither is closed, so the scale can return to 1 only through the
    /// scene change itself.
    /// </summary>
    [Theory]
    [InlineData(Holder.Pause)]
    [InlineData(Holder.Gift)]
    [InlineData(Holder.Video)]
    public void AScenesStartLetsGoOfEveryHold(Holder holder)
    {
        using var run = new Battle();
        run.Open(holder);
        run.Open(Holder.StaminaOffer);
        Assert.Equal(0f, run.World.Time.timeScale);
        run.World.Scenes.LoadScene("LoadHomeScene");
        run.Step(0.2f);
        Assert.Equal("LoadHomeScene", run.World.Scenes.activeScene.name);
        Assert.Equal(1f, run.World.Time.timeScale);
    }

    /// <summary>The shipped battle under the desktop host, whose videos play for a long while unless closed.</summary>
    private sealed class Battle : IDisposable
    {
        private readonly string _dir;
        private readonly GameSession _session;

        /// <summary>
        /// Opens the game scene with its data in a temporary folder and a fixed seed. The message
        /// panel is hidden and the scale checked before any test begins, so that a later 0 comes
        /// from the holders under test. Videos last 600 seconds, far longer than a test steps, so
        /// none ends by itself.
        /// </summary>
        public Battle()
        {
            _dir = Path.Combine(Path.GetTempPath(), "squad-holds-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(_dir);
            string settings = Path.Combine(_dir, "host.json");
            File.WriteAllText(settings, """{"video":"overlay","videoSeconds":600}""");
            CommandLine cl = CommandLine.Parse(["--headless", "--scene", "GameScene", "--data-dir", _dir, "--host-config", settings, "--seed", "3"], out _)!;
            _session = new GameSession(cl);
            World.Log.Capture();
            Assert.True(_session.TryStartScene(out _));
            Step(1.5f);
            UI.HidePanel<MsgPanel>();
            Step(1f);
            Assert.Equal(1f, World.Time.timeScale);
        }

        public World World => _session.World;
        private UIManager UI => UIManager.For(World);

        public void Step(float seconds) => World.Step(seconds, 1f / 60f);

        /// <summary>
        /// A panel that is playing its hiding animation may still be active, so it counts as not
        /// shown.
        /// </summary>
        private bool Shown(string name) => UI.panelDic.GetValueOrDefault(name) is BasePanel p && p.Exists() && p.gameObject.activeInHierarchy && !p.IsHiding;

        /// <summary>
        /// Opens the holder the way the game or host would, steps 0.2 seconds and then asserts that
        /// it is really there; otherwise a holder that failed to open would pass unnoticed.
        /// </summary>
        public void Open(Holder holder)
        {
            switch (holder)
            {
                case Holder.Pause: UI.ShowPanel<PausePanel>(); break;
                case Holder.Gift: _session.Host.Answer("callAcceptOperate", JOperate.RP); break;
                case Holder.Rain: _session.Host.Answer("callAcceptOperate", JOperate.LBR); break;
                case Holder.Video: Assert.True(ClientIdeSystem.RequestVideo(ClientIde.Video, "Coins", _ => { })); break;
                case Holder.StaminaOffer:
                    // restart from the pause without stamina; a pause opened only for that is resumed again
                    bool paused = Shown(nameof(PausePanel));
                    // With no stamina left, Restart brings up the offer. If the pause was open
                    // already it stays and remains a hold of its own; if not, it is resumed so
                    // that the offer alone holds time.
                    BrawnManager.For(World).Brawns = 0;
                    UI.ShowPanel<PausePanel>().Restart();
                    if (!paused) UI.GetPanel<PausePanel>()!.Resume();
                    break;
            }
            Step(0.2f);
            Assert.True(holder switch
            {
                Holder.Pause => Shown(nameof(PausePanel)),
                Holder.Gift => Shown(nameof(FDPanel)),
                Holder.Rain => Shown(nameof(FDYPanel)),
                Holder.Video => _session.Host.Video != null,
                _ => Shown(nameof(BrawnPanel)),
            }, $"{holder} did not open");
        }

        /// <summary>
        /// No step follows the closing, so callers see the time scale as the release itself leaves
        /// it.
        /// </summary>
        public void Close(Holder holder)
        {
            switch (holder)
            {
                case Holder.Pause: UI.GetPanel<PausePanel>()!.Resume(); break;
                case Holder.Gift: UI.HidePanel<FDPanel>(); break;
                case Holder.Rain: UI.GetPanel<FDYPanel>()!.onDele(); break;
                case Holder.Video: _session.Host.CloseVideo(); break;
                case Holder.StaminaOffer: UI.HidePanel<BrawnPanel>(); break;
            }
        }

        public void Dispose()
        {
            // The session goes first, as it was given this folder for its data; a folder that
            // still cannot be deleted does not fail the test.
            _session.Dispose();
            try { Directory.Delete(_dir, recursive: true); }
            catch (IOException) { }
        }
    }
}
