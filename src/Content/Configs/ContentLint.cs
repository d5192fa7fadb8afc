using System.Numerics;
using Content.Levels;
using Content.Scenes;
using Content.Shops;
using Game.Battle.Config;
using Game.Battle.Level;
using Game.BattleUI;
using Game.Common.Localization;
using Game.Progress;
using Game.Rewards;

namespace Content.Configs;

/// <summary>
/// Lint passes over the records a world has loaded (the shipped ones, or a content folder's), beyond what the loader
/// and <see cref="ContentCheck"/> refuse: every reference resolves to something the game uses (weapons that fire,
/// names and pictures of the hire buttons, the popup windows the battle opens, reward keys that stay apart from the
/// other stored values, the shop's models); every level can be finished (each enemy spot within reach of a soldier
/// on the squad's first standing place, an enemy list that is not empty); every price can be paid (a new player can
/// hire, and no coin price is above the coins the economy grants over one pass of the campaign).
/// Each problem is one line naming the record and the field.
/// </summary>
public static class ContentLint
{
    /// <summary>The problems of the records registered in <paramref name="world"/>; empty when there are none.</summary>
    public static IReadOnlyList<string> Check(World world)
    {
        var problems = new List<string>();
        Resources r = world.Resources;
        ConfigCatalog? catalog = r.Load<ConfigCatalog>(ConfigContent.CatalogPath);
        if (catalog == null)
        {
            problems.Add("GlobalConfigs: no catalogue is registered");
            return problems;
        }
        References(world, catalog, problems);
        Levels(world, catalog, problems);
        Prices(world, catalog, problems);
        return problems;
    }

    private static void Add(List<string> problems, string record, string field, string problem)
        => problems.Add($"{record}: field '{field}': {problem}");

    // ---- references --------------------------------------------------------------------------------

    private static void References(World world, ConfigCatalog catalog, List<string> problems)
    {
        foreach (UnitConfig unit in catalog.playerConfigs.Concat(catalog.enemyConfigs).Concat(catalog.levelsConfigs.SelectMany(l => l.enemyConfigs)).Distinct())
        {
            string record = $"UnitConfig '{unit.ID}'";
            if (unit.weaponConfig is not WeaponConfig w) Add(problems, record, "weaponConfig", "names no weapon; the unit could not fire");
            else
            {
                if (w.bulletSkin == null) Add(problems, $"WeaponConfig '{w.ID}'", "bulletSkin", $"names no bullet, so {unit.ID} fires nothing");
                if (w.skin == null) Add(problems, $"WeaponConfig '{w.ID}'", "skin", $"names no model, so {unit.ID} holds nothing");
                if (!(w.damage > 0f)) Add(problems, $"WeaponConfig '{w.ID}'", "damage", $"is {w.damage}; {unit.ID}'s shots would hurt no one");
            }
            if (!UnitNames.Has(unit.localizationKey)) Add(problems, record, "localizationKey", $"'{unit.localizationKey}' has no name in the game's texts");
        }
        foreach (UnitConfig soldier in catalog.playerConfigs)
            if (soldier.icon == null) Add(problems, $"UnitConfig '{soldier.ID}'", "icon", "names no picture for its hire button");
        foreach (LevelConfig level in catalog.levelsConfigs)
            if (level.icon == null) Add(problems, $"LevelConfig '{level.ID}'", "icon", "names no picture for the level panel");

        PopupWindows(world, problems);
        RewardKeys(world, catalog, problems);
        Unused(world.Resources, catalog, problems);
        Twice(catalog, problems);
        foreach (GunEntry gun in ShopCatalogue.Guns)
            if (world.Resources.Load<Template>(gun.model) == null)
                Add(problems, $"GunEntry '{gun.nameEn}'", "model", $"'{gun.model}' is not a template");
    }

    // A record nothing names is most often the one a misspelt reference meant: the unit that should carry it carries
    // another, the level that should use the layout names another.
    private static void Unused(Resources r, ConfigCatalog catalog, List<string> problems)
    {
        var units = catalog.playerConfigs.Concat(catalog.enemyConfigs).Concat(catalog.levelsConfigs.SelectMany(l => l.enemyConfigs)).ToHashSet();
        var weapons = catalog.weaponConfigs.Concat(units.Select(u => u.weaponConfig).OfType<WeaponConfig>()).ToHashSet();
        var skins = catalog.levelsConfigs.Select(l => l.skin).OfType<Template>().ToHashSet();
        foreach (string path in r.Paths.Order(StringComparer.Ordinal))
        {
            if (path.StartsWith(ConfigLoader.UnitsPath, StringComparison.Ordinal) && r.Load<UnitConfig>(path) is { } unit && !units.Contains(unit))
                Add(problems, $"UnitConfig '{unit.ID}'", "ID", "no catalogue list and no level names this unit, so it never fights");
            else if (path.StartsWith(ConfigLoader.WeaponsPath, StringComparison.Ordinal) && r.Load<WeaponConfig>(path) is { } weapon && !weapons.Contains(weapon))
                Add(problems, $"WeaponConfig '{weapon.ID}'", "ID", "no unit carries this weapon and the catalogue does not list it");
            else if (path.StartsWith(LevelContent.PlanPrefix, StringComparison.Ordinal) && r.Load<LevelPlan>(path) is { } plan
                && r.Load<Template>(LevelContent.Prefix + plan.key) is { } layout && !skins.Contains(layout))
                Add(problems, $"{LevelLayoutReader.Kind} '{plan.key}'", "key", "no level of the catalogue uses this layout");
            else if (path.StartsWith(ConfigLoader.LevelsPath, StringComparison.Ordinal) && r.Load<LevelConfig>(path) is { } level && !catalog.levelsConfigs.Contains(level))
                Add(problems, $"LevelConfig '{level.ID}'", "ID", "the catalogue's levelsConfigs does not list this level, so it is never played");
        }
    }

    // A soldier listed twice gets two hire buttons; a level listed twice is played twice. (An enemy listed twice is
    // drawn twice as often, which a designer may mean.)
    private static void Twice(ConfigCatalog catalog, List<string> problems)
    {
        foreach ((string field, IEnumerable<object> list) in new (string, IEnumerable<object>)[]
        {
            ("playerConfigs", catalog.playerConfigs), ("levelsConfigs", catalog.levelsConfigs),
        })
            foreach (object twice in list.GroupBy(x => x).Where(g => g.Count() > 1).Select(g => g.Key))
                Add(problems, "GlobalConfigs", field, $"lists {twice} more than once");
    }

    private static void PopupWindows(World world, List<string> problems)
    {
        PopupWindowConfig? popups = world.Resources.Load<PopupWindowConfig>(GameSceneBuilder.PopupConfigPath);
        const string record = "PopupWindowConfig 'Battle'";
        if (popups == null)
        {
            Add(problems, record, "name", $"no popup record at {GameSceneBuilder.PopupConfigPath}; the battle opens no windows");
            return;
        }
        var served = new HashSet<string>(StringComparer.Ordinal);
        foreach (Template t in popups.windowPrefabs)
        {
            GameObject go = world.Instantiate(t);
            PopupWindowBase? window = go.GetComponentInChildren<PopupWindowBase>(true);
            if (window == null) Add(problems, record, "windowPrefabs", $"'{t.name}' carries no popup window");
            else served.Add(window.GetWindowID());
            GameObject.DestroyImmediate(go);
        }
        foreach (string id in new[] { PopupIds.Shop, PopupIds.StartLevel, PopupIds.BuildingCleared, PopupIds.LevelComplete })
            if (!served.Contains(id)) Add(problems, record, "windowPrefabs", $"no window has the id \"{id}\" the battle opens");
    }

    // A lottery item is stored under its key; a key another record or the progress store already uses would overwrite it.
    private static void RewardKeys(World world, ConfigCatalog catalog, List<string> problems)
    {
        RewardsConfig rewards = RewardsConfig.Of(world);
        var taken = new Dictionary<string, string>(StringComparer.Ordinal);
        BrawnManager progress = new(world);
        foreach (string key in new[] { progress.CoinsPPName, progress.BrawnsPPName, progress.BrawnsTimePPName, progress.levelSaveName,
                     progress.SavePackGetState, progress.MusicPPName, progress.SoundPPName, BrawnManager.FirstRunKey })
            taken[key] = "the progress store";
        foreach (UnitConfig unit in catalog.playerConfigs.Concat(catalog.enemyConfigs)) taken.TryAdd(unit.ID, $"UnitConfig '{unit.ID}'");
        if (world.Resources.Load<CurrencyConfig>(ConfigContent.CashPath) is CurrencyConfig cash) taken.TryAdd(cash.ID, $"CurrencyConfig '{cash.ID}'");
        for (int i = 0; i < rewards.lotteryItems.Length; i++)
            if (taken.TryGetValue(rewards.lotteryItems[i].key, out string? owner))
                Add(problems, "RewardsConfig", $"lotteryItems[{i}].key", $"'{rewards.lotteryItems[i].key}' is already stored by {owner}");
    }

    // ---- levels ------------------------------------------------------------------------------------

    private static void Levels(World world, ConfigCatalog catalog, List<string> problems)
    {
        float reach = 0f;
        string longest = "";
        foreach (UnitConfig soldier in catalog.playerConfigs)
            if (soldier.weaponConfig is { bulletSkin: not null, damage: > 0f } w && w.rangeOfFire > reach)
            {
                reach = w.rangeOfFire;
                longest = soldier.ID;
            }
        foreach (LevelConfig level in catalog.levelsConfigs)
        {
            string record = $"LevelConfig '{level.ID}'";
            if (EnemiesOf(level, catalog).Count == 0) Add(problems, record, "enemyConfigs", "has no enemy to spawn");
            if (level.skin == null) continue;
            GameObject layout = world.Instantiate(level.skin);
            LevelSettings? settings = layout.GetComponentInChildren<LevelSettings>(true);
            if (settings == null) Add(problems, record, "skin", $"'{level.skin.name}' has no buildings");
            else
            {
                for (int b = 0; b < settings.buildingControllers.Count; b++)
                {
                    BuildingController building = settings.buildingControllers[b];
                    building.CollectEnemyPlaces();
                    Vector3 first = building.GetSquadPosition() + SquadBuilder.Places[0];
                    for (int s = 0; s < building.GetEnemyPlaces().Count; s++)
                    {
                        float d = Vector3.Distance(first, building.GetEnemyPlaces()[s].transform.position);
                        if (d >= reach)
                            Add(problems, record, "skin", $"spot {s + 1} of building {b + 1} ({building.gameObject.name}) is {d:0.0} m from the squad; "
                                + (longest.Length == 0 ? "no soldier can fire" : $"the longest reach ({longest}) is {reach:0.0} m") + ", so the building cannot be cleared");
                    }
                }
            }
            GameObject.DestroyImmediate(layout);
        }
    }

    /// <summary>The enemies a level spawns: its own list, else the catalogue's.</summary>
    public static IReadOnlyList<UnitConfig> EnemiesOf(LevelConfig level, ConfigCatalog catalog)
        => level.enemyConfigs.Count > 0 ? level.enemyConfigs : catalog.enemyConfigs;

    // ---- prices ------------------------------------------------------------------------------------

    private static void Prices(World world, ConfigCatalog catalog, List<string> problems)
    {
        EconomyConfig economy = world.Resources.Load<EconomyConfig>(EconomyConfig.Path) ?? new EconomyConfig();
        RewardsConfig rewards = RewardsConfig.Of(world);
        if (catalog.playerConfigs.Count > 0)
        {
            UnitConfig cheapest = catalog.playerConfigs.MinBy(u => u.price)!;
            if (cheapest.price > economy.firstRunCoins)
                Add(problems, $"UnitConfig '{cheapest.ID}'", "price", $"{cheapest.price} coins, the cheapest soldier, is more than a new player's {economy.firstRunCoins} (EconomyConfig firstRunCoins)");
            if (world.Resources.Load<CurrencyConfig>(ConfigContent.CashPath) is CurrencyConfig cash
                && long.TryParse(cash.defaultAmount, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out long startCash)
                && cheapest.price > startCash)
                Add(problems, $"UnitConfig '{cheapest.ID}'", "price", $"{cheapest.price} cash, the cheapest soldier, is more than the hire shop's starting {startCash} (CurrencyConfig '{cash.ID}')");
        }

        long granted = CampaignCoins(world.Resources, catalog, economy, rewards);
        void Coins(string record, string field, int price)
        {
            if (price > granted) Add(problems, record, field, $"{price} coins is more than the {granted} the economy grants over one pass of the campaign");
        }
        foreach (UnitConfig soldier in catalog.playerConfigs) Coins($"UnitConfig '{soldier.ID}'", "price", soldier.price);
        Coins("RewardsConfig", "drawPrice", rewards.drawPrice);
        foreach (RoleSkin s in ShopCatalogue.RoleSkins) Coins($"RoleSkin '{s.nameEn}'", "price", s.price);
        foreach (WearEntry w in ShopCatalogue.Wears) Coins($"WearEntry '{w.nameEn}'", "price", w.price);
        foreach (SkinEntry s in ShopCatalogue.ShopSkins) Coins($"SkinEntry '{s.nameEn}'", "price", s.price);
        foreach (GunEntry g in ShopCatalogue.Guns) Coins($"GunEntry '{g.nameEn}'", "price", g.price);
    }

    /// <summary>
    /// Coins a player is sure to get without watching a video: the first-run coins, the new-player pack, the seven
    /// sign-in days, and every kill of one pass through the levels paid at the least reward among its enemies.
    /// </summary>
    public static long CampaignCoins(Resources resources, ConfigCatalog catalog, EconomyConfig economy, RewardsConfig rewards)
    {
        long coins = (long)economy.firstRunCoins + rewards.packCoins + rewards.signCoins.Sum(c => (long)c);
        foreach (LevelConfig level in catalog.levelsConfigs)
        {
            IReadOnlyList<UnitConfig> enemies = EnemiesOf(level, catalog);
            if (enemies.Count == 0 || LevelContent.PlanOf(resources, level.skin) is not LevelPlan plan) continue;
            coins += (long)plan.buildings.Sum(b => b.enemiesNeedToKill) * enemies.Min(e => e.reward);
        }
        return coins;
    }
}
