// Size earned: every host callback is a public member of this one receiver by contract; reading, fitting and routing live in parts.
using Game.Common;
using Game.Common.Bridge;
using Game.Flow.Privacy;
using Game.Host.NativeAds;

namespace Game.Host;

/// <summary>
/// The scene component through which the host answers: it serves the handlers the command channel parked
/// (<see cref="HostAnswers"/>), stores the channel information (read by <see cref="ChannelRecordReader"/>) and hands
/// it out as <see cref="ChannelObj"/> records, routes host events to the scene's components and native-ad canvases
/// (<see cref="NativeAdRouter"/>), and has every loaded scene fitted to the screen (<see cref="ScreenFitter"/>). One lives for
/// the whole run; a later one removes itself. Every callback takes one text from outside and trusts none of it.
/// </summary>
public sealed class ClientIdeMessage : Component
{
    /// <summary>The object name the host addresses its messages to.</summary>
    public const string ObjectName = "ClientIdeMessage";

    public const string PictureSeparator = HostPictureAnswer.PictureSeparator;

    public static ClientIdeMessage? Instance => World.CurrentOrNull is { } w ? Of(w) : null;

    private HostAnswers _answers = new();

    // The handlers the command channel parked, kept in the run's owed answers.
    public Action<bool>? Action { get => _answers.video; set => _answers.video = value; }
    public List<Action<Sprite?>> ActionIMG => _answers.pictures;
    public List<Action<ChannelObj>> ActionCh => _answers.channels;
    public List<Action<bool>> ActionBool => _answers.shortcuts;
    public Action<string>? ActionString { get => _answers.privacyText; set => _answers.privacyText = value; }
    public Action<List<string>>? ActionAb { get => _answers.assetPaths; set => _answers.assetPaths = value; }
    public Channel initChannel;
    public string mail = "";
    public int AGE;
    public string SCIauthor = "";
    public string SCInumber = "";
    public bool showMail;
    public bool moreGames;
    public bool ysclBtn;
    public bool showAdIcon;
    public bool showLogout;
    public bool showExit;
    public bool showSideCard;
    public List<bool> entranceArr = new();
    public List<Sprite?> customizeImgArr = new();
    public Platform platform = Platform.Null;
    public int safeSize;
    public int width = 1080;
    public int height = 1920;

    private readonly List<LogEntry> _notes = new();
    private bool _duplicate;
    private bool _subscribed;

    /// <summary>The main camera's orthographic size captured when the current scene loaded.</summary>
    public static float OldorthographicSize
    {
        get => World.CurrentOrNull is { } w ? SlotOf(w).oldOrthographicSize : 0f;
        set { if (World.CurrentOrNull is { } w) SlotOf(w).oldOrthographicSize = value; }
    }

    /// <summary>The live receiver of <paramref name="world"/>, or null.</summary>
    public static ClientIdeMessage? Of(World world)
    {
        ClientIdeMessage? m = world.GetService<Slot>()?.instance;
        return m.Exists() ? m : null;
    }

    /// <summary>Builds a receiver object under its host-facing name, for scenes and runs that need one.</summary>
    public static ClientIdeMessage Create(World world)
    {
        GameObject go = world.CreateObject(ObjectName);
        return go.AddComponent<ClientIdeMessage>();
    }

    private static Slot SlotOf(World world)
    {
        Slot? slot = world.GetService<Slot>();
        if (slot == null)
        {
            slot = new Slot();
            world.SetService(slot);
        }
        return slot;
    }

    protected override void Awake()
    {
        Slot slot = SlotOf(World);
        if (slot.instance.Exists() && slot.instance.gameObject != gameObject)
        {
            World.Log.Info("销毁自身");
            _duplicate = true;
            Destroy(gameObject);
            return;
        }
        World.Log.Info("赋值自身instance");
        slot.instance = this;
        _answers = HostAnswers.Attach(World, this);
        DontDestroyOnLoad(gameObject);
        ResetChannel();
        ClientIdeSystem.Control(ClientIde.Ready, "");
    }

    protected override void Start()
    {
        if (_duplicate || _subscribed) return;
        World.Scenes.sceneLoaded += OnSceneLoaded;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (_subscribed) World.Scenes.sceneLoaded -= OnSceneLoaded;
        _subscribed = false;
        Slot? slot = World.GetService<Slot>();
        if (slot != null && slot.instance == this) slot.instance = null;
        HostAnswers.Detach(World, this);
    }

    private void ResetChannel()
    {
        initChannel = Channel.Null;
        showSideCard = showMail = moreGames = ysclBtn = showAdIcon = showLogout = false;
        mail = "";
        platform = Platform.Null;
        safeSize = 0;
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        Camera? main = Camera.MainOf(World);
        if (main != null && main.orthographic) OldorthographicSize = main.orthographicSize;
        AdjustCanvasScalers("");
    }

    /// <summary>A fresh record of the stored channel values; the entrance list is shared.</summary>
    public ChannelObj GetChannelObj()
        => new(initChannel, platform, mail, moreGames, ysclBtn, showMail, showAdIcon, showLogout, showExit, showSideCard,
            safeSize, entranceArr, SCIauthor, SCInumber, AGE);

    // ---- rewarded video ----------------------------------------------------------------------

    [HostCallback]
    public void callMsg(string msg)
    {
        World.Log.Info("接收成功");
        if (string.IsNullOrEmpty(msg) || Action == null) return;
        Action<bool> handler = Action;
        Action = null;
        handler(true);
    }

    [HostCallback]
    public void callFail(string err)
    {
        World.Log.Info("err：" + HostText.ForLog(err));
        if (Action == null) return;
        Action<bool> handler = Action;
        Action = null;
        handler(false);
    }

    // ---- channel information -----------------------------------------------------------------

    [HostCallback]
    public void callChannel(string info)
    {
        if (string.IsNullOrEmpty(info)) World.Log.Info("使用默认参数");
        else if (!ReadChannel(info)) return;
        if (ActionCh.Count == 0) return;
        Action<ChannelObj> handler = ActionCh[0];
        ActionCh.RemoveAt(0);
        handler(GetChannelObj());
    }

    private bool ReadChannel(string info)
    {
        ChannelObj values = GetChannelObj();
        _notes.Clear();
        bool whole = ChannelRecordReader.Read(info, values, World.Screen.height, _notes);
        // What was read before a fault is kept, as the record is taken field by field.
        Apply(values);
        foreach (LogEntry note in _notes)
        {
            // The host answers every request with the same record: a bad value is warned about when it first comes.
            if (note.Level == LogLevel.Warning && !FirstWarning(note.Message)) continue;
            World.Log.Write(note.Level, note.Message);
        }
        return whole;
    }

    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    private bool FirstWarning(string message)
    {
        if (_warned.Count >= 64) _warned.Clear();
        return _warned.Add(message);
    }

    private void Apply(ChannelObj v)
    {
        initChannel = v.initChannel;
        mail = v.mail;
        moreGames = v.moreGames;
        ysclBtn = v.ysclBtn;
        showMail = v.showMail;
        showAdIcon = v.showAdIcon;
        showExit = v.showExit;
        showLogout = v.showLogout;
        platform = v.platform;
        showSideCard = v.showSideCard;
        safeSize = v.safeSize;
        entranceArr = v.entranceArr;
        SCIauthor = v.SCIauthor;
        SCInumber = v.SCInumber;
        AGE = v.AGE;
    }

    // ---- pictures ------------------------------------------------------------------------------

    [HostCallback]
    public void callImgArr(string imgStr)
    {
        if (!HostPictureAnswer.TryRead(imgStr, customizeImgArr.Count, out int n, out byte[]? bytes, out string? error))
        {
            World.Log.Error(error!);
            return;
        }
        if (ActionIMG.Count == 0) return;
        Action<Sprite?> handler = ActionIMG[0];
        ActionIMG.RemoveAt(0);
        if (bytes == null)
        {
            handler(customizeImgArr[n - 1]);
            World.Log.Info("没有自定义图片使用默认参数");
            return;
        }
        handler(HostPictureAnswer.Decode(bytes));
    }

    // ---- shortcut, privacy text, asset paths -------------------------------------------------

    [HostCallback]
    public void callBool(string result)
    {
        if (ActionBool.Count == 0) return;
        Action<bool> handler = ActionBool[0];
        ActionBool.RemoveAt(0);
        handler(result == "true");
    }

    [HostCallback]
    public void callYSVal(string text)
    {
        text ??= "";
        if (text.Length == 0) World.Log.Info("没有接收到参数");
        if (ActionString == null) return;
        Action<string> handler = ActionString;
        ActionString = null;
        handler(text);
    }

    /// <summary>Asset paths found by game code; not a text message.</summary>
    public void callAbPath(List<string> paths)
    {
        if (ActionAb == null) return;
        Action<List<string>> handler = ActionAb;
        ActionAb = null;
        handler(paths);
    }

    // ---- scene components the host reaches ---------------------------------------------------

    [HostCallback]
    public void abMask(string ignored) => World.FindObjectOfType<JADMask>()?.Show(ignored);

    [HostCallback]
    public void callAcceptOperate(string type) => World.FindObjectOfType<JOperateFunction>()?.AcceptOperate(type ?? "");

    [HostCallback]
    public void callSHowPP(string text)
    {
        JPrivacyPolicy? gate = World.FindObjectOfType<JPrivacyPolicy>();
        if (gate == null) return;
        if (text == "jump") gate.openGame();
        else gate.showPPScene();
    }

    [HostCallback]
    public void OpenPrivacyPolicy(string ignored) => World.Scenes.LoadScene(SceneNames.Privacy);

    // ---- native advertisements ---------------------------------------------------------------

    [HostCallback]
    public void callNaviteData(string adInfo)
    {
        World.Log.Info("接受到调用命令================>");
        NativeAdRouter.Show(World, adInfo, icon: false, "原生加载失败", "请添加广告预制体");
    }

    [HostCallback]
    public void hideNavite(string ignored) => NativeAdRouter.Close(World, icon: false, "请添加广告预制体");

    [HostCallback]
    public void callIconNaviteData(string adInfo) => NativeAdRouter.Show(World, adInfo, icon: true, "原生ICON加载失败", "请添加广告预制体");

    [HostCallback]
    public void IconSetActive(string show) => NativeAdRouter.Canvas(World, icon: true)?.setIconShow(show == "true");

    [HostCallback]
    public void hideIconNavite(string ignored) => NativeAdRouter.Close(World, icon: true, "请添加ICON广告预制体");

    // ---- camera and canvas fitting -----------------------------------------------------------

    /// <summary>
    /// Fits the main orthographic camera and every canvas scaler to the screen ("width_height" in pixels, or
    /// the current screen for the empty text): a screen narrower than the reference shape widens the camera so the
    /// reference width stays visible and makes canvases match width; otherwise they match height.
    /// </summary>
    [HostCallback]
    public void AdjustCanvasScalers(string info)
    {
        float w = World.Screen.width, h = World.Screen.height;
        if (!string.IsNullOrEmpty(info))
        {
            if (!ScreenFitter.TryParseSize(info, out int iw, out int ih))
            {
                World.Log.Error($"ClientIdeMessage. AdjustCanvasScalers: {HostText.ForLog(info, 40)} is not width_height in pixels.");
                return;
            }
            w = iw;
            h = ih;
        }
        ScreenFitter.Fit(World, w, h, width, height, OldorthographicSize);
    }

    private sealed class Slot
    {
        public ClientIdeMessage? instance;
        public float oldOrthographicSize;
    }
}
