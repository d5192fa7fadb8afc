/*
 * Generates the property list of a macOS app bundle as a string, leaving the writing to the
 * caller. InfoPlist lists the keys in order, then turns each into a key element followed by its
 * value. The constants name the bundle's parts, and the icon name comes from IcnsFile so the two
 * agree.
 */
using System.Security;
using System.Text;

namespace Desktop.App;

/// <summary>
/// What the macOS download's <c>Squad Shooter.app</c> needs besides the program: its Info.plist (version,
/// bundle identifier, the executable in Contents/MacOS, the icon in Contents/Resources).
/// </summary>
public static class MacBundle
{
    public const string BundleName = "Squad Shooter.app";
    public const string BundleIdentifier = "com.squadshooter.game";
    /// <summary>
    /// Goes into CFBundleExecutable, so the program in Contents/MacOS must have exactly this name
    /// or macOS can't launch the bundle.
    /// </summary>
    public const string Executable = "squad";
    public const string InfoFileName = "Info.plist";

    public static string InfoPlist(string version)
    {
        // A null value is written as a true element, not as empty text, so only a switch that is
        // on may be null here.
        var keys = new (string Key, string? Value)[]
        {
            ("CFBundleDevelopmentRegion", "en"),
            ("CFBundleDisplayName", Host.ShortcutInstaller.AppName),
            ("CFBundleExecutable", Executable),
            ("CFBundleIconFile", IcnsFile.FileName),
            ("CFBundleIdentifier", BundleIdentifier),
            ("CFBundleInfoDictionaryVersion", "6.0"),
            ("CFBundleName", Host.ShortcutInstaller.AppName),
            ("CFBundlePackageType", "APPL"),
            ("CFBundleShortVersionString", version),
            ("CFBundleVersion", version),
            ("LSApplicationCategoryType", "public.app-category.games"),
            ("LSMinimumSystemVersion", "12.0"),
            ("NSHighResolutionCapable", null),
        };
        var sb = new StringBuilder();
        sb.Append("<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n");
        sb.Append("<!DOCTYPE plist PUBLIC \"-//Apple//DTD PLIST 1.0//EN\" \"http://www.apple.com/DTDs/PropertyList-1.0.dtd\">\n");
        sb.Append("<plist version=\"1.0\">\n<dict>\n");
        foreach (var (key, value) in keys)
        {
            // Keys are literals from the table and go in unescaped; values are escaped, so "A&B"
            // becomes "A&amp;B".
            sb.Append("\t<key>").Append(key).Append("</key>\n");
            // The one switch here is on; every other value is text.
            sb.Append(value == null ? "\t<true/>\n" : "\t<string>" + SecurityElement.Escape(value) + "</string>\n");
        }
        sb.Append("</dict>\n</plist>\n");
        return sb.ToString();
    }
}
