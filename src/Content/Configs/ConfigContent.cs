using System.Reflection;
using System.Text;
using Content.Levels;
using Game.Battle.Config;
using Game.Common.Records;
using Game.Rewards;

namespace Content.Configs;

/// <summary>
/// Loads the shipped data files, embedded as "Data/*.json" (or their replacements from a content folder), through
/// one path: each file is read with a size cap, must be valid UTF-8, and goes through the one record loader (the
/// declarations of the battle records, the level layouts and, for <see cref="RewardsFile"/>, the rewards record);
/// then the records together must pass <see cref="ContentCheck"/>. Files are read in dependency order (weapons before
/// the units that carry them, records before the catalogue that lists them); the catalogue is registered at
/// <see cref="CatalogPath"/> for the battle scene. Strict sources stop at the first fault; otherwise each fault is
/// logged with its file, record and field and what is used instead (a field's default, or the record or file left out).
/// </summary>
public static class ConfigContent
{
    public const string CatalogPath = ConfigCatalog.Path;
    public const string CashPath = "Configs/Currencies/cash";
    public const string RewardsFile = "rewards.json";

    public static readonly IReadOnlyList<string> Files = ["weapons.json", "units.json", "levels.json", "currencies.json", "catalog.json", "popups.json", RewardsFile];

    /// <summary>Largest data file read from a content folder.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    private static readonly UTF8Encoding s_strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <param name="world">Where the records are registered.</param>
    /// <param name="source">Where files are read from and whether a broken one stops the start; null: shipped files, logged.</param>
    /// <exception cref="ConfigLoadException">With a strict <paramref name="source"/>, the first broken file.</exception>
    public static void Install(World world, ConfigSource? source = null) => Load(world.Resources, world.Log, source);

    /// <summary>Where every record (and the catalogue, the economy and the rewards numbers) is registered.</summary>
    public const string RecordsPrefix = "Configs/";

    /// <summary>
    /// Re-reads every data file (from <paramref name="folder"/> where it has them, else the shipped ones) and checks
    /// the records together, beside the live ones; only when all of it holds do they replace the world's records
    /// (and the level layouts and pictures the files give). Whatever is wrong, the world keeps what it had.
    /// </summary>
    /// <exception cref="ConfigLoadException">The first problem; nothing was replaced.</exception>
    public static void Reload(World world, string? folder)
    {
        var staged = new Resources(world.Resources, RecordsPrefix);
        Load(staged, world.Log, new ConfigSource { Folder = folder, Strict = true });
        world.Resources.ReplaceFrom(staged, RecordsPrefix);
    }

    private static void Load(Resources resources, Log log, ConfigSource? source)
    {
        bool strict = source?.Strict == true;
        bool broken = false;
        Action<string>? report = strict ? null : line =>
        {
            broken = true;
            log.Error("ConfigContent. " + line);
        };
        var loader = new ConfigLoader(resources, report);
        LevelLayoutReader.AddTo(loader, resources);
        var loaded = new List<(string file, ConfigCatalog catalog)>();
        foreach (string file in Files)
        {
            try
            {
                string text = ReadFile(file, source?.Folder);
                if (file == RewardsFile)
                {
                    if (RewardsConfig.Parse(file, text, report) is { } rewards) resources.Register(RewardsConfig.ResourcePath, rewards);
                    continue;
                }
                ConfigCatalog catalog = loader.Load(file, text);
                loaded.Add((file, catalog));
                if (catalog.hasGlobalConfigs) resources.Register(CatalogPath, catalog);
            }
            catch (ConfigLoadException ex)
            {
                if (strict) throw;
                report!(ex.WithFallback("the file is left out"));
            }
        }
        // a record already refused would only be reported again as a missing one
        if (broken) return;
        try { ContentCheck.Check(resources, loaded); }
        catch (ConfigLoadException ex)
        {
            if (strict) throw;
            log.Error("ConfigContent. " + ex.Message);
        }
    }

    private static string ReadFile(string file, string? folder)
    {
        if (folder != null)
        {
            string path = Path.Combine(folder, file);
            if (File.Exists(path) || Directory.Exists(path))
            {
                if (!BoundedFile.TryReadAllBytes(path, MaxFileBytes, out byte[] bytes, out string problem))
                    throw new ConfigLoadException(file, "", "", $"{path} {problem}");
                return Decode(file, bytes, path);
            }
        }
        byte[]? shipped = ReadDataBytes(file) ?? throw new ConfigLoadException(file, "", "", "is not shipped");
        return Decode(file, shipped, "the shipped " + file);
    }

    // Invalid bytes are refused, not replaced: a replaced byte inside a name or a number would pass for content.
    private static string Decode(string file, byte[] bytes, string where)
    {
        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith("\uFEFF"u8)) span = span[3..];
        try { return s_strictUtf8.GetString(span); }
        catch (DecoderFallbackException ex)
        {
            throw new ConfigLoadException(file, "", "", $"{where} is not valid UTF-8 text (byte {ex.Index + (bytes.Length - span.Length)})");
        }
    }

    /// <summary>The text of an embedded data file, or null when there is none.</summary>
    public static string? ReadData(string file)
    {
        byte[]? bytes = ReadDataBytes(file);
        return bytes == null ? null : Decode(file, bytes, "the shipped " + file);
    }

    private static byte[]? ReadDataBytes(string file)
    {
        using Stream? s = typeof(ConfigContent).Assembly.GetManifestResourceStream("Data/" + file);
        if (s == null) return null;
        var bytes = new byte[s.Length];
        s.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>
    /// A short hash of the data files as a run reads them (the shipped ones, or those of <paramref name="folder"/>
    /// where it has them): two runs with one hash play on the same records.
    /// </summary>
    public static string ContentHash(string? folder)
    {
        using var sha = System.Security.Cryptography.IncrementalHash.CreateHash(System.Security.Cryptography.HashAlgorithmName.SHA256);
        foreach (string file in ShippedFiles().Order(StringComparer.Ordinal))
        {
            string text;
            try { text = ReadFile(file, folder); }
            catch (ConfigLoadException ex) { text = "unreadable: " + ex.Message; }
            sha.AppendData(Encoding.UTF8.GetBytes(file + "\n" + text.Length.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n" + text));
        }
        return Convert.ToHexStringLower(sha.GetHashAndReset())[..16];
    }

    /// <summary>Names of every embedded data file.</summary>
    public static IEnumerable<string> ShippedFiles()
    {
        Assembly a = typeof(ConfigContent).Assembly;
        foreach (string name in a.GetManifestResourceNames())
            if (name.StartsWith("Data/", StringComparison.Ordinal) && name.EndsWith(".json", StringComparison.Ordinal)) yield return name["Data/".Length..];
    }
}
