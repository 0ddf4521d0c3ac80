using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Combat;

/// <summary>
/// One row per active ability: the recent-use window its activation grows and by how many seconds, whether it fires
/// only when the level carries its effect, and the ship statistics at its level that it costs in fuel and takes to
/// recharge. The hub's gate, the fuel check and the HUD button read their kind's row; what the ability does is its
/// effect component's, how the button looks and which bonus speeds its recharge its template's.
/// </summary>
public static class AbilityKinds
{
    public readonly record struct Row(AbilityUse Use, float Seconds, bool NeedsEffect,
        Func<ShipController, float> FuelUse, Func<ShipController, float> RechargeTime);

    private static readonly Row?[] s_rows = Rows();

    /// <summary>The kind's row; none for the passives, Nothing and values that are not abilities.</summary>
    public static Row? Of(SubSystemType kind) => (uint)kind < (uint)s_rows.Length ? s_rows[(int)kind] : null;

    // The battery costs no fuel here (NaN): it works on an empty tank.
    private static Row?[] Rows()
    {
        var rows = new Row?[(int)SubSystemType.DeployableSabot + 1];
        rows[(int)SubSystemType.DeathPulse] = new(AbilityUse.EnergyPulse, 3f, false,
            static p => p.DeathPulseFuelUsage(), static p => p.DeathPulseTime());
        rows[(int)SubSystemType.Shotgun] = new(AbilityUse.Shotgun, 0.5f, false,
            static p => p.ShotgunFuelUsage(), static p => p.ShotgunTime());
        rows[(int)SubSystemType.DeployableTurret] = new(AbilityUse.DeployableLaser, 5f, false,
            static p => p.DeployableTurretFuelUsage(), static p => p.DeployableTurretTime());
        rows[(int)SubSystemType.Mine] = new(AbilityUse.Mines, 5f, false,
            static p => p.MineFuelUsage(), static p => p.MineTime());
        rows[(int)SubSystemType.Cloak] = new(AbilityUse.Cloak, 5f, true,
            static p => p.CloakFuelUsage(), static p => p.CloakTime());
        rows[(int)SubSystemType.BlackHoleGenerator] = new(AbilityUse.Abyss, 5f, false,
            static p => p.BlackHoleFuelUsage(), static p => p.BlackHoleTime());
        rows[(int)SubSystemType.MothershipStrike] = new(AbilityUse.MothershipStrike, 5f, false,
            static p => p.MothershipStrikeFuelUsage(), static p => p.MothershipStrikeTime());
        rows[(int)SubSystemType.PointDefense] = new(AbilityUse.PointDefense, 3f, false,
            static p => p.PointDefenseFuel(), static p => p.PointDefenseTime());
        rows[(int)SubSystemType.Repair] = new(AbilityUse.Repair, 3f, false,
            static p => p.RepairFuelUsage(), static p => p.RepairTime());
        rows[(int)SubSystemType.Battery] = new(AbilityUse.Battery, 3f, false,
            static _ => float.NaN, static p => p.BatteryTime());
        rows[(int)SubSystemType.DeployableRocket] = new(AbilityUse.DeployableRocket, 5f, false,
            static p => p.DeployableRocketFuelUsage(), static p => p.DeployableRocketTime());
        rows[(int)SubSystemType.DeployableRail] = new(AbilityUse.DeployableRailgun, 5f, false,
            static p => p.DeployableRailFuelUsage(), static p => p.DeployableRailTime());
        rows[(int)SubSystemType.DeployableDLA] = new(AbilityUse.DeployableDLA, 5f, false,
            static p => p.DeployableDLAFuelUsage(), static p => p.DeployableDLATime());
        rows[(int)SubSystemType.ForwardBeam] = new(AbilityUse.ForwardBeam, 1f, false,
            static p => p.ForwardBeamFuelUsage(), static p => p.ForwardBeamTime());
        rows[(int)SubSystemType.TurboBoost] = new(AbilityUse.TurboBoost, 3f, true,
            static p => p.TurboFuelUsage(), static p => p.TurboTime());
        rows[(int)SubSystemType.Overclock] = new(AbilityUse.Overclock, 3f, true,
            static p => p.OverclockFuelUsage(), static p => p.OverclockTime());
        rows[(int)SubSystemType.Teleport] = new(AbilityUse.Teleport, 5f, true,
            static p => p.TeleportFuelUsage(), static p => p.TeleportTime());
        rows[(int)SubSystemType.QuantumMines] = new(AbilityUse.QuantumMine, 5f, false,
            static p => p.QuantumMineFuelUsage(), static p => p.QuantumMineTime());
        rows[(int)SubSystemType.TemporalField] = new(AbilityUse.TemporalField, 3f, true,
            static p => p.TemporalFieldFuelUsage(), static p => p.TemporalFieldTime());
        rows[(int)SubSystemType.TargetAcquisition] = new(AbilityUse.TargetAcquisition, 1f, true,
            static p => p.TargetAcquisitionFuelUsage(), static p => p.TargetAcquisitionTime());
        rows[(int)SubSystemType.RocketBarrage] = new(AbilityUse.RocketBarrage, 1f, true,
            static p => p.RocketBarrageFuelUsage(), static p => p.RocketBarrageTime());
        rows[(int)SubSystemType.IonStorm] = new(AbilityUse.IONStorm, 3f, true,
            static p => p.IONStormFuelUsage(), static p => p.IONStormTime());
        rows[(int)SubSystemType.DeployableSabot] = new(AbilityUse.DeployableSabot, 5f, false,
            static p => p.DeployableSabotFuelUsage(), static p => p.DeployableSabotTime());
        return rows;
    }
}
