using Game.Common;

namespace Game.Host;

/// <summary>
/// The facade for advertising placements and the small shared operations beside them. Every
/// Chinese/English text pair of the game is chosen by <see cref="AdFanYi"/>.
/// </summary>
public static class AdShow
{
    /// <summary>
    /// <paramref name="ch"/> when the language of the run is Chinese, <paramref name="en"/> for any other value;
    /// read at the moment of the call, so a text chosen earlier keeps its language until chosen again.
    /// </summary>
    public static string AdFanYi(string ch, string en) => (int)LanguageManager.mLanguage == 1 ? ch : en;
}
