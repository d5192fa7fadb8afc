using Engine.UI;
using Game.Common;
using Game.Host;

namespace Game.Menu;

/// <summary>Free stamina: 10 stamina for a rewarded video watched to the end.</summary>
public class BrawnPanel : BasePanel
{
    public const int Reward = 10;
    public const string VideoReason = "Brawns";

    public Button? noBtn;
    public Button? freeBtn;

    public override void Init()
    {
        noBtn?.onClick.AddListener(() => { UIManager.For(World).HidePanel<BrawnPanel>(); Sound(); });
        freeBtn?.onClick.AddListener(() => { GetBrawn(); Sound(); });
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

    public void GetBrawn()
    {
        Engine.World world = World;
        // The answer may come after the dialog was closed: it grants through the store and the registry only.
        ClientIdeSystem.Control(ClientIde.Video, VideoReason, true, ok =>
        {
            if (ok)
            {
                BrawnManager.For(world).AddBrawns(Reward);
                UIManager ui = UIManager.For(world);
                ui.GetPanel<MainPanel>()?.ChangeBrawn();
                ui.HidePanel<BrawnPanel>();
                AdShow.AdAlert("恭喜成功领取10体力!", "Congratulations on successfully get 10 brawns!");
            }
            else AdShow.AdAlert("领取体力失败!", "Failed to collect brawns!");
        });
    }

    private void Sound() => BKMusic.Of(World)?.PlaySound(GamePanel.ButtonSound);
}
