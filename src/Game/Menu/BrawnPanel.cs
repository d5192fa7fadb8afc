using Game.Common;
using Game.Menu.Panels;
using Game.Progress;

namespace Game.Menu;

/// <summary>Free stamina: 10 stamina for a rewarded video watched to the end.</summary>
public class BrawnPanel : RewardVideoPanel<BrawnPanel>
{
    public const int Reward = 10;
    public const string VideoReason = "Brawns";

    protected override string Reason => VideoReason;
    protected override (string ch, string en) SuccessText => ("恭喜成功领取10体力!", "Congratulations on successfully get 10 brawns!");
    protected override (string ch, string en) FailureText => ("领取体力失败!", "Failed to collect brawns!");

    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public void GetBrawn() => RequestReward();

    protected override void Grant(Engine.Core.World world, UIManager ui)
    {
        // The stamina counter is bound to the store.
        BrawnManager.For(world).AddBrawns(Reward);
    }
}
