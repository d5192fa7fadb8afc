using System.Reflection;
using Engine;
using Game.Battle.Config;

namespace Content.Configs;

/// <summary>
/// Loads the shipped configuration records, embedded as "Data/*.json", through the battle's loader. Files are read
/// in dependency order (weapons before the units that carry them, records before the catalogue that lists them);
/// the catalogue is registered at <see cref="CatalogPath"/> for the battle scene. A broken file is logged with its
/// file, record and field, and the rest still load.
/// </summary>
public static class ConfigContent
{
    public const string CatalogPath = "Configs/Catalog";
    public const string CashPath = "Configs/Currencies/cash";

    public static readonly IReadOnlyList<string> Files = ["weapons.json", "units.json", "levels.json", "currencies.json", "catalog.json", "popups.json"];

    /// <summary>Largest data file read from a content folder.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    /// <param name="world">Where the records are registered.</param>
    /// <param name="source">Where files are read from and whether a broken one stops the start; null: shipped files, logged.</param>
    /// <exception cref="ConfigLoadException">With a strict <paramref name="source"/>, the first broken file.</exception>
    public static void Install(World world, ConfigSource? source = null)
    {
        var loader = new ConfigLoader(world.Resources);
        foreach (string file in Files)
        {
            try
            {
                string text = ReadFile(file, source?.Folder);
                ConfigCatalog catalog = loader.Load(file, text);
                if (catalog.hasGlobalConfigs) world.Resources.Register(CatalogPath, catalog);
            }
            catch (ConfigLoadException ex)
            {
                if (source?.Strict == true) throw;
                world.Log.Error("ConfigContent. " + ex.Message);
            }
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
                return new System.Text.UTF8Encoding(false, throwOnInvalidBytes: false).GetString(bytes);
            }
        }
        return ReadData(file) ?? throw new ConfigLoadException(file, "", "", "is not shipped");
    }

    /// <summary>The text of an embedded data file, or null when there is none.</summary>
    public static string? ReadData(string file)
    {
        using Stream? s = typeof(ConfigContent).Assembly.GetManifestResourceStream("Data/" + file);
        if (s == null) return null;
        using var reader = new StreamReader(s);
        return reader.ReadToEnd();
    }

    /// <summary>Names of every embedded data file.</summary>
    public static IEnumerable<string> ShippedFiles()
    {
        Assembly a = typeof(ConfigContent).Assembly;
        foreach (string name in a.GetManifestResourceNames())
            if (name.StartsWith("Data/", StringComparison.Ordinal) && name.EndsWith(".json", StringComparison.Ordinal)) yield return name["Data/".Length..];
    }
}
