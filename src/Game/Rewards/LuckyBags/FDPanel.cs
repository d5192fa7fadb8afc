using System.Collections;
using Game.Common;
using Game.Common.Audio;
using Game.Common.Bridge;
using Game.Menu.BattlePanels;
using Game.Menu.Panels;

namespace Game.Rewards.LuckyBags;

/// <summary>
/// The "Random props" event: one of four gifts that the player taps quickly to fill a bar that drains one tap a
/// second; reaching the target asks for a rewarded video and closes. Holds the time scale at 0 while open, so all
/// its timing runs on real time.
/// </summary>
public class FDPanel : BasePanel
{
    public const string Tag = "FD";
    public const string TapSound = "Sounds/FDBtn";
    public const int MinTaps = 3;
    public const int MaxTaps = 7;
    public const float DecayStep = 0.1f;

    /// <summary>Instruction (Chinese, English) and button label (Chinese; "OPEN" in English) by gift.</summary>
    public static readonly (string ch, string en, string button)[] GiftTexts =
    [
        ("连续点击助力打开福袋!", "Quick click to help open the lucky bag!", "打开福袋"),
        ("连续点击助力打开礼盒!", "Quickly click to help open the treasure chest!", "打开礼盒"),
        ("连续点击给气球充气领取道具!", "Quickly inflate the balloon to get items!", "充 气"),
        ("连续点击摇一摇抽取神秘道具!", "Quickly click to get items!", "摇一摇"),
    ];

    public const string OpenLabel = "OPEN";

    /// <summary>The gifts in order: lucky bag, gift box, balloon, shaker.</summary>
    public List<GameObject> FdTypeObj = new();
    public Button? closeBtn;
    public Button? openBtn;
    public Text? fdBtnText;
    public Text? fdContext;
    public Slider? fdSlider;
    public float btnNum;
    public int btnMax = MinTaps;
    public float closeBtnTime = 5f;
    public int fdIndex;

    private bool _initialised;

    public override void Init()
    {
        _initialised = true;
        btnMax = Random.Range(MinTaps, MaxTaps + 1);
        StartCoroutine(LuckyBagMotion.RevealClose(closeBtn, closeBtnTime));
        StartCoroutine(Decay());
        closeBtn?.onClick.AddListener(() =>
        {
            UIManager.For(World).HidePanel<FDPanel>();
            BKMusic.Of(World)?.PlaySound(GamePanel.ButtonSound);
        });
        openBtn?.onClick.AddListener(onBtn);
    }

    /// <summary>Whether <see cref="Init"/> has run (tests set <see cref="btnMax"/> after it).</summary>
    public bool IsInitialised => _initialised;

    public override void ShowPanel()
    {
        base.ShowPanel();
        foreach (GameObject gift in FdTypeObj)
            if (gift.Exists()) gift.SetActive(false);
        fdIndex = Random.Range(0, GiftTexts.Length);
        if (fdIndex < FdTypeObj.Count) StartCoroutine(LuckyBagMotion.Reveal(FdTypeObj[fdIndex]));
        (string ch, string en, string button) = GiftTexts[fdIndex];
        if (fdContext.Exists()) fdContext.text = AdShow.AdFanYi(ch, en);
        if (fdBtnText.Exists()) fdBtnText.text = AdShow.AdFanYi(button, OpenLabel);
        HoldTimeWhileShown();
    }

    public override void HidePanel(Action? cellBack)
    {
        base.HidePanel(cellBack);
        // Every event copy goes: two events in a row leave two.
        foreach (GameObject copy in World.FindGameObjectsWithTag(Tag)) Destroy(copy);
    }

    /// <summary>One tap: vibrate, sound, fill; at the target the video is asked for and the panel closes (it stays while another video is outstanding).</summary>
    public void onBtn()
    {
        // A closing panel takes no more taps, so one target asks for one video.
        if (IsHiding || !gameObject.activeInHierarchy) return;
        btnNum += 1f;
        AdShow.AdVibShort();
        BKMusic.Of(World)?.PlaySound(TapSound);
        SetBar(btnNum / btnMax);
        if (btnNum < btnMax) return;
        SetBar(1f);
        btnNum = 0f;
        if (LuckyBagPrizes.RequestVideo(World, JOperate.RP, static world => UIManager.For(world).HidePanel<FDPanel>())) onDele();
    }

    public void onDele() => UIManager.For(World).HidePanel<FDPanel>();

    /// <summary>Pays a prize now (the video answer does this through <see cref="LuckyBagPrizes"/>).</summary>
    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public void GetReward()
    {
        LuckyBagPrizes.Pay(World);
        UIManager.For(World).HidePanel<FDPanel>();
    }

    private IEnumerator Decay()
    {
        var wait = new WaitForSecondsRealtime(DecayStep);
        while (btnNum < btnMax)
        {
            yield return wait;
            btnNum -= DecayStep;
            if (btnNum < 0f) btnNum = 0f;
            SetBar(btnNum / btnMax);
        }
    }

    private void SetBar(float value)
    {
        if (fdSlider.Exists()) fdSlider.value = value;
    }
}
