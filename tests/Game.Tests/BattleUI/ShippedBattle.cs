/*
 * Sets up a world, its services and the game content, loads the battle scene and offers tests
 * short ways to drive and inspect it. The constructor does the whole start-up in a fixed order,
 * ending with the scene load; afterwards a test advances time with Frame or Step and reads the
 * panels, popups, progress and log. Calls to the platform side land in a RecordingHost, where Sent
 * counts them.
 */
using Content;
using Content.Scenes;
using Game.Autoplay;
using Game.Battle;
using Game.BattleUI;
using Game.Common;
using Game.Common.Bridge;
using Game.Flow;
using Game.Host;
using Game.Menu.Panels;
using Game.Progress;
using Game.Tests.Common.Bridge;

namespace Game.Tests.BattleUI;

/// <summary>The shipped battle scene run headless on a 1080 x 1920 screen, in steps of a sixtieth of a second; the host is recorded.</summary>
internal sealed class ShippedBattle
{
    public const float Dt = 1f / 60f;

    /// <summary>
    /// Language, flags, progress and preferences are applied before the scene loads, so the battle
    /// starts with them. Passing an existing preferences store lets a run continue from what
    /// another one saved.
    /// </summary>
    public ShippedBattle(string language = "en", Action<BrawnManager>? progress = null, bool autoplay = false, string? until = null,
        Action<IPreferenceStore>? store = null, bool demo = false, IPreferenceStore? preferences = null, int seed = 5)
    {
        World = new World(seed);
        // Captured before the rest of the set-up, so messages logged while content is installed
        // and the scene is built are included.
        Log = World.Log.Capture();
        World.AttachPreferences(preferences ?? new MemoryPreferenceStore(World.Log));
        World.Screen.SetSize(1080, 1920);
        // The current activity is static, so creating another battle points it to that battle's
        // host.
        RecordingHost.currentActivity = Host;
        HostBridge.Of(World).RegisterClass(ClientIdeSystem.HostPlayerClass, typeof(RecordingHost));
        var launch = new LaunchOptions { Language = language };
        if (autoplay) launch.Set(AutoPlayer.LaunchFlag);
        if (demo) launch.Set(DemoDirector.Flag);
        if (until != null) launch.Set(BattleReport.UntilKey, until);
        World.SetService(launch);
        World.SetService(Report);
        GameContent.Install(World);
        // The ways out of the battle only need to be loadable here.
        World.Scenes.Register(SceneNames.Load, _ => { });
        World.Scenes.Register(SceneNames.LoadHome, _ => { });
        // The first-run values go in before the progress callback, so the callback's changes are
        // made on top of them.
        BrawnManager.For(World).SeedFirstRun();
        progress?.Invoke(BrawnManager.For(World));
        store?.Invoke(World.Preferences);
        World.Scenes.LoadSceneImmediate(GameSceneBuilder.SceneName);
    }

    public World World { get; }
    public IReadOnlyList<LogEntry> Log { get; }
    /// <summary>
    /// Initialised before the constructor body runs, which already hands it to the bridge; the same
    /// holds for Report.
    /// </summary>
    public RecordingHost Host { get; } = new();

    /// <summary>
    /// Counts calls whose name and parameter both match exactly.
    /// </summary>
    public int Sent(string name, string parameter) => Host.Sent.Count(s => s.name == name && s.parameter == parameter);

    /// <summary>The host's answer to the pending rewarded video, delivered on the next frame.</summary>
    public void AnswerVideo(bool watched)
    {
        // The message only takes effect on the next frame, hence the Frame call that follows.
        HostBridge.Of(World).SendMessage(ClientIdeMessage.ObjectName, watched ? "callMsg" : "callFail", watched ? "ok" : "closed");
        Frame();
    }
    public RunReport Report { get; } = new();

    public ApplicationContext App => World.FindObjectOfType<ApplicationContext>()!;
    public UIManager UI => UIManager.For(World);
    public PopupWindowController Popups => (PopupWindowController)App.controller.popupWindowController;
    public BrawnManager Progress => BrawnManager.For(World);

    public T Panel<T>() where T : BasePanel => UI.GetPanel<T>()!;

    /// <summary>
    /// A destroyed panel can still have an entry in the dictionary, so finding the name is not
    /// enough and Exists is asked too.
    /// </summary>
    public bool Registered<T>() where T : BasePanel => UI.panelDic.TryGetValue(typeof(T).Name, out BasePanel? p) && p.Exists();

    public void Frame() => World.Tick(Dt);

    public void Step(float seconds) => World.Step(seconds, Dt);

    /// <summary>
    /// Joins messages of level Error and above; a run without any gives an empty string, which
    /// tests compare against.
    /// </summary>
    public string Errors => string.Join("\n", Log.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message));

    /// <summary>Lets the start message go and its slide-out finish.</summary>
    public void DismissMessage()
    {
        // A battle that has not run yet gets one frame first, so the hide does not come before the
        // scene's first update.
        if (World.Time.frameCount == 0) Frame();
        UI.HidePanel<MsgPanel>();
        Step(0.6f);
    }
}
