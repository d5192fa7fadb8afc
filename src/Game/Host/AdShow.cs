using System.Globalization;
using Engine;

namespace Game.Host;

/// <summary>Game events to advertising placements, and the Chinese/English text pick every text pair uses.</summary>
public static class AdShow
{
    /// <summary>The Chinese text when the current language is Chinese, otherwise the English one.</summary>
    public static string AdFanYi(string ch, string en) => IsChinese() ? ch : en;

    private static bool IsChinese()
    {
        string? forced = World.CurrentOrNull?.GetService<LaunchOptions>()?.Language;
        if (!string.IsNullOrEmpty(forced)) return forced == "zh";
        return CultureInfo.CurrentUICulture.TwoLetterISOLanguageName == "zh";
    }
}
