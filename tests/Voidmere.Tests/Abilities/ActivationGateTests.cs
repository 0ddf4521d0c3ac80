/*
 * Checks when the combat hub lets an ability fire and what that costs. Each test starts an Engine,
 * builds an AbilityFixture level on it, sets the ship's ability levels and fuel, and then
 * activates either by tapping a key and stepping frames or by calling the hub directly. The
 * outcome is read from the ship's fuel and hull, the button's charges, the calls a StubEffect
 * recorded and the hub's recent-use timers. Timers and keys advance just with stepped frames of a
 * quarter second, so the expected values can be worked out by hand.
 */
using Voidmere.Combat;
using Voidmere.Platform;
using Voidmere.Platform.Input;
using Voidmere.Services;

namespace Voidmere.Tests.Abilities;

/// <summary>The combat hub's gate: ownership and fuel, the effect it fires, and the charge a button spends.</summary>
public class ActivationGateTests
{
    private const float CloakCost = 300f; // the cloak's fuel at level 1

    /// <summary>
    /// What stands in the way of the activation; None is the control case, which has to fire.
    /// </summary>
    public enum Refusal
    {
        None,
        NotOwned,
        ShortOfFuel,
        NoEffect,
        Stunned,
    }

    /// <summary>
    /// With None the charges go from 2 to 1, the fuel drops by 300 and the effect fires once. With
    /// any other value the charges stay at 2 and the fuel is untouched, so a refused press costs
    /// the player nothing.
    /// </summary>
    [Theory]
    [InlineData(Refusal.None)]
    [InlineData(Refusal.NotOwned)]
    [InlineData(Refusal.ShortOfFuel)]
    [InlineData(Refusal.NoEffect)]
    [InlineData(Refusal.Stunned)]
    public void OnlyAnActivationTheHubFiresSpendsACharge(Refusal refusal)
    {
        using var engine = new Engine();
        var level = AbilityFixture.Create(engine);
        level.Player.cloakLevel = 1;
        var effect = refusal == Refusal.NoEffect ? null : level.Effect(SubSystemType.Cloak);
        var button = level.Button(SubSystemType.Cloak, charges: 2, startingCharges: 2, SubSystemLocation.Location2);
        // Taken away after the button has started, so the button is set up alike in all cases and
        // the refusal comes at the press.
        if (refusal == Refusal.NotOwned) level.Player.cloakLevel = 0;
        // Exactly the cost, which is still too little: the hub wants more fuel than it spends.
        if (refusal == Refusal.ShortOfFuel) level.Player.gameFuel = CloakCost;
        if (refusal == Refusal.Stunned) level.Player.stunTime = 5f;
        level.Step();
        // Read after the step, so a change to the fuel in that frame doesn't count. The comparison
        // below is exact, so the frames after the tap must not alter the fuel by themselves.
        var fuel = level.Player.gameFuel;

        // Alpha2 is the key of Location2, where the button sits.
        Input.Scripted.Tap(KeyCode.Alpha2);
        level.Step(2);

        var fired = refusal == Refusal.None;
        Assert.Equal(fired ? 1 : 2, button.storedCharges);
        Assert.Equal(fired ? fuel - CloakCost : fuel, level.Player.gameFuel);
        Assert.Equal(fired, level.Hub.abilityUse.JustUsedCloak());
        if (effect is not null) Assert.Equal(fired ? 1 : 0, effect.Fired.Count);
    }

    /// <summary>
    /// The first tap must leave charge and effect alone, (1, 0). The second, on the button's own
    /// key, gives (0, 1) and proves that the button worked all along.
    /// </summary>
    [Fact]
    public void TheKeyOfAnotherSlotFiresNothing()
    {
        using var engine = new Engine();
        var level = AbilityFixture.Create(engine);
        level.Player.cloakLevel = 1;
        var effect = level.Effect(SubSystemType.Cloak);
        var button = level.Button(SubSystemType.Cloak, location: SubSystemLocation.Location3);

        Input.Scripted.Tap(KeyCode.Alpha2);
        level.Step(2);
        Assert.Equal((1, 0), (button.storedCharges, effect.Fired.Count));

        Input.Scripted.Tap(KeyCode.Alpha3);
        level.Step(2);
        Assert.Equal((0, 1), (button.storedCharges, effect.Fired.Count));
    }

    /// <summary>
    /// With multiplier 2 the cloak costs 600: a tank of 600 is refused and keeps its 600, while 601
    /// fires and leaves 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, false)]
    [InlineData(1f, 1f, true)]
    [InlineData(2f, 0f, false)] // the level's fuel multiplier applies to the check and the spend
    [InlineData(2f, 1f, true)]
    public void FuelExactlyEqualToTheCostIsNotEnough(float multiplier, float spare, bool fires)
    {
        using var engine = new Engine();
        var level = AbilityFixture.Create(engine);
        level.Player.cloakLevel = 1;
        level.Effect(SubSystemType.Cloak);
        level.Settings.fuelUsageMultiplier = multiplier;
        level.Player.gameFuel = CloakCost * multiplier + spare;

        // The check must not spend anything itself: from 301 it would leave 1, and the activation
        // after it would be refused.
        Assert.Equal(fires, level.Hub.fuel.checkFuelForSubsystem(SubSystemType.Cloak));
        Assert.Equal(fires, level.Hub.ActivateCloak());
        Assert.Equal(fires ? spare : CloakCost * multiplier, level.Player.gameFuel, 3);
    }

    /// <summary>
    /// The share is 30 % of the tank, 1800, whatever is left in it: 0 becomes 1800, -500 becomes
    /// 1300, and 5000 would reach 6800 but stops at 6000.
    /// </summary>
    [Theory]
    [InlineData(0f, 1800f)] // an empty tank: the battery costs no fuel
    [InlineData(-500f, 1300f)]
    [InlineData(5000f, 6000f)] // capped at the tank
    public void TheBatteryRefillsItsShareEvenOnAnEmptyTank(float fuel, float after)
    {
        using var engine = new Engine();
        var level = AbilityFixture.Create(engine);
        level.Player.BatteryLevel = 1; // 30 % of the 6000 tank
        level.Player.gameFuel = fuel;

        Assert.True(level.Hub.fuel.checkFuelForSubsystem(SubSystemType.Battery));
        Assert.True(level.Hub.ActivateBatteryRecharge());
        Assert.Equal(after, level.Player.gameFuel, 3);
        Assert.True(level.Hub.abilityUse.JustUsedBattery());
    }

    /// <summary>
    /// A repair adds 150 hull for 1000 fuel. At exactly 1000 fuel it is refused; at 1001 the hull
    /// goes from 500 to 650 and 1 fuel remains. From 950 the sum would be 1100, so the hull stops
    /// at 1000.
    /// </summary>
    [Fact]
    public void TheEmergencyRepairNeedsFuelAndStopsAtTheFullHull()
    {
        using var engine = new Engine();
        var level = AbilityFixture.Create(engine);
        level.Player.RepairLevel = 1; // 15 % of the 1000 hull for 1000 fuel
        level.Player.gameHealth = 500f;
        level.Player.gameFuel = 1000f;

        Assert.False(level.Hub.ActivateEmergencyRepair());
        Assert.Equal(500f, level.Player.gameHealth);

        level.Player.gameFuel = 1001f;
        Assert.True(level.Hub.ActivateEmergencyRepair());
        Assert.Equal((650f, 1f), (level.Player.gameHealth, level.Player.gameFuel));

        level.Player.gameHealth = 950f;
        level.Player.gameFuel = 5000f;
        Assert.True(level.Hub.ActivateEmergencyRepair());
        Assert.Equal(1000f, level.Player.gameHealth);
    }

    /// <summary>
    /// Two different grounds for refusal: the teleport is stopped by the level's boss mode, the
    /// strike by its own effect saying it isn't allowed here. In both cases the hub returns false
    /// and calls Refuse on the effect instead of Fire.
    /// </summary>
    [Fact]
    public void TheTeleportInABossFightAndTheStrikeWhereNotAllowedShowTheirRefusalAndSpendNothing()
    {
        using var engine = new Engine();
        var level = AbilityFixture.Create(engine);
        level.Player.TeleportLevel = 1;
        level.Player.MothershipStrikeLevel = 1;
        var teleport = level.Effect(SubSystemType.Teleport);
        var strike = level.Effect(SubSystemType.MothershipStrike, allowed: false);
        level.Hub.levelEnd.bossMode = true;
        var fuel = level.Player.gameFuel;

        Assert.False(level.Hub.ActivateTeleport());
        Assert.False(level.Hub.ActivateMothershipStrike());

        Assert.Equal((1, 1), (teleport.Refusals, strike.Refusals));
        Assert.Empty(teleport.Fired);
        Assert.Empty(strike.Fired);
        Assert.Equal(fuel, level.Player.gameFuel);
        // Once boss mode is off and there is ample fuel the same teleport goes through, so the
        // refusal has no lasting effect.
        level.Hub.levelEnd.bossMode = false;
        level.Player.gameFuel = 20000f;
        Assert.True(level.Hub.ActivateTeleport());
    }

    [Fact]
    public void UsesAddUpOnTheRecentUseTimerAndItRunsDownToRest()
    {
        using var engine = new Engine();
        var level = AbilityFixture.Create(engine);
        level.Player.deathPulseLevel = 1;
        level.Effect(SubSystemType.DeathPulse);

        level.Player.gameFuel = 20000f;

        // The timer rested just below 0 (it ran down once from 0), so the first use gives a little less than 3 s.
        Assert.True(level.Hub.ActivateDeathPulse());
        level.Step(4);
        Assert.True(level.Hub.ActivateDeathPulse());
        // The timer rests at -0.25. The first use adds 3 and gives 2.75, four frames take off 1 s
        // and leave 1.75, and the second use brings it to 4.75, which is 5 - 0.25.
        Assert.Equal(5f - AbilityFixture.Dt, level.Hub.abilityUse.UsageTimer(AbilityUse.EnergyPulse), 3);

        // Twenty frames are 5 s, which take 4.75 back to -0.25. The four frames after that must
        // not move it, so an idle timer doesn't sink further and shorten the next use.
        level.Step(20);
        Assert.False(level.Hub.abilityUse.JustUsedEnergyPulse());
        var rested = level.Hub.abilityUse.UsageTimer(AbilityUse.EnergyPulse);
        level.Step(4);
        Assert.Equal(rested, level.Hub.abilityUse.UsageTimer(AbilityUse.EnergyPulse));
    }

    /// <summary>
    /// Two effects are present at once, and each must fire for its own kind alone.
    /// </summary>
    [Fact]
    public void TheHubFindsTheEffectServingEachKindAndFindsItAgainOnceItIsGone()
    {
        using var engine = new Engine();
        var level = AbilityFixture.Create(engine);
        level.Player.OverclockLevel = 1;
        level.Player.TemporalFieldLevel = 1;
        var overclock = level.Effect(SubSystemType.Overclock);
        var temporal = level.Effect(SubSystemType.TemporalField);
        level.Player.gameFuel = 50000f;

        Assert.True(level.Hub.ActivateOverclock());
        Assert.True(level.Hub.ActivateTemporalField());
        Assert.Equal((1, 1), (overclock.Fired.Count, temporal.Fired.Count));

        // The hub has already fired this effect, so a reference it kept would now point to a
        // destroyed component. It has to search again to reach the replacement.
        Platform.Scenes.SceneObject.Destroy(overclock.GameObject);
        level.Step();
        var replacement = level.Effect(SubSystemType.Overclock);
        Assert.True(level.Hub.ActivateOverclock());
        Assert.Single(replacement.Fired);
    }

    /// <summary>
    /// Even with both charges held, where the orb adds nothing, the use is recorded.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 2)] // already at the ship's two charges
    public void ABoostOrbAddsABoostChargeUpToTheMaximumAndCountsAsJustUsed(int held, int after)
    {
        using var engine = new Engine();
        var level = AbilityFixture.Create(engine);
        level.Player.dashCharges = held;

        level.Hub.ActivateBoostOrb();

        Assert.Equal(after, level.Player.dashCharges);
        Assert.True(level.Hub.abilityUse.JustUsedBoostOrb());
        // Six frames are 1.5 s, after which the orb no longer counts as just used.
        level.Step(6);
        Assert.False(level.Hub.abilityUse.JustUsedBoostOrb());
    }
}
