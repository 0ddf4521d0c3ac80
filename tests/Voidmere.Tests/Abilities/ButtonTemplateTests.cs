/*
 * Checks the button templates in the game's content against the ship's statistics, one row per
 * ability. Each row loads the template by the ability's name, lets it run for one frame, and
 * compares the recharge time it worked out with the statistic divided by the ability's cool-down
 * bonus. The bonuses are rigged beforehand so that a template tied to the wrong bonus gives a
 * different number.
 */
using Voidmere.Abilities;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.Tests.Combat;

namespace Voidmere.Tests.Abilities;

/// <summary>Every active ability's button is one class; its template says which ability and which bonus speeds it.</summary>
public class ButtonTemplateTests
{
    /// <summary>
    /// A row pairs an ability with the ship method that gives its recharge seconds and the bonus
    /// that divides them. Null means that no bonus applies, so the seconds must come through
    /// unchanged. A new active ability needs a row here and a template of the same name.
    /// </summary>
    [Theory]
    [InlineData(SubSystemType.DeathPulse, nameof(ShipController.DeathPulseTime), LootboxBonusType.EnergyPulseCooldownSpeed)]
    [InlineData(SubSystemType.Shotgun, nameof(ShipController.ShotgunTime), LootboxBonusType.ShotgunCooldownSpeed)]
    [InlineData(SubSystemType.DeployableTurret, nameof(ShipController.DeployableTurretTime), LootboxBonusType.DeployablePulseLaserCooldownSpeed)]
    [InlineData(SubSystemType.DeployableRocket, nameof(ShipController.DeployableRocketTime), LootboxBonusType.DeployableRocketCooldownSpeed)]
    [InlineData(SubSystemType.DeployableRail, nameof(ShipController.DeployableRailTime), LootboxBonusType.DeployableRailCooldownSpeed)]
    [InlineData(SubSystemType.DeployableDLA, nameof(ShipController.DeployableDLATime), LootboxBonusType.DeployableDLACooldownSpeed)]
    [InlineData(SubSystemType.DeployableSabot, nameof(ShipController.DeployableSabotTime), LootboxBonusType.DeployableSabotCooldownSpeed)]
    [InlineData(SubSystemType.Mine, nameof(ShipController.MineTime), LootboxBonusType.DeployableMinesCooldownSpeed)]
    [InlineData(SubSystemType.Cloak, nameof(ShipController.CloakTime), LootboxBonusType.CloakCooldownSpeed)]
    [InlineData(SubSystemType.BlackHoleGenerator, nameof(ShipController.BlackHoleTime), LootboxBonusType.AbyssGeneratorCooldownSpeed)]
    [InlineData(SubSystemType.MothershipStrike, nameof(ShipController.MothershipStrikeTime), LootboxBonusType.MothershipeStrikeCooldownSpeed)]
    [InlineData(SubSystemType.PointDefense, nameof(ShipController.PointDefenseTime), LootboxBonusType.DeployablePointDefenseCooldownSpeed)]
    [InlineData(SubSystemType.ForwardBeam, nameof(ShipController.ForwardBeamTime), LootboxBonusType.ForwardBeamCooldownSpeed)]
    [InlineData(SubSystemType.Repair, nameof(ShipController.RepairTime), null)]
    [InlineData(SubSystemType.Battery, nameof(ShipController.BatteryTime), null)]
    [InlineData(SubSystemType.TurboBoost, nameof(ShipController.TurboTime), null)]
    [InlineData(SubSystemType.Overclock, nameof(ShipController.OverclockTime), null)]
    [InlineData(SubSystemType.Teleport, nameof(ShipController.TeleportTime), null)]
    [InlineData(SubSystemType.QuantumMines, nameof(ShipController.QuantumMineTime), null)]
    [InlineData(SubSystemType.TemporalField, nameof(ShipController.TemporalFieldTime), null)]
    [InlineData(SubSystemType.TargetAcquisition, nameof(ShipController.TargetAcquisitionTime), null)]
    [InlineData(SubSystemType.RocketBarrage, nameof(ShipController.RocketBarrageTime), null)]
    [InlineData(SubSystemType.IonStorm, nameof(ShipController.IONStormTime), null)]
    public void EachButtonTemplateRechargesByItsStatisticOverItsOwnCooldownBonus(SubSystemType kind, string statistic,
        LootboxBonusType? bonus)
    {
        using var engine = new Engine();
        // Has to come before the template is loaded below, since the template carries components
        // from the game's assembly.
        ContentTypes.Register(typeof(Program).Assembly);
        var bonuses = new RecordingBonuses();
        // Every other cool-down bonus is set too, so a template naming the wrong one shows.
        foreach (var other in Enum.GetValues<LootboxBonusType>()) bonuses.Values[other] = 1.5f;
        // The ability's own bonus is 4 against 1.5 for the rest. For a statistic of 12 s the right
        // bonus gives 3 s and a wrong one 8 s; in a row without a bonus, any bonus at all would
        // shorten the 12 s.
        if (bonus is { } own) bonuses.Values[own] = 4f;
        GameServices.Registry.Bonuses.Set(bonuses);
        var level = AbilityFixture.Create(engine);
        // The ability is a parameter here, so its level is raised through the general upgrade call
        // instead of a level field of its own. The calculations are cleared afterwards, before the
        // button or the test reads a statistic.
        level.Player.UpgradeSubsystemLevel(kind);
        level.Player.ClearSubSystemCalculations();

        // The enum member's name is part of the resource path, as in Subsystem/DeathPulse, so
        // renaming either the member or the template breaks this lookup.
        var button = SceneObject.Instantiate(Resources.Load("Subsystem/" + kind)!).GetComponent<SubSystemButton>()!;
        level.Step();

        // Found by reflection, so the method must be public, take no arguments, have no overloads
        // and return a float: unboxing any other number type would throw. The rows use nameof, so
        // a renamed method fails at compile time.
        var seconds = (float)typeof(ShipController).GetMethod(statistic)!.Invoke(level.Player, null)!;
        Assert.Equal(kind, button.subSystemType);
        Assert.Equal(bonus is null ? seconds : seconds / 4f, button.chargeRechargeTime, 4);
        // A button that removed itself in its first frame would still hold the right values in its
        // fields, so its survival is checked separately.
        Assert.False(button.IsDestroyed);
    }
}
