namespace Game.Tests.Battle;

/// <summary>What a test battle looks like: buildings with quotas and enemy places, the squad's places, switches and stored state.</summary>
internal sealed class BattleSetup
{
    public int[] quotas = [3];
    public int enemyPlaces = 2;
    public float spawnRate = 1f;
    public int playerPlaces = 3;
    public int birthPlaces = 1;
    public bool spawnEnemies = true;
    public bool spawnWeapon = true;
    public int seed = 1;
    public float dt = 0.25f;

    /// <summary>Shared between battles to carry state across a reload; a fresh memory store when null.</summary>
    public IPreferenceStore? store;

    /// <summary>Written to the store before the battle scene is built.</summary>
    public Action<IPreferenceStore>? stored;

    /// <summary>Extra hireable types, after the two standard ones.</summary>
    public List<Game.Battle.Config.UnitConfig> extraPlayerConfigs = new();
}
