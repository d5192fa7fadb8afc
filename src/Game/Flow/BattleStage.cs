using Game.Battle.Level;

namespace Game.Flow;

/// <summary>The squad anchor, the holders of its standing and birth places, and the camera rig of a battle.</summary>
public sealed record BattleStage(SquadController squad, GameObject places, GameObject births, CameraController camera);
