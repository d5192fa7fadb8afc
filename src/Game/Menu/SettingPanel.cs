using Engine;
using Engine.UI;
using Game.Common.Audio;
using Game.Common.Bridge;
using Game.Menu.Panels;

namespace Game.Menu;

/// <summary>Settings: sound on and off, the support address, quitting and logging out as the channel allows.</summary>
public class SettingPanel : DialogAdPanel
{
    /// <summary>How an on/off button that is not the current state looks.</summary>
    public static readonly Color UnselectedTint = new(0.8f, 0.8f, 0.8f, 0.45f);

    public Button? closeBtn;
    public Button? musicOpenBtn;
    public Button? musicCloseBtn;
    public Button? soundOpenBtn;
    public Button? soundCloseBtn;
    public Button? exitBtn;
    public Button? logoutBtn;
    public Text? email;
    /// <summary>The program's version in small print, so a player can quote it when asking for help.</summary>
    public Text? version;

    public override void Init()
    {
        ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj ch) => OnChannel(ch));
        UIManager ui = UIManager.For(World);
        Wire(closeBtn, () => ui.HidePanel<SettingPanel>());
        Wire(exitBtn, () => ui.ShowPanel<ExitPanel>());
        Wire(logoutBtn, () => ui.ShowPanel<LogoutPanel>());
        // The listener volume is one for music and sounds, so both pairs switch the same thing.
        Wire(musicOpenBtn, OpenSounds);
        Wire(soundOpenBtn, OpenSounds);
        Wire(musicCloseBtn, StopSounds);
        Wire(soundCloseBtn, StopSounds);
        ShowAudioState();
        if (version.Exists())
        {
            string v = World.GetService<LaunchOptions>()?.Version ?? "";
            version!.text = v.Length > 0 ? AdShow.AdFanYi("版本 ", "Version ") + v : "";
        }
    }

    private void OpenSounds()
    {
        BKMusic.Of(World)?.OpenSounds();
        ShowAudioState();
    }

    private void StopSounds()
    {
        BKMusic.Of(World)?.StopSounds();
        ShowAudioState();
    }

    /// <summary>Lights the button of the current state in each pair.</summary>
    public void ShowAudioState()
    {
        bool on = World.Audio.listenerVolume > 0f;
        Tint(musicOpenBtn, on);
        Tint(soundOpenBtn, on);
        Tint(musicCloseBtn, !on);
        Tint(soundCloseBtn, !on);
    }

    private static void Tint(Button? button, bool selected)
    {
        if (button?.image is Image img) img.color = selected ? Color.white : UnselectedTint;
    }

    private void OnChannel(ChannelObj ch)
    {
        if (!this.Exists()) return;
        if (logoutBtn.Exists()) logoutBtn.gameObject.SetActive(ch.showLogout);
        if (email.Exists())
        {
            email!.gameObject.SetActive(ch.showMail);
            // Host text is shown as it is: no colour or sprite tags.
            email.supportRichText = false;
            email.ellipsis = true;
            email.text = AdShow.AdFanYi("客服邮箱:", "Email:") + ch.mail;
        }
        if (ch.IsOppoFamily)
        {
            foreach (Button? b in new[] { musicOpenBtn, musicCloseBtn, soundOpenBtn, soundCloseBtn })
                if (b.Exists()) b.gameObject.SetActive(false);
        }
    }

    private void Wire(Button? button, Action action)
    {
        button?.onClick.AddListener(() =>
        {
            action();
            MenuSound.Button(World);
        });
    }
}
