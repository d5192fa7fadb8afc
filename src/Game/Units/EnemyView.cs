using System.Numerics;

namespace Game.Units;

/// <summary>An enemy: the base behaviour, and its reward reported when it dies.</summary>
public class EnemyView : UnitView
{
    public static readonly Vector3 RewardNoticeOffset = new(0f, 2f, 0f);

    public override void OnDied()
    {
        base.OnDied();
        app?.controller.OnEnemyDied(model?.GetReward() ?? 0, transform.position + RewardNoticeOffset);
    }
}
