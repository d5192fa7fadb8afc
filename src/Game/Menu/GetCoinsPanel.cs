using Game.Menu.BattlePanels;
using Game.Menu.Panels;
using Game.Progress;

namespace Game.Menu;

/// <summary>Free coins: 2000 coins for a rewarded video watched to the end.</summary>
public class GetCoinsPanel : RewardVideoPanel<GetCoinsPanel>
{
    public const int Reward = 2000;
    public const string VideoReason = "Coins";

    protected override string Reason => VideoReason;
    protected override (string ch, string en) SuccessText => ("恭喜成功领取2000金币!", "Congratulations on successfully get 2000 coins!");
    protected override (string ch, string en) FailureText => ("领取金币失败!", "Failed to collect coins!");

    public void GetCoins() => RequestReward();

    protected override void Grant(Engine.World world, UIManager ui)
    {
        BrawnManager.For(world).AddCoins(Reward);
        ui.GetPanel<MainPanel>()?.ChangeCoins();
        ui.GetPanel<GamePanel>()?.ChangeCoins();
    }
}
