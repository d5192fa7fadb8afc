using System.Collections;
using System.Numerics;
using Engine;
using Game.Battle.Config;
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

    private static readonly WaitForSeconds s_flashWait = new(MuzzleFlashTime);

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
        StartCoroutine(LoadRoutine(0f));
    }

    /// <summary>Fires when allowed; <paramref name="callback"/> runs only for a shot actually fired, before the rest of it.</summary>
    public void Shoot(Action? callback = null)
    {
        WeaponConfig? config = model.Config;
        float rate = config?.rateOfFire ?? 0f;
        if (isReloading || _lastFireTime < rate) return;
        callback?.Invoke();
        _lastFireTime = 0f;
        StartCoroutine(ShotRoutine());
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
            float c = Random.Range(-15f, 15f);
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
        float spin = torques.Count > 0 ? torques[Random.Range(0, torques.Count)] : 0f;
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
            ft.localEulerAngles = new Vector3(0f, 0f, Random.Range(0f, 360f));
            ft.localScale = new Vector3(scale != null ? RangeOf(scale) : 1f);
        }
    }

    public void PlayWeaponRecoilAnimation() => StartCoroutine(RecoilBackward());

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

    private IEnumerator LoadRoutine(float delay)
    {
        yield return LoadWait(delay);
        LoadWeapon();
    }

    private WaitForSeconds LoadWait(float delay)
    {
        if (_loadWait == null || _loadWaitSeconds != delay)
        {
            _loadWait = new WaitForSeconds(delay);
            _loadWaitSeconds = delay;
        }
        return _loadWait;
    }

    private IEnumerator ShotRoutine()
    {
        // Wait for the end of the frame, so the unit's aim of this frame is applied.
        yield return WaitForEndOfFrame.Instance;
        WeaponConfig? config = model.Config;
        if (config == null)
        {
            World.Log.Error("WeaponController. No Weapon Config.");
            yield break;
        }
        Bullet();
        Catridge();
        // The flash goes on here and off when its time is up; the shot's own routine waits for it, which
        // resumes on the same frame a routine of its own would, without making one per shot.
        MuzzleFlashOn();
        ClearBulletsList();
        UnloadWeapon();
        StartCoroutine(LoadRoutine(config.rateOfFire * 0.5f));
        PlayWeaponRecoilAnimation();
        yield return s_flashWait;
        MuzzleFlashStatus(false);
    }

    private void MuzzleFlashOn()
    {
        Game.Common.Audio.BKMusic.Instance?.PlaySound("Sounds/bullet", ShotSoundLifetime);
        MuzzleFlashStatus(true);
    }

    private IEnumerator RecoilBackward()
    {
        WeaponConfig? config = model.Config;
        if (config == null || !skin.Exists()) yield break;
        Transform visual = skin!.transform;
        float total = config.offsetTimeBackward;
        float t = 0f;
        Vector3 end = visual.localPosition - new Vector3(0f, 0f, 1f) * config.offsetDistance;
        while (t <= total)
        {
            t += Time.deltaTime;
            if (!visual.Exists()) yield break;
            visual.localPosition = VectorSlerp.Slerp(_startPos, end, Fraction(t, total));
            yield return null;
        }
        // The way forward begins in the same step, as a routine started here would.
        config = model.Config;
        if (config == null || !skin.Exists()) yield break;
        visual = skin!.transform;
        total = config.offsetTimeForward;
        t = 0f;
        Vector3 from = visual.localPosition;
        while (t <= total)
        {
            t += Time.deltaTime;
            if (!visual.Exists()) yield break;
            visual.localPosition = VectorSlerp.Slerp(from, _startPos, Fraction(t, total));
            yield return null;
        }
    }

    private static float Fraction(float t, float total) => total > 0f ? Math.Clamp(t / total, 0f, 1f) : 1f;

    private float RangeOf(IReadOnlyList<float> range)
        => range.Count >= 2 ? Random.Range(range[0], range[1]) : range.Count == 1 ? range[0] : 0f;
}
