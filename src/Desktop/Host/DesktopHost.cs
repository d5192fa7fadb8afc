using System.Reflection;
using Game.Common.Bridge;
using Game.Host;

namespace Desktop.Host;

/// <summary>
/// The desktop's native host. Commands from the game arrive through <see cref="DesktopHostActivity"/>; answers
/// go back as host messages to the receiver object by name, so they are delivered on the main thread at a later
/// frame, never during the send. It keeps what a window shows (video countdown, toast, shake, privacy policy,
/// the last commands) as plain state, so headless runs and tests behave the same without drawing.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    public const int RecentLimit = 14;
    public const float ToastSeconds = 2.2f;
    public const float ShortShakeSeconds = 0.15f;
    public const float LongShakeSeconds = 0.4f;
    public const string PrivacyResource = "Text/PrivacyPolicy.txt";
    public const string WatchedAnswer = "watched";
    public const string ClosedAnswer = "closed";
    public const string RefusedAnswer = "refused";

    private readonly World _world;
    private readonly HostBridge _bridge;
    private readonly Queue<HostCommand> _recent = new();
    private readonly List<HostConsoleAction> _actions;
    private readonly SortedDictionary<string, int> _names = new(StringComparer.Ordinal);
    private SamplePictureServer? _server;
    private bool _serverTried;
    private NativeAdSamples? _samples;
    private NativeAdSamples? _answers;
    private bool _answersRead;

    private DesktopHost(World world, HostSettings settings, ShortcutInstaller shortcuts, string privacyText)
    {
        _world = world;
        _bridge = HostBridge.Of(world);
        Settings = settings;
        Shortcuts = shortcuts;
        PrivacyText = privacyText;
        Activity = new DesktopHostActivity(this);
        _actions = BuildActions();
    }

    /// <summary>Creates the host for <paramref name="world"/>, registers its activity class and steps it every frame.</summary>
    public static DesktopHost Install(World world, HostSettings settings, ShortcutInstaller shortcuts, string? privacyText = null)
    {
        var host = new DesktopHost(world, settings, shortcuts, privacyText ?? ReadPrivacyText(world.Log));
        DesktopHostActivity.Register(host._bridge, ClientIdeSystem.HostPlayerClass);
        DesktopHostActivity.currentActivity = host.Activity;
        world.SetService(host);
        world.AddSystem(FramePhase.Input, host.Step);
        return host;
    }

    public HostSettings Settings { get; }
    public ShortcutInstaller Shortcuts { get; }
    public DesktopHostActivity Activity { get; }
    public string PrivacyText { get; }

    /// <summary>Commands received, oldest first, up to <see cref="RecentLimit"/>.</summary>
    public IReadOnlyCollection<HostCommand> RecentCommands => _recent;
    public int CommandCount { get; private set; }

    /// <summary>How many times each command name arrived, by name.</summary>
    public IReadOnlyDictionary<string, int> CommandNames => _names;

    public HostVideo? Video { get; private set; }

    public string? Toast { get; private set; }
    public float ToastRemaining { get; private set; }
    public float ShakeRemaining { get; private set; }
    public float ShakeDuration { get; private set; }
    public bool PolicyVisible { get; private set; }

    /// <summary>Every callback the developer console offers.</summary>
    public IReadOnlyList<HostConsoleAction> ConsoleActions => _actions;

    // ---- commands ------------------------------------------------------------------------------

    internal void Receive(string name, string? parameter)
    {
        string p = parameter ?? "";
        CommandCount++;
        _names[name] = _names.GetValueOrDefault(name) + 1;
        if (_recent.Count == RecentLimit) _recent.Dequeue();
        _recent.Enqueue(new HostCommand(_world.Time.frameCount, name, p));
        switch (name)
        {
            case ClientIde.ChannelInfo: Answer("callChannel", LocalChannel()); break;
            case ClientIde.Img: Answer("callImgArr", PictureNumber(p) + ClientIdeMessage.PictureSeparator); break;
            case ClientIde.Video or ClientIde.TestVideo: StartVideo(name, p); break;
            case ClientIde.hasShortcut: Answer("callBool", Shortcuts.IsInstalled() ? "true" : "false"); break;
            case ClientIde.installShortcut: InstallShortcut(); break;
            case ClientIde.isShortcut: Answer("callBool", "false"); break;
            case ClientIde.YsclVal: Answer("callYSVal", PrivacyText.Length > 0 ? PrivacyText : "-1"); break;
            case ClientIde.Yscl: PolicyVisible = true; break;
            case ClientIde.ReqOperate:
                if (Settings.Operate.Length > 0) Answer("callAcceptOperate", Settings.Operate);
                break;
            case ClientIde.Native: AnswerNative(icon: false); break;
            case ClientIde.iconNative: AnswerNative(icon: true); break;
            case ClientIde.Alert or ClientIde.Toast: ShowToast(p); break;
            case ClientIde.vibShort: Shake(ShortShakeSeconds); break;
            case ClientIde.vibLong: Shake(LongShakeSeconds); break;
            case ClientIde.Quit: _world.Post(_world.Quit); break;
            // a desktop has no store list or side bar: say what a phone would do
            case ClientIde.MoreExciting:
                ShowToast(AdShow.AdFanYi("在手机上, 这里会打开更多游戏的列表", "On a phone, this opens the list of more games"));
                break;
            case ClientIde.onSideBar:
                ShowToast(AdShow.AdFanYi("在手机上, 这里会打开侧边栏, 从那里进入游戏", "On a phone, this opens the side bar to enter the game from there"));
                break;
        }
    }

    /// <summary>Sends a host message to the receiver; it arrives next frame.</summary>
    public void Answer(string method, string text) => _bridge.SendMessage(ClientIdeMessage.ObjectName, method, text);

    public void Run(HostConsoleAction action)
    {
        // A console verdict on a playing video ends the overlay as well.
        if (Video != null && action.Method is "callMsg" or "callFail")
        {
            FinishVideo(action.Method == "callMsg");
            return;
        }
        Answer(action.Method, action.MakePayload?.Invoke() ?? action.Payload);
    }

    // ---- native advertisements -----------------------------------------------------------------

    private void AnswerNative(bool icon)
    {
        if (Settings.Native.Length == 0) return;
        if (!_answersRead)
        {
            _answersRead = true;
            _answers = Settings.Native == HostSettings.NativeSample ? Samples() : ServerAddress() is string server
                ? NativeAdSamples.FromFile(Settings.Native, server, _world.Log) : null;
        }
        if (_answers == null) return;
        if (icon) Answer("callIconNaviteData", _answers.Icon);
        else Answer("callNaviteData", _answers.Full);
    }

    /// <summary>The sample records, their pictures served from the loopback address; null when no server can start.</summary>
    private NativeAdSamples? Samples()
    {
        if (_samples != null) return _samples;
        string? server = ServerAddress();
        return server == null ? null : _samples = NativeAdSamples.Sample(server);
    }

    private string? ServerAddress()
    {
        if (!_serverTried)
        {
            _serverTried = true;
            _server = SamplePictureServer.TryStart(out string? error);
            if (_server == null) _world.Log.Warning($"DesktopHost. Cannot serve the sample pictures on the loopback address ({error}).");
        }
        return _server?.BaseAddress;
    }

    private string SampleRecord(bool icon)
    {
        NativeAdSamples? samples = Samples();
        return samples == null ? "" : icon ? samples.Icon : samples.Full;
    }

    /// <summary>Stops the picture server.</summary>
    public void Dispose()
    {
        _server?.Dispose();
        _server = null;
    }

    // The request number is echoed back; anything but a short number is not.
    private static string PictureNumber(string p)
        => p.Length is > 0 and <= 3 && p.All(char.IsAsciiDigit) ? p : "0";

    // The default record's credit lines are shown on the health-advice screen, so they follow the game's language.
    private string LocalChannel()
    {
        string json = Settings.ChannelJson;
        if (AdShow.AdFanYi("zh", "en") == "en") return json;
        return json.Replace("\"SCIauthor\":\"Squad Shooter Studio\"", "\"SCIauthor\":\"小队射手工作室\"", StringComparison.Ordinal)
            .Replace("\"SCInumber\":\"Desktop build\"", "\"SCInumber\":\"桌面版\"", StringComparison.Ordinal);
    }

    // ---- rewarded video ------------------------------------------------------------------------

    private void StartVideo(string command, string reason)
    {
        // One video at a time, as the game asks: it sends no request while its last one waits for an answer, so a
        // request while one plays is a stray and gets no answer (answering would pay the request still waiting).
        if (Video != null)
        {
            _world.Log.Info($"DesktopHost. {command} ignored: a video is already playing.");
            return;
        }
        switch (Settings.Video)
        {
            case HostVideoAnswer.Watch: Answer("callMsg", WatchedAnswer); return;
            case HostVideoAnswer.Refuse: Answer("callFail", RefusedAnswer); return;
        }
        Video = new HostVideo(command, HostText.ForLog(reason, 40), Settings.VideoSeconds);
        // A phone suspends the game while its video plays; here the overlay holds game time still instead, so a
        // battle does not go on unseen, whatever the game's own panels do with their holds meanwhile.
        _world.Time.Hold(Video);
    }

    /// <summary>The player closes the video overlay before the end: no reward.</summary>
    public void CloseVideo()
    {
        if (Video != null) FinishVideo(false);
    }

    private void FinishVideo(bool watched)
    {
        if (Video != null) _world.Time.LetGo(Video);
        Video = null;
        if (watched) Answer("callMsg", WatchedAnswer);
        else Answer("callFail", ClosedAnswer);
    }

    // ---- notices, shake, policy, shortcut -------------------------------------------------------

    /// <summary>Shows a notice in the window, as the host's toast does; a long one stays up a little longer.</summary>
    public void ShowToast(string text)
    {
        Toast = HostText.ForLog(text, 240);
        ToastRemaining = ToastSeconds + Math.Max(0, Toast.Length - 40) / 30f;
    }

    private void Shake(float seconds)
    {
        ShakeDuration = seconds;
        ShakeRemaining = seconds;
    }

    public void ClosePolicy() => PolicyVisible = false;

    private void InstallShortcut()
    {
        bool ok = Shortcuts.Install(out string? error);
        if (ok) _world.Log.Info($"DesktopHost. Launcher entry written to {Shortcuts.EntryPath}.");
        else _world.Log.Warning($"DesktopHost. Cannot write the launcher entry {Shortcuts.EntryPath}: {error}");
        Answer("callBool", ok ? "true" : "false");
    }

    // ---- frames ----------------------------------------------------------------------------------

    private void Step()
    {
        float dt = _world.Time.unscaledDeltaTime;
        if (Video != null)
        {
            Video.Remaining -= dt;
            if (Video.Remaining <= 0f) FinishVideo(true);
        }
        if (ToastRemaining > 0f)
        {
            ToastRemaining = MathF.Max(0f, ToastRemaining - dt);
            if (ToastRemaining == 0f) Toast = null;
        }
        if (ShakeRemaining > 0f) ShakeRemaining = MathF.Max(0f, ShakeRemaining - dt);
    }

    // ---- console ---------------------------------------------------------------------------------

    private List<HostConsoleAction> BuildActions()
    {
        static string Channel(string name) => $$"""{"channelName":"{{name}}","platform":"Pc","showExit":true,"showAdIcon":true,"showSideCard":true,"ysclBtn":true,"moreGames":true}""";
        return
        [
            new("Video", "Watched", "callMsg", WatchedAnswer),
            new("Video", "Closed", "callFail", ClosedAnswer),
            new("Channel", "Settings", "callChannel", Settings.ChannelJson),
            new("Channel", "oppo", "callChannel", Channel("oppo")),
            new("Channel", "oppo_rpk", "callChannel", Channel("oppo_rpk")),
            new("Channel", "oppo_o_rpk", "callChannel", Channel("oppo_o_rpk")),
            new("Channel", "vivo_rpk", "callChannel", Channel("vivo_rpk")),
            new("Channel", "No exit", "callChannel", """{"channelName":"huawei","platform":"Pc","showExit":false}"""),
            new("Channel", "Defaults {}", "callChannel", "{}"),
            new("Channel", "Keep (empty)", "callChannel", ""),
            new("Channel", "Bad JSON", "callChannel", "{\"channelName\":"),
            new("Operate", JOperate.LBR, "callAcceptOperate", JOperate.LBR),
            new("Operate", JOperate.RP, "callAcceptOperate", JOperate.RP),
            new("Privacy", "Jump", "callSHowPP", "jump"),
            new("Privacy", "Show scene", "callSHowPP", "show"),
            new("Privacy", "Open policy", "OpenPrivacyPolicy", ""),
            new("Privacy", "Text", "callYSVal", PrivacyText.Length > 0 ? PrivacyText : "-1"),
            new("Privacy", "No text", "callYSVal", "-1"),
            new("Picture", "Empty 1", "callImgArr", "1" + ClientIdeMessage.PictureSeparator),
            new("Picture", "Empty 2", "callImgArr", "2" + ClientIdeMessage.PictureSeparator),
            new("Picture", "Empty 3", "callImgArr", "3" + ClientIdeMessage.PictureSeparator),
            new("Shortcut", "Yes", "callBool", "true"),
            new("Shortcut", "No", "callBool", "false"),
            new("Screen", "Mask off", "abMask", ""),
            new("Screen", "Fit 1080x2400", "AdjustCanvasScalers", "1080_2400"),
            new("Screen", "Fit screen", "AdjustCanvasScalers", ""),
            new("Native", "Sample full ad", "callNaviteData", "", () => SampleRecord(icon: false)),
            new("Native", "Sample icon ad", "callIconNaviteData", "", () => SampleRecord(icon: true)),
            new("Native", "Hide", "hideNavite", ""),
            new("Native", "Hide icon", "hideIconNavite", ""),
        ];
    }

    private static string ReadPrivacyText(Log log)
    {
        Assembly content = typeof(Content.GameContent).Assembly;
        using Stream? stream = content.GetManifestResourceStream(PrivacyResource);
        if (stream == null)
        {
            log.Warning($"DesktopHost. {PrivacyResource} is missing from Content; the host reports no privacy text.");
            return "";
        }
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Replace("\r\n", "\n", StringComparison.Ordinal).Trim();
    }
}
