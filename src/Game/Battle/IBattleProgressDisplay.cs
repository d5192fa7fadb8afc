namespace Game.Battle;

/// <summary>Where the battle's progress bars and their texts are drawn (the battle panel).</summary>
public interface IBattleProgressDisplay
{
    Image? BuildingBar { get; }
    Image? LevelBar { get; }
    Text? BuildingLabel { get; }
    Text? LevelLabel { get; }
}
