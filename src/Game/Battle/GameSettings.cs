namespace Game.Battle;

/// <summary>Frame rate and developer switches of a battle scene.</summary>
public sealed class GameSettings : GameElement
{
    public int targetFrameRate = 60;
    public bool isCheating;
    public bool spawnEnemies;
    public bool spawnWeapon;

    protected override void Awake() => World.Time.targetFrameRate = targetFrameRate;
}
