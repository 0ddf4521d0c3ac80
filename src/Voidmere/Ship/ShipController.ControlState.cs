/*
 * Carries the player's progress and settings between the running controller and the saved record.
 * The fields hold plain values, and Members names each one in file order to an NrbfMembers,
 * passing it by reference so that the same list can supply a value or receive one. The record
 * checks nothing itself: levels are held to their limits by the loading code, through the
 * controller's level limits.
 */
using Voidmere.Platform.Saves;

namespace Voidmere.Ship;

public sealed partial class ShipController
{
    /// <summary>
    /// The player-state record of "/PStats.dat", also carried by the cloud save. The member list is the file format:
    /// names, types and order never change.
    /// </summary>
    public sealed class ControlState : INrbfRecord
    {
        /// <summary>The RU balance; applied as its absolute value.</summary>
        public long resources;

        /// <summary>
        /// A level of 0 means the ability is not owned, as the controller's Available methods test
        /// it. Spelling and capitals are mixed, and the strings in Members repeat them exactly.
        /// </summary>
        public int deathPulseLevel, deployableTurretLevel, shotGunLevel, cloakLevel, mineLevel, BlackHoleGeneratorLevel,
            MothershipStrikeLevel, PointDefenseLevel, dashLevel, powerLevel, shieldLevel, hullLevel, cargoLevel,
            turretLevel;

        /// <summary>
        /// Both may be null, which is also their value in a new record.
        /// </summary>
        public string? customLevel, currentLevel;
        /// <summary>
        /// Kept apart from resources, the balance, and from totalResourcesCollected at the end of
        /// the record.
        /// </summary>
        public long totalResourcesMined;
        public int totalEnemiesKilled;
        /// <summary>
        /// Starts as true, unlike a plain bool, so a new record has music on; allowZoom does the
        /// same.
        /// </summary>
        public bool musicEnabled = true;
        public int textSpeed;
        public SubsystemLayout layout;
        public bool allowZoom = true;
        /// <summary>
        /// The controller's own fields are named RepairLevel and BatteryLevel; copying between the
        /// two has to pair names that differ in their capitals.
        /// </summary>
        public int repairLevel, batteryLevel;
        public ControlScheme controlScheme = ControlScheme.Fullscreen;

        /// <summary>Milliseconds of play.</summary>
        public long timeSpentPlayingGame;

        public int advancedTurretLevel;
        /// <summary>
        /// Full volume in a new record; without the initialiser it would start silent at 0.
        /// </summary>
        public float audiovolume = 1f;

        /// <summary>
        /// These also differ from the controller's names in their first letter, for example
        /// turboBoostLevel here and TurboBoostLevel there.
        /// </summary>
        public int deployableRocketLevel, deployableRailLevel, deployableDLALevel, alternatorLevel, synthesizerLevel,
            forwardBeamLevel, turboBoostLevel, overclockLevel, teleportLevel, quantumMinesLevel, phaseBoostLevel;

        /// <summary>
        /// Not all of these are levels: shardsAttained, savedScore, leaderboardSeason and chatRead
        /// are plain numbers and must not be held to an upgrade limit.
        /// </summary>
        public int shieldMultiplierLevel, shieldRechargeLevel, radarLevel, cameraLevel, speedBonusLevel,
            rammingBonusLevel, massDamageLevel, energyDamageLevel, dronePowerLevel, turretPowerLevel,
            droneSpeedBonusLevel, turretSpeedBonusLevel, shardsAttained, savedScore, leaderboardSeason, chatRead,
            experimentalTurretLevel;

        /// <summary>The saved loadouts; a null slot holds none.</summary>
        public LoadoutPack?[]? loadouts = new LoadoutPack?[LoadoutSlots];

        /// <summary>
        /// ionStormLevel corresponds to the controller's IONStormLevel.
        /// </summary>
        public int temporalFieldLevel, targetAcquisitionLevel, rocketBarrageLevel, ionStormLevel, deployableSabotLevel;
        public long totalResourcesCollected;

        /// <summary>
        /// The order of the calls sets the order of the members, and each string is the member's
        /// name in the file. A field can be renamed in code if its string stays, but changing a
        /// string, moving a line or switching Int32 to Int64 changes the format.
        /// </summary>
        public void Members(NrbfMembers m)
        {
            // Int64 matches the long field; the levels below are Int32.
            m.Int64("resources", ref resources);
            m.Int32("deathPulseLevel", ref deathPulseLevel);
            m.Int32("deployableTurretLevel", ref deployableTurretLevel);
            m.Int32("shotGunLevel", ref shotGunLevel);
            m.Int32("cloakLevel", ref cloakLevel);
            m.Int32("mineLevel", ref mineLevel);
            m.Int32("BlackHoleGeneratorLevel", ref BlackHoleGeneratorLevel);
            m.Int32("MothershipStrikeLevel", ref MothershipStrikeLevel);
            m.Int32("PointDefenseLevel", ref PointDefenseLevel);
            m.Int32("dashLevel", ref dashLevel);
            m.Int32("powerLevel", ref powerLevel);
            m.Int32("shieldLevel", ref shieldLevel);
            m.Int32("hullLevel", ref hullLevel);
            m.Int32("cargoLevel", ref cargoLevel);
            m.Int32("turretLevel", ref turretLevel);
            m.String("customLevel", ref customLevel);
            m.String("currentLevel", ref currentLevel);
            m.Int64("totalResourcesMined", ref totalResourcesMined);
            m.Int32("totalEnemiesKilled", ref totalEnemiesKilled);
            m.Boolean("musicEnabled", ref musicEnabled);
            m.Int32("textSpeed", ref textSpeed);
            // Enums go through their own call rather than Int32, so the member keeps its enum
            // type.
            m.Enum("layout", ref layout);
            m.Boolean("allowZoom", ref allowZoom);
            m.Int32("repairLevel", ref repairLevel);
            m.Int32("batteryLevel", ref batteryLevel);
            m.Enum("controlScheme", ref controlScheme);
            m.Int64("timeSpentPlayingGame", ref timeSpentPlayingGame);
            m.Int32("advancedTurretLevel", ref advancedTurretLevel);
            m.Single("audiovolume", ref audiovolume);
            m.Int32("deployableRocketLevel", ref deployableRocketLevel);
            m.Int32("deployableRailLevel", ref deployableRailLevel);
            m.Int32("deployableDLALevel", ref deployableDLALevel);
            m.Int32("alternatorLevel", ref alternatorLevel);
            m.Int32("synthesizerLevel", ref synthesizerLevel);
            m.Int32("forwardBeamLevel", ref forwardBeamLevel);
            m.Int32("turboBoostLevel", ref turboBoostLevel);
            m.Int32("overclockLevel", ref overclockLevel);
            m.Int32("teleportLevel", ref teleportLevel);
            m.Int32("quantumMinesLevel", ref quantumMinesLevel);
            m.Int32("phaseBoostLevel", ref phaseBoostLevel);
            m.Int32("shieldMultiplierLevel", ref shieldMultiplierLevel);
            m.Int32("shieldRechargeLevel", ref shieldRechargeLevel);
            m.Int32("radarLevel", ref radarLevel);
            m.Int32("cameraLevel", ref cameraLevel);
            m.Int32("speedBonusLevel", ref speedBonusLevel);
            m.Int32("rammingBonusLevel", ref rammingBonusLevel);
            m.Int32("massDamageLevel", ref massDamageLevel);
            m.Int32("energyDamageLevel", ref energyDamageLevel);
            m.Int32("dronePowerLevel", ref dronePowerLevel);
            m.Int32("turretPowerLevel", ref turretPowerLevel);
            m.Int32("droneSpeedBonusLevel", ref droneSpeedBonusLevel);
            m.Int32("turretSpeedBonusLevel", ref turretSpeedBonusLevel);
            m.Int32("shardsAttained", ref shardsAttained);
            m.Int32("savedScore", ref savedScore);
            m.Int32("leaderboardSeason", ref leaderboardSeason);
            m.Int32("chatRead", ref chatRead);
            m.Int32("experimentalTurretLevel", ref experimentalTurretLevel);
            // An array of nested records, placed between the levels rather than at the end. The
            // field's type allows both a null array and null slots, so code that uses it has to
            // test for each.
            m.Records("loadouts", ref loadouts);
            m.Int32("temporalFieldLevel", ref temporalFieldLevel);
            m.Int32("targetAcquisitionLevel", ref targetAcquisitionLevel);
            m.Int32("rocketBarrageLevel", ref rocketBarrageLevel);
            m.Int32("ionStormLevel", ref ionStormLevel);
            m.Int32("deployableSabotLevel", ref deployableSabotLevel);
            // The last member, and a long like totalResourcesMined, though the two totals are
            // separate values.
            m.Int64("totalResourcesCollected", ref totalResourcesCollected);
        }
    }
}
