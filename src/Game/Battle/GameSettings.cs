using Game.Common.Display;

namespace Game.Battle;

/// <summary>Frame rate and developer switches of a battle scene.</summary>
public sealed class GameSettings : GameElement
{
    public int targetFrameRate = 60;
    public bool isCheating;
    public bool spawnEnemies;
    public bool spawnWeapon;

    // The player's stored frame-rate choice wins over this one.
    protected override void Awake() => FrameRateSettings.For(World).Request(targetFrameRate);
}
