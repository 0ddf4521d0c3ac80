/*
 * Validates a loaded catalogue and returns its faults as messages that carry the place of the row.
 * Check goes through the five arrays one after another and keeps going after a fault, so one run
 * reports as much as it can. Only when that finds nothing does CheckClimb simulate buying, to find
 * rows that are well formed but out of reach. The catalogue is only read; levels and bought rows
 * are kept in local state.
 */
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Progression;

/// <summary>
/// The rules a catalogue keeps: known kinds, one row per key, sane numbers, prerequisites that name rows, and a
/// research tree every row of which a player can reach by buying rows one level at a time.
/// </summary>
internal static class CatalogueRules
{
    // Every level starts at 0 except the turret research, which a new ship has at level 1.
    private const int TurretStartLevel = 1;

    public static List<string> Check(ProgressionCatalogue c, CatalogueOrigins at)
    {
        var errors = new List<string>();
        void Fault(string field, int index, string message) => errors.Add($"{at.Where(field, index)}: {message}");

        // Add returns false for a key already present, so the first row with a key passes and each
        // later one gets the message. The other sets of seen keys below work the same way.
        var research = new HashSet<(SystemUpgradeType, int)>();
        for (var i = 0; i < c.systemUpgrades.Length; i++)
        {
            const string field = nameof(c.systemUpgrades);
            if (c.systemUpgrades[i] is not { } row)
            {
                Fault(field, i, "a row is an object, not null");
                continue;
            }
            if (!IsUpgradeKind(row.upgradeType)) Fault(field, i, $"upgradeType: '{row.upgradeType}' is not an upgrade kind");
            if (row.level < 1) Fault(field, i, $"level: {row.level} is below 1");
            if (!research.Add((row.upgradeType, row.level))) Fault(field, i, $"{row.upgradeType} level {row.level} is given twice");
            if (row.unlockCost < 0) Fault(field, i, $"unlockCost: {row.unlockCost} is negative");
            // The row's flag repeats what UpgradeLevels already knows about the kind, and the two
            // have to agree.
            var ability = UpgradeLevels.AbilityOf(row.upgradeType) != SubSystemType.Nothing;
            if (row.isSubsystemUpgrade != ability)
                Fault(field, i, $"isSubsystemUpgrade: {row.upgradeType} {(ability ? "is" : "is not")} an ability");
            // Together with the lower bound of 2 on ability rows below, this splits an ability's
            // levels between the arrays without overlap: level 1 here, 2 and up there.
            if (ability && row.level != 1)
                Fault(field, i, $"level: an ability's research row is its level 1; levels from 2 up are {nameof(c.subSystemUpgrades)} rows");
            // An empty list is fine, but null would throw in the loop below, so the row is left
            // here.
            if (row.prerequisites is null)
            {
                Fault(field, i, "prerequisites: a list, empty for none");
                continue;
            }
            foreach (var need in row.prerequisites)
            {
                // Checks only the form of an entry. One that names a level no row provides passes
                // here and shows up in CheckClimb, where it is never met.
                if (need is null || !IsUpgradeKind(need.upgradeItem) || need.level < 1)
                    Fault(field, i, "prerequisites: every entry names an upgrade kind and a level from 1");
            }
        }

        var abilityLevels = new HashSet<(SubSystemType, int)>();
        for (var i = 0; i < c.subSystemUpgrades.Length; i++)
        {
            const string field = nameof(c.subSystemUpgrades);
            if (c.subSystemUpgrades[i] is not { } row)
            {
                Fault(field, i, "a row is an object, not null");
                continue;
            }
            if (row.subSystem == SubSystemType.Nothing || !Enum.IsDefined(row.subSystem))
                Fault(field, i, $"subSystem: '{row.subSystem}' is not an ability");
            if (row.level < 2) Fault(field, i, $"level: {row.level}; ability rows start at level 2 (level 1 is a research row)");
            if (!abilityLevels.Add((row.subSystem, row.level))) Fault(field, i, $"{row.subSystem} level {row.level} is given twice");
            if (row.cost < 0) Fault(field, i, $"cost: {row.cost} is negative");
        }

        // Collected before the checks so that a weapon may upgrade to one whose row comes later.
        // Null rows are skipped here and reported in the loop below.
        var weapons = new HashSet<WeaponType>();
        foreach (var row in c.weaponUpgrades)
            if (row is not null) weapons.Add(row.weapType);
        // A set of its own, since weapons already holds every type and could not reveal a repeat.
        var seenWeapons = new HashSet<WeaponType>();
        for (var i = 0; i < c.weaponUpgrades.Length; i++)
        {
            const string field = nameof(c.weaponUpgrades);
            if (c.weaponUpgrades[i] is not { } row)
            {
                Fault(field, i, "a row is an object, not null");
                continue;
            }
            if (row.weapType == WeaponType.Nothing || !Enum.IsDefined(row.weapType))
                Fault(field, i, $"weapType: '{row.weapType}' is not a weapon");
            if (!seenWeapons.Add(row.weapType)) Fault(field, i, $"{row.weapType} is given twice");
            if (row.weaponLevel < 1) Fault(field, i, $"weaponLevel: {row.weaponLevel} is below 1");
            if (row.cost < 0 || row.nanoCost < 0 || row.sellCost < 0 || row.nanoSellAmount < 0)
                Fault(field, i, "cost, nanoCost, sellCost and nanoSellAmount are not negative");
            // Nothing means the weapon has no upgrade; any other value must have a row here and
            // differ from the row's own type.
            if (row.weaponUpgradesTo != WeaponType.Nothing && (row.weaponUpgradesTo == row.weapType || !weapons.Contains(row.weaponUpgradesTo)))
                Fault(field, i, $"weaponUpgradesTo: '{row.weaponUpgradesTo}' is not another weapon of the catalogue");
        }

        var bonuses = new HashSet<LootboxBonusType>();
        for (var i = 0; i < c.lootboxBonusValues.Length; i++)
        {
            const string field = nameof(c.lootboxBonusValues);
            if (c.lootboxBonusValues[i] is not { } row)
            {
                Fault(field, i, "a row is an object, not null");
                continue;
            }
            if (!Enum.IsDefined(row.bonusType)) Fault(field, i, $"bonusType: '{row.bonusType}' is not a bonus kind");
            if (!bonuses.Add(row.bonusType)) Fault(field, i, $"{row.bonusType} is given twice");
            // Written as a negated condition so that NaN is reported: comparisons with NaN are
            // false, and a test for min < 0 or min > max would let it through. Equal bounds are
            // allowed.
            if (!(row.trashRangeMin >= 0f && row.trashRangeMin <= row.trashRangeMax))
                Fault(field, i, "trashRangeMin and trashRangeMax: 0 <= min <= max");
            if (!(row.eliteRangeMin >= 0f && row.eliteRangeMin <= row.eliteRangeMax))
                Fault(field, i, "eliteRangeMin and eliteRangeMax: 0 <= min <= max");
            // The negated comparison catches NaN, zero and negatives; IsFinite adds positive
            // infinity, which is above 0.
            if (!(row.maximumValue > 0f) || !float.IsFinite(row.maximumValue)) Fault(field, i, "maximumValue: a cap above 0 (percent)");
            if (row.rollScore < 0 || row.eliteRollScore < 0) Fault(field, i, "rollScore and eliteRollScore are not negative");
        }

        var categories = new HashSet<LootboxCategory>();
        for (var i = 0; i < c.lootboxObjectiveValues.Length; i++)
        {
            const string field = nameof(c.lootboxObjectiveValues);
            if (c.lootboxObjectiveValues[i] is not { } row)
            {
                Fault(field, i, "a row is an object, not null");
                continue;
            }
            if (!Enum.IsDefined(row.category)) Fault(field, i, $"category: '{row.category}' is not an objective category");
            if (!categories.Add(row.category)) Fault(field, i, $"{row.category} is given twice");
            if (row.levelUpValue < 0 || row.levelUpBonusValue < 0) Fault(field, i, "levelUpValue and levelUpBonusValue are not negative");
            var thresholds = row.objectiveValues;
            if (thresholds is null)
            {
                Fault(field, i, "objectiveValues: a list of thresholds");
                continue;
            }
            // Starts at the second value, so an empty or single-value list passes. The rise must
            // be strict: 10, 20, 20 is reported as "20 then 20". The loop stops at the first bad
            // pair, giving one message per row.
            for (var k = 1; k < thresholds.Length; k++)
            {
                if (thresholds[k] > thresholds[k - 1]) continue;
                Fault(field, i, $"objectiveValues: thresholds rise from level to level ({thresholds[k - 1]} then {thresholds[k]})");
                break;
            }
        }

        // CheckClimb reads rows and prerequisites without null checks and counts on unique keys:
        // the second of two equal rows would never be bought, as its level is already reached.
        if (errors.Count == 0) CheckClimb(c, at, errors);
        return errors;
    }

    /// <summary>
    /// Buys rows the way the hangar offers them, each kind's next level once its prerequisites are met, until
    /// nothing more can be bought; any row left over can never be reached.
    /// </summary>
    private static void CheckClimb(ProgressionCatalogue c, CatalogueOrigins at, List<string> errors)
    {
        // The level reached per kind; a kind without an entry counts as 0.
        var levels = new Dictionary<SystemUpgradeType, int> { [SystemUpgradeType.Turret] = TurretStartLevel };
        int Level(SystemUpgradeType t) => levels.TryGetValue(t, out var l) ? l : 0;
        var research = new bool[c.systemUpgrades.Length];
        var ability = new bool[c.subSystemUpgrades.Length];
        // Repeats until a whole pass buys nothing, so the order of rows does not matter. Levels 3,
        // 2, 1 of one kind listed in that order take three passes, one purchase each, and a fourth
        // that ends the loop. It must end, since every pass but the last marks at least one more
        // row.
        for (var progress = true; progress;)
        {
            progress = false;
            for (var i = 0; i < research.Length; i++)
            {
                var row = c.systemUpgrades[i];
                if (research[i] || row.level != Level(row.upgradeType) + 1) continue;
                var met = true;
                // An empty list leaves met true. Levels only rise, so a prerequisite once met
                // stays met and buying greedily cannot block a later row.
                foreach (var need in row.prerequisites) met &= Level(need.upgradeItem) >= need.level;
                if (!met) continue;
                research[i] = progress = true;
                levels[row.upgradeType] = row.level;
            }
            for (var i = 0; i < ability.Length; i++)
            {
                var row = c.subSystemUpgrades[i];
                // Ability rows move the same counter as research rows of that kind. A level 2 row
                // therefore waits until the counter stands at 1, which for a kind starting at 0
                // takes its research row.
                var kind = UpgradeLevels.UpgradeOf(row.subSystem);
                if (ability[i] || row.level != Level(kind) + 1) continue;
                ability[i] = progress = true;
                levels[kind] = row.level;
            }
        }
        for (var i = 0; i < research.Length; i++)
        {
            var row = c.systemUpgrades[i];
            // A turret row at level 1 is never bought in the loop, which starts the turret at 1
            // and looks for level 2, but a player already has that level, so it is no fault.
            if (research[i] || row.level <= (row.upgradeType == SystemUpgradeType.Turret ? TurretStartLevel : 0)) continue;
            errors.Add($"{at.Where(nameof(c.systemUpgrades), i)}: {row.upgradeType} level {row.level} can never be bought " +
                       "(a level below it is missing, or its prerequisites are never met)");
        }
        for (var i = 0; i < ability.Length; i++)
        {
            // No exception for a starting level is needed here: ability rows begin at level 2, so
            // one not bought is out of reach.
            if (ability[i]) continue;
            var row = c.subSystemUpgrades[i];
            errors.Add($"{at.Where(nameof(c.subSystemUpgrades), i)}: {row.subSystem} level {row.level} can never be bought " +
                       "(a level below it is missing)");
        }
    }

    /// <summary>
    /// Compares by numeric order, so it relies on the enum's declaration: a kind placed after
    /// DeployableSabot is rejected until this bound moves with it.
    /// </summary>
    private static bool IsUpgradeKind(SystemUpgradeType type) => type > SystemUpgradeType.Nothing && type <= SystemUpgradeType.DeployableSabot;
}
