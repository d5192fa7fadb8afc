/*
 * Installs the shipped content into a fresh world and checks that configs, templates, skins, level
 * layouts, the battle scene and sounds load and stay within fixed limits. Installed hands a test
 * its world and captured log, Catalog loads the configs that the data tests walk through, and
 * Errors turns the log into text for a failed assertion. Templates are instantiated before
 * inspection, because the checks read components of built objects. The battle test goes furthest:
 * it loads the scene, lets the squad arrive, then starts the level.
 */
using Content;
using Content.Audio;
using Content.Configs;
using Content.Scenes;
using Game.Battle;
using Game.Battle.Config;
using Game.Battle.Level;
using Game.Common.Localization;
using Game.Rewards;
using Game.Units;
using Game.Weapons;

namespace Game.Tests.Content;

/// <summary>Loads everything the game ships and checks it against the limits the battle relies on.</summary>
public class ShippedContentTests
{
    private static (World world, IReadOnlyList<LogEntry> log) Installed()
    {
        var world = new World(7);
        // Tests read this list after their work is done, so it has to go on growing with messages
        // logged after this call.
        IReadOnlyList<LogEntry> log = world.Log.Capture();
        world.AttachPreferences(new MemoryPreferenceStore(world.Log));
        GameContent.Install(world);
        return (world, log);
    }

    private static ConfigCatalog Catalog(World world) => world.Resources.Load<ConfigCatalog>(ConfigContent.CatalogPath)!;

    /// <summary>
    /// Joins messages of level Error and above, one a line. The result is empty when there are
    /// none, which is why callers test for length 0 and pass the same text as the failure message.
    /// </summary>
    private static string Errors(IReadOnlyList<LogEntry> log)
        => string.Join("\n", log.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message));

    [Fact]
    public void EveryShippedRecordLoadsAndEveryTemplateBuilds()
    {
        var (world, log) = Installed();
        // Both sides are sorted, so order does not matter, but a missing, extra or repeated file
        // on either side still fails.
        Assert.Equal(ConfigContent.Files.Order(), ConfigContent.ShippedFiles().Order());
        Assert.NotNull(world.Resources.Load<RewardsConfig>(RewardsConfig.ResourcePath));
        ConfigCatalog catalog = Catalog(world);
        // The counts are lower bounds: adding units or levels passes, dropping below them fails.
        Assert.True(catalog.playerConfigs.Count >= 5);
        Assert.True(catalog.enemyConfigs.Count >= 3);
        Assert.True(catalog.levelsConfigs.Count >= 12);
        Assert.NotNull(world.Resources.Load<CurrencyConfig>(ConfigContent.CashPath));
        // The paths are copied first, so the loop stays valid even if loading a resource changes
        // the collection. The built objects are not inspected here; a template that logs an error
        // while building is caught by the check after the loop.
        foreach (string path in world.Resources.Paths.ToList())
            if (world.Resources.Load<Template>(path) is Template t) world.Instantiate(t);
        Assert.True(Errors(log).Length == 0, Errors(log));
    }

    [Fact]
    public void EveryUnitHasANameInBothLanguagesThatIsNotItsID()
    {
        var (world, _) = Installed();
        ConfigCatalog catalog = Catalog(world);
        foreach (UnitConfig unit in catalog.playerConfigs.Concat(catalog.enemyConfigs))
        {
            // The unit's ID is passed as the message, so a failure tells which unit lacks a name.
            Assert.True(UnitNames.Has(unit.localizationKey), unit.ID);
            // The language is a static setting, so it is set before each lookup, and the loop
            // leaves it at English. The Chinese name must differ from the ID; the English one must
            // have 1 to 10 characters.
            LanguageManager.mLanguage = Language.Chinese;
            Assert.NotEqual(unit.ID, UnitNames.Of(unit.localizationKey, unit.ID));
            LanguageManager.mLanguage = Language.English;
            Assert.InRange(UnitNames.Of(unit.localizationKey, unit.ID).Length, 1, 10);
        }
    }

    [Fact]
    public void WeaponsFireTheirSidesBulletsAndTheSpreadGunFiresThree()
    {
        var (world, _) = Installed();
        ConfigCatalog catalog = Catalog(world);
        // Pairs each unit with the bullet tag of its side, so one loop covers both: player units
        // expect "Bullet", enemy units "BulletEnemy".
        foreach ((UnitConfig unit, string tag) in catalog.playerConfigs.Select(u => (u, "Bullet")).Concat(catalog.enemyConfigs.Select(u => (u, "BulletEnemy"))))
        {
            WeaponConfig weapon = unit.weaponConfig!;
            GameObject bullet = world.Instantiate(weapon.bulletSkin!);
            Assert.Equal(tag, bullet.tag);
            Assert.NotNull(bullet.GetComponent<BulletController>());
            Assert.True(bullet.GetComponent<SphereCollider>()!.isTrigger, weapon.ID);
            Assert.True(bullet.GetComponent<Rigidbody>()!.isKinematic, weapon.ID);
            WeaponSkinSettings skin = world.Instantiate(weapon.skin!).GetComponent<WeaponSkinSettings>()!;
            Assert.NotEmpty(skin.bulletNodes);
            Assert.NotEmpty(skin.muzzleFlashes);
        }
        // Passes as soon as one player weapon has exactly three bullet nodes; enemy weapons do not
        // count towards it.
        Assert.Contains(catalog.playerConfigs, u => world.Instantiate(u.weaponConfig!.skin!).GetComponent<WeaponSkinSettings>()!.bulletNodes.Length == 3);
    }

    [Fact]
    public void UnitSkinsCarryTheNodesBarsAndSevenAnimationStates()
    {
        var (world, _) = Installed();
        ConfigCatalog catalog = Catalog(world);
        // States are looked up by these exact strings, so renaming one in a skin's animator fails
        // here.
        string[] states = ["Walk", "Attack", "Shop", "Idle", "Dead", "Dance", "OnHire"];
        foreach (UnitConfig unit in catalog.playerConfigs.Concat(catalog.enemyConfigs))
        {
            GameObject skin = world.Instantiate(unit.skin!);
            UnitSkinSettings s = skin.GetComponent<UnitSkinSettings>()!;
            Assert.NotNull(s.unitTransformNode);
            Assert.NotNull(s.weaponNode);
            Assert.NotNull(s.meshRenderer);
            Assert.NotNull(s.hitMaterial);
            Assert.NotNull(s.bloodParticles);
            // IsType accepts only the exact class, so a null bar or a subclass of Image fails as
            // well.
            Assert.IsType<Image>(s.healthBarController!.healthBar);
            Assert.IsType<Image>(s.reloadBarController!.healthBar);
            Animator animator = skin.GetComponent<Animator>()!;
            Assert.All(states, name => Assert.NotNull(animator.GetState(name)));
        }
    }

    [Fact]
    public void LevelLayoutsKeepToTheLimitsAndQuotasRiseFromLevelToLevel()
    {
        var (world, _) = Installed();
        // Starting from 0 lets the first level pass with any positive quota.
        int previousQuota = 0;
        foreach (LevelConfig level in Catalog(world).levelsConfigs)
        {
            Assert.False(string.IsNullOrEmpty(level.IDCh));
            LevelSettings settings = world.Instantiate(level.skin!).GetComponent<LevelSettings>()!;
            Assert.InRange(settings.buildingControllers.Count, 3, 6);
            int quota = 0;
            foreach (BuildingController building in settings.buildingControllers)
            {
                // This test runs no frame, so the places are collected by hand before
                // GetEnemyPlaces is read.
                building.CollectEnemyPlaces();
                Assert.True(building.enemiesNeedToKill >= 1, building.name);
                Assert.InRange(building.spawnEnemiesRate, 0.7f, 2f);
                Assert.InRange(building.GetEnemyPlaces().Count, 4, 8);
                Assert.All(building.GetEnemyPlaces(), p => Assert.True(p.isEnemyPlace));
                Assert.NotNull(building.squadPosition);
                quota += building.enemiesNeedToKill;
            }
            // A level's quota is the sum over its buildings and must rise strictly: with buildings
            // of 3, 4 and 5 kills the quota is 12, so the next level needs at least 13.
            Assert.True(quota > previousQuota, level.ID);
            previousQuota = quota;
        }
    }

    [Fact]
    public void BattleSceneCarriesItsPlacesOnTheSquadAndPlaysWithoutErrors()
    {
        var (world, log) = Installed();
        world.Scenes.LoadSceneImmediate(GameSceneBuilder.SceneName);
        ApplicationContext app = world.FindObjectOfType<ApplicationContext>()!;
        LevelController level = app.controller.levelController;
        Transform squad = app.controller.squadController.transform;
        Assert.InRange(level._playerPlaces.Count, 6, 9);
        // Being children of the squad, the places travel with it from building to building.
        Assert.All(level._playerPlaces, p => Assert.True(p.placeMarker!.activeSelf && p.transform.IsChildOf(squad)));
        Assert.InRange(level._playerBirthPlaces.Count, 2, 3);
        Assert.All(level._playerBirthPlaces, b => Assert.True(b.transform.IsChildOf(squad)));
        // The shipped settings must have enemy and weapon spawning on and cheating off; a debug
        // value left in the scene fails here.
        Assert.True(app.gameSettings.spawnEnemies && app.gameSettings.spawnWeapon && !app.gameSettings.isCheating);

        // hired before the first frame, as a restored squad or the demo hires: it still walks to the first building
        PlayerView soldier = app.controller.CreatePlayer(app.globalConfigs.playerConfigs[0])!;
        // Four seconds are allowed for the walk; the soldier must then stand less than 6 units
        // from the squad position of the current building, with enemies already present.
        world.Step(4f);
        Assert.Contains(soldier.transform, app.view.playersTransforms);
        Assert.True(System.Numerics.Vector3.Distance(soldier.transform.position, level.CurrentBuilding!.GetSquadPosition()) < 6f);
        Assert.NotEmpty(app.view.enemiesTransforms);
        // The level is started only after the arrival checks. Six more seconds must bring at least
        // one kill, and the error check then covers the whole run, installation included.
        app.controller.IsLevelStarted = true;
        world.Step(6f);
        Assert.True(app.model.EnemiesKilledLevel > 0);
        Assert.True(Errors(log).Length == 0, Errors(log));
    }

    [Theory]
    [InlineData("BGM", 4f, 30f)]
    [InlineData("Button", 0.02f, 1f)]
    [InlineData("Create", 0.02f, 1f)]
    [InlineData("Win", 0.02f, 1f)]
    [InlineData("Lost", 0.02f, 1f)]
    [InlineData("FDBtn", 0.02f, 1f)]
    [InlineData("bullet", 0.02f, 0.5f)]
    [InlineData("die", 0.02f, 1f)]
    [InlineData("blast", 0.02f, 1f)]
    [InlineData("coin", 0.02f, 1f)]
    [InlineData("Talk1", 0.2f, 2f)]
    [InlineData("Talk2", 0.2f, 2f)]
    [InlineData("Talk3", 0.2f, 2f)]
    [InlineData("Talk4", 0.2f, 2f)]
    public void EverySoundTheGamePlaysResolves(string name, float minSeconds, float maxSeconds)
    {
        var (world, _) = Installed();
        // The name is appended to the path unchanged, so its case matters: "bullet" and "Button"
        // are written as the resources are. Both duration limits are inclusive.
        AudioClip? clip = world.Resources.Load<AudioClip>("Sounds/" + name);
        Assert.NotNull(clip);
        Assert.InRange(clip.length, minSeconds, maxSeconds);
        // Matches the four Talk rows above; adding a voice line fails here until the count, and
        // with it the rows, are looked at again.
        Assert.Equal(4, SoundLibrary.VoiceLines.Length);
    }
}
