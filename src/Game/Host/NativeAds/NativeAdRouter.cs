using Game.Common.Bridge;

namespace Game.Host.NativeAds;

/// <summary>Hands the host's native advertisement records and commands to the full or the icon canvas of the scene.</summary>
public static class NativeAdRouter
{
    /// <summary>
    /// Shows a record on its canvas. A record that cannot be read logs <paramref name="unreadable"/> and, on a
    /// second line, why (<see cref="RefusedPrefix"/>); <paramref name="missing"/> when the scene has no such canvas.
    /// </summary>
    public static void Show(World world, string adInfo, bool icon, string unreadable, string missing)
    {
        // Too long, no JSON object, a wrong type, a null or a list beyond its cap: nothing is shown.
        JCLNaviteAdData? record = adInfo != null && adInfo.Length > ChannelRecordReader.MaxChannelTextLength
            ? Refuse($"the record is longer than {ChannelRecordReader.MaxChannelTextLength} characters", out string reason)
            : NativeAdReader.Read(adInfo, out reason);
        if (record == null)
        {
            world.Log.Info(unreadable);
            world.Log.Info(RefusedPrefix + reason + ".");
            return;
        }
        INativeAdCanvas? canvas = Canvas(world, icon);
        if (canvas == null) world.Log.Info(missing);
        else canvas.showNativeAD(record);
    }

    public const string RefusedPrefix = "NativeAdRouter. The record was refused: ";

    private static JCLNaviteAdData? Refuse(string why, out string reason)
    {
        reason = why;
        return null;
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
}
