namespace Game.Common.Bridge;

/// <summary>
/// The privacy, more-games and logout buttons and the e-mail line of a view, switched by the channel record
/// when the view first appears.
/// </summary>
[KeptUnused("a channel-driven view of the privacy, more-games and logout buttons; the settings panel switches its own")]
public sealed class AdShowView : Component
{
    public Button? policyButton;
    public Button? moreButton;
    public Button? resButton;
    public Text? emailText;

    protected override void Awake()
    {
        policyButton?.onClick.AddListener(AdShow.AdYscl);
        moreButton?.onClick.AddListener(AdShow.AdMore);
    }

    protected override void Start() => ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj ch) => Apply(ch));

    private void Apply(ChannelObj ch)
    {
        if (!this.Exists()) return;
        if (policyButton.Exists()) policyButton.gameObject.SetActive(ch.ysclBtn);
        if (moreButton.Exists()) moreButton.gameObject.SetActive(ch.moreGames);
        if (resButton.Exists()) resButton.gameObject.SetActive(ch.showLogout);
        if (emailText.Exists())
        {
            emailText!.gameObject.SetActive(ch.showMail);
            // Host text is shown as it is: no colour or sprite tags.
            emailText.supportRichText = false;
            emailText.ellipsis = true;
            emailText.text = AdShow.AdFanYi("客服邮箱:", "Email:") + ch.mail;
        }
    }
}
