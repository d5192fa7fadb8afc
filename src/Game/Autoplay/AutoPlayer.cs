using Game.Battle;
using Game.BattleUI;
using Game.Common;
using Game.Common.Controls;
using Game.Menu;
using Game.Menu.BattlePanels;
using Game.Menu.Panels;
using Game.Progress;

namespace Game.Autoplay;

/// <summary>
/// Development player (<c>--autoplay</c>): plays the battle like a person, only by pressing the on-screen buttons
/// it can see. It dismisses messages and offers, hires once from the hire shop and closes it, hires with coins
/// while places are free (the dearest soldier it can afford), presses start and next-building when they show, and
/// on the win panel presses next. Left with no soldier and too few coins, it presses a hire button and takes the
/// free coins for a video, once.
/// </summary>
public sealed class AutoPlayer : GameElement
{
    public const string LaunchFlag = LaunchFlags.Autoplay;

    /// <summary>Real seconds between two actions, so each press can be seen.</summary>
    public float actionInterval = 0.5f;

    /// <summary>Real seconds the win panel is looked at before next is pressed.</summary>
    public float winPause = 1.5f;

    /// <summary>Real seconds a requested video may take before the offer is closed.</summary>
    public float videoWait = 10f;

    public ScreenPresser? presser;

    private double _nextAction;
    private double _winSeen = double.NaN;
    private bool _shopHired;
    private bool _nextPressed;
    private bool _coinsAsked;
    private double _videoUntil;

    protected override void Awake() => presser ??= GetComponent<ScreenPresser>();

    protected override void Start()
    {
        Marks marks = World.Singleton<Marks>();
        if (marks.registered) return;
        RunReport? report = World.GetService<RunReport>();
        if (report == null) return;
        marks.registered = true;
        World world = World;
        report.AddProvider(r => r.Set("clicks", marks.clicks + (world.FindObjectOfType<ScreenPresser>()?.clicks ?? 0)));
    }

    protected override void OnDestroy()
    {
        // Kept past a scene change, so the report still counts the presses of the battle that ended.
        if (presser.Exists()) World.Singleton<Marks>().clicks += presser.clicks;
    }

    protected override void Update()
    {
        double now = Time.realtimeSinceStartupAsDouble;
        if (!presser.Exists() || presser!.Busy || (Hands?.Busy ?? false) || now < _nextAction) return;
        if (Act(now)) _nextAction = now + actionInterval;
    }

    private InputPlayer? Hands => InputPlayer.For(World);

    // With --input the press is made with key or pad events, otherwise with a touch.
    private bool Press(string name, Transform? under = null)
    {
        GameObject? target = ScreenPresser.FindActive(World, name, under);
        return target != null && Press(target);
    }

    private bool Press(Component? button) => button.Exists() && Press(button!.gameObject);

    private bool Press(GameObject target) => Hands is InputPlayer hands ? hands.TryPress(target) : presser!.TryPress(target);

    private bool Act(double now)
    {
        WinPanel? win = BattleKeys.Shown<WinPanel>(World);
        if (win == null) _winSeen = double.NaN;
        else
        {
            if (double.IsNaN(_winSeen)) _winSeen = now;
            if (_nextPressed || now - _winSeen < winPause) return false;
            _nextPressed = Press(win.nextBtn);
            return _nextPressed;
        }
        GetCoinsPanel? offer = BattleKeys.Shown<GetCoinsPanel>(World);
        if (offer != null) return FreeCoins(offer, now);
        if (Dismiss<MsgPanel>(p => p.okBtm) || Dismiss<BrawnPanel>(p => p.noBtn) || Dismiss<PausePanel>(p => p.resumeBtn))
            return true;
        if (UseShop()) return true;
        if (Hire()) return true;
        return Press(BattleKeys.StartButton) || Press(BattleKeys.NextBuildingButton);
    }

    private bool Dismiss<T>(Func<T, Button?> button) where T : BasePanel
    {
        T? panel = BattleKeys.Shown<T>(World);
        return panel != null && Press(button(panel));
    }

    /// <summary>Asks for the free coins once, waits for the video, and closes the offer otherwise.</summary>
    private bool FreeCoins(GetCoinsPanel offer, double now)
    {
        if (!_coinsAsked)
        {
            _coinsAsked = Press(offer.freeBtn);
            if (_coinsAsked) _videoUntil = now + videoWait;
            return _coinsAsked;
        }
        return now >= _videoUntil && Press(offer.noBtn);
    }

    private bool UseShop()
    {
        PopupWindowShop? shop = World.FindObjectOfType<PopupWindowShop>();
        if (shop == null || shop._rect == null || MathF.Abs(shop._rect.anchoredPosition.Y) > 1f) return false;
        if (!_shopHired)
        {
            long cash = app?.model.balanceModel?.cash?.Amount ?? 0;
            ShopSlotUnit? pick = null;
            if (HasFreePlace())
                foreach (ShopSlotUnit slot in shop.Slots)
                    if (slot.Exists() && slot.hireButton.Exists() && slot.unitModel.GetPrice() <= cash
                        && (pick == null || slot.unitModel.GetPrice() > pick.unitModel.GetPrice()))
                        pick = slot;
            // Nothing to afford: the shop is only closed. Otherwise wait until the slot can be pressed.
            if (pick == null) _shopHired = true;
            else
            {
                _shopHired = Press(pick.hireButton!.gameObject);
                return _shopHired;
            }
        }
        return Press(shop.closeButton);
    }

    private bool Hire()
    {
        GamePanel? panel = BattleKeys.Shown<GamePanel>(World);
        if (panel == null || !HasFreePlace()) return false;
        int coins = BrawnManager.For(World).Coins;
        SoldierItem? best = null, cheapest = null;
        foreach (SoldierItem item in panel.soldierItems)
        {
            if (!item.Exists() || !item.gameObject.activeInHierarchy) continue;
            if (item.price <= coins && (best == null || item.price > best.price)) best = item;
            if (cheapest == null || item.price < cheapest.price) cheapest = item;
        }
        // With nobody left to fight and nothing affordable, the hire button opens the free-coins offer.
        if (best == null && !_coinsAsked && SquadGone()) best = cheapest;
        return best != null && best.buyBtn.Exists() && Press(best.buyBtn.gameObject);
    }

    private bool SquadGone() => (app?.view.playersTransforms.Count ?? 0) == 0 && World.FindObjectOfType<Game.Units.PlayerView>() == null;

    private bool HasFreePlace() => app?.controller.levelController?.SelectPlayerPlaceConrtroller() != null;

    private sealed class Marks
    {
        public bool registered;
        public int clicks;
    }
}
