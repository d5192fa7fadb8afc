using Engine.UI;
using Game.Common;
using Game.Host;

namespace Game.Menu;

/// <summary>Free coins: 2000 coins for a rewarded video watched to the end.</summary>
public class GetCoinsPanel : BasePanel
{
    public const int Reward = 2000;
    public const string VideoReason = "Coins";

    public Button? noBtn;
    public Button? freeBtn;

    public override void Init()
    {
        noBtn?.onClick.AddListener(() => { UIManager.For(World).HidePanel<GetCoinsPanel>(); Sound(); });
        freeBtn?.onClick.AddListener(() => { GetCoins(); Sound(); });
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        AdShow.AdCom();
    }

    public override void HidePanel(Action? cellBack)
    {
        base.HidePanel(cellBack);
        AdShow.AdHome();
    }

    public void GetCoins()
    {
        Engine.World world = World;
        // The answer may come after the dialog was closed: it grants through the store and the registry only.
        ClientIdeSystem.Control(ClientIde.Video, VideoReason, true, ok =>
        {
            if (ok)
            {
                BrawnManager.For(world).AddCoins(Reward);
                UIManager ui = UIManager.For(world);
                ui.GetPanel<MainPanel>()?.ChangeCoins();
                ui.GetPanel<GamePanel>()?.ChangeCoins();
                ui.HidePanel<GetCoinsPanel>();
                AdShow.AdAlert("恭喜成功领取2000金币!", "Congratulations on successfully get 2000 coins!");
            }
            else AdShow.AdAlert("领取金币失败!", "Failed to collect coins!");
        });
    }

    private void Sound() => BKMusic.Of(World)?.PlaySound(GamePanel.ButtonSound);
}
