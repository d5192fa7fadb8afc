using System.Text.Json;
using Engine;
using Game.Common.Bridge;

namespace Game.Host.NativeAds;

/// <summary>Hands the host's native advertisement records and commands to the full or the icon canvas of the scene.</summary>
public static class NativeAdRouter
{
    /// <summary>Shows a record on its canvas; logs <paramref name="unreadable"/> for a record that is no JSON object, <paramref name="missing"/> when the scene has no such canvas.</summary>
    public static void Show(World world, string adInfo, bool icon, string unreadable, string missing)
    {
        if (!IsJsonObject(adInfo))
        {
            world.Log.Info(unreadable);
            return;
        }
        // A wrong type, a null or a list beyond its cap makes the record unreadable: one line, nothing shown.
        JCLNaviteAdData? record = NativeAdReader.Read(adInfo, out _);
        if (record == null)
        {
            world.Log.Info(unreadable);
            return;
        }
        INativeAdCanvas? canvas = Canvas(world, icon);
        if (canvas == null) world.Log.Info(missing);
        else canvas.showNativeAD(record);
    }

    /// <summary>Closes the advertisement of the canvas; logs <paramref name="missing"/> when the scene has none.</summary>
    public static void Close(World world, bool icon, string missing)
    {
        INativeAdCanvas? canvas = Canvas(world, icon);
        if (canvas == null) world.Log.Info(missing);
        else canvas.onCallNativeClose();
    }

    public static INativeAdCanvas? Canvas(World world, bool icon)
    {
        foreach (INativeAdCanvas c in world.FindObjectsOfType<INativeAdCanvas>())
            if (c.IsIconCanvas == icon) return c;
        return null;
    }

    public static bool IsJsonObject(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.Length > ChannelRecordReader.MaxChannelTextLength) return false;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 16 });
            return doc.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (Exception ex) when (ex is JsonException or ArgumentException) { return false; }
    }
}
