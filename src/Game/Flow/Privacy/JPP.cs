using Game.Common.Bridge;
using Game.Menu.Panels;

namespace Game.Flow.Privacy;

/// <summary>
/// The gate view: the agreement dialog until the player has agreed once, then on every start the health
/// advice with the age rating and publication lines from the channel record for 1.5 s, then the first scene.
/// </summary>
public sealed class JPP : Component
{
    public const float HealthAdviceSeconds = 1.5f;

    public GameObject? ppView;
    public GameObject? hdView;
    public Image? AGE;
    public Text? SCI_author;
    public Text? SCI_number;
    public List<Sprite?> AGEImgArr = new();

    private bool _jumped;

    protected override void OnEnable()
    {
        // The host can reopen the gate from anywhere, a paused battle included: nothing of that scene stays.
        World.Time.RunFromStart();
        UIManager.For(World).HideAllPanels();
        if (PrivacyGate.IsAgreed(World)) openGame();
        else SetActive(ppView, true);
    }

    /// <summary>The agree button.</summary>
    public void onEnter()
    {
        PrivacyGate.Agree(World);
        openGame();
    }

    /// <summary>The disagree button: the host ends the app.</summary>
    public void onExit() => ClientIdeSystem.Control(ClientIde.Quit);

    /// <summary>The policy link: the host shows the policy.</summary>
    public void showPP() => ClientIdeSystem.Control(ClientIde.Yscl);

    public void openGame()
    {
        ClientIdeSystem.Control(ClientIde.EnterGame);
        showHealthAdvice();
    }

    public void showHealthAdvice()
    {
        SetActive(ppView, false);
        SetActive(AGE?.gameObject, false);
        SetActive(SCI_author?.gameObject, false);
        SetActive(SCI_number?.gameObject, false);
        SetActive(hdView, true);
        ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj ch) => ShowRating(ch));
        Invoke(JumpGameScene, HealthAdviceSeconds);
    }

    public void JumpGameScene()
    {
        _jumped = true;
        World.Scenes.LoadScene(PrivacyGate.FirstGameScene);
    }

    private void ShowRating(ChannelObj ch)
    {
        if (_jumped || !this.Exists()) return;
        if (ch.AGE is >= 1 and <= 4 && AGE.Exists() && ch.AGE - 1 < AGEImgArr.Count)
        {
            AGE!.sprite = AGEImgArr[ch.AGE - 1];
            AGE.gameObject.SetActive(true);
        }
        ShowLine(SCI_author, ch.SCIauthor);
        ShowLine(SCI_number, ch.SCInumber);
    }

    private static void ShowLine(Text? label, string text)
    {
        if (string.IsNullOrEmpty(text) || !label.Exists()) return;
        // Host text is shown as it is (no colour or sprite tags), on its one line, shortened where it does not fit.
        label!.supportRichText = false;
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        label.ellipsis = true;
        label.text = text;
        label.gameObject.SetActive(true);
    }

    private static void SetActive(GameObject? go, bool active)
    {
        if (go.Exists()) go.SetActive(active);
    }
}
