/*
 * Checks that the player's state survives saving and loading, and that the files keep their exact
 * layout. The fields of ControlState are found by reflection: RichState and Probe give them values
 * that differ from the defaults, and Snapshot turns the whole player state into one string that
 * can be compared before and after. The layout test instead decodes the saved files and compares
 * them with type and member names written out by hand, so a change to the format has to be made in
 * those lists as well.
 */
using System.Formats.Nrbf;
using System.Reflection;
using Voidmere.Platform.Saves;
using Voidmere.Saves;
using Voidmere.Services;
using Voidmere.Ship;
using static Voidmere.Ship.ShipController;

namespace Voidmere.Tests.Saves;

public class ShipDataRoundTripTests
{
    /// <summary>
    /// The layout test lists its expected root types in this same order, so a reordering here must
    /// be repeated there.
    /// </summary>
    private static readonly string[] s_files =
        [ShipData.ControlStateFile, ShipData.LevelStateFile, ShipData.HardpointStateFile, ShipData.SubsystemStateFile,
            ShipData.InventoryStateFile];

    /// <summary>
    /// Read by reflection, so a field added to ControlState is picked up by the round-trip tests
    /// without further work.
    /// </summary>
    private static readonly FieldInfo[] s_controlMembers = typeof(ControlState).GetFields();

    /// <summary>
    /// loadouts is left out because Probe has no value for an array and would throw.
    /// </summary>
    public static TheoryData<string> ControlMembers() => new(s_controlMembers
        .Where(f => f.Name != nameof(ControlState.loadouts)).Select(f => f.Name));

    [Fact]
    public void AFirstStartLoadsNothingThenAFullSaveLoadsBackEveryMember()
    {
        using var bed = new SaveBed();
        var p = bed.Player;
        p.Load();
        Assert.Equal(1, p.turretLevel);
        Assert.True(p.musicEnabled);
        // Loading with nothing stored must not create the save folder as a side effect.
        Assert.False(Directory.Exists(bed.Data));

        // Hands the record to the player without a file in between. It covers the control state
        // alone, so levels, hardpoints, subsystems and inventory are set one by one below.
        bed.Files.LoadShipState(RichState(p));
        p.FindLevelDataByTag("levelTwo")!.unlocked = true;
        p.FindLevelDataByTag("levelTwo")!.finishedLevel = true;
        p.FindLevelDataByTag("levelTwo")!.purchased = true;
        p.FindLevelDataByTag("levelTwo")!.resourcesCollected = 4321;
        p.FindLevelDataByTag("levelOne")!.easyAsteroids = 3;
        p.hardPoints[1].currentWeaponType = WeaponType.Laser3;
        p.hardPoints[2].currentWeaponType = WeaponType.Missile2;
        p.hardPoints[2].firegroup = true; // only a mounted weapon fires in the group
        p.subSystemData[2].subSystemType = SubSystemType.Cloak;
        p.inventory[WeaponType.Missile2] = 4;
        p.inventory[WeaponType.Laser1] = 1;
        var before = Snapshot(p);
        p.Save();

        Assert.All(s_files, f => Assert.True(File.Exists(bed.DataFile(f)), f));
        var reloaded = bed.Restart();
        // Guards the comparison that follows: if the restarted player already held the old state,
        // equality after loading would prove nothing.
        Assert.NotEqual(before, Snapshot(reloaded));
        reloaded.Load();

        Assert.Equal(before, Snapshot(reloaded));
        // Spelled out because both snapshots are built by the same methods, so a member those
        // methods dropped would be absent from both and go unnoticed.
        Assert.Equal(123_456_789L, reloaded.Resources);
        Assert.Equal("Raid", reloaded.loadoutData[0]!.name);
    }

    /// <summary>
    /// One member is changed per case but every member is compared, so a value that lands in the
    /// wrong field fails in two places: where it is missing and where it does not belong.
    /// </summary>
    [Theory]
    [MemberData(nameof(ControlMembers))]
    public void EachControlMemberReachesItsOwnFieldAndComesBack(string member)
    {
        using var bed = new SaveBed();
        // The starting record must be one that loading has no reason to alter. The loadouts are
        // compared by reference, as Equals does for arrays, so loading has to keep this very
        // array, and full slots leave nothing to fill in.
        var state = new ControlState { customLevel = "", currentLevel = "", loadouts = FreshSlots(bed.Player) };
        var field = typeof(ControlState).GetField(member)!;
        field.SetValue(state, Probe(field.FieldType, field.GetValue(state)));

        bed.Files.LoadShipState(state);

        var built = bed.Player.ShipState();
        foreach (var f in s_controlMembers)
            Assert.True(Equals(f.GetValue(state), f.GetValue(built)), $"{f.Name} after {member}: {f.GetValue(built)}");
    }

    [Fact]
    public void BuiltRecordsCopyTheLiveStateAndWriteTheUnusedLevelMembersAsZero()
    {
        using var bed = new SaveBed();
        var p = bed.Player;
        p.levelData[0].resourcesCollected = 77;

        var levels = p.CurrentLevelState();

        Assert.Equal(["levelOne", "levelTwo"], levels.Select(l => l.tag));
        Assert.Equal((77, 12, 0, false), (levels[0].resourcesCollected, levels[0].easyAsteroids,
            levels[0].lootboxesCollected, levels[0].sentAchievement));
        // The record shares the player's loadout array, so changing a pack through the record
        // changes the player too. The hardpoint records, by contrast, are a new array on each
        // call.
        Assert.Same(p.loadoutData, p.ShipState().loadouts);
        Assert.NotSame(p.CurrentHardpointState(), p.CurrentHardpointState());
    }

    [Fact]
    public void EveryFileIsAPlainNrbfGraphOfTheDeclaredClassesAndMembers()
    {
        using var bed = new SaveBed();
        bed.Files.LoadShipState(RichState(bed.Player));
        // FirstMembers reads element 0, so the inventory file needs at least one entry.
        bed.Player.inventory[WeaponType.Laser2] = 2;
        bed.Player.Save();

        // NrbfDecoder reads the structure without creating the classes named in it, so the names
        // compared below are those really written. ToDictionary runs at once, and each file is
        // decoded before its stream closes.
        var roots = s_files.ToDictionary(f => f, f =>
        {
            using var stream = File.OpenRead(bed.DataFile(f));
            return NrbfDecoder.Decode(stream);
        });

        Assert.Equal(
            ["ShipController+ControlState", "ShipController+LevelState[]", "ShipController+HardpointState[]",
                "ShipController+SubSystemState[]", "ShipController+InventoryState[]"],
            s_files.Select(f => roots[f].TypeName.FullName));
        var control = Assert.IsAssignableFrom<ClassRecord>(roots[ShipData.ControlStateFile]);
        Assert.Equal(ControlStateMembers, control.MemberNames);
        Assert.Equal(123_456_789L, control.GetInt64("resources"));
        // An enumeration is written as a record of its own with one member, value__, the name .NET
        // gives to its underlying number.
        Assert.Equal((int)bed.Player.controlscheme, control.GetClassRecord("controlScheme")!.GetInt32("value__"));
        var loadouts = (SZArrayRecord<SerializationRecord>)control.GetArrayRecord("loadouts")!;
        Assert.Equal("LoadoutPack[]", loadouts.TypeName.FullName);
        var pack = Assert.IsAssignableFrom<ClassRecord>(loadouts.GetArray()[0]);
        Assert.Equal(["hardpoints", "subsystems", "systemupgrades", "name"], pack.MemberNames);
        var entries = (SZArrayRecord<SerializationRecord>)pack.GetArrayRecord("hardpoints")!;
        var entry = Assert.IsAssignableFrom<ClassRecord>(entries.GetArray()[0]);
        Assert.Equal("LoadoutHardpointData", entry.TypeName.FullName);
        Assert.Equal(["location", "weapon"], entry.MemberNames);

        var levels = (SZArrayRecord<SerializationRecord>)roots[ShipData.LevelStateFile];
        Assert.Equal(["tag", "unlocked", "purchased", "finishedLevel", "resourcesCollected", "easyAsteroids",
            "lootboxesCollected", "sentAchievement"], ((ClassRecord)levels.GetArray()[0]!).MemberNames);
        Assert.Equal(["hardpointTag", "currentWeapon", "firegroup"], FirstMembers(roots[ShipData.HardpointStateFile]));
        Assert.Equal(["systemtype", "systemlocation"], FirstMembers(roots[ShipData.SubsystemStateFile]));
        Assert.Equal(["weapon", "quantity"], FirstMembers(roots[ShipData.InventoryStateFile]));
    }

    /// <summary>
    /// The comparison includes order and letter case, so a member that is renamed, added or moved
    /// in the file makes the layout test fail until this list agrees.
    /// </summary>
    private static readonly string[] ControlStateMembers =
    [
        "resources", "deathPulseLevel", "deployableTurretLevel", "shotGunLevel", "cloakLevel", "mineLevel",
        "BlackHoleGeneratorLevel", "MothershipStrikeLevel", "PointDefenseLevel", "dashLevel", "powerLevel",
        "shieldLevel", "hullLevel", "cargoLevel", "turretLevel", "customLevel", "currentLevel", "totalResourcesMined",
        "totalEnemiesKilled", "musicEnabled", "textSpeed", "layout", "allowZoom", "repairLevel", "batteryLevel",
        "controlScheme", "timeSpentPlayingGame", "advancedTurretLevel", "audiovolume", "deployableRocketLevel",
        "deployableRailLevel", "deployableDLALevel", "alternatorLevel", "synthesizerLevel", "forwardBeamLevel",
        "turboBoostLevel", "overclockLevel", "teleportLevel", "quantumMinesLevel", "phaseBoostLevel",
        "shieldMultiplierLevel", "shieldRechargeLevel", "radarLevel", "cameraLevel", "speedBonusLevel",
        "rammingBonusLevel", "massDamageLevel", "energyDamageLevel", "dronePowerLevel", "turretPowerLevel",
        "droneSpeedBonusLevel", "turretSpeedBonusLevel", "shardsAttained", "savedScore", "leaderboardSeason",
        "chatRead", "experimentalTurretLevel", "loadouts", "temporalFieldLevel", "targetAcquisitionLevel",
        "rocketBarrageLevel", "ionStormLevel", "deployableSabotLevel", "totalResourcesCollected",
    ];

    /// <summary>
    /// Expects a root array with a record in its first place; an empty array throws here.
    /// </summary>
    private static IEnumerable<string> FirstMembers(SerializationRecord root) =>
        ((ClassRecord)((SZArrayRecord<SerializationRecord>)root).GetArray()[0]!).MemberNames;

    /// <summary>Every member away from its default, levels within their tables, one named loadout.</summary>
    internal static ControlState RichState(ShipController p)
    {
        var state = new ControlState();
        var i = 0;
        foreach (var f in s_controlMembers)
        {
            i++;
            // The remainder cycles through 2, 3, 1 for i = 1, 2, 3, which keeps levels small and
            // gives neighbouring int fields different values. The loadout array is skipped, as it
            // is filled further down.
            if (f.FieldType == typeof(int)) f.SetValue(state, 1 + i % 3);
            else if (f.FieldType != typeof(LoadoutPack?[])) f.SetValue(state, Probe(f.FieldType, f.GetValue(state), i));
        }
        state.resources = 123_456_789L;
        // These must follow the loop, which would overwrite them. Mass damage goes no higher than
        // 1, so the loop's 2 or 3 would be cut on loading and the snapshots would differ.
        state.massDamageLevel = state.energyDamageLevel = 1;
        var pack = LoadoutPack.Init(p);
        pack.name = "Raid";
        pack.hardpoints[1] = new LoadoutHardpointData(HardpointLocation.hp2, WeaponType.Missile1);
        pack.subsystems[0] = new LoadoutSubsystemData(SubSystemType.Cloak, SubSystemLocation.Location1);
        pack.systemupgrades[0] = new LoadoutSystemLevelData(SystemUpgradeType.Hull, 2);
        state.loadouts = new LoadoutPack?[LoadoutSlots];
        state.loadouts[0] = pack;
        return state;
    }

    /// <summary>
    /// Picks a value by type; a bool is flipped, so it needs the current value. An enumeration
    /// gives its last member for an even seed and the one before it for an odd seed: of four
    /// members, seed 1 picks index 2 and seed 2 picks index 3. A field of a new type throws until
    /// it is handled here.
    /// </summary>
    private static object? Probe(Type type, object? current, int seed = 1)
    {
        if (type == typeof(int)) return 1;
        if (type == typeof(long)) return 1000L * seed;
        if (type == typeof(bool)) return !(bool)current!;
        if (type == typeof(float)) return 0.5f;
        if (type == typeof(string)) return "probe" + seed;
        if (type.IsEnum) return Enum.GetValues(type).GetValue(Enum.GetValues(type).Length - 1 - seed % 2);
        throw new NotSupportedException(type.Name);
    }

    /// <summary>
    /// Each slot gets a pack of its own, since Init runs once per element.
    /// </summary>
    private static LoadoutPack?[] FreshSlots(ShipController p) =>
        Enumerable.Range(0, LoadoutSlots).Select(_ => LoadoutPack.Init(p)).ToArray<LoadoutPack?>();

    /// <summary>
    /// Serialises the five kinds of state to hex, so nested packs are compared by content, where
    /// comparing the arrays themselves would compare references.
    /// </summary>
    private static string Snapshot(ShipController p) => string.Join("|",
        Convert.ToHexString(NrbfWriter.ToBytes(p.ShipState())),
        Convert.ToHexString(NrbfWriter.RecordsToBytes(p.CurrentLevelState())),
        Convert.ToHexString(NrbfWriter.RecordsToBytes(p.CurrentHardpointState())),
        Convert.ToHexString(NrbfWriter.RecordsToBytes(p.CurrentSubSystemState())),
        Convert.ToHexString(NrbfWriter.RecordsToBytes(p.CurrentInventoryState())));
}
