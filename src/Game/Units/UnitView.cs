// Size earned: the unit family extends by overriding single steps, so those steps are virtual members of this one class; walking, targeting and hit flashes live in parts.
using System.Collections;
using System.Numerics;
using Game.Battle;
using Game.Battle.Config;
using Game.Battle.Level;
using Game.Common.Audio;
using Game.Common.Utilities;
using Game.Weapons;

namespace Game.Units;

/// <summary>
/// Makes a <see cref="UnitModel"/> act in the battle: builds its skin and weapon, walks its path to its place
/// (<see cref="WaypointWalking"/>), picks the closest opponent in range (<see cref="UnitTargeting"/>), aims and fires,
/// takes bullet hits, dies, and removes itself and frees its place.
/// Subclasses override single steps: unit list, movement, target list, death reward, building reactions, shop look.
/// </summary>
public class UnitView : GameElement, ITriggerEnterHandler
{
    public const string DieSound = "Sounds/die";
    public const float HitFlashTime = 0.08f;
    public static readonly Vector3 AimOffset = new(0f, 0.7f, 0f);

    public UnitModel? model;
    public GameObject? skinUnit;
    public UnitSkinSettings? unitSkinSettings;
    public WeaponController? weaponController;
    public UnitPlaceController? placeController;
    protected Transform? _target;
    public int CurrentWayPointID;
    public float reachDistance = 0.3f;
    public float speedWalk = 10f;
    public float speedRotationWalk = 5f;
    public float speedRotationAim = 50f;
    public List<Vector3> path = new();
    public bool isArrived;
    public float minDist;

    // Handlers are made once, so binding, scanning and firing allocate nothing per frame.
    private readonly Action _onHealthChange;
    private readonly Action _onDied;
    private readonly Action _onBuildingChanged;
    private readonly Action _onBuildingCleared;
    private readonly Action _setTargetNull;
    private readonly Action _onShootStarted;
    private readonly Action<float, float> _updateReloadBar;
    private readonly UnitTargeting _targeting;
    private UnitModel? _boundModel;
    private GameController? _boundController;

    public UnitView()
    {
        _onHealthChange = OnHealthChange;
        _onDied = OnDied;
        _onBuildingChanged = OnBuildingChanged;
        _onBuildingCleared = OnBuildingCleared;
        _setTargetNull = SetTargetNull;
        _onShootStarted = OnShootStarted;
        _updateReloadBar = UpdateReloadBar;
        _targeting = new UnitTargeting(_setTargetNull);
    }

    /// <summary>The current opponent, when it still exists.</summary>
    public Transform? Target => _target.Exists() ? _target : null;

    // ---- binding -------------------------------------------------------------------------------

    public void SetModel(UnitModel unitModel)
    {
        OpponentSnapshots.NoteBinding(World);
        // a new model has none of the room the old one had
        if (isArrived && OwnSide is { } side) OpponentSnapshots.ForgetReserved(World, side);
        Unbind();
        model = unitModel;
        _boundModel = unitModel;
        // The record's walking speed; 0 keeps the view's own.
        if (unitModel.Config is { speed: > 0f } walking) speedWalk = walking.speed;
        unitModel.ON_HEALTH_CHANGE += _onHealthChange;
        unitModel.ON_DIED += _onDied;
        GameController? controller = app?.controller;
        if (controller.Exists())
        {
            _boundController = controller;
            controller!.ON_BUILDING_CHANGED += _onBuildingChanged;
            controller.ON_BUILDING_CLEARED += _onBuildingCleared;
        }
        UpdateSkin(unitModel);
        GetSkinSettings();
        GetNavMeshAgent();
        CreateWeapon();
        UpdateHealthOnLevelStarts();
        UpdateHealthBar();
        UpdateReloadBar(0f, 1f);
        PlayAnimationOnStart();
        SetLayerOnStart();
        _hitFlashes.Prepare(World, 4);
    }

    public virtual void UpdateSkin(UnitModel unitModel)
    {
        World.Log.Info("UnitView. UpdateView: " + unitModel.GetID());
        UnitConfig? config = unitModel.Config;
        if (config == null) return;
        if (skinUnit.Exists()) Destroy(skinUnit);
        skinUnit = null;
        if (config.skin == null)
        {
            World.Log.Error($"UnitView. UnitConfig {config.ID} has NO skin.");
            return;
        }
        skinUnit = World.Instantiate(config.skin, transform);
    }

    public virtual void GetSkinSettings()
    {
        if (!skinUnit.Exists()) return;
        unitSkinSettings = skinUnit.GetComponent<UnitSkinSettings>() ?? skinUnit.GetComponentInChildren<UnitSkinSettings>(true);
        if (unitSkinSettings != null)
            unitSkinSettings.unitAnimation = skinUnit.GetComponent<UnitAnimation>() ?? skinUnit.GetComponentInChildren<UnitAnimation>(true);
        bool mirror = Random.Range(0, 2) == 0;
        Transform? node = unitSkinSettings?.GetUnitTransformNode();
        if (mirror && node.Exists())
        {
            Vector3 s = node!.localScale;
            node.localScale = new Vector3(-s.X, s.Y, s.Z);
        }
    }

    public virtual void GetNavMeshAgent() { }

    public virtual void CreateWeapon()
    {
        if (!(app?.gameSettings.spawnWeapon ?? false)) return;
        Transform? node = unitSkinSettings?.GetWeaponNode();
        if (!node.Exists())
        {
            World.Log.Error("UnitView. Skin Settings has NO WEAPON NODE.");
            return;
        }
        if (weaponController.Exists()) Destroy(weaponController.gameObject);
        weaponController = null;
        WeaponConfig? weaponConfig = model?.GetWeaponConfig();
        if (weaponConfig == null)
        {
            World.Log.Error("UnitView. UnitConfig has NO WeaponConfig.");
            return;
        }
        var weaponModel = new WeaponModel { Config = weaponConfig };
        GameObject weaponObject = World.CreateObject(weaponConfig.ID, node);
        weaponController = weaponObject.AddComponent<WeaponController>();
        weaponController.ON_RELOADING += _updateReloadBar;
        weaponController.CreateWeapon(weaponModel);
    }

    public virtual void UpdateHealthOnLevelStarts()
    {
        if (model != null) model.Health = model.GetNominalHealth();
    }

    public virtual void SetLayerOnStart() { }

    public virtual void PlayAnimationOnStart() => unitSkinSettings?.unitAnimation?.PlayWalkAnimation();

    // ---- set-up from the battle ----------------------------------------------------------------

    public void ClearPath() => path.Clear();

    public void AddPointToPath(Vector3 point) => path.Add(point);

    public void SetPosition(Vector3 point) => transform.position = point;

    public void SetPlaceController(UnitPlaceController place)
    {
        placeController = place;
        place.IsTaken = true;
    }

    public void SetUnitRotation(float angle) => transform.rotation = Quaternion.Euler(0f, angle, 0f);

    public void ResetRotationX()
    {
        Vector3 e = transform.eulerAngles;
        transform.eulerAngles = new Vector3(0f, e.Y, e.Z);
    }

    public void SetTargetNull()
    {
        // A watcher removed before the candidate died has nothing left to clear.
        if (!IsAlive) return;
        _target = null;
    }

    // ---- every frame ---------------------------------------------------------------------------

    protected override void PrefetchUpdate(bool near)
    {
        if (near)
        {
            MemoryHints.Prefetch(weaponController?.model);
            return;
        }
        MemoryHints.Prefetch(model);
        MemoryHints.Prefetch(weaponController, 2);
        MemoryHints.Prefetch(transform, 4);
        MemoryHints.Prefetch(_target, 4);
    }

    protected override void Update()
    {
        if (model == null || model.GetIsDead()) return;
        if (isArrived)
        {
            if (_target.Exists() && IsLevelStarted())
            {
                OnUnitShoot();
                Aim(_target!.position + AimOffset);
            }
            else if (weaponController.Exists())
            {
                List<Transform>? players = app?.view.playersTransforms;
                if (players != null) GetClosestUnit(players);
            }
            return;
        }
        if (WaypointWalking.Step(this)) Arrive();
    }

    /// <summary>The waypoint being walked to.</summary>
    protected Vector3 CurrentWaypoint => WaypointWalking.Current(this);

    public virtual void MoveUnit()
    {
        if (path.Count == 0) return;
        WaypointWalking.Move(transform, CurrentWaypoint, Time.deltaTime, speedWalk);
    }

    public virtual void RotateUnit()
    {
        if (path.Count == 0) return;
        WaypointWalking.Turn(transform, CurrentWaypoint, Time.deltaTime, speedRotationWalk);
    }

    public virtual void StopUnit() { }

    /// <summary>Scans <paramref name="list"/> for the closest opponent strictly inside the weapon's range (see <see cref="UnitTargeting"/>).</summary>
    public virtual Transform? GetClosestUnit(List<Transform> list)
    {
        float range = weaponController.Exists() && weaponController.model.Config != null ? weaponController.model.GetRangeOfFire() : 0f;
        _target = _targeting.Closest(World, list, transform.position, range, _target, out minDist);
        return _target;
    }

    public void OnUnitShoot()
    {
        if (weaponController.Exists()) weaponController.Shoot(_onShootStarted);
    }

    public void OnShootStarted() => unitSkinSettings?.unitAnimation?.PlayAttackAnimation();

    public void PlayAnimationOnArrived() => unitSkinSettings?.unitAnimation?.PlayIdleAnimation();

    // ---- unit lists and building events --------------------------------------------------------

    public virtual void AddUnitTransform() => app?.view.AddEnemyTransform(transform);

    public virtual void RemoveUnitTransform() => app?.view.RemoveEnemyTransform(transform);

    /// <summary>The list this unit joins on arrival.</summary>
    protected virtual List<Transform>? OwnSide => app?.view.enemiesTransforms;

    /// <summary>The list this unit scans for a target.</summary>
    protected virtual List<Transform>? Opponents => app?.view.playersTransforms;

    // Up to this many opponents, a unit has room made ahead for everyone who may watch it, hit it or be watched.
    private const int ReservedOpponents = 16;

    // On an arrival, not in the fight: room for this unit's opponents to watch and hit it and for it to watch them,
    // and the same on their side for the arrived unit.
    private void ReserveAgainst(List<Transform>? own, List<Transform>? opponents)
    {
        int theirs = Math.Min(opponents?.Count ?? 0, ReservedOpponents);
        int ours = Math.Min(own?.Count ?? 0, ReservedOpponents);
        ReserveFor(theirs);
        if (own != null)
        {
            OpponentSnapshots.For(World, own).Reserve(own.Count);
            OpponentSnapshots.NoteReserved(World, own, theirs, joined: true);
        }
        if (opponents == null) return;
        OpponentSnapshots.For(World, opponents).Reserve(opponents.Count);
        // Once every opponent has room for this many, later arrivals on this side have nothing to add: an arrival
        // then costs the same however large the other side is.
        if (OpponentSnapshots.Reserved(World, opponents) >= ours) return;
        for (int i = 0; i < opponents.Count; i++)
            if (opponents[i].Exists()) opponents[i].GetComponent<UnitView>()?.ReserveFor(ours);
        OpponentSnapshots.NoteReserved(World, opponents, ours, joined: false);
    }

    private void ReserveFor(int opponents)
    {
        // its own death handler and those of the opponents watching it (some of them replaced in the meantime)
        model?.ReserveDeathHandlers(2 * opponents + 4);
        _targeting.Reserve(opponents);
        _hitFlashes.Prepare(World, Math.Max(4, opponents));
    }

    public virtual void OnBuildingCleared() { }

    public virtual void OnBuildingChanged() { }

    // ---- hits and death ------------------------------------------------------------------------

    private const string PlayerBulletTag = "Bullet";
    private static readonly Vector3 HitPointOffset = new(0f, 1.1f, 0f);

    /// <summary>The bullet tag this unit reacts to.</summary>
    protected virtual string HitTag => "Bullet";

    /// <summary>A trigger contact: bullets of the opposing side hit, anything else is ignored.</summary>
    public void OnTriggerEnter(Collider other) => OnContact(other);

    /// <summary>A contact with <paramref name="other"/>: a bullet of the opposing side hits, anything else is ignored.</summary>
    public void OnContact(Component other)
    {
        if (other.CompareTag(HitTag)) OnBulletHit(other);
    }

    /// <summary>Takes the bullet's damage: the bullet gives up what the unit could absorb, and passes through a kill with the rest.</summary>
    public void OnBulletHit(Component collider)
    {
        if (model == null || model.GetIsDead()) return;
        BulletController? bullet = collider.GetComponent<BulletController>() ?? collider.GetComponentInParent<BulletController>();
        if (bullet == null) return;
        float dmg = bullet.Damage;
        if (!(dmg > 0f)) return;
        float health = model.Health;
        float remaining = health - dmg;
        bool explodes = bullet.explodes;
        bullet.DamageCount(remaining > 0f ? dmg : health);
        model.Health = remaining;
        ImpactEffects.Of(World)?.Hit(explodes, transform.position + HitPointOffset, MathF.Min(dmg, health), HitTag == PlayerBulletTag);
        PlayParticles();
        ChangeMaterial();
    }

    public void OnHealthChange() => UpdateHealthBar();

    public virtual void OnDied()
    {
        StopUnit();
        ResetRotationX();
        OffsetUnit();
        BKMusic.Instance?.PlayBattleSound(DieSound);
        unitSkinSettings?.unitAnimation?.PlayDeadAnimation();
        RemoveUnitTransform();
        // The unit's own record says how long it lies; the model's delay serves a unit without one.
        DestroyUnit(model?.Config?.diedDelay ?? app?.model.GetDelayUnitDestroy() ?? GameModel.DefaultDelayUnitDestroy);
    }

    public void PlayParticles() => unitSkinSettings?.PlayBlood();

    public void ChangeMaterial()
    {
        UnitSkinSettings? skin = unitSkinSettings;
        if (skin == null) return;
        _hitFlashes.Flash(this, skin);
    }

    public void OffsetUnit() => StartCoroutine(OffsetRoutine());

    public void DestroyUnit(float delay) => StartCoroutine(RemovalRoutine(delay));

    // ---- bars ----------------------------------------------------------------------------------

    public void UpdateHealthBar()
    {
        if (model == null) return;
        unitSkinSettings?.healthBarController?.UpdateBar(model.Health / model.GetNominalHealth());
    }

    public void UpdateReloadBar(float currentTime, float totalTime)
    {
        float value = model != null && model.GetIsDead() ? 0f : 1f - currentTime / totalTime;
        unitSkinSettings?.reloadBarController?.UpdateBar(value);
    }

    // ---- helpers -------------------------------------------------------------------------------

    protected bool IsLevelStarted() => app?.controller.IsLevelStarted ?? false;

    private void Arrive()
    {
        isArrived = true;
        AddUnitTransform();
        ReserveAgainst(OwnSide, Opponents);
        PlayAnimationOnArrived();
        SetUnitRotation(180f);
    }

    private void Aim(Vector3 aimPoint)
    {
        Vector3 direction = aimPoint - transform.position;
        if (direction.LengthSquared() < 1e-10f) return;
        transform.rotation = Quaternion.SlerpClamped(transform.rotation, Quaternion.LookRotation(direction), Time.deltaTime * speedRotationAim);
    }

    private readonly UnitHitFlashes _hitFlashes = new();

    private IEnumerator OffsetRoutine()
    {
        float duration = model?.GetHurtOffsetTime() ?? 0f;
        float distance = model?.GetHurtOffsetDistance() ?? 0f;
        float t = 0f;
        Vector3 start = transform.position;
        Vector3 end = start - transform.forward * distance;
        while (t <= duration)
        {
            t += Time.deltaTime;
            float f = duration > 0f ? Math.Clamp(t / duration, 0f, 1f) : 1f;
            transform.position = VectorSlerp.Slerp(start, end, f);
            yield return null;
        }
    }

    private IEnumerator RemovalRoutine(float delay)
    {
        yield return new WaitForSeconds(delay);
        RemoveUnitTransform();
        if (placeController.Exists()) placeController.IsTaken = false;
        Destroy(gameObject);
    }

    private void Unbind()
    {
        if (_boundModel != null)
        {
            _boundModel.ON_HEALTH_CHANGE -= _onHealthChange;
            _boundModel.ON_DIED -= _onDied;
            _boundModel = null;
        }
        if (_boundController != null)
        {
            if (_boundController.Exists())
            {
                _boundController.ON_BUILDING_CHANGED -= _onBuildingChanged;
                _boundController.ON_BUILDING_CLEARED -= _onBuildingCleared;
            }
            _boundController = null;
        }
    }

    protected override void OnDestroy()
    {
        Unbind();
        _targeting.ForgetAll();
        // A unit leaving the scene any other way must not stay targetable or saved.
        GameView? view = _app.Exists() ? _app.view : null;
        if (view.Exists()) view.ForgetUnit(transform);
    }
}
