namespace Game.Units;

/// <summary>
/// A unit's hit flashes: every hit shows the skin's hit material for <see cref="UnitView.HitFlashTime"/> seconds, then
/// the normal one, each hit on its own. The flash routines come back when they end, so hits make none.
/// </summary>
public sealed class UnitHitFlashes
{
    private static readonly WaitForSeconds s_wait = new(UnitView.HitFlashTime);

    private readonly Stack<FlashRoutine> _free = new();
    private int _made;

    /// <summary>Makes flashes for <paramref name="count"/> hits landing together, now rather than in the fight.</summary>
    public void Prepare(World world, int count)
    {
        if (_made >= count) return;
        int more = count - _made;
        for (int i = 0; i < more; i++) _free.Push(new FlashRoutine(this));
        _made = count;
        world.Routines.Reserve(more);
    }

    /// <summary>Shows the hit material on <paramref name="skin"/> and starts its flash, owned by <paramref name="owner"/>.</summary>
    public void Flash(Component owner, UnitSkinSettings skin)
    {
        skin.ShowHitMaterial();
        if (!_free.TryPop(out FlashRoutine? flash))
        {
            flash = new FlashRoutine(this);
            _made++;
        }
        flash.Begin(skin);
        owner.RunRoutine(flash);
    }

    /// <summary>Waits the flash time, then shows the skin's normal material again.</summary>
    private sealed class FlashRoutine(UnitHitFlashes owner) : IReusableRoutine
    {
        private UnitSkinSettings? _skin;
        private bool _waited;

        public object? Current { get; private set; }

        public void Begin(UnitSkinSettings skin)
        {
            _skin = skin;
            _waited = false;
            Current = null;
        }

        public bool MoveNext()
        {
            if (!_waited)
            {
                _waited = true;
                Current = s_wait;
                return true;
            }
            if (_skin.Exists()) _skin.ShowNormalMaterial();
            return false;
        }

        public void Reset() => _waited = false;

        public void OnRoutineEnded()
        {
            _skin = null;
            owner._free.Push(this);
        }
    }
}
