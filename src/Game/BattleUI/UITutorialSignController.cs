using System.Numerics;
using Game.Common;

namespace Game.BattleUI;

/// <summary>A hint marker that pulses for attention until it pops out.</summary>
public class UITutorialSignController : UINotificationController
{
    public const float PulseScale = 1.5f;

    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public void PlayPingPongAnimation()
    {
        if (rect is not { IsAlive: true } rt) return;
        rt.DOKill();
        rt.localScale = Vector3.One;
        rt.DOScale(new Vector3(PulseScale), _durationScaleIn).SetLoops(-1, LoopType.Yoyo);
    }
}
