/*
 * Keeps a one-time gift on offer until the progress store says it was claimed. ShowClaim draws
 * that flag as either the claim button or the claimed mark; it runs at Init, at each showing, and
 * on the store's pack event while the panel is enabled. A click on the claim button asks for a
 * video, and OnVideo handles the answer: a no shows an alert, a yes pays through GetAllReward if
 * the store's flag is still unset.
 */
using Game.Common;
using Game.Common.Bridge;
using Game.Menu.Panels;
using Game.Progress;

namespace Game.Rewards;

/// <summary>The new-player pack: a one-time gift of coins and stamina for a watched video, offered until it is claimed.</summary>
public class PackPanel : BasePanel, IPanelTour
{
    public const string VideoReason = "GetPackItem";
    public const string NameCh = "新手礼包";
    public const string NameEn = "Starter Pack";

    public Button? closeBtn;
    public Button? getPackBtn;
    public Sprite? itemSprite;

    /// <summary>Shown in the claim button's place once the pack is claimed.</summary>
    public GameObject? claimedMark;

    public override void Init()
    {
        closeBtn?.onClick.AddListener(() =>
        {
            UIManager.For(World).HidePanel<PackPanel>();
            MenuSound.Button(World);
        });
        getPackBtn?.onClick.AddListener(() =>
        {
            GetPackReward();
            MenuSound.Button(World);
        });
        ShowClaim();
    }

    private Action<int, int>? _onPack;

    protected override void OnEnable()
    {
        base.OnEnable();
        // Kept in a field so that OnDisable removes the same delegate that was added here; a
        // second lambda written there would not match, and the handler would stay on the store's
        // event.
        _onPack ??= (_, _) => ShowClaim();
        BrawnManager.For(World).ON_PACK_CHANGE += _onPack;
    }

    protected override void OnDisable()
    {
        if (_onPack != null) BrawnManager.For(World).ON_PACK_CHANGE -= _onPack;
        base.OnDisable();
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        ShowClaim();
        AdShow.AdCom();
    }

    public override void HidePanel(Action? cellBack)
    {
        base.HidePanel(cellBack);
        AdShow.AdHome();
    }

    private void ShowClaim()
    {
        bool claimed = BrawnManager.For(World).IsGetPack();
        if (getPackBtn.Exists()) getPackBtn.gameObject.SetActive(!claimed);
        if (claimedMark.Exists()) claimedMark.SetActive(claimed);
    }

    public void GetPackReward()
    {
        World.Log.Info("获得礼包");
        // The world and the picture are read now and handed to the callback, so a late answer does
        // not read them from the panel.
        World world = World;
        Sprite? picture = itemSprite;
        // The answer may come after the panel was closed: the grant goes through the store either way.
        ClientIdeSystem.Control(ClientIde.Video, VideoReason, true, ok => OnVideo(world, ok, picture));
    }

    private void OnVideo(World world, bool ok, Sprite? picture)
    {
        if (!ok)
        {
            AdShow.AdAlert("获得礼包奖励失败!", "Failed to obtain Package!");
            return;
        }
        // A second yes (an older request answered late) must not pay the one-time pack twice.
        if (BrawnManager.For(world).IsGetPack()) world.Log.Info("PackPanel. The pack was already claimed; nothing more is granted.");
        else GetAllReward(world, picture);
    }

    [KeptUnused(KeptUnusedAttribute.ContractMember)]
    public void GetAllReward() => GetAllReward(World, itemSprite);

    /// <summary>
    /// OnVideo tests the claimed flag before coming here. With the built-in numbers this adds 2000
    /// coins and 20 stamina, then records the claim and announces the pack.
    /// </summary>
    private static void GetAllReward(World world, Sprite? picture)
    {
        RewardsConfig numbers = RewardsConfig.Of(world);
        BrawnManager progress = BrawnManager.For(world);
        progress.AddCoins(numbers.packCoins);
        progress.AddBrawns(numbers.packBrawns);
        progress.GetPack();
        TipsPanel? tips = UIManager.For(world).ShowPanel<TipsPanel>();
        tips?.UpdateContext(AdShow.AdFanYi(NameCh, NameEn), picture, null);
    }

    public Button? CloseControl => closeBtn;

    /// <summary>
    /// The claim button is handed out in both cases; Press is returned only while it is active in
    /// the hierarchy, so a claimed pack, whose button ShowClaim hides, gives Done.
    /// </summary>
    public TourStep NextPress(out Component? control)
    {
        control = getPackBtn;
        return getPackBtn.Exists() && getPackBtn.gameObject.activeInHierarchy ? TourStep.Press : TourStep.Done;
    }
}
