/*
 * Composes a complete small battle for tests from hand-made configs and templates, without the
 * shipped content. Create runs the constructor, which sets up the world, store, templates and
 * scene, and then loads the scene. The load calls BuildScene, which hands its parts to
 * BattleComposer and fills the properties that tests read. From there a test drives time with
 * Frame, Frames or Seconds and looks at the world, the captured log, the store and the Events
 * list. The configs are static and shared by the fixtures, so a test that changes one changes it
 * for the others.
 */
using System.Numerics;
using Content;
using Game.Battle;
using Game.Battle.Balance;
using Game.Battle.Config;
using Game.Battle.Level;
using Game.Battle.Save;
using Game.BattleUI;
using Game.Flow;
using Game.Menu.BattlePanels;
using Game.Menu.Panels;
using Game.Units;
using Game.Weapons;

namespace Game.Tests.Battle;

/// <summary>
/// A small battle composed as the shipped one is (the battle composer) from simple records and templates: a level of a
/// few buildings with enemy places, a squad of standing places, settings with enemies and weapons on. Steps exact seconds; reads log and store.
/// </summary>
internal sealed class BattleFixture
{
    public const string SceneName = "GameScene";
    /// <summary>
    /// Measured from the squad position of building 0, its own enemies stand 20 ahead, within the
    /// rifles' range of 50, while those of building 1 stand at 40 + 20 = 60, beyond it.
    /// </summary>
    public const float BuildingSpacing = 40f;
    public const float EnemyDistance = 20f;

    /// <summary>
    /// Three cartridges at one shot per 0.5 and a reload of 1 keep the whole firing cycle short
    /// enough to step through in a test.
    /// </summary>
    public static readonly WeaponConfig Rifle = new()
    {
        ID = "Rifle",
        damage = 10f,
        rateOfFire = 0.5f,
        cartridgesCount = 3,
        reloadTime = 1f,
        rangeOfFire = 50f,
        accuracy = 0f,
        skin = WeaponSkin("RifleSkin", bulletNodes: 1),
        bulletSkin = BulletTemplate("Bullet", "Bullet"),
    };

    /// <summary>
    /// Sets no cartridge count, reload time or accuracy, so these stay at the defaults of
    /// WeaponConfig.
    /// </summary>
    public static readonly WeaponConfig EnemyRifle = new()
    {
        ID = "EnemyRifle",
        damage = 5f,
        rateOfFire = 1f,
        rangeOfFire = 50f,
        skin = WeaponSkin("EnemyRifleSkin", bulletNodes: 1),
        bulletSkin = BulletTemplate("EnemyBullet", "BulletEnemy"),
    };

    /// <summary>
    /// The unit configs must stay below the two rifles: static initialisers run in textual order,
    /// and a rifle declared later would be passed as null.
    /// </summary>
    public static readonly UnitConfig Rifleman = Unit("Rifleman", health: 100f, price: 50, reward: 0, Rifle);
    public static readonly UnitConfig Sniper = Unit("Sniper", health: 80f, price: 80, reward: 0, Rifle);
    public static readonly UnitConfig Grunt = Unit("Grunt", health: 50f, price: 0, reward: 10, EnemyRifle);
    public static readonly CurrencyConfig Cash = new() { ID = "cash", defaultAmount = "100" };

    public World World { get; }
    public IPreferenceStore Store { get; }
    public IReadOnlyList<LogEntry> Log { get; }
    public BattleSetup Setup { get; }
    /// <summary>
    /// This and the other properties marked null! are filled by BuildScene or the callbacks it
    /// passes on, so they are usable only after the scene has loaded, which Create sees to.
    /// </summary>
    public ApplicationContext App { get; private set; } = null!;
    public GameController Controller => App.controller;
    public GameModel Model => App.model;
    public GameView View => App.view;
    public LevelController Level { get; private set; } = null!;
    public BalanceController Balance { get; private set; } = null!;
    public BalanceHud Hud { get; private set; } = null!;
    public SaveSystemController Save { get; private set; } = null!;
    public PopupWindowController Popups { get; private set; } = null!;
    public CameraController Camera { get; private set; } = null!;
    public SquadController Squad { get; private set; } = null!;
    /// <summary>
    /// Filled by Stage in index order, so PlayerPlaces[0] is the place at x = 0.
    /// </summary>
    public List<UnitPlaceController> PlayerPlaces { get; } = new();

    /// <summary>
    /// Records the controller's building and level events in the order they were raised, so a test
    /// can check the sequence and not only the counts.
    /// </summary>
    public readonly List<string> Events = new();

    private BattleFixture(BattleSetup setup)
    {
        Setup = setup;
        World = new World(setup.seed);
        // Capture starts before the store is made and the scene is built, so messages from both
        // can be found in Log.
        Log = World.Log.Capture();
        // A store passed in the setup is used as it is, so a test can hand the same one to a
        // second fixture and see what was saved by the first.
        Store = setup.store ?? new MemoryPreferenceStore(World.Log);
        World.AttachPreferences(Store);
        // Seeds the store before the scene loads, so the battle already finds these values while
        // it is being composed.
        setup.stored?.Invoke(Store);
        // Both templates must be registered before the scene loads, because BuildScene ends by
        // showing the GamePanel.
        World.Resources.RegisterTemplate(UIManager.CanvasPath, PanelCanvasBuilder.Build);
        World.Resources.RegisterTemplate(UIManager.PanelPathPrefix + nameof(GamePanel), GamePanelBuilder.Build);
        World.Scenes.Register(SceneName, BuildScene);
    }

    /// <summary>Builds the battle scene; the controller has been created, no frame has run yet.</summary>
    public static BattleFixture Create(BattleSetup? setup = null)
    {
        var f = new BattleFixture(setup ?? new BattleSetup());
        // Runs BuildScene at once, so the returned fixture has its properties set although
        // World.Tick has not been called.
        f.World.Scenes.LoadSceneImmediate(SceneName);
        return f;
    }

    public void Frame() => World.Tick(Setup.dt);

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    /// <summary>
    /// Rounds because a float quotient can land just below a whole number, and a plain cast would
    /// then lose a frame. With a dt of 0.05, 2 seconds give 40 frames; a time of half a step or
    /// less gives none.
    /// </summary>
    public void Seconds(float s) => Frames((int)Math.Round(s / Setup.dt));

    public List<T> All<T>() where T : class => World.FindObjectsOfType<T>();

    public List<EnemyView> Enemies => All<EnemyView>();

    public List<PlayerView> Players => All<PlayerView>();

    /// <summary>The battle panel's next-building button is on screen.</summary>
    public bool NextBuildingShown => UIManager.For(World).GetPanel<GamePanel>()?.nextBuildBtn?.gameObject.activeSelf ?? false;

    /// <summary>
    /// The name must match exactly, and objects already destroyed but still listed are left out.
    /// </summary>
    public int Count(string objectName) => World.AllObjects().Count(o => o.name == objectName && o.IsAlive);

    /// <summary>
    /// Compares the whole message, not a part of it, and counts entries of any level.
    /// </summary>
    public int Logged(string text) => Log.Count(e => e.Message == text);

    public bool Errors => Log.Any(e => e.Level == LogLevel.Error);

    /// <summary>Kills an enemy as a big enough bullet would.</summary>
    public static void Kill(UnitView unit) => unit.model!.Health = 0f;

    /// <summary>Hires soldiers of the given types and walks them to their places.</summary>
    public List<PlayerView> Hire(params UnitConfig[] types)
    {
        var list = new List<PlayerView>();
        // The exclamation mark only quiets the compiler: if CreatePlayer returned null, the null
        // would go into the list. The list keeps the order of the arguments.
        foreach (UnitConfig t in types) list.Add(Controller.CreatePlayer(t)!);
        // The whole world moves on by these two seconds, not just the new soldiers, so a test that
        // counts time or shots must reckon with them.
        Seconds(2f);
        return list;
    }

    private void BuildScene(World w)
    {
        // The callbacks below run while App is still unassigned, so they must not touch
        // Controller, Model or View, which read through it.
        App = BattleComposer.Compose(new BattleParts
        {
            configs = configs =>
            {
                // Rifleman and Sniper keep indexes 0 and 1 whatever extra configs a test adds
                // behind them.
                configs.playerConfigs = [Rifleman, Sniper, .. Setup.extraPlayerConfigs];
                configs.weaponConfigs = [Rifle, EnemyRifle];
                configs.enemyConfigs = [Grunt];
                configs.levelsConfigs = [new LevelConfig { ID = "Harbour", IDCh = "港口", skin = LevelLayout() }];
            },
            cash = Cash,
            playerBase = new Template("Player", () => UnitBase<PlayerView>("Player")),
            enemyBase = new Template("Enemy", () => UnitBase<EnemyView>("Enemy")),
            settings = settings =>
            {
                settings.spawnEnemies = Setup.spawnEnemies;
                settings.spawnWeapon = Setup.spawnWeapon;
            },
            stage = Stage,
            balanceView = balance =>
            {
                // The text, the hud and the view share one UI object, and the view is linked to
                // the hud here by hand.
                GameObject hudGo = GameObject.CreateUI("CashLabel");
                Hud = hudGo.AddComponent<BalanceHud>();
                Hud.cashText = hudGo.AddComponent<Text>();
                balance.balanceView = hudGo.AddComponent<BalanceView>();
                balance.balanceView.balanceHud = Hud;
            },
            popups = (_, _) =>
            {
                var popupGo = new GameObject("Popups");
                Popups = popupGo.AddComponent<PopupWindowController>();
                // The windows and notices are bare named objects without content, enough for a
                // test to find them by name with Count.
                Popups.popupWindowConfig = new PopupWindowConfig
                {
                    windowPrefabs = [Window("popup_shop"), Window("popup_start_level")],
                    notificationCashPrefab = new Template("CashNotice", () => new GameObject("CashNotice")),
                    notificationSquadFullPrefab = new Template("SquadFullNotice", () => new GameObject("SquadFullNotice")),
                    notificationNotEnoughCashPrefab = new Template("NotEnoughCashNotice", () => new GameObject("NotEnoughCashNotice")),
                };
                return Popups;
            },
        });
        GameController controller = App.controller;
        Level = controller.levelController;
        Balance = controller.balanceController;
        Save = controller.saveSystem;
        // These handlers are attached after Compose has returned, so events raised during
        // composition do not appear in Events.
        controller.ON_BUILDING_CLEARED += () => Events.Add("building cleared");
        controller.ON_BUILDING_CHANGED += () => Events.Add("building changed");
        controller.ON_LEVEL_CLEARED += () => Events.Add("level cleared");
        // Comes last, when the controller and its parts exist for the panel to find.
        UIManager.For(w).ShowPanel<GamePanel>();
    }

    /// <summary>
    /// Builds the squad with its standing places along x, two units apart: three places stand at x
    /// = 0, 2 and 4. Places and birth places hang under the squad object, so they move with it.
    /// </summary>
    private BattleStage Stage()
    {
        var squadGo = new GameObject("Squad");
        Squad = squadGo.AddComponent<SquadController>();
        var places = new GameObject("PlayerPlaces");
        places.transform.SetParent(squadGo.transform, false);
        for (int i = 0; i < Setup.playerPlaces; i++)
        {
            var p = new GameObject("PlayerPlace" + i);
            p.transform.SetParent(places.transform, false);
            p.transform.localPosition = new Vector3(2f * i, 0f, 0f);
            UnitPlaceController place = p.AddComponent<UnitPlaceController>();
            var marker = new GameObject("Marker");
            marker.transform.SetParent(p.transform, false);
            place.placeMarker = marker;
            PlayerPlaces.Add(place);
        }
        var births = new GameObject("BirthPlaces");
        births.transform.SetParent(squadGo.transform, false);
        for (int i = 0; i < Setup.birthPlaces; i++)
        {
            // A birth place lies 5 units behind the standing place of the same index, which leaves
            // a hired soldier a short walk that Hire gives time for.
            var b = new GameObject("Birth" + i);
            b.transform.SetParent(births.transform, false);
            b.transform.localPosition = new Vector3(2f * i, 0f, -5f);
        }

        var cameraGo = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraGo.transform.position = new Vector3(0f, 20f, -30f);
        Camera = cameraGo.AddComponent<CameraController>();
        return new BattleStage(Squad, places, births, Camera);
    }

    /// <summary>
    /// The quotas decide the number of buildings: an array of two values gives Building0 at z = 0
    /// and Building1 at z = 40, and an empty one gives a level without buildings. Setup is read
    /// when the template is built, not when this method is called.
    /// </summary>
    private Template LevelLayout() => new("Harbour", () =>
    {
        var root = new GameObject("HarbourLayout");
        LevelSettings settings = root.AddComponent<LevelSettings>();
        for (int b = 0; b < Setup.quotas.Length; b++)
        {
            var building = new GameObject("Building" + b);
            building.transform.SetParent(root.transform, false);
            building.transform.localPosition = new Vector3(0f, 0f, BuildingSpacing * b);
            BuildingController bc = building.AddComponent<BuildingController>();
            bc.enemiesNeedToKill = Setup.quotas[b];
            bc.spawnEnemiesRate = Setup.spawnRate;
            var squadPosition = new GameObject("SquadPosition");
            squadPosition.transform.SetParent(building.transform, false);
            bc.squadPosition = squadPosition;
            var enemyPlaces = new GameObject("EnemyPlaces");
            enemyPlaces.transform.SetParent(building.transform, false);
            for (int i = 0; i < Setup.enemyPlaces; i++)
            {
                var p = new GameObject("EnemyPlace" + i);
                p.transform.SetParent(enemyPlaces.transform, false);
                p.transform.localPosition = new Vector3(2f * i, 0f, EnemyDistance);
                // Enemy places use the same component as the player's, and this flag tells them
                // apart.
                p.AddComponent<UnitPlaceController>().isEnemyPlace = true;
            }
            bc.enemyPlacesHolder = enemyPlaces;
            // The buildings enter the settings in the order of their quotas, so index b means the
            // same building in both.
            settings.buildingControllers.Add(bc);
        }
        return root;
    });

    /// <summary>
    /// The id serves as template name, object name and window id, so the same text finds the window
    /// in each of these ways.
    /// </summary>
    private static Template Window(string id) => new(id, () =>
    {
        var go = new GameObject(id);
        go.AddComponent<PopupWindowBase>()._windowID = id;
        return go;
    });

    private static GameObject UnitBase<T>(string name) where T : UnitView, new()
    {
        var go = new GameObject(name);
        go.AddComponent<T>();
        // Only the player's base gets a navigation agent. The test is for the exact type, so a
        // class derived from PlayerView would get none.
        if (typeof(T) == typeof(PlayerView)) go.AddComponent<NavMeshAgent>();
        CapsuleCollider body = go.AddComponent<CapsuleCollider>();
        // A height of 2 centred at 1 stands the capsule on the ground, from y = 0 to y = 2. The
        // weapon node in UnitSkin sits at y = 1, level with its middle.
        body.center = new Vector3(0f, 1f, 0f);
        body.radius = 0.6f;
        body.height = 2f;
        go.AddComponent<Rigidbody>().isKinematic = true;
        return go;
    }

    /// <summary>
    /// Declared below the static configs whose skins need it. That works because UnitSkin reads it
    /// only when a template is built; read during their initialisers it would still be null.
    /// </summary>
    public static readonly string[] AnimationStates =
    [
        UnitAnimation.Idle, UnitAnimation.Walk, UnitAnimation.Attack, UnitAnimation.Shop,
        UnitAnimation.Dead, UnitAnimation.Dance, UnitAnimation.OnHire,
    ];

    /// <summary>
    /// The hurt offsets are the same for all units made here. The skin is named after the id, as in
    /// "GruntSkin".
    /// </summary>
    public static UnitConfig Unit(string id, float health, int price, int reward, WeaponConfig? weapon) => new()
    {
        ID = id,
        health = health,
        price = price,
        reward = reward,
        hurtOffsetDistance = 1f,
        hurtOffsetTime = 0.5f,
        skin = UnitSkin(id + "Skin"),
        weaponConfig = weapon,
    };

    public static Template UnitSkin(string name) => new(name, () =>
    {
        var root = new GameObject(name);
        UnitSkinSettings s = root.AddComponent<UnitSkinSettings>();
        Animator animator = root.AddComponent<Animator>();
        // Each state lasts one second. Attack, Dead and OnHire play once and come to an end; the
        // others loop.
        foreach (string state in AnimationStates) animator.AddState(state, 1f, loop: state is not (UnitAnimation.Attack or UnitAnimation.Dead or UnitAnimation.OnHire));
        root.AddComponent<UnitAnimation>();
        var body = new GameObject("Body");
        body.transform.SetParent(root.transform, false);
        // The weapon node hangs under this body, so turning the body turns the weapon with it,
        // while the two bars hang on the root and keep their direction.
        s.unitTransformNode = body.transform;
        var node = new GameObject("WeaponNode");
        node.transform.SetParent(body.transform, false);
        node.transform.localPosition = new Vector3(0f, 1f, 0.5f);
        s.weaponNode = node.transform;
        s.healthBarController = Bar(root, "HealthBar");
        s.reloadBarController = Bar(root, "ReloadBar");
        return root;
    });

    private static HealthBarController Bar(GameObject parent, string name)
    {
        GameObject go = GameObject.CreateUI(name);
        go.transform.SetParent(parent.transform, false);
        HealthBarController bar = go.AddComponent<HealthBarController>();
        bar.healthBar = go.AddComponent<Image>();
        return bar;
    }

    /// <summary>
    /// The counts default to zero, which gives empty arrays rather than null, so code that loops
    /// over case nodes or flashes needs no special weapon.
    /// </summary>
    public static Template WeaponSkin(string name, int bulletNodes, int caseNodes = 0, int flashes = 0) => new(name, () =>
    {
        var root = new GameObject(name);
        WeaponSkinSettings s = root.AddComponent<WeaponSkinSettings>();
        s.bulletNodes = Children(root, "BulletNode", bulletNodes).Select(g => g.transform).ToArray();
        s.catridgeCaseNodes = Children(root, "CaseNode", caseNodes).Select(g => g.transform).ToArray();
        s.muzzleFlashes = Children(root, "Flash", flashes).ToArray();
        return root;
    });

    private static List<GameObject> Children(GameObject parent, string name, int n)
    {
        var list = new List<GameObject>();
        for (int i = 0; i < n; i++)
        {
            var go = new GameObject(name + i);
            go.transform.SetParent(parent.transform, false);
            // Spreads the children sideways so that they can be told apart by position: three of
            // them lie at x = 0, 0.1 and 0.2.
            go.transform.localPosition = new Vector3(0.1f * i, 0f, 0.5f);
            list.Add(go);
        }
        return list;
    }

    /// <summary>
    /// The tag tells whose bullet it is: the configs above use "Bullet" for the player's rifle and
    /// "BulletEnemy" for the enemy's.
    /// </summary>
    public static Template BulletTemplate(string name, string tag) => new(name, () =>
    {
        var go = new GameObject(name) { tag = tag };
        go.AddComponent<BulletController>();
        SphereCollider c = go.AddComponent<SphereCollider>();
        // As a trigger, the bullet reports a touch instead of pushing what it hits.
        c.isTrigger = true;
        c.radius = 0.2f;
        return go;
    });
}
