using System.Text.Json;

namespace Game.Common.Bridge;

/// <summary>
/// Reads the host's channel record (a JSON object) onto a copy of the current channel values, with no world: fields
/// are taken in key order as they are read, so a fault keeps what was read before it; the lines to log come back in
/// the order they arose. Values that reach the screen are held to a range or to plain text.
/// </summary>
public static class ChannelRecordReader
{
    public const int MaxChannelTextLength = 64 * 1024;

    /// <summary>Longest host text shown on screen (the e-mail line, the publication lines).</summary>
    public const int MaxShownTextLength = 128;

    /// <summary>Highest age rating with a picture.</summary>
    public const int MaxAge = 4;

    private const string Prefix = "ClientIdeMessage. callChannel: ";

    /// <summary>
    /// Reads <paramref name="info"/> onto <paramref name="values"/> (changed in place). True when the record was
    /// whole: the handlers may be served. <paramref name="screenHeight"/> bounds the safe-area inset to a quarter of it.
    /// </summary>
    public static bool Read(string info, ChannelObj values, int screenHeight, List<LogEntry> log)
    {
        if (info.Length > MaxChannelTextLength)
        {
            log.Add(new(LogLevel.Error, $"{Prefix}the channel record is {info.Length} characters long; ignored."));
            return false;
        }
        JsonDocument doc;
        try { doc = JsonDocument.Parse(info, new JsonDocumentOptions { MaxDepth = 8 }); }
        // A lone surrogate in the text cannot be transcoded and fails as ArgumentException.
        catch (Exception ex) when (ex is JsonException or ArgumentException)
        {
            log.Add(new(LogLevel.Error, $"{Prefix}the channel record is not valid JSON ({HostText.ForLog(ex.Message)})."));
            return false;
        }
        using (doc)
        {
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                log.Add(new(LogLevel.Error, $"{Prefix}the channel record is a JSON {root.ValueKind}, not an object."));
                return false;
            }
            try
            {
                values.initChannel = EnumOf(root, "channelName", Channel.Null);
                values.mail = TextOf(root, "mail");
                values.moreGames = BoolOf(root, "moreGames");
                values.ysclBtn = BoolOf(root, "ysclBtn");
                values.showMail = BoolOf(root, "showMail");
                values.showAdIcon = BoolOf(root, "showAdIcon");
                values.showExit = BoolOf(root, "showExit");
                values.showLogout = BoolOf(root, "showLogout");
                values.platform = EnumOf(root, "platform", Platform.Null);
                values.showSideCard = BoolOf(root, "showSideCard");
                values.safeSize = IntOf(root, "safeSize");
                values.entranceArr = EntranceOf(TextOf(root, "entrance"), log);
                values.SCIauthor = TextOf(root, "SCIauthor");
                values.SCInumber = TextOf(root, "SCInumber");
                values.AGE = IntOf(root, "AGE");
            }
            catch (FieldFault fault)
            {
                log.Add(new(LogLevel.Error, $"{Prefix}{fault.Message}; no handler served."));
                return false;
            }
            // An escaped lone surrogate ("\ud800") parses but cannot be read as text.
            catch (InvalidOperationException ex)
            {
                log.Add(new(LogLevel.Error, $"{Prefix}a text in the channel record is not valid Unicode ({HostText.ForLog(ex.Message, 80)}); no handler served."));
                return false;
            }
        }
        KeepShownValuesSafe(values, screenHeight, log);
        return true;
    }

    // What had to change is warned about once.
    private static void KeepShownValuesSafe(ChannelObj values, int screenHeight, List<LogEntry> log)
    {
        int maxInset = Math.Max(0, screenHeight / 4);
        if (values.safeSize < 0 || values.safeSize > maxInset)
        {
            int kept = Math.Clamp(values.safeSize, 0, maxInset);
            log.Add(new(LogLevel.Warning, $"{Prefix}\"safeSize\" {values.safeSize} is outside 0 to {maxInset}; using {kept}."));
            values.safeSize = kept;
        }
        if (values.AGE < 0 || values.AGE > MaxAge)
        {
            log.Add(new(LogLevel.Warning, $"{Prefix}\"AGE\" {values.AGE} is outside 0 to {MaxAge}; using 0."));
            values.AGE = 0;
        }
        values.mail = ShownText("mail", values.mail, log);
        values.SCIauthor = ShownText("SCIauthor", values.SCIauthor, log);
        values.SCInumber = ShownText("SCInumber", values.SCInumber, log);
    }

    private static string ShownText(string key, string text, List<LogEntry> log)
    {
        string plain = HostText.OneLine(text, MaxShownTextLength);
        bool markup = plain.IndexOf('<') >= 0 && plain.IndexOf('>') >= 0;
        if (plain != text || markup)
            log.Add(new(LogLevel.Warning, $"{Prefix}\"{key}\" {HostText.ForLog(text, 60)} is shown as plain text{(plain != text ? $" of at most {MaxShownTextLength} characters without control characters" : "")}."));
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

    private static List<bool> EntranceOf(string text, List<LogEntry> log)
    {
        var list = new List<bool>();
        if (text.Length == 0) return list;
        foreach (string piece in text.Split('_'))
        {
            if (bool.TryParse(piece, out bool b)) list.Add(b);
            else
            {
                log.Add(new(LogLevel.Info, "无法将字符串 '" + HostText.ForLog(piece, 40) + "' 转换为布尔值"));
                list.Add(false);
            }
        }
        return list;
    }

    private sealed class FieldFault(string message) : Exception(message);
}
