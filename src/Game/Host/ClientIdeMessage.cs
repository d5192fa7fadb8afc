using System.Globalization;
using System.Text.Json;
using Engine;
using Engine.UI;
using Game.Common;
using Game.Common.Bridge;
using Game.Flow.Privacy;
using Game.Host.NativeAds;

namespace Game.Host;

/// <summary>
/// The scene component through which the host answers: it keeps the handlers the command channel parked,
/// stores the channel information and hands it out as <see cref="ChannelObj"/> records, forwards host events
/// to the scene, and fits the main camera and the canvases of every loaded scene to the screen. One lives for
/// the whole run; a later one removes itself. Every callback takes one text from outside and trusts none of it.
/// </summary>
public sealed class ClientIdeMessage : Component
{
    /// <summary>The object name the host addresses its messages to.</summary>
    public const string ObjectName = "ClientIdeMessage";

    public const string PictureSeparator = "_JCL_";

    // Limits on what the host may hand over, so one bad answer cannot stall a frame.
    internal const int MaxChannelTextLength = 64 * 1024;
    internal const int MaxPictureTextLength = 16 * 1024 * 1024;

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
        if (slot.instance.Exists() && slot.instance!.gameObject != gameObject)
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

    // Fields are set in key order as they are read, so a fault keeps what was read before it.
    private bool ReadChannel(string info)
    {
        if (info.Length > MaxChannelTextLength)
        {
            World.Log.Error($"ClientIdeMessage. callChannel: the channel record is {info.Length} characters long; ignored.");
            return false;
        }
        JsonDocument doc;
        try { doc = JsonDocument.Parse(info, new JsonDocumentOptions { MaxDepth = 8 }); }
        // A lone surrogate in the text cannot be transcoded and fails as ArgumentException.
        catch (Exception ex) when (ex is JsonException or ArgumentException)
        {
            World.Log.Error($"ClientIdeMessage. callChannel: the channel record is not valid JSON ({HostText.ForLog(ex.Message)}).");
            return false;
        }
        using (doc)
        {
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                World.Log.Error($"ClientIdeMessage. callChannel: the channel record is a JSON {root.ValueKind}, not an object.");
                return false;
            }
            try
            {
                initChannel = EnumOf(root, "channelName", Channel.Null);
                mail = TextOf(root, "mail");
                moreGames = BoolOf(root, "moreGames");
                ysclBtn = BoolOf(root, "ysclBtn");
                showMail = BoolOf(root, "showMail");
                showAdIcon = BoolOf(root, "showAdIcon");
                showExit = BoolOf(root, "showExit");
                showLogout = BoolOf(root, "showLogout");
                platform = EnumOf(root, "platform", Platform.Null);
                showSideCard = BoolOf(root, "showSideCard");
                safeSize = IntOf(root, "safeSize");
                entranceArr = EntranceOf(TextOf(root, "entrance"));
                SCIauthor = TextOf(root, "SCIauthor");
                SCInumber = TextOf(root, "SCInumber");
                AGE = IntOf(root, "AGE");
            }
            catch (FieldFault fault)
            {
                World.Log.Error($"ClientIdeMessage. callChannel: {fault.Message}; no handler served.");
                return false;
            }
            // An escaped lone surrogate ("\ud800") parses but cannot be read as text.
            catch (InvalidOperationException ex)
            {
                World.Log.Error($"ClientIdeMessage. callChannel: a text in the channel record is not valid Unicode ({HostText.ForLog(ex.Message, 80)}); no handler served.");
                return false;
            }
        }
        KeepShownValuesSafe();
        return true;
    }

    /// <summary>Longest host text shown on screen (the e-mail line, the publication lines).</summary>
    public const int MaxShownTextLength = 128;

    /// <summary>Highest age rating with a picture.</summary>
    public const int MaxAge = 4;

    // Values that reach the screen are held to a range or to plain text; what had to change is warned about once.
    private void KeepShownValuesSafe()
    {
        int maxInset = Math.Max(0, World.Screen.height / 4);
        if (safeSize < 0 || safeSize > maxInset)
        {
            int kept = Math.Clamp(safeSize, 0, maxInset);
            World.Log.Warning($"ClientIdeMessage. callChannel: \"safeSize\" {safeSize} is outside 0 to {maxInset}; using {kept}.");
            safeSize = kept;
        }
        if (AGE < 0 || AGE > MaxAge)
        {
            World.Log.Warning($"ClientIdeMessage. callChannel: \"AGE\" {AGE} is outside 0 to {MaxAge}; using 0.");
            AGE = 0;
        }
        mail = ShownText("mail", mail);
        SCIauthor = ShownText("SCIauthor", SCIauthor);
        SCInumber = ShownText("SCInumber", SCInumber);
    }

    private string ShownText(string key, string text)
    {
        string plain = HostText.ForScreen(text, MaxShownTextLength);
        bool markup = plain.IndexOf('<') >= 0 && plain.IndexOf('>') >= 0;
        if (plain != text || markup)
            World.Log.Warning($"ClientIdeMessage. callChannel: \"{key}\" {HostText.ForLog(text, 60)} is shown as plain text{(plain != text ? $" of at most {MaxShownTextLength} characters without control characters" : "")}.");
        return plain;
    }

    private static bool Has(JsonElement root, string key, JsonValueKind kind, out JsonElement value)
    {
        if (!root.TryGetProperty(key, out value)) return false;
        if (value.ValueKind != kind && !(kind == JsonValueKind.True && value.ValueKind == JsonValueKind.False))
            throw new FieldFault($"\"{key}\" is a JSON {value.ValueKind}, expected {(kind == JsonValueKind.True ? "a boolean" : kind.ToString())}");
        return true;
    }

    private static string TextOf(JsonElement root, string key)
        => Has(root, key, JsonValueKind.String, out JsonElement v) ? v.GetString() ?? "" : "";

    private static bool BoolOf(JsonElement root, string key)
        => Has(root, key, JsonValueKind.True, out JsonElement v) && v.GetBoolean();

    private static int IntOf(JsonElement root, string key)
    {
        if (!Has(root, key, JsonValueKind.Number, out JsonElement v)) return 0;
        if (!v.TryGetInt32(out int n)) throw new FieldFault($"\"{key}\" is not a 32-bit whole number ({HostText.ForLog(v.GetRawText(), 40)})");
        return n;
    }

    private static T EnumOf<T>(JsonElement root, string key, T fallback) where T : struct, Enum
    {
        if (!Has(root, key, JsonValueKind.String, out JsonElement v)) return fallback;
        string name = v.GetString() ?? "";
        // Member names only: a number in the text must not select a member.
        if (Array.IndexOf(Enum.GetNames<T>(), name) < 0)
            throw new FieldFault($"\"{key}\" names no {typeof(T).Name} member ({HostText.ForLog(name, 40)})");
        return Enum.Parse<T>(name);
    }

    private List<bool> EntranceOf(string text)
    {
        var list = new List<bool>();
        if (text.Length == 0) return list;
        foreach (string piece in text.Split('_'))
        {
            if (bool.TryParse(piece, out bool b)) list.Add(b);
            else
            {
                World.Log.Info("无法将字符串 '" + HostText.ForLog(piece, 40) + "' 转换为布尔值");
                list.Add(false);
            }
        }
        return list;
    }

    private sealed class FieldFault(string message) : Exception(message);

    // ---- pictures ------------------------------------------------------------------------------

    [HostCallback]
    public void callImgArr(string imgStr)
    {
        imgStr ??= "";
        if (imgStr.Length > MaxPictureTextLength)
        {
            World.Log.Error($"ClientIdeMessage. callImgArr: the answer is {imgStr.Length} characters long; ignored.");
            return;
        }
        int cut = imgStr.IndexOf(PictureSeparator, StringComparison.Ordinal);
        if (cut < 0)
        {
            World.Log.Error($"ClientIdeMessage. callImgArr: no \"{PictureSeparator}\" in the answer ({HostText.ForLog(imgStr, 60)}).");
            return;
        }
        string number = imgStr[..cut];
        string data = imgStr[(cut + PictureSeparator.Length)..];
        if (!int.TryParse(number, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)
            || n < 1 || n > customizeImgArr.Count)
        {
            World.Log.Error($"ClientIdeMessage. callImgArr: request number {HostText.ForLog(number, 20)} is not one of the {customizeImgArr.Count} built-in pictures.");
            return;
        }
        byte[]? bytes = null;
        if (data.Length > 0)
        {
            bytes = new byte[data.Length * 3 / 4 + 3];
            if (!Convert.TryFromBase64String(data, bytes, out int written))
            {
                World.Log.Error("ClientIdeMessage. callImgArr: the picture data is not Base64.");
                return;
            }
            Array.Resize(ref bytes, written);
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
        var texture = new Texture2D(2, 2);
        handler(texture.LoadImage(bytes) ? Sprite.Create(texture) : null);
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
        ShowNative(adInfo, icon: false, "原生加载失败", "请添加广告预制体");
    }

    [HostCallback]
    public void hideNavite(string ignored)
    {
        INativeAdCanvas? canvas = NativeCanvas(icon: false);
        if (canvas == null) World.Log.Info("请添加广告预制体");
        else canvas.onCallNativeClose();
    }

    [HostCallback]
    public void callIconNaviteData(string adInfo) => ShowNative(adInfo, icon: true, "原生ICON加载失败", "请添加广告预制体");

    [HostCallback]
    public void IconSetActive(string show) => NativeCanvas(icon: true)?.setIconShow(show == "true");

    [HostCallback]
    public void hideIconNavite(string ignored)
    {
        INativeAdCanvas? canvas = NativeCanvas(icon: true);
        if (canvas == null) World.Log.Info("请添加ICON广告预制体");
        else canvas.onCallNativeClose();
    }

    private void ShowNative(string adInfo, bool icon, string unreadable, string missing)
    {
        if (!IsJsonObject(adInfo))
        {
            World.Log.Info(unreadable);
            return;
        }
        // A wrong type, a null or a list beyond its cap makes the record unreadable: one line, nothing shown.
        JCLNaviteAdData? record = NativeAdReader.Read(adInfo, out _);
        if (record == null)
        {
            World.Log.Info(unreadable);
            return;
        }
        INativeAdCanvas? canvas = NativeCanvas(icon);
        if (canvas == null) World.Log.Info(missing);
        else canvas.showNativeAD(record);
    }

    private INativeAdCanvas? NativeCanvas(bool icon)
    {
        foreach (INativeAdCanvas c in World.FindObjectsOfType<INativeAdCanvas>())
            if (c.IsIconCanvas == icon) return c;
        return null;
    }

    private static bool IsJsonObject(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.Length > MaxChannelTextLength) return false;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 16 });
            return doc.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (Exception ex) when (ex is JsonException or ArgumentException) { return false; }
    }

    // ---- camera and canvas fitting -----------------------------------------------------------

    /// <summary>
    /// Fits the main orthographic camera and every canvas scaler to the screen ("width_height" in pixels, or
    /// the current screen for the empty text): a screen narrower than the design widens the camera so the
    /// design width stays visible and makes canvases match width; otherwise they match height.
    /// </summary>
    [HostCallback]
    public void AdjustCanvasScalers(string info)
    {
        float w = World.Screen.width, h = World.Screen.height;
        if (!string.IsNullOrEmpty(info))
        {
            string[] parts = info.Split('_');
            if (parts.Length != 2
                || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int iw)
                || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int ih)
                || iw < 1 || ih < 1)
            {
                World.Log.Error($"ClientIdeMessage. AdjustCanvasScalers: {HostText.ForLog(info, 40)} is not width_height in pixels.");
                return;
            }
            w = iw;
            h = ih;
        }
        if (h <= 0f || height <= 0 || width <= 0) return;
        float a = w / h;
        float d = width / (float)height;
        Camera? main = Camera.MainOf(World);
        if (main != null && main.orthographic)
        {
            float old = OldorthographicSize;
            main.orthographicSize = MathF.Max(old, old * d / a);
        }
        foreach (CanvasScaler scaler in World.FindObjectsOfType<CanvasScaler>())
        {
            if (scaler.GetComponent<Canvas>() == null) continue;
            scaler.matchWidthOrHeight = a < d ? 0f : 1f;
            System.Numerics.Vector2 r = scaler.referenceResolution;
            World.Log.Info(string.Format(CultureInfo.InvariantCulture, "Canvas ReferenceResolution: ({0:0.0}, {1:0.0})", r.X, r.Y));
        }
    }

    private sealed class Slot
    {
        public ClientIdeMessage? instance;
        public float oldOrthographicSize;
    }
}
