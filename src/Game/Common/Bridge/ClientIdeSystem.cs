using System.Globalization;

namespace Game.Common.Bridge;

/// <summary>
/// The one way the game talks to the native host: named commands with one text parameter, fire and forget.
/// A request that expects an answer parks its handler in the host's owed answers (<see cref="HostAnswers"/>) first
/// and only then sends, so an answer that arrives during the send already finds it. Stateless.
/// </summary>
public static class ClientIdeSystem
{
    /// <summary>The host class the raw send looks up, and its static field holding the current activity.</summary>
    public const string HostPlayerClass = "com.squad.host.HostPlayer";
    public const string CurrentActivityField = "currentActivity";

    public const string TestPrefix = "Test";

    private const string PlainColour = "<color=#005aff> ============== Cell: ";
    private const string PictureColour = "<color=#fbff11> ============== Cell: ";
    private const string AnswerColour = "<color=#fbff00> ============== Cell: ";
    private const string Tail = " ============ </color>";

    private static readonly string[] s_audioNames =
        ["", "PlayMusic", "PlaySound", "OpenMusic", "OpenSound", "StopMusic", "StopSound", "PauseMusic", "PauseSound"];

    // ---- audio forms ---------------------------------------------------------------------------

    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public static void Control(int name, string res, bool loop, float openTime, float duration) => IS_AUDIO_CLIENT(name, res, loop, openTime, duration);
    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public static void Control(int name, string res, bool loop) => IS_AUDIO_CLIENT(name, res, loop, 0f, 0f);
    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public static void Control(int name, string res) => IS_AUDIO_CLIENT(name, res, true, 0f, 0f);
    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public static void Control(int name, bool res) => IS_AUDIO_CLIENT(name, "", res, 0f, 0f);
    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public static void Control(int name) => IS_AUDIO_CLIENT(name, "", true, 0f, 0f);

    // ---- command forms -------------------------------------------------------------------------

    public static void Control(string name, int index) => IS_CLIENT(name, Decimal(index), null);
    public static void Control(string name, Action<string>? handler) => IS_STRING_CLIENT(name, handler);
    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public static void Control(string name, Action<List<string>>? handler) => IS_AB_CLIENT(name, "", handler);
    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public static void Control(string name, string parameter, Action<Sprite?>? handler) => IS_IMG_CLIENT(name, parameter, handler);
    public static void Control(string name, int parameter, Action<Sprite?>? handler) => IS_IMG_CLIENT(name, Decimal(parameter), handler);
    public static void Control(string name, Action<ChannelObj>? handler) => IS_CH_CLIENT(name, "", handler);
    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public static void Control(string name, string parameter, Action<ChannelObj>? handler) => IS_CH_CLIENT(name, parameter, handler);
    public static void Control(string name, Action<bool>? handler) => Control(name, "", handler);

    public static void Control(string name, string parameter, Action<bool>? handler)
    {
        if (IsShortcutName(name)) IS_BOOL_CLIENT(name, parameter, handler);
        else IS_CLIENT(name, parameter, handler);
    }

    public static void Control(string name, string parameter, bool test, Action<bool>? handler) => IS_CLIENT(Named(name, test), parameter, handler);
    public static void Control(string name, string parameter, bool test) => IS_CLIENT(Named(name, test), parameter, null);
    public static void Control(string name, string parameter) => IS_CLIENT(name, parameter, null);
    public static void Control(string name) => IS_CLIENT(name, "", null);
    public static void Control(string name, bool test) => IS_CLIENT(Named(name, test), "", null);

    // ---- routes ----------------------------------------------------------------------------------

    /// <summary>
    /// Plain route: keeps the handler only for the two rewarded-video names. One video request is outstanding at a
    /// time, so every answer pays the request that asked for it: while one waits, a new one is not sent and the
    /// player is told to try again (<see cref="RequestVideo"/>).
    /// </summary>
    public static void IS_CLIENT(string name, string parameter, Action<bool>? handler)
    {
        name ??= "";
        parameter ??= "";
        if (IsVideoName(name))
        {
            RequestVideo(name, parameter, handler);
            return;
        }
        Write(PlainColour, name, parameter);
        ClientCell(name, parameter);
    }

    public const string VideoNotReadyCh = "视频还没准备好，请稍后再试";
    public const string VideoNotReadyEn = "Video is not ready yet, try again in a moment";

    /// <summary>
    /// Sends a rewarded-video request unless one is still waiting for its answer; then the request is dropped (its
    /// handler is never called), the notice <see cref="VideoNotReadyEn"/> is shown and the result is false.
    /// </summary>
    public static bool RequestVideo(string name, string parameter, Action<bool>? handler)
    {
        name ??= "";
        parameter ??= "";
        if (World.CurrentOrNull is World world && VideoPending(world))
        {
            world.Log.Info($"ClientIdeSystem. {name} not sent: the video asked for before has not been answered yet.");
            AdShow.AdAlert(VideoNotReadyCh, VideoNotReadyEn);
            return false;
        }
        Write(PlainColour, name, parameter);
        if (Receiver(name) is not HostAnswers receiver) return false;
        // A request without a handler still waits for its answer, so that answer cannot pay a later request.
        receiver.video = handler ?? s_noAnswer;
        ClientCell(name, parameter);
        return true;
    }

    private static readonly Action<bool> s_noAnswer = static _ => { };

    /// <summary>True while a rewarded-video request waits for the host's answer.</summary>
    public static bool VideoPending(World world) => HostAnswers.Open(world)?.video != null;

    /// <summary>Shortcut route: queues the yes/no handler.</summary>
    public static void IS_BOOL_CLIENT(string name, string parameter, Action<bool>? handler)
    {
        name ??= "";
        parameter ??= "";
        Write(AnswerColour, name, parameter);
        if (Receiver(name) is not HostAnswers receiver) return;
        // A missing handler still takes its place in the queue, so each answer meets its own request.
        receiver.shortcuts.Add(handler ?? (static _ => { }));
        ClientCell(name, parameter);
    }

    /// <summary>Channel route: queues the channel-record handler.</summary>
    public static void IS_CH_CLIENT(string name, string parameter, Action<ChannelObj>? handler)
    {
        name ??= "";
        parameter ??= "";
        Write(AnswerColour, name, parameter);
        if (Receiver(name) is not HostAnswers receiver) return;
        receiver.channels.Add(handler ?? (static _ => { }));
        ClientCell(name, parameter);
    }

    /// <summary>Picture route: queues the picture handler.</summary>
    public static void IS_IMG_CLIENT(string name, string parameter, Action<Sprite?>? handler)
    {
        name ??= "";
        parameter ??= "";
        Write(PictureColour, name, parameter);
        if (Receiver(name) is not HostAnswers receiver) return;
        receiver.pictures.Add(handler ?? (static _ => { }));
        ClientCell(name, parameter);
    }

    /// <summary>Asset-path route: the handler replaces the pending one.</summary>
    public static void IS_AB_CLIENT(string name, string parameter, Action<List<string>>? handler)
    {
        name ??= "";
        parameter ??= "";
        Write(AnswerColour, name, parameter);
        if (Receiver(name) is not HostAnswers receiver) return;
        receiver.assetPaths = handler;
        ClientCell(name, parameter);
    }

    /// <summary>Privacy-text route: the handler replaces the pending one; the parameter is always empty.</summary>
    public static void IS_STRING_CLIENT(string name, Action<string>? handler)
    {
        name ??= "";
        World.CurrentOrNull?.Log.Info(AnswerColour + name + " , parame: 隐私政策内容" + Tail);
        if (Receiver(name) is not HostAnswers receiver) return;
        receiver.privacyText = handler;
        ClientCell(name, "");
    }

    /// <summary>Audio route: "{res}_{open}_{openTime}_{duration}" to the command the index selects. No log line.</summary>
    public static void IS_AUDIO_CLIENT(int name, string str, bool open, float openTime, float duration)
    {
        if ((uint)name >= (uint)s_audioNames.Length)
        {
            World.CurrentOrNull?.Log.Error($"ClientIdeSystem. Audio command index {name} is outside 0 to {s_audioNames.Length - 1}; nothing sent.");
            return;
        }
        string parameter = string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}_{3}",
            str ?? "", open ? "true" : "false", openTime, duration);
        ClientCell(s_audioNames[name], parameter);
    }

    /// <summary>
    /// The raw send: finds the host's player class, reads its current activity and calls the activity's method
    /// <paramref name="name"/> with the one text. Nothing is kept between calls.
    /// </summary>
    public static void ClientCell(string name, string parameter)
    {
        World? world = World.CurrentOrNull;
        if (world == null) return;
        using HostClass? player = HostBridge.Of(world).FindClass(HostPlayerClass);
        if (player == null) return;
        using HostObject? activity = player.GetStatic(CurrentActivityField);
        activity?.Call(name, parameter ?? "");
    }

    public static bool IsVideoName(string name) => name is ClientIde.Video or ClientIde.TestVideo;

    public static bool IsShortcutName(string name) => name is ClientIde.hasShortcut or ClientIde.installShortcut or ClientIde.isShortcut;

    private static string Named(string name, bool test) => test ? TestPrefix + name : name ?? "";

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Write(string colour, string name, string parameter)
        => World.CurrentOrNull?.Log.Info(colour + name + " , parame: " + parameter + Tail);

    private static HostAnswers? Receiver(string name)
    {
        HostAnswers? receiver = World.CurrentOrNull is { } world ? HostAnswers.Open(world) : null;
        if (receiver == null)
            World.CurrentOrNull?.Log.Error($"ClientIdeSystem. No ClientIdeMessage receiver exists; {name} was not sent.");
        return receiver;
    }
}
