using Game.Common;
using Game.Menu.Panels;
using Game.Progress;

namespace Game.Menu;

/// <summary>Free coins: the economy's free coins (2000 shipped) for a rewarded video watched to the end.</summary>
public class GetCoinsPanel : RewardVideoPanel<GetCoinsPanel>
{
    public const string VideoReason = "Coins";

    protected override string Reason => VideoReason;
    protected override (string ch, string en) SuccessText
    {
        get
        {
            // Read on each access, so a freeCoins of 2000 gives "get 2000 coins!"; the invariant
            // culture keeps device locale out of the number.
            string n = BrawnManager.For(World).Economy.freeCoins.ToString(System.Globalization.CultureInfo.InvariantCulture);
            return ("恭喜成功领取" + n + "金币!", "Congratulations on successfully get " + n + " coins!");
        }
    }
    protected override (string ch, string en) FailureText => ("领取金币失败!", "Failed to collect coins!");

    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public void GetCoins() => RequestReward();

    protected override void Grant(Engine.Core.World world, UIManager ui)
    {
        BrawnManager progress = BrawnManager.For(world);
        // Every coin counter is bound to the store; no panel is built or refreshed for the grant.
        progress.AddCoins(progress.Economy.freeCoins);
    }
}
