using System.Collections;
using System.Globalization;
using System.Numerics;
using Game.Common.Bridge;
using Game.Menu;
using Game.Menu.Panels;
using Game.Progress;

namespace Game.Rewards;

/// <summary>
/// The lucky wheel: eight sectors of 45 degrees, sector 1 at angle 0. A spin costs coins, or a watched video gives a
/// run of five; the wheel turns several times and stops on a drawn sector, whose prize is paid and announced. The
/// prize lands even when the panel goes before the wheel stops; a run's later spins are paid at once then.
/// </summary>
public class TurnPanel : BasePanel, IPanelTour
{
    public const string VideoReason = "Draws";
    public const int Sectors = 8;
    public const float SectorDegrees = 45f;

    public RectTransform? turnTable;
    public Button? adDrawBtn;
    public Button? coinDrawBtn;
    public Button? closeBtn;
    public Text? price;
    public int drawPrice = 500;
    public Sequence? sequence;
    public int dwId;

    /// <summary>True while the last prize was taken and no spin runs.</summary>
    public bool Drawflag;

    public bool isFiveDraw;

    private TurnState _state = TurnState.Ready;
    private int _spinsLeft;
    private bool _spunOnce;

    public TurnState State => _state;

    protected override void Awake()
    {
        base.Awake();
        drawPrice = RewardsConfig.Of(World).drawPrice;
    }

    public override void Init()
    {
        if (price != null) price.text = "X" + drawPrice.ToString(CultureInfo.InvariantCulture);
        adDrawBtn?.onClick.AddListener(() => { AdPlayTurn(); MenuSound.Button(World); });
        coinDrawBtn?.onClick.AddListener(() => { PlayTurn(); MenuSound.Button(World); });
        closeBtn?.onClick.AddListener(() => { UIManager.For(World).HidePanel<TurnPanel>(); MenuSound.Button(World); });
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        AdShow.AdInGame();
    }

    public override void HidePanel(Action? cellBack)
    {
        base.HidePanel(cellBack);
        AdShow.AdHome();
    }

    /// <summary>One paid spin; too few coins opens the free-coins panel and charges nothing.</summary>
    public void PlayTurn()
    {
        if (_state != TurnState.Ready || isFiveDraw) return;
        BrawnManager progress = BrawnManager.For(World);
        if (progress.Coins < drawPrice)
        {
            UIManager.For(World).ShowPanel<GetCoinsPanel>();
            return;
        }
        progress.DelCoins(drawPrice);
        isFiveDraw = false;
        _spunOnce = true;
        PlayDraw();
    }

    /// <summary>A run of spins for a watched video.</summary>
    public void AdPlayTurn()
    {
        if (_state != TurnState.Ready || isFiveDraw) return;
        World world = World;
        ClientIdeSystem.Control(ClientIde.Video, VideoReason, true, ok =>
        {
            if (!ok)
            {
                AdShow.AdAlert("抽奖失败!", "Lottery failed!");
                return;
            }
            int spins = RewardsConfig.Of(world).videoSpins;
            if (this.Exists() && _state == TurnState.Ready && !isFiveDraw)
            {
                isFiveDraw = true;
                _spinsLeft = spins;
                StartCoroutine(FiveDraw());
            }
            else PayAtOnce(world, spins);
        });
    }

    private IEnumerator FiveDraw()
    {
        while (_spinsLeft > 0)
        {
            Drawflag = false;
            PlayDraw();
            yield return new WaitUntil(() => _state == TurnState.Ready);
            _spinsLeft--;
        }
        World.Log.Info("结束抽奖");
        Drawflag = false;
        isFiveDraw = false;
        Lock(false);
    }

    /// <summary>Turns the wheel: (turns + 1) full turns plus the way from its angle to the drawn sector.</summary>
    public void PlayDraw()
    {
        if (_state != TurnState.Ready) return;
        _state = TurnState.Spinning;
        Lock(true);
        sequence?.Kill();
        sequence = null;
        EngineRandom random = World.Random;
        int turns = random.Range(4, 6);
        dwId = DrawSector(random);
        RectTransform? table = turnTable;
        if (!table.Exists())
        {
            Pay();
            return;
        }
        float a = SpinAngle(table!.localEulerAngles.Z, turns, dwId);
        float seconds = RewardsConfig.Of(World).spinSeconds;
        sequence = World.Tweens.Sequence()
            .Append(table.DORotate(new Vector3(0f, 0f, -a), seconds, RotateMode.WorldAxisAdd).SetEase(Ease.InOutCubic))
            .SetAutoKill(false)
            .OnUpdate(() => Drawflag = false)
            .OnComplete(Pay);
    }

    /// <summary>Sectors 1 to 7; the eighth is on the wheel but never drawn.</summary>
    public static int DrawSector(EngineRandom random) => random.Range(1, Sectors);

    /// <summary>Degrees the wheel turns back from <paramref name="z0"/> so it stops at 45 x (sector - 1).</summary>
    public static float SpinAngle(float z0, int turns, int sector) => (turns + 1) * 360f + z0 - SectorDegrees * (sector - 1);

    private void Pay()
    {
        if (_state != TurnState.Spinning) return;
        _state = TurnState.Paying;
        World world = World;
        RewardPrize prize = PayPrize(world, dwId);
        RewardGrant.Announce(world, prize.TipsType, prize.amount, () =>
        {
            if (this.Exists()) OnPrizeTaken();
        });
    }

    private static RewardPrize PayPrize(World world, int sector)
    {
        world.Log.Info("奖牌ID:" + sector.ToString(CultureInfo.InvariantCulture));
        RewardPrize prize = RewardsConfig.Of(world).wheelPrizes[Math.Clamp(sector, 1, Sectors) - 1];
        RewardGrant.Add(world, prize);
        world.Log.Info(RewardGrant.LogLine(prize));
        return prize;
    }

    private void OnPrizeTaken()
    {
        Drawflag = true;
        _state = TurnState.Ready;
        // A run keeps every button, the close button too, locked until its last prize is taken.
        if (!isFiveDraw) Lock(false);
        if (!isFiveDraw) Drawflag = false;
    }

    private static void PayAtOnce(World world, int spins)
    {
        for (int i = 0; i < spins; i++) PayPrize(world, DrawSector(world.Random));
    }

    private void Lock(bool locked)
    {
        if (adDrawBtn != null) adDrawBtn.interactable = !locked;
        if (coinDrawBtn != null) coinDrawBtn.interactable = !locked;
        if (closeBtn != null) closeBtn.interactable = !locked;
    }

    protected override void OnDestroy()
    {
        // Gone while the wheel turns (a scene change): the drawn prize and the run's remaining spins are paid now.
        World world = World;
        if (_state == TurnState.Spinning)
        {
            _state = TurnState.Paying;
            PayPrize(world, dwId);
            if (isFiveDraw && _spinsLeft > 1) PayAtOnce(world, _spinsLeft - 1);
        }
        else if (isFiveDraw && _spinsLeft > 1) PayAtOnce(world, _spinsLeft - 1);
        sequence?.Kill();
        base.OnDestroy();
    }

    public Button? CloseControl => closeBtn;

    public TourStep NextPress(out Component? control)
    {
        control = null;
        if (_state != TurnState.Ready || isFiveDraw) return TourStep.Wait;
        if (_spunOnce || BrawnManager.For(World).Coins < drawPrice) return TourStep.Done;
        control = coinDrawBtn;
        return control.Exists() ? TourStep.Press : TourStep.Done;
    }
}
