/*
 * Turns the host's advertisement JSON text into a typed record, or into null with a reason. Static
 * initializers build one schema per record type, each declared from small field helpers that check
 * a value's JSON kind and cap before they convert it. Read parses the text and hands the root to
 * the record schema, whose field readers descend into the item, config and icon schemas. A helper
 * that meets a bad value throws, and the catches in Read turn that into the reason, so one bad
 * field costs the whole record. ToJson goes the other way through its own serializer options and
 * uses none of the schemas.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Unicode;
using Game.Common.Records;

namespace Game.Host.NativeAds;

/// <summary>
/// Reads the host's native advertisement JSON into <see cref="JCLNaviteAdData"/> through the one record loader's
/// declarations (open ones: keys the game does not read pass). A missing field
/// keeps its default; a field of the wrong JSON type (a null, a number where a text belongs), a list or a text
/// beyond its cap, or anything that is not a JSON object makes the whole record unreadable.
/// </summary>
public static partial class NativeAdReader
{
    /// <summary>
    /// Counts UTF-16 units, so an emoji takes two: 4096 units pass and 4097 refuse the record.
    /// NativeAdLayout.SetText also passes this number on when it fills a label, so changing it
    /// affects display as well as reading.
    /// </summary>
    public const int MaxTextLength = 4096;
    /// <summary>
    /// Applies to each text list of an item separately, so one item may carry 16 picture addresses
    /// and 16 video addresses.
    /// </summary>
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

    /// <summary>
    /// Static initializers run in textual order, and DeclareRecord passes s_config and s_icon by
    /// value. Declared below s_record, they would still be null when it captures them. Keep these
    /// three above it.
    /// </summary>
    private static readonly RecordSchema<JCLNaviteAdItem> s_item = DeclareItem();
    private static readonly RecordSchema<JCLADConfig> s_config = DeclareConfig();
    private static readonly RecordSchema<JCLIconAd> s_icon = DeclareIcon();
    private static readonly RecordSchema<JCLNaviteAdData> s_record = DeclareRecord();

    /// <summary>The record or null, with a short reason when null.</summary>
    public static JCLNaviteAdData? Read(string? json, out string problem)
    {
        // Stays empty when a record is returned, so callers should test the result for null rather
        // than this text.
        problem = "";
        if (string.IsNullOrEmpty(json)) { problem = "the record is empty"; return null; }
        try
        {
            using JsonDocument doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 8 });
            // The element reads from the document's memory, which is given up when the using ends.
            // Values must therefore be copied out before Read returns; the field readers below
            // return strings, numbers and lists, and keep no JsonElement.
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new Fault("the record is not a JSON object");
            return s_record.ReadOrFail(new RecordScope("", s_record.Kind, s_noAssets), root);
        }
        catch (ConfigLoadException f) { problem = f.Problem; }
        catch (Fault f) { problem = f.Message; }
        catch (JsonException ex) { problem = $"the record is not valid JSON or nested deeper than 8 (line {ex.LineNumber + 1}, byte {ex.BytePositionInLine + 1})"; }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException) { problem = "the record is not valid JSON"; }
        // Reached after any of the catches, with problem already set.
        return null;
    }

    /// <summary>The record as one line of JSON, for the log.</summary>
    public static string ToJson(object record) => JsonSerializer.Serialize(record, record.GetType(), s_write);

    // The host's records carry more than the game reads, so the schemas are open: unknown keys pass unread.
    private static readonly Resources s_noAssets = new();

    private static RecordSchema<JCLNaviteAdData> DeclareRecord()
    {
        var d = new RecordSchema<JCLNaviteAdData>(nameof(JCLNaviteAdData), closed: false);
        // The JSON keys come from the C# field names through nameof, so renaming a field in a
        // record class also changes the key expected from the host.
        var code = Int(d, nameof(JCLNaviteAdData.code));
        var config = Object(d, nameof(JCLNaviteAdData.config), s_config);
        var icon = Object(d, nameof(JCLNaviteAdData.icon), s_icon);
        var adList = d.Custom<IReadOnlyList<JCLNaviteAdItem>>(nameof(JCLNaviteAdData.adList), $"an array of at most {MaxItems} items", [], (s, v) =>
        {
            Expect(s, v, JsonValueKind.Array, "adList");
            // The count is checked before any item is read: 8 items pass, while a ninth refuses
            // the record instead of being cut off.
            if (v.GetArrayLength() > MaxItems) throw s.Fail("adList", $"\"adList\" holds more than {MaxItems} items");
            var items = new List<JCLNaviteAdItem>();
            foreach (JsonElement item in v.EnumerateArray())
            {
                Expect(s, item, JsonValueKind.Object, "adList item");
                // An item is read in the record's own scope, and its failure is not caught here,
                // so a bad second item also loses a good first one.
                items.Add(s_item.ReadOrFail(s, item));
            }
            return items;
        });
        // The spread copies the items into a new list, so records without adList do not share the
        // default empty one.
        return d.Make(v => new JCLNaviteAdData { code = v.Get(code), config = v.Get(config), icon = v.Get(icon), adList = [.. v.Get(adList)] });
    }

    private static RecordSchema<JCLNaviteAdItem> DeclareItem()
    {
        var d = new RecordSchema<JCLNaviteAdItem>(nameof(JCLNaviteAdItem), closed: false);
        var adId = Text(d, nameof(JCLNaviteAdItem.adId));
        var title = Text(d, nameof(JCLNaviteAdItem.title));
        var desc = Text(d, nameof(JCLNaviteAdItem.desc));
        var source = Text(d, nameof(JCLNaviteAdItem.source));
        var icon = Text(d, nameof(JCLNaviteAdItem.icon));
        var imgUrlList = Texts(d, nameof(JCLNaviteAdItem.imgUrlList));
        var videoUrlList = Texts(d, nameof(JCLNaviteAdItem.videoUrlList));
        var videoRatio = Texts(d, nameof(JCLNaviteAdItem.videoRatio));
        var logoUrl = Text(d, nameof(JCLNaviteAdItem.logoUrl));
        var clickBtnTxt = Text(d, nameof(JCLNaviteAdItem.clickBtnTxt));
        var creativeType = Int(d, nameof(JCLNaviteAdItem.creativeType));
        var interactionType = Int(d, nameof(JCLNaviteAdItem.interactionType));
        return d.Make(v => new JCLNaviteAdItem
        {
            adId = v.Get(adId),
            title = v.Get(title),
            desc = v.Get(desc),
            source = v.Get(source),
            icon = v.Get(icon),
            imgUrlList = [.. v.Get(imgUrlList)],
            videoUrlList = [.. v.Get(videoUrlList)],
            videoRatio = [.. v.Get(videoRatio)],
            logoUrl = v.Get(logoUrl),
            clickBtnTxt = v.Get(clickBtnTxt),
            creativeType = v.Get(creativeType),
            interactionType = v.Get(interactionType),
        });
    }

    private static RecordSchema<JCLADConfig> DeclareConfig()
    {
        var d = new RecordSchema<JCLADConfig>(nameof(JCLADConfig), closed: false);
        var closeBgBtn = Bool(d, nameof(JCLADConfig.closeBgBtn));
        var isTest = Bool(d, nameof(JCLADConfig.isTest));
        var isTextBtn = Bool(d, nameof(JCLADConfig.isTextBtn));
        var closeBtnWidth = Int(d, nameof(JCLADConfig.closeBtnWidth));
        var closeBtnHeight = Int(d, nameof(JCLADConfig.closeBtnHeight));
        var closePosX = Int(d, nameof(JCLADConfig.closePosX));
        var closePosY = Int(d, nameof(JCLADConfig.closePosY));
        return d.Make(v => new JCLADConfig
        {
            closeBgBtn = v.Get(closeBgBtn),
            isTest = v.Get(isTest),
            isTextBtn = v.Get(isTextBtn),
            closeBtnWidth = v.Get(closeBtnWidth),
            closeBtnHeight = v.Get(closeBtnHeight),
            closePosX = v.Get(closePosX),
            closePosY = v.Get(closePosY),
        });
    }

    private static RecordSchema<JCLIconAd> DeclareIcon()
    {
        var d = new RecordSchema<JCLIconAd>(nameof(JCLIconAd), closed: false);
        var type = Int(d, nameof(JCLIconAd.type));
        var horizontal = Text(d, nameof(JCLIconAd.horizontal));
        var vertical = Text(d, nameof(JCLIconAd.vertical));
        // The local drops the underscore, but the key is still horizontal_num.
        var horizontalNum = Int(d, nameof(JCLIconAd.horizontal_num));
        var verticalNum = Int(d, nameof(JCLIconAd.vertical_num));
        return d.Make(v => new JCLIconAd
        {
            type = v.Get(type),
            horizontal = v.Get(horizontal),
            vertical = v.Get(vertical),
            horizontal_num = v.Get(horizontalNum),
            vertical_num = v.Get(verticalNum),
        });
    }

    // The host's field kinds: a wrong JSON kind (a null included) or a value beyond its cap refuses the whole record.
    private static Field<TN?> Object<T, TN>(RecordSchema<T> d, string key, RecordSchema<TN> schema) where T : class where TN : class
        => d.Custom<TN?>(key, "a JSON object", null, (s, v) =>
        {
            Expect(s, v, JsonValueKind.Object, key);
            // Runs when the key is present with an object; a record without the key keeps the null
            // default.
            return schema.ReadOrFail(s, v);
        });

    private static Field<string> Text<T>(RecordSchema<T> d, string key) where T : class
        => d.Custom(key, $"a text of at most {MaxTextLength} characters", "", (s, v) =>
        {
            Expect(s, v, JsonValueKind.String, key);
            string text = v.GetString() ?? "";
            if (text.Length > MaxTextLength) throw s.Fail(key, $"\"{key}\" is longer than {MaxTextLength} characters");
            return text;
        });

    private static Field<IReadOnlyList<string>> Texts<T>(RecordSchema<T> d, string key) where T : class
        => d.Custom<IReadOnlyList<string>>(key, $"an array of at most {MaxListLength} texts", [], (s, v) =>
        {
            Expect(s, v, JsonValueKind.Array, key);
            if (v.GetArrayLength() > MaxListLength) throw s.Fail(key, $"\"{key}\" holds more than {MaxListLength} entries");
            var list = new List<string>();
            foreach (JsonElement item in v.EnumerateArray())
            {
                // The label tells a bad entry from a bad list: a number inside imgUrlList gives
                // "imgUrlList entry" is a JSON Number, expected String.
                Expect(s, item, JsonValueKind.String, key + " entry");
                string text = item.GetString() ?? "";
                if (text.Length > MaxTextLength) throw s.Fail(key, $"an entry of \"{key}\" is longer than {MaxTextLength} characters");
                list.Add(text);
            }
            return list;
        });

    private static Field<int> Int<T>(RecordSchema<T> d, string key) where T : class
        => d.Custom(key, "a 32-bit whole number", 0, (s, v) =>
        {
            Expect(s, v, JsonValueKind.Number, key);
            // TryGetInt32 throws on a value that is not a number, hence the check before it. It
            // returns false for 2147483648, which overflows, and for 1.5, so neither is rounded or
            // wrapped.
            if (!v.TryGetInt32(out int n)) throw s.Fail(key, $"\"{key}\" is not a 32-bit whole number");
            return n;
        });

    private static Field<bool> Bool<T>(RecordSchema<T> d, string key) where T : class
        => d.Custom(key, "true or false", false, (s, v) =>
        {
            // JSON has separate kinds for true and false, so Expect, which compares with a single
            // kind, does not fit here. The number 1 and the text "true" are refused.
            if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw s.Fail(key, $"\"{key}\" is a JSON {v.ValueKind}, not a boolean");
            return v.GetBoolean();
        });

    private static void Expect(RecordScope s, JsonElement v, JsonValueKind kind, string what)
    {
        // For "code": null the reason reads "code" is a JSON Null, expected Number. A key that is
        // present with null is thus refused, whereas an absent key takes its default.
        if (v.ValueKind != kind) throw s.Fail(what, $"\"{what}\" is a JSON {v.ValueKind}, expected {kind}");
    }

    /// <summary>
    /// Carries the reason when the root is not an object, a check made before a RecordScope exists
    /// to raise the failure. Read catches it itself, so it does not reach callers.
    /// </summary>
    private sealed class Fault(string message) : Exception(message);
}
