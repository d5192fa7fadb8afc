using System.Globalization;
using Game.Common.Bridge;
using Game.Menu.Panels;

namespace Game.Rewards;

/// <summary>
/// The nine-box grid: nine covered prizes opened one by one, for good. A fresh grid gives free opens; after them,
/// and once two or more boxes are open, a box opens for a watched video. Each press opens one box.
/// </summary>
public class GirdPanel : BasePanel, IPanelTour
{
    public const string BoxKey = "GirdBox";
    public const string VideoReason = "GirdDraw";
    public const int Boxes = 9;

    public Button? closeBtn;
    public Button? openBtn;
    public Button? freeBtn;
    public List<GirdItem> Items = new();
    public List<GirdImg> imgs = new();
    public Sprite[] sprites = [];
    public List<int> dwIds = new();
    /// <summary>
    /// Counts free presses on this panel instance and is not stored; after a reload, Init decides
    /// from the number of open boxes.
    /// </summary>
    public int drawCount;
    public int drawLimitCount = 2;

    protected override void Awake()
    {
        base.Awake();
        drawLimitCount = RewardsConfig.Of(World).girdFreeOpens;
        dwIds.Clear();
        for (int i = 0; i < Boxes; i++) dwIds.Add(i);
    }

    public override void Init()
    {
        Restore();
        closeBtn?.onClick.AddListener(() => { UIManager.For(World).HidePanel<GirdPanel>(); MenuSound.Button(World); });
        openBtn?.onClick.AddListener(() => { AdDrawBox(); MenuSound.Button(World); });
        freeBtn?.onClick.AddListener(() => { DrawBox(); MenuSound.Button(World); });
        if (openBtn.Exists()) openBtn.gameObject.SetActive(false);
        if (dwIds.Count <= Boxes - 2) OnlyVideo();
        foreach (GirdItem item in Items)
        {
            GirdItem box = item;
            box.tap?.onClick.AddListener(() => TapBox(box));
        }
    }

    /// <summary>A tap on a closed box presses the button shown under the grid: a free open, or the video offer.</summary>
    public void TapBox(GirdItem box)
    {
        if (box.state == 1) return;
        Button? shown = freeBtn.Exists() && freeBtn.gameObject.activeInHierarchy ? freeBtn
            : openBtn.Exists() && openBtn.gameObject.activeInHierarchy ? openBtn : null;
        shown?.Press();
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        AdShow.AdInGame();
    }

    private static string Key(int id) => BoxKey + id.ToString(CultureInfo.InvariantCulture);

    private void Restore()
    {
        IPreferenceStore store = World.Preferences;
        RewardsConfig numbers = RewardsConfig.Of(World);
        foreach (GirdItem item in Items)
        {
            item.Apply(store.GetInt(Key(item.id)));
            if (item.state == 1) dwIds.Remove(item.id);
        }
        foreach (GirdImg img in imgs)
        {
            img.type = GirdImg.TypeOf(img.id);
            img.state = store.GetInt(Key(img.id));
            if (img.reward != null) img.reward.sprite = GetImg(img.type);
            if (img.amount != null && img.id >= 0 && img.id < numbers.girdPrizes.Length)
                img.amount.text = numbers.girdPrizes[img.id].amount.ToString(CultureInfo.InvariantCulture);
            // Scales the picture to nothing first, so closed boxes show no prize; opened ones then
            // grow in again.
            img.Hide();
            if (img.state == 1) img.ShowImg();
        }
    }

    public Sprite? GetImg(int type)
    {
        if (sprites.Length == 0) return null;
        // With a single sprite, stamina boxes fall back to the coin picture.
        return type == 2 && sprites.Length > 1 ? sprites[1] : sprites[0];
    }

    /// <summary>A free open: one box per press while free opens are left.</summary>
    public void DrawBox()
    {
        if (dwIds.Count == 0)
        {
            AdShow.AdAlert("恭喜已领取完全部九宫格奖励!", "Congratulations on receiving all the Nine Palaces rewards!");
            return;
        }
        drawCount++;
        // With a limit of 2, press one opens a box, and press two opens another and switches to
        // video. With a limit of 0, the first press opens nothing and just swaps the buttons.
        if (drawCount <= drawLimitCount) OpenOne();
        if (drawCount >= drawLimitCount) OnlyVideo();
    }

    private void OnlyVideo()
    {
        if (openBtn.Exists()) openBtn.gameObject.SetActive(true);
        if (freeBtn.Exists()) freeBtn.gameObject.SetActive(false);
    }

    /// <summary>Opens a box for a watched video.</summary>
    public void AdDrawBox()
    {
        // Taken before the request, since the answer may arrive when the panel no longer exists
        // and OpenStored still needs a world.
        World world = World;
        ClientIdeSystem.Control(ClientIde.Video, VideoReason, true, ok =>
        {
            if (!ok)
            {
                AdShow.AdAlert("进行抽奖失败!", "Failed to draw lottery!");
                return;
            }
            if (this.Exists()) OpenOne();
            else OpenStored(world);
        });
    }

    private void OpenOne()
    {
        if (dwIds.Count == 0) return;
        int id = dwIds[World.Random.Range(0, dwIds.Count)];
        // Payment and the saved mark come before the visuals. Covers and pictures are then matched
        // by id, so their order in the lists does not matter.
        OnDraw(id);
        foreach (GirdItem item in Items) if (item.id == id) item.Apply(1);
        foreach (GirdImg img in imgs)
            if (img.id == id)
            {
                img.state = 1;
                img.ShowImg();
            }
    }

    /// <summary>Pays box <paramref name="dwId"/>, marks it open for good and announces it.</summary>
    public void OnDraw(int dwId)
    {
        Pay(World, dwId);
        dwIds.Remove(dwId);
    }

    private static void Pay(World world, int id)
    {
        // The prize is looked up first, so an id outside the table throws before anything is
        // granted or marked.
        RewardPrize prize = RewardsConfig.Of(world).girdPrizes[id];
        RewardGrant.Add(world, prize);
        world.Log.Info(RewardGrant.LogLine(prize));
        world.Preferences.SetInt(Key(id), 1);
        // Saved before the announcement, so the box is already recorded as open when the player
        // sees the prize.
        world.Preferences.Save();
        RewardGrant.Announce(world, prize.TipsType, prize.amount);
    }

    /// <summary>A video answered after the panel went: a closed box is opened from the store alone.</summary>
    private static void OpenStored(World world)
    {
        var closed = new List<int>();
        for (int i = 0; i < Boxes; i++) if (world.Preferences.GetInt(Key(i)) != 1) closed.Add(i);
        if (closed.Count == 0) return;
        Pay(world, closed[world.Random.Range(0, closed.Count)]);
    }

    public Button? CloseControl => closeBtn;

    /// <summary>
    /// Offers just the free button, so the tour ends once the grid is in video mode or no closed
    /// box is left.
    /// </summary>
    public TourStep NextPress(out Component? control)
    {
        control = freeBtn;
        return freeBtn.Exists() && freeBtn.gameObject.activeInHierarchy && dwIds.Count > 0 ? TourStep.Press : TourStep.Done;
    }
}
