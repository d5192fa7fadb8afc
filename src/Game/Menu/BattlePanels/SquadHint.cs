using System.Numerics;
using Game.Common;
using Game.Common.Localization;
using Game.Progress;
using Game.Units;

namespace Game.Menu.BattlePanels;

/// <summary>
/// The way on when the battle would otherwise stall. With the whole squad gone while the fight is on and enemies
/// remain, a notice over the hire buttons says to hire again and the buttons pulse; with too few coins for any
/// soldier, a bobbing pointer shows that a hire button now offers free coins. The battle has no defeat; this only
/// points the way. Checked a few times a second, not every frame.
/// </summary>
public sealed class SquadHint : Component
{
    public const string DownChinese = "小队全灭 — 招募士兵继续战斗";
    public const string DownEnglish = "Squad down — hire soldiers to fight on";

    public GamePanel? panel;

    /// <summary>The hint (pointer and line), hidden while the squad can still fight or hire.</summary>
    public GameObject? hint;

    /// <summary>The pointer that bobs over the button; shown only while the coins are short.</summary>
    public Transform? pointer;

    /// <summary>The line over the hire row: the squad-down notice in the fight, the free-coins hint otherwise.</summary>
    public LanguageTextComponent? line;

    /// <summary>The line's text while only the coins are short (before the fight), as authored.</summary>
    public string shortChinese = "";
    public string shortEnglish = "";

    /// <summary>Seconds between two looks at the squad and the coins.</summary>
    public float checkEvery = 0.25f;

    /// <summary>How much the hire buttons grow at the top of a pulse, and pulses per second.</summary>
    public float pulseScale = 0.1f;
    public float pulseRate = 1.6f;

    private readonly List<PlayerView> _soldiers = new();
    private float _wait;
    private Vector3 _pointerHome;
    private bool _homeTaken;
    private bool _down;
    private bool _pulsing;

    /// <summary>True while the squad-down notice shows (the squad gone in the fight, enemies left).</summary>
    public bool IsSquadDown => _down;

    protected override void Start()
    {
        if (line.Exists() && shortEnglish.Length == 0)
        {
            shortChinese = line!.ChineseText;
            shortEnglish = line.EnglishText;
        }
        Show(false, false);
    }

    protected override void Update()
    {
        if (hint.Exists() && hint.activeSelf && pointer.Exists() && pointer.gameObject.activeSelf)
        {
            if (!_homeTaken)
            {
                _pointerHome = pointer!.localPosition;
                _homeTaken = true;
            }
            float bob = MathF.Abs(MathF.Sin(Time.unscaledTime * 5f)) * 24f;
            pointer!.localPosition = _pointerHome + new Vector3(0f, bob, 0f);
        }
        if (_down) Pulse(1f + pulseScale * MathF.Abs(MathF.Sin(Time.unscaledTime * MathF.PI * pulseRate)));
        _wait -= Time.unscaledDeltaTime;
        if (_wait > 0f) return;
        _wait = checkEvery;
        bool noSquad = NoSquad();
        Show(noSquad && SquadDown(), noSquad && CoinsShort());
    }

    /// <summary>True when no soldier is alive or on the way and the coins cover no hire button.</summary>
    [KeptUnused("the hint's condition as one question; the hint itself asks its two halves apart")]
    public bool Stalled() => NoSquad() && CoinsShort();

    private bool CoinsShort()
    {
        if (!panel.Exists()) return false;
        int cheapest = int.MaxValue;
        foreach (SoldierItem item in panel.soldierItems)
            if (item.Exists() && item.gameObject.activeSelf) cheapest = Math.Min(cheapest, item.price);
        return cheapest != int.MaxValue && BrawnManager.For(World).Coins < cheapest;
    }

    private bool NoSquad()
    {
        if (!panel.Exists()) return false;
        if ((panel.App?.view.playersTransforms.Count ?? 0) > 0) return false;
        // a soldier still walking to his place is not listed yet; a dead one lies a few seconds before it goes
        World.FindObjectsOfType(_soldiers);
        bool none = true;
        foreach (PlayerView soldier in _soldiers)
            if (soldier.model == null || !soldier.model.GetIsDead()) none = false;
        _soldiers.Clear();
        return none;
    }

    // The fight is on (a cleared building or level stops it) and so enemies remain to be killed.
    private bool SquadDown() => panel.Exists() && (panel.App?.controller?.IsLevelStarted ?? false);

    private void Show(bool down, bool coinsShort)
    {
        _down = down;
        bool shown = down || coinsShort;
        if (hint.Exists() && hint.activeSelf != shown) hint.SetActive(shown);
        if (pointer.Exists() && pointer.gameObject.activeSelf != coinsShort) pointer.gameObject.SetActive(coinsShort);
        if (line.Exists() && shown) Say(down ? DownChinese : shortChinese, down ? DownEnglish : shortEnglish);
        if (!down && _pulsing) Pulse(1f);
        _pulsing = down;
    }

    private void Say(string ch, string en)
    {
        if (line!.EnglishText == en && line.ChineseText == ch) return;
        line.ChineseText = ch;
        line.EnglishText = en;
        line.ChangLanguage(LanguageManager.mLanguage);
    }

    private void Pulse(float scale)
    {
        if (!panel.Exists()) return;
        var s = new Vector3(scale, scale, 1f);
        foreach (SoldierItem item in panel.soldierItems)
        {
            if (!item.Exists() || !item.gameObject.activeSelf) continue;
            Transform t = item.icon.Exists() ? item.icon!.transform : item.transform;
            t.localScale = s;
        }
    }
}
