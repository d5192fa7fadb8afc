using System.Text.Json;
using System.Text.Json.Nodes;

namespace Desktop.App.Replays;

/// <summary>What a run started from: the build, the content, the seed, the options that steer it and the stored state.</summary>
public sealed class ReplayHeader
{
    public const int CurrentFormat = 1;

    public int Format { get; set; } = CurrentFormat;
    public string Version { get; set; } = "";
    public string Content { get; set; } = "";
    public int Seed { get; set; }

    /// <summary>The step every frame took when the run had a fixed one; null when frames took their real time.</summary>
    public float? FixedDt { get; set; }

    public string? Scene { get; set; }
    public bool Demo { get; set; }
    public bool Autoplay { get; set; }
    public bool Cheats { get; set; }
    public string? Until { get; set; }
    public string? Language { get; set; }
    public string? InputMode { get; set; }
    public string Culture { get; set; } = "";
    public bool Window { get; set; }
    public int WindowWidth { get; set; }
    public int WindowHeight { get; set; }

    /// <summary>The local wall clock when the run started; it runs on with the run's time.</summary>
    public DateTime Clock { get; set; }

    public string HostSettings { get; set; } = "";

    /// <summary>The --content folder the run read, as given; null when it read the shipped files only.</summary>
    public string? ContentFolder { get; set; }

    /// <summary>That folder's data files at the start, those equal to the shipped ones left out (<see cref="ContentSnapshot"/> JSON).</summary>
    public string? ContentFiles { get; set; }

    /// <summary>Every stored value at the start, by key: an int, a float or a text.</summary>
    public SortedDictionary<string, object> Store { get; set; } = new(StringComparer.Ordinal);

    public string ToJson()
    {
        var store = new JsonObject();
        foreach (var (k, v) in Store)
            store[k] = v switch
            {
                int i => new JsonObject { ["i"] = i },
                float f => new JsonObject { ["f"] = BitConverter.SingleToInt32Bits(f) },
                _ => new JsonObject { ["s"] = v.ToString() },
            };
        var o = new JsonObject
        {
            ["format"] = Format,
            ["version"] = Version,
            ["content"] = Content,
            ["seed"] = Seed,
            ["fixedDt"] = FixedDt is float d ? BitConverter.SingleToInt32Bits(d) : null,
            ["scene"] = Scene,
            ["demo"] = Demo,
            ["autoplay"] = Autoplay,
            ["cheats"] = Cheats,
            ["until"] = Until,
            ["lang"] = Language,
            ["input"] = InputMode,
            ["culture"] = Culture,
            ["window"] = Window,
            ["windowSize"] = new JsonArray(WindowWidth, WindowHeight),
            ["clock"] = Clock.Ticks,
            ["host"] = HostSettings,
            ["contentFolder"] = ContentFolder,
            ["contentFiles"] = ContentFiles,
            ["store"] = store,
        };
        return o.ToJsonString();
    }

    /// <exception cref="InvalidDataException">The text is not a header this build can read.</exception>
    public static ReplayHeader Parse(string json)
    {
        try
        {
            JsonObject o = JsonNode.Parse(json)?.AsObject() ?? throw new InvalidDataException("an empty header");
            var h = new ReplayHeader
            {
                Format = (int)o["format"]!,
                Version = (string?)o["version"] ?? "",
                Content = (string?)o["content"] ?? "",
                Seed = (int)o["seed"]!,
                FixedDt = o["fixedDt"] is JsonNode d ? BitConverter.Int32BitsToSingle((int)d) : null,
                Scene = (string?)o["scene"],
                Demo = (bool?)o["demo"] ?? false,
                Autoplay = (bool?)o["autoplay"] ?? false,
                Cheats = (bool?)o["cheats"] ?? false,
                Until = (string?)o["until"],
                Language = (string?)o["lang"],
                InputMode = (string?)o["input"],
                Culture = (string?)o["culture"] ?? "",
                Window = (bool?)o["window"] ?? false,
                WindowWidth = (int?)o["windowSize"]?[0] ?? 0,
                WindowHeight = (int?)o["windowSize"]?[1] ?? 0,
                Clock = new DateTime((long)o["clock"]!, DateTimeKind.Local),
                HostSettings = (string?)o["host"] ?? "",
                ContentFolder = (string?)o["contentFolder"],
                ContentFiles = (string?)o["contentFiles"],
            };
            if (h.Format != CurrentFormat) throw new InvalidDataException($"format {h.Format} (this build reads {CurrentFormat})");
            if (o["store"] is JsonObject store)
                foreach (var (k, v) in store)
                {
                    if (v is not JsonObject e) continue;
                    if (e["i"] is JsonNode i) h.Store[k] = (int)i;
                    else if (e["f"] is JsonNode f) h.Store[k] = BitConverter.Int32BitsToSingle((int)f);
                    else if (e["s"] is JsonNode s) h.Store[k] = (string?)s ?? "";
                }
            return h;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException or NullReferenceException or ArgumentException)
        {
            throw new InvalidDataException("a broken header (" + ex.Message + ")");
        }
    }
}
