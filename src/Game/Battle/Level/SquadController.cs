using System.Numerics;

namespace Game.Battle.Level;

/// <summary>The squad anchor; the player places and birth places travel with it.</summary>
public sealed class SquadController : Component
{
    public void SetTargetPosition(Vector3 position) => transform.position = position;
}
