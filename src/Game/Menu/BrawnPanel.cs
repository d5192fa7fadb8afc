using Engine.UI;
using Game.Common;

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
        PanelAds.AdCom();
    }

    public override void HidePanel(Action? cellBack)
    {
        base.HidePanel(cellBack);
        PanelAds.AdHome();
    }

    public void GetBrawn()
    {
        Engine.World world = World;
        // The answer may come after the dialog was closed: it grants through the store and the registry only.
        PanelAds.ShowVideo(VideoReason, ok =>
        {
            if (ok)
            {
                BrawnManager.For(world).AddBrawns(Reward);
                UIManager.For(world).HidePanel<BrawnPanel>();
                PanelAds.AdAlert("恭喜成功领取10体力!", "Congratulations on successfully get 10 brawns!");
            }
            else PanelAds.AdAlert("领取体力失败!", "Failed to collect brawns!");
        });
    }

    private void Sound() => BKMusic.Of(World)?.PlaySound(GamePanel.ButtonSound);
}
