using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Unicode;

namespace Game.Host.NativeAds;

/// <summary>
/// Reads the host's native advertisement JSON field by field into <see cref="JCLNaviteAdData"/>. A missing field
/// keeps its default; a field of the wrong JSON type (a null, a number where a text belongs), a list or a text
/// beyond its cap, or anything that is not a JSON object makes the whole record unreadable.
/// </summary>
public static partial class NativeAdReader
{
    public const int MaxTextLength = 4096;
    public const int MaxListLength = 16;
    public const int MaxItems = 8;

    // The log shows the host's texts as they are, Chinese included.
    private static readonly AdJson s_write = new(new JsonSerializerOptions
    {
        IncludeFields = true,
        Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
    });

    [JsonSourceGenerationOptions(IncludeFields = true)]
    [JsonSerializable(typeof(JCLNaviteAdData))]
    [JsonSerializable(typeof(JCLADConfig))]
    [JsonSerializable(typeof(JCLIconAd))]
    private sealed partial class AdJson : JsonSerializerContext;

    /// <summary>The record or null, with a short reason when null.</summary>
    public static JCLNaviteAdData? Read(string? json, out string problem)
    {
        problem = "";
        if (string.IsNullOrEmpty(json)) { problem = "the record is empty"; return null; }
        try
        {
            using JsonDocument doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 8 });
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new Fault("the record is not a JSON object");
            var data = new JCLNaviteAdData
            {
                code = Int(root, "code"),
                config = Object(root, "config", Config),
                icon = Object(root, "icon", Icon),
            };
            if (root.TryGetProperty("adList", out JsonElement list))
            {
                Expect(list, JsonValueKind.Array, "adList");
                if (list.GetArrayLength() > MaxItems) throw new Fault($"\"adList\" holds more than {MaxItems} items");
                foreach (JsonElement item in list.EnumerateArray())
                {
                    Expect(item, JsonValueKind.Object, "adList item");
                    data.adList.Add(Item(item));
                }
            }
            return data;
        }
        catch (Fault f) { problem = f.Message; }
        catch (JsonException ex) { problem = $"the record is not valid JSON or nested deeper than 8 (line {ex.LineNumber + 1}, byte {ex.BytePositionInLine + 1})"; }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException) { problem = "the record is not valid JSON"; }
        return null;
    }

    /// <summary>The record as one line of JSON, for the log.</summary>
    public static string ToJson(object record) => JsonSerializer.Serialize(record, record.GetType(), s_write);

    private static JCLNaviteAdItem Item(JsonElement e) => new()
    {
        adId = Text(e, "adId"),
        title = Text(e, "title"),
        desc = Text(e, "desc"),
        source = Text(e, "source"),
        icon = Text(e, "icon"),
        imgUrlList = Texts(e, "imgUrlList"),
        videoUrlList = Texts(e, "videoUrlList"),
        videoRatio = Texts(e, "videoRatio"),
        logoUrl = Text(e, "logoUrl"),
        clickBtnTxt = Text(e, "clickBtnTxt"),
        creativeType = Int(e, "creativeType"),
        interactionType = Int(e, "interactionType"),
    };

    private static JCLADConfig Config(JsonElement e) => new()
    {
        closeBgBtn = Bool(e, "closeBgBtn"),
        isTest = Bool(e, "isTest"),
        isTextBtn = Bool(e, "isTextBtn"),
        closeBtnWidth = Int(e, "closeBtnWidth"),
        closeBtnHeight = Int(e, "closeBtnHeight"),
        closePosX = Int(e, "closePosX"),
        closePosY = Int(e, "closePosY"),
    };

    private static JCLIconAd Icon(JsonElement e) => new()
    {
        type = Int(e, "type"),
        horizontal = Text(e, "horizontal"),
        vertical = Text(e, "vertical"),
        horizontal_num = Int(e, "horizontal_num"),
        vertical_num = Int(e, "vertical_num"),
    };

    private static T? Object<T>(JsonElement root, string key, Func<JsonElement, T> read) where T : class
    {
        if (!root.TryGetProperty(key, out JsonElement v)) return null;
        Expect(v, JsonValueKind.Object, key);
        return read(v);
    }

    private static string Text(JsonElement e, string key)
    {
        if (!e.TryGetProperty(key, out JsonElement v)) return "";
        Expect(v, JsonValueKind.String, key);
        string s = v.GetString() ?? "";
        if (s.Length > MaxTextLength) throw new Fault($"\"{key}\" is longer than {MaxTextLength} characters");
        return s;
    }

    private static List<string> Texts(JsonElement e, string key)
    {
        var list = new List<string>();
        if (!e.TryGetProperty(key, out JsonElement v)) return list;
        Expect(v, JsonValueKind.Array, key);
        if (v.GetArrayLength() > MaxListLength) throw new Fault($"\"{key}\" holds more than {MaxListLength} entries");
        foreach (JsonElement s in v.EnumerateArray())
        {
            Expect(s, JsonValueKind.String, key + " entry");
            string text = s.GetString() ?? "";
            if (text.Length > MaxTextLength) throw new Fault($"an entry of \"{key}\" is longer than {MaxTextLength} characters");
            list.Add(text);
        }
        return list;
    }

    private static int Int(JsonElement e, string key)
    {
        if (!e.TryGetProperty(key, out JsonElement v)) return 0;
        Expect(v, JsonValueKind.Number, key);
        if (!v.TryGetInt32(out int n)) throw new Fault($"\"{key}\" is not a 32-bit whole number");
        return n;
    }

    private static bool Bool(JsonElement e, string key)
    {
        if (!e.TryGetProperty(key, out JsonElement v)) return false;
        if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw new Fault($"\"{key}\" is a JSON {v.ValueKind}, not a boolean");
        return v.GetBoolean();
    }

    private static void Expect(JsonElement v, JsonValueKind kind, string what)
    {
        if (v.ValueKind != kind) throw new Fault($"\"{what}\" is a JSON {v.ValueKind}, expected {kind}");
    }

    private sealed class Fault(string message) : Exception(message);
}
