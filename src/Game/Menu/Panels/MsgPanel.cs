using Game.Common.Audio;
using Game.Common.Bridge;
using Game.Menu.BattlePanels;

namespace Game.Menu.Panels;

/// <summary>A one-line notice with an OK button; callers show it, then set <see cref="message"/>.</summary>
public class MsgPanel : BasePanel
{
    public Text? message;
    public Button? okBtm;

    public override void Init()
    {
        okBtm?.onClick.AddListener(() =>
        {
            UIManager.For(World).HidePanel<MsgPanel>();
            BKMusic.Of(World)?.PlaySound(GamePanel.ButtonSound);
        });
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        AdShow.AdInGame();
    }
}
