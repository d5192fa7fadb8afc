namespace Game.Common.Localization;

/// <summary>
/// The player-visible names of the unit types, by their records' localization keys, in the language of the run.
/// A key without a name shows the fallback (the type's ID), so a new record is never nameless.
/// </summary>
public static class UnitNames
{
    private static readonly Dictionary<string, (string ch, string en)> Names = new(StringComparer.Ordinal)
    {
        ["unit_rifleman"] = ("步枪兵", "Rifleman"),
        ["unit_shotgunner"] = ("霰弹兵", "Shotgunner"),
        ["unit_machinegunner"] = ("机枪兵", "Gunner"),
        ["unit_sniper"] = ("狙击手", "Sniper"),
        ["unit_grenadier"] = ("火箭兵", "Grenadier"),
        ["enemy_grunt"] = ("匪兵", "Grunt"),
        ["enemy_raider"] = ("突击匪", "Raider"),
        ["enemy_brute"] = ("重装匪", "Brute"),
        ["enemy_marksman"] = ("神枪匪", "Marksman"),
        ["enemy_juggernaut"] = ("铁甲匪", "Juggernaut"),
    };

    /// <summary>True when <paramref name="key"/> has a name in both languages.</summary>
    public static bool Has(string key) => Names.ContainsKey(key);

    /// <summary>The name for <paramref name="key"/> in the run's language, or <paramref name="fallback"/>.</summary>
    public static string Of(string key, string fallback)
    {
        if (!Names.TryGetValue(key, out (string ch, string en) name)) return fallback;
        return LanguageManager.mLanguage == Language.Chinese ? name.ch : name.en;
    }
}
