using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Game.Common.Bridge;

namespace Desktop.Host;

/// <summary>
/// The desktop host's settings, read from "host.json" in the data folder (written with the defaults on first
/// run) or from the file given with --host-config. Keys:
/// "channel" (the channel record the host reports, as a JSON object; "platform" defaults to "Pc"),
/// "video" ("overlay", "watch" or "refuse"), "videoSeconds" (overlay countdown, 0.5 to 600),
/// "operate" ("", "Lucky bag rain" or "Random props": the answer to every operations request),
/// "native" ("" or "off", "sample", or a record file, absolute or beside the settings file: what "ADShowNative" and
/// "showIconNavtive" are answered with),
/// "shortcutFolder" (absolute folder for the launcher entry; empty for the user's applications folder).
/// A key with a bad value is reported and keeps its default; the file never stops the game.
/// </summary>
public sealed class HostSettings
{
    public const string FileName = "host.json";
    public const float DefaultVideoSeconds = 5f;
    public const int MaxFileBytes = 256 * 1024;

    public const string DefaultChannel = """
        {"channelName":"test","platform":"Pc","mail":"support@squad-shooter.example","moreGames":true,"ysclBtn":true,
         "showMail":true,"showAdIcon":true,"showLogout":false,"showExit":true,"showSideCard":true,"safeSize":0,
         "entrance":"true_true_true","SCIauthor":"Squad Shooter Studio","SCInumber":"Desktop build","AGE":2}
        """;

    private static readonly JsonDocumentOptions s_read = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 16,
        AllowDuplicateProperties = false,
    };

    private static readonly JsonSerializerOptions s_strict = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public string ChannelJson { get; private set; } = Compact(DefaultChannel);
    public HostVideoAnswer Video { get; set; } = HostVideoAnswer.Overlay;
    public float VideoSeconds { get; set; } = DefaultVideoSeconds;
    public string Operate { get; set; } = "";

    public const string NativeSample = "sample";

    /// <summary>"" (no native advertisements), <see cref="NativeSample"/>, or the full path of a record file.</summary>
    public string Native { get; set; } = "";
    public string? ShortcutFolder { get; set; }

    /// <summary>Replaces the reported channel record; a record without "platform" reports "Pc".</summary>
    public void SetChannel(JsonObject channel)
    {
        channel = (JsonObject)channel.DeepClone();
        if (!channel.ContainsKey("platform")) channel["platform"] = nameof(Platform.Pc);
        ChannelJson = channel.ToJsonString();
    }

    /// <summary>
    /// Reads <paramref name="path"/>. A missing file is written with the defaults when
    /// <paramref name="createIfMissing"/> (the data folder's own file); a file given by the user is never created.
    /// </summary>
    public static HostSettings Load(string path, bool createIfMissing, Log log)
    {
        var settings = new HostSettings();
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            log.Warning($"HostSettings. {HostText.ForLog(path)} is not a usable path ({ex.Message}); using the defaults.");
            return settings;
        }
        if (Directory.Exists(full))
        {
            log.Warning($"HostSettings. {full} is a folder, not a settings file; using the defaults.");
            return settings;
        }
        if (!File.Exists(full))
        {
            if (createIfMissing) WriteDefaults(full, log);
            else log.Warning($"HostSettings. {full} does not exist; using the defaults.");
            return settings;
        }
        if (!BoundedFile.TryReadAllBytes(full, MaxFileBytes, out byte[] bytes, out string problem))
        {
            log.Warning($"HostSettings. {full} {problem}; using the defaults.");
            return settings;
        }
        // Replacing bad bytes would hand the keys damaged values one by one; the file is refused whole instead.
        string text;
        try { text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes); }
        catch (DecoderFallbackException ex)
        {
            log.Warning($"HostSettings. {full} is not valid UTF-8 text (byte {ex.Index}); using the defaults.");
            return settings;
        }
        settings.Read(text, full, log);
        return settings;
    }

    /// <summary>
    /// Applies the keys of a settings text; problems are logged against <paramref name="source"/>. A text that
    /// cannot be used as a whole (not JSON, a key written twice, text that is not valid Unicode) gives one warning
    /// and changes nothing.
    /// </summary>
    public void Read(string text, string source, Log log)
    {
        var read = new HostSettings();
        try
        {
            if (!read.Apply(text, source, log)) return;
        }
        catch (Exception ex) when (ex is JsonException or ArgumentException or InvalidOperationException)
        {
            log.Warning($"HostSettings. {source} cannot be used ({HostText.ForLog(ex.Message)}); using the defaults.");
            return;
        }
        ChannelJson = read.ChannelJson;
        Video = read.Video;
        VideoSeconds = read.VideoSeconds;
        Operate = read.Operate;
        Native = read.Native;
        ShortcutFolder = read.ShortcutFolder;
    }

    private bool Apply(string text, string source, Log log)
    {
        JsonNode? root;
        try { root = JsonNode.Parse(text, documentOptions: s_read); }
        catch (JsonException ex)
        {
            log.Warning($"HostSettings. {source} is not valid JSON ({HostText.ForLog(ex.Message)}); using the defaults.");
            return false;
        }
        if (root is not JsonObject o)
        {
            log.Warning($"HostSettings. {source} must hold a JSON object; using the defaults.");
            return false;
        }
        // Every text is checked for lone surrogates up front, so a bad value fails the file before any key is applied.
        _ = root.ToJsonString(s_strict);
        void Bad(string key, string why) => log.Warning($"HostSettings. {source}: \"{key}\" {why}; keeping the default.");

        if (o.TryGetPropertyValue("channel", out JsonNode? channel))
        {
            if (channel is JsonObject co) SetChannel(co);
            else Bad("channel", "must be a JSON object");
        }
        if (o.TryGetPropertyValue("video", out JsonNode? video))
        {
            string? v = TextOf(video);
            switch (v)
            {
                case "overlay": Video = HostVideoAnswer.Overlay; break;
                case "watch": Video = HostVideoAnswer.Watch; break;
                case "refuse": Video = HostVideoAnswer.Refuse; break;
                default: Bad("video", "must be \"overlay\", \"watch\" or \"refuse\""); break;
            }
        }
        if (o.TryGetPropertyValue("videoSeconds", out JsonNode? seconds))
        {
            if (seconds is JsonValue sv && sv.TryGetValue(out double s) && s >= 0.5 && s <= 600) VideoSeconds = (float)s;
            else Bad("videoSeconds", "must be a number of seconds from 0.5 to 600");
        }
        if (o.TryGetPropertyValue("operate", out JsonNode? operate))
        {
            string? v = TextOf(operate);
            if (v is "" or JOperate.LBR or JOperate.RP) Operate = v;
            else Bad("operate", $"must be \"\", \"{JOperate.LBR}\" or \"{JOperate.RP}\"");
        }
        if (o.TryGetPropertyValue("native", out JsonNode? native))
        {
            string? v = TextOf(native);
            if (v is null) Bad("native", "must be \"\", \"off\", \"sample\" or the path of a record file");
            else if (v is "" or "off") Native = "";
            else if (v == NativeSample) Native = NativeSample;
            else if (NativeFile(v, source) is string file) Native = file;
            else Bad("native", $"names no record file ({HostText.ForLog(v, 80)})");
        }
        if (o.TryGetPropertyValue("shortcutFolder", out JsonNode? folder))
        {
            string? v = TextOf(folder);
            if (v == null) Bad("shortcutFolder", "must be a text");
            else if (v.Length == 0) ShortcutFolder = null;
            else if (ShortcutInstaller.ValidateFolder(v, out string? why) is string ok) ShortcutFolder = ok;
            else Bad("shortcutFolder", why ?? "is not a usable folder");
        }
        return true;
    }

    /// <summary>These settings in the file's own form, so a later run can read them back (a replay's starting state).</summary>
    public string ToText()
    {
        var o = new JsonObject
        {
            ["channel"] = JsonNode.Parse(ChannelJson),
            ["video"] = Video.ToString().ToLowerInvariant(),
            ["videoSeconds"] = VideoSeconds,
            ["operate"] = Operate,
            ["native"] = Native,
            ["shortcutFolder"] = ShortcutFolder ?? "",
        };
        return o.ToJsonString();
    }

    /// <summary>The settings file a first run writes.</summary>
    public static string DefaultFileText()
    {
        var o = new JsonObject
        {
            ["channel"] = JsonNode.Parse(DefaultChannel),
            ["video"] = "overlay",
            ["videoSeconds"] = DefaultVideoSeconds,
            ["operate"] = "",
            ["native"] = "",
            ["shortcutFolder"] = "",
        };
        return o.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n";
    }

    private static void WriteDefaults(string path, Log log)
    {
        try
        {
            string? dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            string temp = path + ".tmp";
            File.WriteAllText(temp, DefaultFileText(), new UTF8Encoding(false));
            File.Move(temp, path, overwrite: true);
            log.Info($"HostSettings. Wrote the default host settings to {path}.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"HostSettings. Cannot write {path} ({ex.Message}); using the defaults.");
        }
    }

    private static string? NativeFile(string path, string source)
    {
        try
        {
            string? folder = Path.IsPathRooted(path) ? null : Path.GetDirectoryName(source);
            string full = Path.GetFullPath(folder == null ? path : Path.Combine(folder, path));
            return File.Exists(full) ? full : null;
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException) { return null; }
    }

    private static string? TextOf(JsonNode? node)
        => node is JsonValue v && v.TryGetValue(out string? s) ? s : null;

    private static string Compact(string json) => JsonNode.Parse(json)!.ToJsonString();

    public override string ToString()
        => string.Format(CultureInfo.InvariantCulture, "video {0} ({1} s), operate \"{2}\", native \"{3}\", channel {4}",
            Video, VideoSeconds, Operate, Native, ChannelJson);
}
