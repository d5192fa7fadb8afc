/*
 * Builds one schema per record type and keeps it in a static field. Each Declare method registers
 * its keys on a RecordSchema, holds the handle each registration returns, and passes Make a
 * function that reads those handles into a new record. Where a default is passed, it comes from a
 * freshly constructed config, so it is edited in the config class and not here. A new setting
 * needs a property, a declaration and an assignment; without the assignment the property silently
 * keeps its initial value. Records point to each other by type, as units do to weapons and levels
 * to units.
 */
using Game.Battle.Balance;
using Game.Common.Records;
using Game.Progress;

namespace Game.Battle.Config;

/// <summary>
/// The declarations of the battle's configuration records and the economy record: every key, its type and range,
/// its default (a new record's value) or required mark, and the records it references by path. The loader reads
/// through these and nothing else; the keys a file may use are the ones declared here.
/// </summary>
public static class BattleRecords
{
    /// <summary>
    /// None of the Declare methods reads another of these fields, so their order is free: a
    /// reference names its target by type, not by schema.
    /// </summary>
    public static readonly RecordSchema<WeaponConfig> Weapon = DeclareWeapon();
    public static readonly RecordSchema<UnitConfig> Unit = DeclareUnit();
    public static readonly RecordSchema<BuildingConfig> Building = DeclareBuilding();
    public static readonly RecordSchema<CurrencyConfig> Currency = DeclareCurrency();
    public static readonly RecordSchema<LevelConfig> Level = DeclareLevel();
    public static readonly RecordSchema<NamedPopups> Popups = DeclarePopups();
    public static readonly RecordSchema<EconomyConfig> Economy = DeclareEconomy();
    public static readonly RecordSchema<GlobalLists> Global = DeclareGlobal();

    /// <summary>The lists of the "globalConfigs" section, as read.</summary>
    public sealed record GlobalLists(IReadOnlyList<UnitConfig> playerConfigs, IReadOnlyList<WeaponConfig> weaponConfigs,
        IReadOnlyList<UnitConfig> enemyConfigs, IReadOnlyList<LevelConfig> levelsConfigs);

    /// <summary>A popup record with its name, which is the last part of its resource path and no field of the record.</summary>
    public sealed record NamedPopups(string name, PopupWindowConfig config);

    private static RecordSchema<WeaponConfig> DeclareWeapon()
    {
        var d = new RecordSchema<WeaponConfig>(nameof(WeaponConfig), nameof(WeaponConfig.ID));
        // Supplies the defaults passed below; a default changed in WeaponConfig changes what files
        // that omit the key receive.
        var fresh = new WeaponConfig();
        var isMelee = d.Bool(nameof(fresh.isMelee), fresh.isMelee);
        var skin = d.Template(nameof(fresh.skin));
        var bulletSkin = d.Template(nameof(fresh.bulletSkin));
        // The key is the property's own spelling through nameof, so renaming catridgeSkin would
        // also rename the key that files must use.
        var catridgeSkin = d.Template(nameof(fresh.catridgeSkin));
        var id = d.Id(nameof(fresh.ID));
        var damage = d.Float(nameof(fresh.damage), fresh.damage, min: 0f);
        var reloadTime = d.Float(nameof(fresh.reloadTime), fresh.reloadTime, min: 0f);
        var rateOfFire = d.Float(nameof(fresh.rateOfFire), fresh.rateOfFire, min: 0f);
        var accuracy = d.Float(nameof(fresh.accuracy), fresh.accuracy, min: 0f);
        var rangeOfFire = d.Float(nameof(fresh.rangeOfFire), fresh.rangeOfFire, min: 0f);
        // At least one cartridge: 0 is out of range here, unlike the reload time and rate of fire,
        // where 0 is allowed.
        var cartridgesCount = d.Int(nameof(fresh.cartridgesCount), fresh.cartridgesCount, min: 1);
        var caseMass = d.Float(nameof(fresh.catridgeCaseMass), fresh.catridgeCaseMass, min: 0f);
        // Declared without a minimum, unlike the mass above, so the sign of the force is left to
        // the data.
        var caseForce = d.Float(nameof(fresh.catridgeCaseForce), fresh.catridgeCaseForce);
        // An empty list is refused; one number is enough, and no upper count is declared.
        var caseTorque = d.Floats(nameof(fresh.catridgeCaseTorque), fresh.catridgeCaseTorque, minCount: 1);
        var caseScale = d.Float(nameof(fresh.catridgeCaseScale), fresh.catridgeCaseScale, min: 0f);
        var caseDestroyTime = d.Float(nameof(fresh.catridgeCaseDestroyTime), fresh.catridgeCaseDestroyTime, min: 0f);
        var caseRight = d.Range(nameof(fresh.catridgeCaseDirectionRight), fresh.catridgeCaseDirectionRight);
        var caseUp = d.Range(nameof(fresh.catridgeCaseDirectionUp), fresh.catridgeCaseDirectionUp);
        var caseForward = d.Range(nameof(fresh.catridgeCaseDirectionForward), fresh.catridgeCaseDirectionForward);
        var bulletSpeed = d.Float(nameof(fresh.bulletSpeed), fresh.bulletSpeed, min: 0f);
        var bulletLoadScale = d.Float(nameof(fresh.bulletLoadScale), fresh.bulletLoadScale, min: 0f);
        var bulletScale = d.Float(nameof(fresh.bulletScale), fresh.bulletScale, min: 0f);
        var muzzleFlashScale = d.Range(nameof(fresh.muzzleFlashScale), fresh.muzzleFlashScale);
        var offsetTimeForward = d.Float(nameof(fresh.offsetTimeForward), fresh.offsetTimeForward, min: 0f);
        var offsetTimeBackward = d.Float(nameof(fresh.offsetTimeBackward), fresh.offsetTimeBackward, min: 0f);
        var offsetDistance = d.Float(nameof(fresh.offsetDistance), fresh.offsetDistance);
        var rollSpread = d.Float(nameof(fresh.rollSpread), fresh.rollSpread, min: 0f);
        // Many handles share the float type, so a value read into the wrong property still
        // compiles; check each name against its handle.
        return d.Make(v => new WeaponConfig
        {
            isMelee = v.Get(isMelee),
            skin = v.Get(skin),
            bulletSkin = v.Get(bulletSkin),
            catridgeSkin = v.Get(catridgeSkin),
            ID = v.Get(id),
            damage = v.Get(damage),
            reloadTime = v.Get(reloadTime),
            rateOfFire = v.Get(rateOfFire),
            accuracy = v.Get(accuracy),
            rangeOfFire = v.Get(rangeOfFire),
            cartridgesCount = v.Get(cartridgesCount),
            catridgeCaseMass = v.Get(caseMass),
            catridgeCaseForce = v.Get(caseForce),
            catridgeCaseTorque = v.Get(caseTorque),
            catridgeCaseScale = v.Get(caseScale),
            catridgeCaseDestroyTime = v.Get(caseDestroyTime),
            catridgeCaseDirectionRight = v.Get(caseRight),
            catridgeCaseDirectionUp = v.Get(caseUp),
            catridgeCaseDirectionForward = v.Get(caseForward),
            bulletSpeed = v.Get(bulletSpeed),
            bulletLoadScale = v.Get(bulletLoadScale),
            bulletScale = v.Get(bulletScale),
            muzzleFlashScale = v.Get(muzzleFlashScale),
            offsetTimeForward = v.Get(offsetTimeForward),
            offsetTimeBackward = v.Get(offsetTimeBackward),
            offsetDistance = v.Get(offsetDistance),
            rollSpread = v.Get(rollSpread),
        });
    }

    /// <summary>
    /// Serves both sides: the global lists of players and of enemies reference this one type, so
    /// price and reward stand together on it, and a tightened bound applies to both.
    /// </summary>
    private static RecordSchema<UnitConfig> DeclareUnit()
    {
        var d = new RecordSchema<UnitConfig>(nameof(UnitConfig), nameof(UnitConfig.ID));
        var fresh = new UnitConfig();
        // A unit without a skin is refused, while a weapon's skin carries no such mark.
        var skin = d.Template(nameof(fresh.skin), required: true);
        var icon = d.Sprite(nameof(fresh.icon));
        var id = d.Id(nameof(fresh.ID));
        var localizationKey = d.Text(nameof(fresh.localizationKey));
        var isAvailableByDefault = d.Bool(nameof(fresh.isAvailableByDefault), fresh.isAvailableByDefault);
        var speed = d.Float(nameof(fresh.speed), fresh.speed, min: 0f);
        var spriteID = d.Int(nameof(fresh.spriteID), fresh.spriteID);
        var diedDelay = d.Float(nameof(fresh.diedDelay), fresh.diedDelay, min: 0f);
        var hurtOffsetDistance = d.Float(nameof(fresh.hurtOffsetDistance), fresh.hurtOffsetDistance);
        var hurtOffsetTime = d.Float(nameof(fresh.hurtOffsetTime), fresh.hurtOffsetTime, min: 0f);
        // float.Epsilon is the smallest positive float, so the bound means strictly above zero: 0
        // is refused and 0.5 passes. The key is also required, so a file must state it and the
        // fresh value does not replace a missing one.
        var health = d.Float(nameof(fresh.health), fresh.health, min: float.Epsilon, required: true);
        var price = d.Int(nameof(fresh.price), fresh.price, min: 0);
        var reward = d.Int(nameof(fresh.reward), fresh.reward, min: 0);
        var weaponConfig = d.Reference<WeaponConfig>(nameof(fresh.weaponConfig));
        var placeHigh = d.Bool(nameof(fresh.placeHigh), fresh.placeHigh);
        var hintCh = d.Text(nameof(fresh.hintCh));
        var hintEn = d.Text(nameof(fresh.hintEn));
        return d.Make(v => new UnitConfig
        {
            skin = v.Get(skin),
            icon = v.Get(icon),
            ID = v.Get(id),
            localizationKey = v.Get(localizationKey),
            isAvailableByDefault = v.Get(isAvailableByDefault),
            speed = v.Get(speed),
            spriteID = v.Get(spriteID),
            diedDelay = v.Get(diedDelay),
            hurtOffsetDistance = v.Get(hurtOffsetDistance),
            hurtOffsetTime = v.Get(hurtOffsetTime),
            health = v.Get(health),
            price = v.Get(price),
            reward = v.Get(reward),
            weaponConfig = v.Get(weaponConfig),
            placeHigh = v.Get(placeHigh),
            hintCh = v.Get(hintCh),
            hintEn = v.Get(hintEn),
        });
    }

    private static RecordSchema<BuildingConfig> DeclareBuilding()
    {
        var d = new RecordSchema<BuildingConfig>(nameof(BuildingConfig), nameof(BuildingConfig.ID));
        var fresh = new BuildingConfig();
        var availableByDefault = d.Bool(nameof(fresh.availableByDefault), fresh.availableByDefault);
        // Doubles as the preference key of the unlock flag, so changing an ID in the data leaves a
        // flag stored under the old one unread.
        var id = d.Id(nameof(fresh.ID));
        var localizationKey = d.Text(nameof(fresh.localizationKey));
        var picture = d.Sprite(nameof(fresh.picture));
        var spriteID = d.Int(nameof(fresh.spriteID), fresh.spriteID);
        return d.Make(v => new BuildingConfig
        {
            availableByDefault = v.Get(availableByDefault),
            ID = v.Get(id),
            localizationKey = v.Get(localizationKey),
            picture = v.Get(picture),
            spriteID = v.Get(spriteID),
        });
    }

    private static RecordSchema<CurrencyConfig> DeclareCurrency()
    {
        var d = new RecordSchema<CurrencyConfig>(nameof(CurrencyConfig), nameof(CurrencyConfig.ID));
        var fresh = new CurrencyConfig();
        // Names the preference entry the cash is saved under; after a change of ID the next load
        // finds no entry there and starts from defaultAmount.
        var id = d.Id(nameof(fresh.ID));
        // The balance code passes this text to Preferences.GetString as the fallback, so the
        // record keeps a string and not a number.
        var defaultAmount = d.Custom(nameof(fresh.defaultAmount), "a text of decimal digits in the 64-bit range", fresh.defaultAmount, (s, v) =>
        {
            // A JSON number fails even when its value would fit: 100 is refused, "100" goes on to
            // the parse.
            if (v.ValueKind != System.Text.Json.JsonValueKind.String) throw s.Fail(nameof(fresh.defaultAmount), "must be a text of decimal digits, like \"0\"");
            string text = v.GetString() ?? "";
            // Uses the parser that BalanceController.Load applies later, so a default accepted
            // here also parses there. It takes a leading sign but no spaces or separators: "-5"
            // passes, "1,000" fails, and "9223372036854775808" fails for being one above
            // long.MaxValue.
            if (!BalanceController.TryParseAmount(text, out _)) throw s.Fail(nameof(fresh.defaultAmount), $"\"{text}\" is not a whole number in the 64-bit range");
            // Returns the text as written, not the parsed number: "007" stays "007" and becomes 7
            // on load.
            return text;
        });
        return d.Make(v => new CurrencyConfig { ID = v.Get(id), defaultAmount = v.Get(defaultAmount) });
    }

    private static RecordSchema<LevelConfig> DeclareLevel()
    {
        var d = new RecordSchema<LevelConfig>(nameof(LevelConfig), nameof(LevelConfig.ID));
        var fresh = new LevelConfig();
        var icon = d.Sprite(nameof(fresh.icon));
        var id = d.Id(nameof(fresh.ID));
        var idCh = d.Text(nameof(fresh.IDCh));
        var skin = d.Template(nameof(fresh.skin), required: true);
        // Points at unit records by path; each level has its own list, separate from the enemy
        // list of the global section.
        var enemyConfigs = d.References<UnitConfig>(nameof(fresh.enemyConfigs));
        // [three-star, two-star] limits: neither negative, the two-star one no stricter than the three-star one
        var starsLost = d.Range(nameof(fresh.starsLost), fresh.starsLost, nonNegative: true);
        // Follows the same rule as starsLost: 60 and 90 pass, while 90 and 60 would make the
        // two-star limit the stricter one, and -1 breaks the nonNegative mark.
        var starsSeconds = d.Range(nameof(fresh.starsSeconds), fresh.starsSeconds, nonNegative: true);
        return d.Make(v => new LevelConfig
        {
            icon = v.Get(icon),
            ID = v.Get(id),
            IDCh = v.Get(idCh),
            skin = v.Get(skin),
            enemyConfigs = v.Get(enemyConfigs),
            starsLost = v.Get(starsLost),
            starsSeconds = v.Get(starsSeconds),
        });
    }

    private static RecordSchema<NamedPopups> DeclarePopups()
    {
        var d = new RecordSchema<NamedPopups>(nameof(PopupWindowConfig), nameof(NamedPopups.name));
        // Used only inside nameof, so its values are never read and the popup keys get no defaults
        // from it.
        var fresh = new PopupWindowConfig();
        var name = d.Id(nameof(NamedPopups.name));
        var windowPrefabs = d.Templates(nameof(fresh.windowPrefabs));
        var cash = d.Template(nameof(fresh.notificationCashPrefab));
        var squadFull = d.Template(nameof(fresh.notificationSquadFullPrefab));
        var notEnoughCash = d.Template(nameof(fresh.notificationNotEnoughCashPrefab));
        // The name goes to the wrapper and the prefabs to the inner config. The three notification
        // handles come from the same kind of declaration, so a swap among them would compile and
        // show the wrong notice.
        return d.Make(v => new NamedPopups(v.Get(name), new PopupWindowConfig
        {
            windowPrefabs = v.Get(windowPrefabs),
            notificationCashPrefab = v.Get(cash),
            notificationSquadFullPrefab = v.Get(squadFull),
            notificationNotEnoughCashPrefab = v.Get(notEnoughCash),
        }));
    }

    private static RecordSchema<EconomyConfig> DeclareEconomy()
    {
        // No identity key is passed: unlike the schemas above, this one declares no ID.
        var d = new RecordSchema<EconomyConfig>(nameof(EconomyConfig));
        var fresh = new EconomyConfig();
        // Cap and period start at 1, so 0 is refused for both; the coin and cash amounts below
        // accept 0.
        var staminaCap = d.Int(nameof(fresh.staminaCap), fresh.staminaCap, min: 1);
        var staminaPeriod = d.Int(nameof(fresh.staminaPeriod), fresh.staminaPeriod, min: 1);
        var firstRunCoins = d.Int(nameof(fresh.firstRunCoins), fresh.firstRunCoins, min: 0);
        var freeCoins = d.Int(nameof(fresh.freeCoins), fresh.freeCoins, min: 0);
        var cheatCash = d.Int(nameof(fresh.cheatCash), fresh.cheatCash, min: 0);
        var threeStarCoins = d.Int(nameof(fresh.threeStarCoins), fresh.threeStarCoins, min: 0);
        return d.Make(v => new EconomyConfig
        {
            staminaCap = v.Get(staminaCap),
            staminaPeriod = v.Get(staminaPeriod),
            firstRunCoins = v.Get(firstRunCoins),
            freeCoins = v.Get(freeCoins),
            cheatCash = v.Get(cheatCash),
            threeStarCoins = v.Get(threeStarCoins),
        });
    }

    private static RecordSchema<GlobalLists> DeclareGlobal()
    {
        var d = new RecordSchema<GlobalLists>(nameof(GlobalConfigs));
        var players = d.References<UnitConfig>(nameof(GlobalLists.playerConfigs));
        var weapons = d.References<WeaponConfig>(nameof(GlobalLists.weaponConfigs));
        var enemies = d.References<UnitConfig>(nameof(GlobalLists.enemyConfigs));
        var levels = d.References<LevelConfig>(nameof(GlobalLists.levelsConfigs));
        // Arguments are positional, and players and enemies have the same type: swapping them
        // compiles and would give each side the other's units.
        return d.Make(v => new GlobalLists(v.Get(players), v.Get(weapons), v.Get(enemies), v.Get(levels)));
    }
}
