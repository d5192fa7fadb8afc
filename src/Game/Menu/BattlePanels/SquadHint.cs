using System.Numerics;
using Engine;
using Game.Progress;
using Game.Units;

namespace Game.Menu.BattlePanels;

/// <summary>
/// The way on when the battle would otherwise stall: with the whole squad dead and too few coins for any
/// soldier, a bobbing pointer and a line over the hire buttons tell the player that a hire button now offers free
/// coins. The battle has no defeat; this only points at the offer. Checked a few times a second, not every frame.
/// </summary>
public sealed class SquadHint : Component
{
    public GamePanel? panel;

    /// <summary>The hint (pointer and line), hidden while the squad can still fight or hire.</summary>
    public GameObject? hint;

    /// <summary>The pointer that bobs over the button.</summary>
    public Transform? pointer;

    /// <summary>Seconds between two looks at the squad and the coins.</summary>
    public float checkEvery = 0.25f;

    private float _wait;
    private Vector3 _pointerHome;
    private bool _homeTaken;

    protected override void Start() => Show(false);

    protected override void Update()
    {
        if (hint.Exists() && hint.activeSelf && pointer.Exists())
        {
            if (!_homeTaken)
            {
                _pointerHome = pointer!.localPosition;
                _homeTaken = true;
            }
            float bob = MathF.Abs(MathF.Sin(Time.unscaledTime * 5f)) * 24f;
            pointer!.localPosition = _pointerHome + new Vector3(0f, bob, 0f);
        }
        _wait -= Time.unscaledDeltaTime;
        if (_wait > 0f) return;
        _wait = checkEvery;
        Show(Stalled());
    }

    /// <summary>True when no soldier is alive or on the way and the coins cover no hire button.</summary>
    public bool Stalled()
    {
        if (!panel.Exists()) return false;
        int cheapest = int.MaxValue;
        foreach (SoldierItem item in panel.soldierItems)
            if (item.Exists() && item.gameObject.activeSelf) cheapest = Math.Min(cheapest, item.price);
        if (cheapest == int.MaxValue || BrawnManager.For(World).Coins >= cheapest) return false;
        if ((panel.App?.view.playersTransforms.Count ?? 0) > 0) return false;
        // a soldier still walking to his place is not listed yet
        return World.FindObjectOfType<PlayerView>() == null;
    }

    private void Show(bool shown)
    {
        if (hint.Exists() && hint.activeSelf != shown) hint.SetActive(shown);
    }
}
