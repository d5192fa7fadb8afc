using Content;
using Game.Common.Bridge;
using Game.Flow;
using Game.Menu.Panels;
using Game.Progress;
using Game.Tests.Common.Bridge;

namespace Game.Tests.Menu;

/// <summary>
/// A headless run of the shipped game: every scene and panel template, a host that records commands and never
/// answers, and a wall clock the test moves. Steps in hundredths of a second.
/// </summary>
internal sealed class MenuWorld
{
    public const float Dt = 0.01f;

    public MenuWorld(string? agreement = null, string? until = null, string language = "en")
    {
        World = new World(1);
        World.Log.Capture();
        World.Screen.SetSize(1080, 1920);
        World.SetService<IWallClock>(new MovedClock(this));
        var launch = new LaunchOptions { Language = language };
        if (until != null) launch.Set(SceneFlowRecorder.UntilOption, until);
        World.SetService(launch);
        Host = new RecordingHost();
        RecordingHost.currentActivity = Host;
        HostBridge.Of(World).RegisterClass(ClientIdeSystem.HostPlayerClass, typeof(RecordingHost));
        if (agreement != null) World.Preferences.SetString(PrivacyGate.AgreementKey, agreement);
        GameContent.Install(World);
    }

    public World World { get; }
    public RecordingHost Host { get; }
    public DateTime Now { get; set; } = new(2026, 3, 14, 10, 0, 0);

    public UIManager UI => UIManager.For(World);
    public BrawnManager Progress => BrawnManager.For(World);
    public SceneFlowRecorder Flow => SceneFlowRecorder.Install(World);
    public string Scene => World.Scenes.activeScene.name;

    public void Start(string? scene = null) => World.Scenes.LoadSceneImmediate(scene ?? World.Scenes.NameAt(0));

    public void Step(float seconds) => World.Step(seconds, Dt);

    public int LogCount(string line) => World.Log.Captured.Count(e => e.Message == line);

    public int Sent(string command) => Host.Sent.Count(c => c.name == command);

    /// <summary>
    /// Looks the panel up by its short class name and throws if it is missing, destroyed or of
    /// another type, so a test stops here rather than on a later null.
    /// </summary>
    public T Live<T>() where T : BasePanel
        => UI.panelDic.TryGetValue(typeof(T).Name, out BasePanel? p) && p is T t && t.Exists() ? t : throw new InvalidOperationException(typeof(T).Name + " is not live");

    public bool IsLive<T>() where T : BasePanel => UI.panelDic.TryGetValue(typeof(T).Name, out BasePanel? p) && p.Exists();

    /// <summary>Presses the active button named <paramref name="name"/> anywhere in the run.</summary>
    public void Press(string name)
    {
        Button b = World.FindObjectsOfType<Button>().FirstOrDefault(x => x.name == name && x.gameObject.activeInHierarchy)
            ?? throw new InvalidOperationException("no active button " + name);
        b.Press();
    }

    /// <summary>The wall clock the test moves through <see cref="Now"/>.</summary>
    private sealed class MovedClock(MenuWorld owner) : IWallClock
    {
        public DateTime Now => owner.Now;
    }
}
