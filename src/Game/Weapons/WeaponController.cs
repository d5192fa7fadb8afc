// Size earned: the weapon's fire cycle (aim, shots, reload, bullets, cases, recoil, flash) shares one set of pooled routines and state.
using System.Numerics;
using Game.Battle.Config;
using Game.Common.Audio;
using Game.Common.Utilities;

namespace Game.Weapons;

/// <summary>
/// A unit's weapon: shows its visual, keeps the next shot's bullets resting at the nodes, enforces the interval
/// between shots and the magazine, reloads, and on each shot releases the bullets with spread, ejects cases,
/// flashes the muzzle and recoils. Bullets and cases come from the engine's pools and go back to them.
/// </summary>
public sealed class WeaponController : Component
{
    public const float BulletLifetime = 5f;
    public const float MuzzleFlashTime = 0.06f;
    public const float ShotSoundLifetime = 0.5f;
    public const string ShotSound = "Sounds/bullet";

    private static readonly WaitForSeconds s_flashWait = new(MuzzleFlashTime);
    private static readonly WaitForSeconds s_noWait = new(0f);

    public WeaponModel model = new();
    public WeaponSkinSettings? weaponSkinSettings;
    public GameObject? skin;
    public List<GameObject> _bullets = new();
    public bool isLoaded;
    public Vector3 _startPos;
    public float _lastFireTime;
    public float _reloadCounter;
    public float _fireTime;
    public bool isReloading;

    /// <summary>Reload progress: running time and total reload time, every frame of a reload.</summary>
    public event Action<float, float>? ON_RELOADING;

    private WaitForSeconds? _loadWait;
    private float _loadWaitSeconds = float.NaN;

    public void CreateWeapon(WeaponModel weaponModel)
    {
        model = weaponModel;
        ResetPosition();
        _lastFireTime = float.PositiveInfinity;
        WeaponConfig? config = model.Config;
        if (config == null) return;
        if (skin.Exists()) Destroy(skin);
        skin = null;
        weaponSkinSettings = null;
        if (config.skin != null)
        {
            skin = World.Instantiate(config.skin, transform);
            _startPos = skin.transform.localPosition;
            weaponSkinSettings = skin.GetComponent<WeaponSkinSettings>() ?? skin.GetComponentInChildren<WeaponSkinSettings>(true);
        }
        else World.Log.Error($"WeaponController. WeaponConfig {config.ID} has NO skin.");
        MuzzleFlashStatus(false);
        UnloadWeapon();
        ClearBulletsList();
        Reserve(config);
        StartLoad(0f);
    }

    // What this weapon can have out at once, made when the weapon is: its bullets in flight, its cases on the
    // ground, its shot sounds and its routines. A fight then leases and reuses without making anything.
    private Template? _reservedBullet, _reservedCase;
    private int _bulletReserve, _caseReserve, _soundReserve, _routinesReserved;
    private float _caseLifetime;

    private void Reserve(WeaponConfig config)
    {
        Unreserve();
        float rate = MathF.Max(config.rateOfFire, 1f / 240f);
        int bulletNodes = weaponSkinSettings?.GetBulletNode().Length ?? 0;
        int caseNodes = weaponSkinSettings?.GetCatridgeNode().Length ?? 0;
        _bullets.EnsureCapacity(bulletNodes);
        // a shot at most every rate of fire, plus the bullets resting for the next one
        int shotsIn(float seconds) => (int)MathF.Min(seconds / rate, 1024f) + 2;
        if (config.bulletSkin != null && bulletNodes > 0)
        {
            _reservedBullet = config.bulletSkin;
            _bulletReserve = bulletNodes * shotsIn(BulletLifetime);
            World.Pools.Reserve(_reservedBullet, _bulletReserve);
        }
        if (config.catridgeSkin != null && caseNodes > 0)
        {
            _reservedCase = config.catridgeSkin;
            _caseReserve = caseNodes * shotsIn(config.catridgeCaseDestroyTime);
            _caseLifetime = config.catridgeCaseDestroyTime;
            World.Pools.Reserve(_reservedCase, _caseReserve, CaseBody.Prepare);
        }
        LoadWait(config.rateOfFire * 0.5f);
        _soundReserve = shotsIn(ShotSoundLifetime);
        BKMusic.Instance?.ReserveSounds(ShotSound, _soundReserve);
        int recoils = (int)MathF.Min((config.offsetTimeBackward + config.offsetTimeForward) / rate, 64f) + 2;
        while (_recoils.Count < recoils) _recoils.Push(new RecoilRoutine(this));
        while (_shots.Count < 2) _shots.Push(new ShotRoutine(this));
        foreach (Transform node in weaponSkinSettings?.GetBulletNode() ?? [])
            if (node.Exists()) node.EnsureChildCapacity(node.childCount + 1);
        foreach (GameObject flash in weaponSkinSettings?.GetMuzzleFlashes() ?? [])
            if (flash.Exists())
                foreach (ParticleBurst sparks in flash.GetComponentsInChildren<ParticleBurst>(true)) sparks.Prepare();
        while (_loads.Count < 2) _loads.Push(new LoadRoutine(this));
        if (_routinesReserved == 0)
        {
            _routinesReserved = recoils + 4;
            World.Routines.Reserve(_routinesReserved);
        }
    }

    private void Unreserve()
    {
        // what this weapon fired is still out until its own timers end
        if (_reservedBullet != null) World.Pools.Unreserve(_reservedBullet, _bulletReserve, BulletLifetime);
        if (_reservedCase != null) World.Pools.Unreserve(_reservedCase, _caseReserve, _caseLifetime);
        if (_soundReserve > 0) BKMusic.Instance?.UnreserveSounds(_soundReserve, ShotSoundLifetime);
        _reservedBullet = _reservedCase = null;
        _bulletReserve = _caseReserve = _soundReserve = 0;
    }

    protected override void OnDestroy() => Unreserve();

    /// <summary>Fires when allowed; <paramref name="callback"/> runs only for a shot actually fired, before the rest of it.</summary>
    public void Shoot(Action? callback = null)
    {
        WeaponConfig? config = model.Config;
        float rate = config?.rateOfFire ?? 0f;
        if (isReloading || _lastFireTime < rate) return;
        callback?.Invoke();
        _lastFireTime = 0f;
        RunRoutine(Rent(_shots) ?? new ShotRoutine(this));
        _fireTime += rate;
        if (_fireTime >= model.GetTotalFireTime())
        {
            _fireTime = 0f;
            isReloading = true;
        }
    }

    public void WeaponVisibility(bool visible)
    {
        gameObject.SetActive(visible);
        MuzzleFlashStatus(false);
    }

    public void ResetPosition()
    {
        transform.localScale = Vector3.One;
        transform.localPosition = Vector3.Zero;
        transform.localEulerAngles = Vector3.Zero;
    }

    public void LoadWeapon()
    {
        if (isLoaded) return;
        WeaponConfig? config = model.Config;
        Transform[] nodes = weaponSkinSettings != null ? weaponSkinSettings.GetBulletNode() : [];
        if (config?.bulletSkin != null)
        {
            for (int i = 0; i < nodes.Length; i++)
            {
                if (!nodes[i].Exists()) continue;
                GameObject bullet = World.Pools.Lease(config.bulletSkin);
                BulletController? bc = bullet.GetComponent<BulletController>();
                if (bc != null)
                {
                    // a bullet handed out again rests unarmed, as a new one does
                    bc.Speed = 0f;
                    bc.Damage = 0f;
                }
                _bullets.Add(bullet);
                Transform bt = bullet.transform;
                bt.SetParent(nodes[i], false);
                bt.localPosition = Vector3.Zero;
                bt.localEulerAngles = Vector3.Zero;
                bt.localScale = new Vector3(config.bulletLoadScale);
            }
        }
        isLoaded = true;
    }

    public void UnloadWeapon()
    {
        for (int i = 0; i < _bullets.Count; i++)
            if (_bullets[i].Exists()) World.Pools.Release(_bullets[i]);
        isLoaded = false;
    }

    public void ClearBulletsList() => _bullets.Clear();

    /// <summary>Releases the resting bullets: detached, turned by the spread, scaled, armed and timed out.</summary>
    public void Bullet()
    {
        WeaponConfig? config = model.Config;
        if (config == null) return;
        for (int i = 0; i < _bullets.Count; i++)
        {
            GameObject bullet = _bullets[i];
            if (!bullet.Exists()) continue;
            Transform bt = bullet.transform;
            bt.SetParent(null, true);
            float a = Random.Range(-config.accuracy, config.accuracy);
            float b = Random.Range(-config.accuracy, config.accuracy);
            float c = Random.Range(-config.rollSpread, config.rollSpread);
            bt.eulerAngles = config.isMelee ? transform.eulerAngles : bt.eulerAngles + new Vector3(a, b, c);
            bt.localScale = new Vector3(config.bulletScale);
            BulletController? bc = bullet.GetComponent<BulletController>();
            if (bc == null) continue;
            bc.Damage = config.damage;
            bc.Speed = config.bulletSpeed;
            bc.DestroyBullet(BulletLifetime);
        }
    }

    public void Catridge()
    {
        if (weaponSkinSettings == null) return;
        Transform[] nodes = weaponSkinSettings.GetCatridgeNode();
        for (int i = 0; i < nodes.Length; i++)
            if (nodes[i].Exists()) SpawnCatridge(nodes[i]);
    }

    public void SpawnCatridge(Transform node)
    {
        WeaponConfig? config = model.Config;
        if (config?.catridgeSkin == null) return;
        GameObject cartridge = World.Pools.Lease(config.catridgeSkin, node.position, Quaternion.Identity);
        Transform ct = cartridge.transform;
        ct.localScale = new Vector3(config.catridgeCaseScale);
        ct.localEulerAngles = node.localEulerAngles;
        float r = RangeOf(config.catridgeCaseDirectionRight);
        float u = RangeOf(config.catridgeCaseDirectionUp);
        float f = RangeOf(config.catridgeCaseDirectionForward);
        Transform w = transform;
        Vector3 impulse = config.catridgeCaseForce * (w.right * r + w.up * u + w.forward * f);
        IReadOnlyList<float> torques = config.catridgeCaseTorque;
        if (torques.Count > 0) Random.Skip();
        float spin = torques.Count > 0 ? torques[EffectsRandom.Range(0, torques.Count)] : 0f;
        CaseBody.Launch(cartridge, config.catridgeCaseMass, w.position, impulse, w.up * spin);
        World.Pools.Release(cartridge, config.catridgeCaseDestroyTime);
    }

    public void MuzzleFlashStatus(bool on)
    {
        if (weaponSkinSettings == null) return;
        GameObject[] flashes = weaponSkinSettings.GetMuzzleFlashes();
        IReadOnlyList<float>? scale = model.Config?.muzzleFlashScale;
        for (int i = 0; i < flashes.Length; i++)
        {
            GameObject flash = flashes[i];
            if (!flash.Exists()) continue;
            flash.SetActive(on);
            if (!on) continue;
            Transform ft = flash.transform;
            Random.Skip();
            ft.localEulerAngles = new Vector3(0f, 0f, EffectsRandom.Range(0f, 360f));
            ft.localScale = new Vector3(scale != null ? RangeOf(scale) : 1f);
        }
    }

    public void PlayWeaponRecoilAnimation() => RunRoutine(Rent(_recoils) ?? new RecoilRoutine(this));

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (!isReloading)
        {
            _lastFireTime += dt;
            return;
        }
        float reloadTime = model.Config?.reloadTime ?? 0f;
        _reloadCounter += dt;
        ON_RELOADING?.Invoke(_reloadCounter, reloadTime);
        if (_reloadCounter >= reloadTime)
        {
            isReloading = false;
            _lastFireTime = float.PositiveInfinity;
            _reloadCounter = 0f;
        }
    }

    private void StartLoad(float delay)
    {
        LoadRoutine routine = Rent(_loads) ?? new LoadRoutine(this);
        routine.delay = delay;
        RunRoutine(routine);
    }

    private WaitForSeconds LoadWait(float delay)
    {
        if (delay == 0f) return s_noWait;
        if (_loadWait == null || _loadWaitSeconds != delay)
        {
            _loadWait = new WaitForSeconds(delay);
            _loadWaitSeconds = delay;
        }
        return _loadWait;
    }

    private void MuzzleFlashOn()
    {
        BKMusic.Instance?.PlayBattleSound(ShotSound, ShotSoundLifetime);
        MuzzleFlashStatus(true);
    }

    // Each shot runs a shot, a load and a recoil; their routine objects come back here when they end, so a
    // steady fight makes none. Several of a kind may run at once (recoils overlap at a high rate of fire).
    private readonly Stack<ShotRoutine> _shots = new();
    private readonly Stack<LoadRoutine> _loads = new();
    private readonly Stack<RecoilRoutine> _recoils = new();

    private static T? Rent<T>(Stack<T> spare) where T : WeaponRoutine
    {
        if (!spare.TryPop(out T? routine)) return null;
        routine.Restart();
        return routine;
    }

    /// <summary>A step-by-step routine of this weapon, kept for the next run once it ends.</summary>
    private abstract class WeaponRoutine : IReusableRoutine
    {
        protected readonly WeaponController weapon;
        protected int step;

        protected WeaponRoutine(WeaponController weapon) { this.weapon = weapon; }

        public object? Current { get; protected set; }

        public abstract bool MoveNext();

        public void Restart()
        {
            step = 0;
            Current = null;
        }

        public void Reset() => Restart();

        public abstract void OnRoutineEnded();
    }

    /// <summary>Waits <see cref="delay"/> seconds, then loads the next bullets.</summary>
    private sealed class LoadRoutine(WeaponController weapon) : WeaponRoutine(weapon)
    {
        public float delay;

        public override bool MoveNext()
        {
            if (step == 0)
            {
                step = 1;
                Current = weapon.LoadWait(delay);
                return true;
            }
            weapon.LoadWeapon();
            return false;
        }

        public override void OnRoutineEnded() => weapon._loads.Push(this);
    }

    /// <summary>
    /// At the end of the frame (so the unit's aim of this frame is applied) releases the bullets, ejects the cases,
    /// flashes, unloads, starts the next load and the recoil; the flash goes off when its time is up.
    /// </summary>
    private sealed class ShotRoutine(WeaponController weapon) : WeaponRoutine(weapon)
    {
        public override bool MoveNext()
        {
            switch (step)
            {
                case 0:
                    step = 1;
                    Current = WaitForEndOfFrame.Instance;
                    return true;
                case 1:
                    WeaponConfig? config = weapon.model.Config;
                    if (config == null)
                    {
                        weapon.World.Log.Error("WeaponController. No Weapon Config.");
                        return false;
                    }
                    weapon.Bullet();
                    weapon.Catridge();
                    weapon.MuzzleFlashOn();
                    weapon.ClearBulletsList();
                    weapon.UnloadWeapon();
                    weapon.StartLoad(config.rateOfFire * 0.5f);
                    weapon.PlayWeaponRecoilAnimation();
                    step = 2;
                    Current = s_flashWait;
                    return true;
                default:
                    weapon.MuzzleFlashStatus(false);
                    return false;
            }
        }

        public override void OnRoutineEnded() => weapon._shots.Push(this);
    }

    /// <summary>The visual moves back by the recoil distance, then, from the same step on, forward to its rest.</summary>
    private sealed class RecoilRoutine(WeaponController weapon) : WeaponRoutine(weapon)
    {
        private Transform? _visual;
        private float _total, _t;
        private Vector3 _end, _from;

        public override bool MoveNext()
        {
            if (step == 0)
            {
                if (!Begin(backward: true)) return false;
                step = 1;
            }
            if (step == 1)
            {
                if (_t <= _total) return Advance(weapon._startPos, _end);
                if (!Begin(backward: false)) return false;
                step = 2;
            }
            return _t <= _total && Advance(_from, weapon._startPos);
        }

        private bool Begin(bool backward)
        {
            WeaponConfig? config = weapon.model.Config;
            if (config == null || !weapon.skin.Exists()) return false;
            _visual = weapon.skin!.transform;
            _total = backward ? config.offsetTimeBackward : config.offsetTimeForward;
            _t = 0f;
            if (backward) _end = _visual.localPosition - new Vector3(0f, 0f, 1f) * config.offsetDistance;
            else _from = _visual.localPosition;
            return true;
        }

        private bool Advance(Vector3 from, Vector3 to)
        {
            _t += weapon.Time.deltaTime;
            if (!_visual.Exists()) return false;
            _visual.localPosition = VectorSlerp.Slerp(from, to, Fraction(_t, _total));
            Current = null;
            return true;
        }

        public override void OnRoutineEnded()
        {
            _visual = null;
            weapon._recoils.Push(this);
        }
    }

    private static float Fraction(float t, float total) => total > 0f ? Math.Clamp(t / total, 0f, 1f) : 1f;

    private float RangeOf(IReadOnlyList<float> range)
    {
        if (range.Count < 2) return range.Count == 1 ? range[0] : 0f;
        Random.Skip();
        return EffectsRandom.Range(range[0], range[1]);
    }
}
