using Game.Common;
using Game.Menu.Panels;
using Game.Rewards.LuckyBags;

namespace Game.Autoplay;

/// <summary>
/// The autoplay player for what the host lays over any scene: an operations event is played to its video (the gift
/// tapped quickly, or the rain started and its bags tapped), the prize announcement taken, and a shown native
/// advertisement closed by its close icon. Presses on real time, after a short look, like a person.
/// </summary>
public sealed class OverlayAutoplay
{
    public const float LookSeconds = 0.8f;
    public const float GiftTapSeconds = 0.15f;
    public const float BagTapSeconds = 0.35f;

    /// <summary>Real seconds a native advertisement is looked at before its close mark is pressed.</summary>
    public const float AdLookSeconds = 1.5f;

    /// <summary>The close marks of the native advertisement canvases, by object name, the full one first.</summary>
    public static readonly string[] AdCloseMarks = ["AdCloseIcon", "Icon_AdCloseIcon", "Icon_miniAdCloseIcon"];

    /// <summary>Real seconds after an event's video request during which its prize announcement is taken here.</summary>
    public const float PrizePatience = 30f;

    private readonly World _world;
    private object? _situation;
    private double _since;
    private double _lastPress = double.NegativeInfinity;
    private double _prizeUntil = double.NegativeInfinity;
    private readonly GameObject?[] _marks = new GameObject?[AdCloseMarks.Length];
    private double _nextMarkSearch = double.NegativeInfinity;

    /// <summary>Real seconds between two searches for close marks not found yet.</summary>
    public const float MarkSearchSeconds = 2f;

    private OverlayAutoplay(World world)
    {
        _world = world;
        world.AddSystem(FramePhase.PreUpdate, Step);
    }

    /// <summary>Starts the player when the run was launched with the autoplay flag; null otherwise.</summary>
    public static OverlayAutoplay? Install(World world)
    {
        if (!(world.GetService<LaunchOptions>()?.Has(MenuAutoplay.Flag) ?? false)) return null;
        OverlayAutoplay? existing = world.GetService<OverlayAutoplay>();
        if (existing != null) return existing;
        var player = new OverlayAutoplay(world);
        world.SetService(player);
        return player;
    }

    /// <summary>True while an operations event's panel is open, so the other players leave the screen alone.</summary>
    [KeptUnused("for a driver that must leave an operations event alone; the shipped drivers close those panels themselves")]
    public static bool EventShown(World world)
    {
        UIManager ui = UIManager.For(world);
        return Open(ui.LivePanel<FDPanel>()) || Open(ui.LivePanel<FDYPanel>());
    }

    public int Presses { get; private set; }

    private double Now => _world.Time.realtimeSinceStartupAsDouble;

    private void Step()
    {
        if (_world.Scenes.IsLoadPending) return;
        UIManager ui = UIManager.For(_world);
        if (ui.LivePanel<FDPanel>() is FDPanel gift && Open(gift)) Gift(gift);
        else if (ui.LivePanel<FDYPanel>() is FDYPanel rain && Open(rain)) Rain(rain);
        else if (Now < _prizeUntil && ui.LivePanel<TipsPanel>() is TipsPanel tips && Open(tips) && tips.getBtn.Exists())
        {
            if (Ready(tips, LookSeconds)) Press(tips.getBtn!, "take the lucky-bag prize");
        }
        else if (!CloseAd()) _situation = null;
    }

    private bool CloseAd()
    {
        FindMarks();
        foreach (GameObject? mark in _marks)
        {
            if (!mark.Exists() || !mark!.activeInHierarchy || mark.GetComponent<Button>() is not Button close) continue;
            if (Ready(mark, AdLookSeconds)) Press(close, "close the native advertisement");
            return true;
        }
        return false;
    }

    // The canvases live for the whole run, so their marks are looked up rarely (hidden ones too), not every frame.
    private void FindMarks()
    {
        bool complete = true;
        foreach (GameObject? m in _marks) complete &= m.Exists();
        if (complete || Now < _nextMarkSearch) return;
        _nextMarkSearch = Now + MarkSearchSeconds;
        foreach (GameObject go in _world.AllObjects())
        {
            int i = Array.IndexOf(AdCloseMarks, go.name);
            if (i >= 0 && !_marks[i].Exists()) _marks[i] = go;
        }
    }

    private void Gift(FDPanel gift)
    {
        if (!Ready(gift, LookSeconds) || !gift.openBtn.Exists() || Now - _lastPress < GiftTapSeconds) return;
        // The tap that reaches the target asks for the video; its prize is then taken here.
        if (gift.btnNum + 1f >= gift.btnMax) _prizeUntil = Now + PrizePatience;
        Press(gift.openBtn!, "tap the gift");
    }

    private void Rain(FDYPanel rain)
    {
        if (!Ready(rain, LookSeconds)) return;
        if (rain.OpenForm.Exists() && rain.OpenForm.activeInHierarchy)
        {
            if (rain.openBtn.Exists()) Press(rain.openBtn, "start the lucky-bag rain");
            return;
        }
        if (!rain.rainAnime.Exists() || Now - _lastPress < BagTapSeconds) return;
        foreach (GameObject bag in rain.rainAnime!.buttons)
        {
            if (!bag.Exists() || !bag.activeInHierarchy || !OnScreen(bag)) continue;
            Button? b = bag.GetComponent<Button>();
            if (b == null) continue;
            if (rain.btnNum + 1 >= rain.btnMax) _prizeUntil = Now + PrizePatience;
            Press(b, "tap a falling bag");
            return;
        }
    }

    private bool OnScreen(GameObject bag)
    {
        // A bag is taken once it has fallen into the lower part of the screen, as a person would after seeing it.
        System.Numerics.Vector3 p = bag.transform.position;
        return p.X > 100f && p.Y > 200f && p.X < _world.Screen.width - 100f && p.Y < _world.Screen.height * 0.6f;
    }

    private static bool Open(BasePanel? panel) => panel != null && panel.gameObject.activeInHierarchy && !panel.IsHiding;

    private bool Ready(object situation, float look)
    {
        if (!ReferenceEquals(situation, _situation))
        {
            _situation = situation;
            _since = Now;
        }
        return Now - _since >= look;
    }

    private void Press(Button button, string what)
    {
        // With --input a press takes a few frames; asking again meanwhile is not another press.
        if (InputPlayer.For(_world) is InputPlayer aiming && aiming.IsAiming(button)) return;
        _lastPress = Now;
        Presses++;
        _world.Log.Info("OverlayAutoplay. " + what);
        if (InputPlayer.For(_world) is InputPlayer hands) hands.Drive(button);
        else button.Press();
    }
}
