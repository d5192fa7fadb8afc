/*
 * Runs a lottery screen on a draw count that lives in the preference store and is read again at
 * each use, not cached in a field. Init wires the buttons, gives the ring a reference to this
 * panel and shows the count. A draw press starts the ring, while the video button adds draws only
 * once its callback reports success. Paying a box is static and needs just a world, an id and
 * optional pictures. After the stored count changes, InitDrawCount must run or the label and
 * buttons go stale.
 */
using System.Globalization;
using Game.Common;
using Game.Common.Bridge;
using Game.Menu.Panels;

namespace Game.Rewards;

/// <summary>The box lottery: stored draws, a video that gives more, and the ring of prize boxes (<see cref="goLuckyDraw"/>).</summary>
public class DrawPanel : BasePanel, IPanelTour
{
    public const string VideoReason = "GetDrawCount";

    public Button? closeBtn;
    public Button? drawBtn;
    public Button? getCountBtn;
    public goLuckyDraw? goLuckyDraw;
    public Text? numTxt;
    public Sprite?[] itemSprite = new Sprite?[4];
    public string drawCountPPName = goLuckyDraw.DrawCountKey;

    /// <summary>
    /// Set by a draw press and not cleared here, so the tour ends after one draw even if more are
    /// left.
    /// </summary>
    private bool _drew;

    public override void Init()
    {
        closeBtn?.onClick.AddListener(() => { UIManager.For(World).HidePanel<DrawPanel>(); MenuSound.Button(World); });
        drawBtn?.onClick.AddListener(() =>
        {
            if (goLuckyDraw.Exists())
            {
                _drew = true;
                goLuckyDraw!.StartLuckyDraw();
            }
            MenuSound.Button(World);
        });
        getCountBtn?.onClick.AddListener(() => { AddDrawCount(); MenuSound.Button(World); });
        if (goLuckyDraw.Exists()) goLuckyDraw.panel = this;
        InitDrawCount();
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        AdShow.AdInGame();
    }

    public override void HidePanel(Action? cellBack)
    {
        // Closing during the highlight pays the drawn box at once.
        if (goLuckyDraw.Exists()) goLuckyDraw.FinishNow();
        base.HidePanel(cellBack);
        AdShow.AdHome();
    }

    public int GetDrawCount() => World.Preferences.GetInt(drawCountPPName);

    /// <summary>
    /// The two buttons are complements: at 0 the video button shows and drawing is disabled, at 1
    /// or more the reverse.
    /// </summary>
    public void InitDrawCount()
    {
        int count = GetDrawCount();
        if (numTxt != null) numTxt.text = "X" + count.ToString(CultureInfo.InvariantCulture);
        if (getCountBtn.Exists()) getCountBtn.gameObject.SetActive(count < 1);
        if (drawBtn != null) drawBtn.interactable = count >= 1;
    }

    /// <summary>More draws for a watched video.</summary>
    public void AddDrawCount()
    {
        // World and key are captured up front because the answer can arrive after this panel is
        // destroyed; the draws are then still stored and only the refresh is skipped.
        World world = World;
        string key = drawCountPPName;
        ClientIdeSystem.Control(ClientIde.Video, VideoReason, true, ok =>
        {
            if (!ok)
            {
                AdShow.AdAlert("获得抽奖次数失败!", "Failed to get draw count!");
                return;
            }
            IPreferenceStore store = world.Preferences;
            store.SetInt(key, store.GetInt(key) + RewardsConfig.Of(world).videoDraws);
            store.Save();
            if (this.Exists()) InitDrawCount();
            AdShow.AdAlert("成功获得5次抽奖机会!", "Successfully obtained 5 chances of winning the lottery!");
        });
    }

    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public void GetRewardDraw(int id) => GetRewardDraw(World, id, itemSprite);

    /// <summary>Pays lottery box <paramref name="id"/>: boxes 0 to 3 coins or stamina, 4 to 7 a collectible item.</summary>
    public static void GetRewardDraw(World world, int id, Sprite?[]? pictures)
    {
        RewardsConfig numbers = RewardsConfig.Of(world);
        if (id >= 0 && id < numbers.lotteryPrizes.Length)
        {
            RewardPrize prize = numbers.lotteryPrizes[id];
            RewardGrant.Add(world, prize);
            RewardGrant.Announce(world, prize.TipsType, prize.amount);
            return;
        }
        // Item ids follow on from the prizes: with four prizes, id 5 gives item 1. A negative id
        // stays negative here and ends in the warning.
        int item = id - numbers.lotteryPrizes.Length;
        if (item < 0 || item >= numbers.lotteryItems.Length)
        {
            world.Log.Warning($"DrawPanel. Box {id} has no prize.");
            return;
        }
        LotteryItem won = numbers.lotteryItems[item];
        // Winning the same item again writes the same 1, so repeats are not counted.
        world.Preferences.SetInt(won.key, 1);
        world.Preferences.Save();
        Sprite? picture = pictures != null && item < pictures.Length ? pictures[item] : null;
        UIManager.For(world).ShowPanel<TipsPanel>()?.UpdateContext(AdShow.AdFanYi(won.nameCh, won.nameEn), picture);
    }

    public Button? CloseControl => closeBtn;

    /// <summary>
    /// Waits while the ring turns, even after a draw; with no draws left it presses the video
    /// button first.
    /// </summary>
    public TourStep NextPress(out Component? control)
    {
        control = null;
        if (goLuckyDraw.Exists() && goLuckyDraw.isRotate) return TourStep.Wait;
        if (_drew) return TourStep.Done;
        control = GetDrawCount() < 1 ? getCountBtn : drawBtn;
        return control.Exists() ? TourStep.Press : TourStep.Done;
    }
}
