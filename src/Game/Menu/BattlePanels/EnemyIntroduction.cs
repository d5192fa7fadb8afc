using Game.Battle.Config;
using Game.Progress;

namespace Game.Menu.BattlePanels;

/// <summary>
/// The first battle that brings an enemy type with a hint says who it is and which soldier answers it, once per
/// type (remembered under <see cref="MetPrefix"/> + its ID), instead of the usual start message.
/// </summary>
public static class EnemyIntroduction
{
    public const string MetPrefix = "VantorelEnemyMet";

    /// <summary>The hint of the first enemy of the current level not met before, marking it met; null when there is none.</summary>
    public static (string ch, string en)? Next(World world)
    {
        ConfigCatalog? catalog = world.Resources.Load<ConfigCatalog>(ConfigCatalog.Path);
        int index = BrawnManager.For(world).tempLevelId - 1;
        if (catalog == null || index < 0 || index >= catalog.levelsConfigs.Count) return null;
        foreach (UnitConfig enemy in catalog.levelsConfigs[index].enemyConfigs)
        {
            if (enemy.hintEn.Length == 0 && enemy.hintCh.Length == 0) continue;
            string key = MetPrefix + enemy.ID;
            if (world.Preferences.GetInt(key) == 1) continue;
            world.Preferences.SetInt(key, 1);
            world.Preferences.Save();
            return (enemy.hintCh, enemy.hintEn);
        }
        return null;
    }
}
