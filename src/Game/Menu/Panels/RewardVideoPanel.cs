using Game.Common.Audio;
using Game.Common.Bridge;
using Game.Menu.BattlePanels;

namespace Game.Menu.Panels;

/// <summary>
/// The shared shape of the free-reward dialogs: a close button and a button that asks for a rewarded video;
/// the reward is granted only when the host reports the video as watched.
/// </summary>
public abstract class RewardVideoPanel<TSelf> : DialogAdPanel where TSelf : RewardVideoPanel<TSelf>
{
    public Button? noBtn;
    public Button? freeBtn;

    /// <summary>The reason sent with the video request.</summary>
    protected abstract string Reason { get; }

    /// <summary>Gives the reward and refreshes the labels that show it; runs only after a watched video.</summary>
    protected abstract void Grant(Engine.Core.World world, UIManager ui);

    protected abstract (string ch, string en) SuccessText { get; }
    protected abstract (string ch, string en) FailureText { get; }

    public override void Init()
    {
        noBtn?.onClick.AddListener(() => { UIManager.For(World).HidePanel<TSelf>(); Sound(); });
        freeBtn?.onClick.AddListener(() => { RequestReward(); Sound(); });
    }

    protected void RequestReward()
    {
        Engine.Core.World world = World;
        (string ch, string en) success = SuccessText, failure = FailureText;
        // The answer may come after the dialog was closed: it grants through the store and the registry only.
        ClientIdeSystem.Control(ClientIde.Video, Reason, true, ok =>
        {
            if (ok)
            {
                UIManager ui = UIManager.For(world);
                Grant(world, ui);
                ui.HidePanel<TSelf>();
                AdShow.AdAlert(success.ch, success.en);
            }
            else AdShow.AdAlert(failure.ch, failure.en);
        });
    }

    private void Sound() => BKMusic.Of(World)?.PlaySound(GamePanel.ButtonSound);
}
