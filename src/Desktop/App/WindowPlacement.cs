using System.Globalization;
using System.Text.Json;

namespace Desktop.App;

/// <summary>
/// The window's size and position between runs, kept as "window.json" in the data folder. A missing file gives
/// the default window; a damaged one, or one with a size or place no screen could show, is reported and ignored
/// (the next clean exit writes a good one). Writing never stops the game.
/// </summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height)
{
    public const string FileName = "window.json";
    public const int MinSide = 200, MaxSide = 16384, MaxOffset = 32768;

    public bool IsSane => Width is >= MinSide and <= MaxSide && Height is >= MinSide and <= MaxSide
        && Math.Abs(X) <= MaxOffset && Math.Abs(Y) <= MaxOffset;

    public static WindowPlacement? Load(string path, Log log)
    {
        if (!File.Exists(path)) return null;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(path));
            JsonElement r = doc.RootElement;
            var p = new WindowPlacement(r.GetProperty("x").GetInt32(), r.GetProperty("y").GetInt32(),
                r.GetProperty("width").GetInt32(), r.GetProperty("height").GetInt32());
            if (p.IsSane) return p;
            log.Warning($"WindowPlacement. {path} holds a window no screen shows ({p.Width}x{p.Height} at {p.X},{p.Y}); using the default window.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            log.Warning($"WindowPlacement. {path} cannot be read ({ex.Message}); using the default window.");
        }
        return null;
    }

    public void Save(string path, Log log)
    {
        if (!IsSane) return;
        try
        {
            string json = string.Create(CultureInfo.InvariantCulture, $"{{\"x\":{X},\"y\":{Y},\"width\":{Width},\"height\":{Height}}}");
            string temp = path + ".tmp";
            File.WriteAllText(temp, json);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"WindowPlacement. Cannot write {path} ({ex.Message}); the window size is not remembered.");
        }
    }
}
