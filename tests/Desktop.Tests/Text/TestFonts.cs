using Desktop.Text;

namespace Desktop.Tests.Text;

/// <summary>This machine's fonts, found once for all text tests.</summary>
internal static class TestFonts
{
    private static readonly Lazy<FontSet> Found = new(() => FontDiscovery.Discover());

    public static FontSet System => Found.Value;

    public static bool HasChinese => System.CjkSource != null;

    /// <summary>The machine's Latin face alone, as on a machine without Chinese fonts.</summary>
    public static FontSet LatinOnly => FontSet.FromFiles(System.LatinSource, null);
}
