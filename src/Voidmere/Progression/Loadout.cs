using Voidmere.Platform;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Progression;

/// <summary>
/// The loadout operations over the published player state: snapshots of the fitting, putting a pack back on the
/// ship, and what a pack lacks. Prices and purchases live in the other parts of this class. It keeps no state.
/// </summary>
public sealed partial class Loadout
{
    /// <summary>A snapshot of the published ship's fitting (<see cref="LoadoutPack.Of"/>).</summary>
    public LoadoutPack GenerateLoadoutPack(string name = "")
        => LoadoutPack.Of(Player(), name);

    // Putting a pack on the ship.

    /// <summary>Every mounted weapon goes to the inventory; then the pack's weapons in stock are mounted and its abilities set.</summary>
    public void SetLoadout(LoadoutPack pack)
    {
        PushExistingToInventory();
        SetLoadout(pack, true, true);
    }

    /// <summary>
    /// Mounts the pack's weapons (with <paramref name="checkinventory"/> only those in stock, each taken from it)
    /// and, with <paramref name="loadsystems"/>, sets its abilities where the player owns them. Entries for
    /// hardpoints or slots the ship lacks are skipped.
    /// </summary>
    public void SetLoadout(LoadoutPack pack, bool loadsystems, bool checkinventory)
    {
        Log.Info("inside SetLoadout");
        var player = Player();
        foreach (var entry in pack.hardpoints)
        {
            if (player.GetHardpointData(entry.location) is not { } hp) continue;
            if (!checkinventory)
            {
                hp.currentWeaponType = entry.weapon;
            }
            else if (entry.weapon != WeaponType.Nothing && InventoryController.GetInventoryQuantity(entry.weapon) >= 1)
            {
                InventoryController.DeductItem(entry.weapon);
                hp.currentWeaponType = entry.weapon;
            }
        }
        if (!loadsystems) return;
        foreach (var entry in pack.subsystems)
        {
            if (player.GetSubSystemData(entry.location) is not { } slot) continue;
            slot.subSystemType = player.CurrentSubSystemLevel(entry.subsystemtype) >= 1 ? entry.subsystemtype : SubSystemType.Nothing;
        }
    }

    /// <summary>A challenge's pack: its upgrade levels, weapons and abilities, the inventory untouched.</summary>
    public void SetLoadoutCompleteNoInventoryCheck(LoadoutPack pack)
    {
        Log.Info("Setting a loadout..: " + pack.name);
        SetSystemsLevel(pack);
        SetLoadoutNoInventoryCheck(pack, true);
    }

    public void SetLoadoutNoInventoryCheck(LoadoutPack pack, bool includeSubsystems) => SetLoadout(pack, includeSubsystems, false);

    public void SetSystemsLevel(LoadoutPack pack)
    {
        Log.Info("Setting systems levels...: " + pack.systemupgrades.Length);
        var player = Player();
        foreach (var entry in pack.systemupgrades) player.SetUpgradeLevel(entry.systemupgradetype, entry.level);
    }

    /// <summary>Every mounted weapon goes to the inventory and its hardpoint is left empty.</summary>
    public void PushExistingToInventory()
    {
        foreach (var hp in Player().hardPoints)
        {
            if (hp is null || hp.currentWeaponType == WeaponType.Nothing) continue;
            var count = InventoryController.AddInventoryItem(hp.currentWeaponType);
            Log.Info(hp.hardpointtag + " " + count);
            hp.currentWeaponType = WeaponType.Nothing;
        }
    }

    // Comparisons and counts.

    public bool LoadoutWeaponsMatchesCurrent(LoadoutPack pack) => LoadoutPack.SameEntries(pack.hardpoints, GenerateLoadoutPack().hardpoints);

    public bool LoadoutSubsystemsMatchesCurrent(LoadoutPack pack) => LoadoutPack.SameEntries(pack.subsystems, GenerateLoadoutPack().subsystems);

    public bool LoadoutSystemsMatchesCurrent(LoadoutPack pack) => LoadoutPack.SameEntries(pack.systemupgrades, GenerateLoadoutPack().systemupgrades);

    public int TotalWeaponsInPack(LoadoutPack pack)
    {
        var total = 0;
        foreach (var entry in pack.hardpoints)
            if (entry.weapon != WeaponType.Nothing) total++;
        return total;
    }

    public int TotalSubsystemsInPack(LoadoutPack pack)
    {
        var total = 0;
        foreach (var entry in pack.subsystems)
            if (entry.subsystemtype != SubSystemType.Nothing) total++;
        return total;
    }

    public bool LoadoutEmpty(LoadoutPack pack) => TotalWeaponsInPack(pack) == 0 && TotalSubsystemsInPack(pack) == 0;

    public bool NoHardpoints(LoadoutPack pack) => pack.hardpoints is null || TotalWeaponsInPack(pack) == 0;

    /// <summary>The pack has weapons and the player has none of them.</summary>
    public bool NoLoadoutWeaponsMatchCurrent(LoadoutPack pack)
        => TotalWeaponsInPack(pack) > 0 && TotalMissingWeapons(pack) == TotalWeaponsInPack(pack);

    public bool NoLoadoutSubsystemsMatchCurrent(LoadoutPack pack)
        => TotalSubsystemsInPack(pack) > 0 && TotalMissingSubsystems(pack) == TotalSubsystemsInPack(pack);

    /// <summary>Mounted and stored weapons by kind.</summary>
    public Dictionary<WeaponType, int> weaponAvailability()
    {
        var player = Player();
        var available = new Dictionary<WeaponType, int>(player.inventory ?? new Dictionary<WeaponType, int>());
        foreach (var hp in player.hardPoints)
        {
            if (hp is null || hp.currentWeaponType == WeaponType.Nothing) continue;
            available.TryGetValue(hp.currentWeaponType, out var count);
            available[hp.currentWeaponType] = count + 1;
        }
        return available;
    }

    /// <summary>Each ability-upgrade row of the research table whose upgrade the player has counts its ability once.</summary>
    public Dictionary<SubSystemType, int> subsystemAvailability()
    {
        var player = Player();
        var available = new Dictionary<SubSystemType, int>();
        foreach (var row in player.systemUpgrades)
        {
            if (row is null || !row.isSubsystemUpgrade || player.UpgradeLevel(row.upgradeType) <= 0) continue;
            var ability = UpgradeLevels.AbilityOf(row.upgradeType);
            available.TryGetValue(ability, out var count);
            available[ability] = count + 1;
        }
        return available;
    }

    /// <summary>
    /// The pack's weapons the player lacks, by kind, and unless <paramref name="onlyTop"/> the missing weapons of
    /// their upgrade chains below them.
    /// </summary>
    public Dictionary<WeaponType, int> MissingWeapons(LoadoutPack pack, bool onlyTop)
    {
        var available = weaponAvailability();
        var missing = new Dictionary<WeaponType, int>();
        foreach (var entry in pack.hardpoints)
        {
            var w = entry.weapon;
            if (w == WeaponType.Nothing) continue;
            if (Take(available, w)) continue;
            Add(missing, w);
            if (onlyTop) continue;
            foreach (var prior in CheckPrior(w, available)) Add(missing, prior);
        }
        return missing;
    }

    public Dictionary<WeaponType, int> MissingItems(LoadoutPack pack) => MissingWeapons(pack, false);

    /// <summary>What the player would still hold beside the pack: the availability less the pack's weapons in it.</summary>
    public Dictionary<WeaponType, int> PostLoadoutInventoryState(LoadoutPack pack)
    {
        var available = weaponAvailability();
        foreach (var entry in pack.hardpoints)
            if (entry.weapon != WeaponType.Nothing) Take(available, entry.weapon);
        return available;
    }

    /// <summary>
    /// The missing predecessors of a weapon, walking down its upgrade chain; a held predecessor is taken from
    /// <paramref name="available"/> as the base the upgrade starts from and ends the walk.
    /// </summary>
    public List<WeaponType> CheckPrior(WeaponType weapon, Dictionary<WeaponType, int> available)
    {
        var priors = new List<WeaponType>();
        var player = Player();
        for (var p = Predecessor(player, weapon); p != WeaponType.Nothing; p = Predecessor(player, p))
        {
            if (Take(available, p)) break;
            priors.Add(p);
        }
        return priors;
    }

    public Dictionary<SubSystemType, int> MissingSubsystems(LoadoutPack pack, bool onlyTop)
    {
        var available = subsystemAvailability();
        var missing = new Dictionary<SubSystemType, int>();
        foreach (var entry in pack.subsystems)
        {
            if (entry.subsystemtype == SubSystemType.Nothing || Take(available, entry.subsystemtype)) continue;
            Add(missing, entry.subsystemtype);
        }
        return missing;
    }

    public long TotalMissingWeapons(LoadoutPack pack) => Sum(MissingWeapons(pack, true));

    public long TotalMissingSubsystems(LoadoutPack pack) => Sum(MissingSubsystems(pack, true));

    /// <summary>The weapon one below in value order when its catalogue row upgrades to <paramref name="weapon"/>; else Nothing.</summary>
    private static WeaponType Predecessor(ShipController player, WeaponType weapon)
    {
        if (weapon <= WeaponType.Nothing) return WeaponType.Nothing;
        var below = weapon - 1;
        return below != WeaponType.Nothing && player.GetWeaponUpgradeData(below) is { } row && row.weaponUpgradesTo == weapon
            ? below
            : WeaponType.Nothing;
    }

    private static ShipController Player() => ShipController.control ?? throw new InvalidOperationException("there is no player state");

    private static bool Take<T>(Dictionary<T, int> map, T key) where T : notnull
    {
        if (!map.TryGetValue(key, out var count) || count < 1) return false;
        if (count - 1 < 1) map.Remove(key);
        else map[key] = count - 1;
        return true;
    }

    private static void Add<T>(Dictionary<T, int> map, T key) where T : notnull
    {
        map.TryGetValue(key, out var count);
        map[key] = count + 1;
    }

    private static long Sum<T>(Dictionary<T, int> map) where T : notnull
    {
        long total = 0;
        foreach (var count in map.Values) total += count;
        return total;
    }
}
