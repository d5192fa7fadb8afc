using Game.Common;
using Game.Common.Audio;
using Game.Common.Bridge;
using Game.Menu.BattlePanels;
using Game.Menu.Panels;

namespace Game.Rewards.LuckyBags;

/// <summary>
/// The "Lucky bag rain" event: an intro form, then bags rain down for a while and the player taps them; enough
/// taps ask for a rewarded video and close. Holds the time scale at 0 while open (its rain runs on real time).
/// Every way out removes the falling bags, which live on the interface canvas and not under this panel.
/// </summary>
public class FDYPanel : BasePanel
{
    public const string Tag = "FDY";

    public RainAnime? rainAnime;
    public GameObject? fdItem;
    public Button? closeBtn;
    public Button? openBtn;
    public Button? formBtn;
    public GameObject? OpenForm;
    public GameObject? FDYForm;
    public int btnNum;
    public int btnMax = FDPanel.MinTaps;
    public float closeBtnTime = 5f;

    /// <summary>The count of bags caught in this rain, shown while it falls ("x3").</summary>
    public Text? caughtText;

    /// <summary>Bags caught since the rain started.</summary>
    public int caught;

    // The picture starts the rain too, but the focus belongs on the button that says so.
    public override Component? MainControl => openBtn;

    public override void Init()
    {
        btnMax = Random.Range(FDPanel.MinTaps, FDPanel.MaxTaps + 1);
        StartCoroutine(LuckyBagMotion.RevealClose(closeBtn, closeBtnTime));
        if (OpenForm.Exists()) OpenForm.SetActive(true);
        if (FDYForm.Exists()) FDYForm.SetActive(false);
        closeBtn?.onClick.AddListener(() =>
        {
            rainAnime?.ClearBtn();
            UIManager.For(World).HidePanel<FDYPanel>();
            BKMusic.Of(World)?.PlaySound(GamePanel.ButtonSound);
        });
        openBtn?.onClick.AddListener(StartRain);
        formBtn?.onClick.AddListener(StartRain);
    }

    private void StartRain()
    {
        if (OpenForm.Exists()) OpenForm.SetActive(false);
        if (FDYForm.Exists()) FDYForm.SetActive(true);
        ShowCaught();
        BKMusic.Of(World)?.PlaySound(GamePanel.ButtonSound);
    }

    private void ShowCaught()
    {
        if (caughtText.Exists()) caughtText.text = "x" + caught.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        StartCoroutine(LuckyBagMotion.Reveal(fdItem));
        HoldTimeWhileShown();
    }

    public override void HidePanel(Action? cellBack)
    {
        base.HidePanel(cellBack);
        if (rainAnime.Exists()) rainAnime.StopRain();
        foreach (GameObject copy in World.FindGameObjectsWithTag(Tag)) Destroy(copy);
    }

    /// <summary>One bag tapped; at the target the video is asked for and the rain ends (it goes on while another video is outstanding).</summary>
    public void OnBtnClick()
    {
        if (IsHiding || !gameObject.activeInHierarchy) return;
        btnNum++;
        caught++;
        ShowCaught();
        World.Log.Info("福袋雨:" + btnNum.ToString(System.Globalization.CultureInfo.InvariantCulture));
        AdShow.AdVibShort();
        BKMusic.Of(World)?.PlaySound(FDPanel.TapSound);
        if (btnNum < btnMax) return;
        btnNum = 0;
        if (LuckyBagPrizes.RequestVideo(World, JOperate.LBR, null)) onDele();
    }

    public void onDele()
    {
        rainAnime?.ClearBtn();
        UIManager.For(World).HidePanel<FDYPanel>();
    }

    /// <summary>Pays a prize now (the video answer does this through <see cref="LuckyBagPrizes"/>).</summary>
    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public void GetReward() => LuckyBagPrizes.Pay(World);

    protected override void OnDestroy()
    {
        rainAnime?.ClearBtn();
        base.OnDestroy();
    }
}
