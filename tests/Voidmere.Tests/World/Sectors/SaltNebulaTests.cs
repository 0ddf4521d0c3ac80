/*
 * Follows the gantry of levelSeven through its states: Inactive, NeedsPower, NeedsResources,
 * Producing and Finished. The first test plays them in order by parking the ship on one pad after
 * the other, checking the story flag and the objective at each change. The second starts the
 * sector with a single flag already raised and expects the matching state straight away. Flags are
 * therefore the link between the two: what the first run raises is what the second restores from.
 */
using System.Numerics;
using Voidmere.Enemies;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.World;
using Voidmere.World.Gantry;
using State = Voidmere.World.Gantry.RocketGantry.GantryState;

namespace Voidmere.Tests.World.Sectors;

/// <summary>The Salt Nebula, played headless: the gantry is found, powered, paid, builds its rocket, and the ship collects the key.</summary>
public class SaltNebulaTests
{
    [Fact]
    public void TheGantryIsPoweredAndPaidThenBuildsTheRocketWhoseKeyTheShipCollects()
    {
        using var engine = Sector.Start("levelSeven");
        ThreatSpawn.spawncontrol!.blockSpawn = true;
        var gantry = Sector.Find<RocketGantry>("RocketGantry");
        var refuel = Sector.Find<GantryRefuelScript>("RechargePad");
        var cargo = Sector.Find<GantryResourceScript>("ResourcePad");
        var player = ShipController.control!;
        Assert.Equal(State.Inactive, gantry.state);
        Assert.False(refuel.GameObject.ActiveSelf);

        Sector.Hardy();
        Sector.Place(gantry.Transform.Position + new Vector3(0f, 0f, -10f));
        Assert.True(engine.StepUntil(() => gantry.state == State.NeedsPower, 60 * 3), "coming near after the beacon did not wake the gantry");
        Assert.True(Sector.Flag("gantryFound").set);
        Assert.True(refuel.GameObject.ActiveSelf);
        Assert.NotNull(gantry.powerObjective);

        // Parked on the fuel pad, topped up whenever the tank runs low, until the station is powered.
        Sector.Place(refuel.Transform.Position);
        // The tank is topped up inside the stepping condition because the pad takes longer than
        // one tank may last. With a capacity of 100, fuel falling below 30 is set back to 100.
        Assert.True(engine.StepUntil(() =>
        {
            if (player.gameFuel < player.ShipFuel() * 0.3f) player.gameFuel = player.ShipFuel();
            return gantry.state == State.NeedsResources;
        }, 60 * 60), "the fuel pad never powered the station");
        Assert.True(Sector.Flag("gantryPowered").set);
        Assert.True(gantry.stationEnergy >= gantry.stationRechargeAmount);
        Assert.Null(gantry.powerObjective);
        // The pad is switched off a little after the state changes, so two frames pass before it
        // is checked.
        engine.StepFrames(2);
        Assert.False(refuel.GameObject.ActiveSelf);

        // The ship carries 250 more than the price, so the test can see that the surplus is not
        // lost.
        player.gameResources = gantry.ResourcesRequired + 250;
        player.gameCargo = player.ShipCargo() * 0.8f;
        Sector.Place(cargo.Transform.Position);
        Assert.True(engine.StepUntil(() => gantry.state == State.Producing, 60 * 30), "the cargo pad never paid the station");
        Assert.True(Sector.Flag("gantryPaid").set);
        Assert.True(gantry.resourcesCollected >= gantry.ResourcesRequired);
        // Nothing may vanish or be created in the transfer. At a price of 1000 the ship starts
        // with 1250, and if the gantry has taken 1100, then 150 must be left aboard.
        Assert.True(gantry.ResourcesRequired + 250 == gantry.resourcesCollected + player.gameResources, $"{gantry.resourcesCollected} {player.gameResources} {player.gameCargo}");
        Assert.NotNull(gantry.productionObjective);

        var key = gantry.rocket!.GetComponent<WarpKey>()!;
        // The key sits on the rocket from the start, and its component becoming enabled is the
        // sign that it can be picked up.
        Assert.True(engine.StepUntil(() => key.Enabled, 60 * 60), "the rocket never landed as a pickup");
        Assert.True(Sector.Flag("rocketBuilt").set);
        Assert.Equal(State.Finished, gantry.state);
        Assert.Null(gantry.productionObjective);

        Sector.Place(key.Transform.Position + new Vector3(1.5f, 0f, 0f));
        ResourceController.resourcecontroller!.RegisterPlayerClicked(key);
        Assert.True(engine.StepUntil(() => Sector.Flag("warpKeyFound").set, 60 * 5), "the ship never collected the key");
        Assert.Equal(0, engine.ErrorCount);
    }

    /// <summary>
    /// Each row raises one flag without the earlier ones, so that flag alone has to decide the
    /// stage.
    /// </summary>
    [Theory]
    [InlineData("gantryPowered", State.NeedsResources)]
    [InlineData("gantryPaid", State.Producing)]
    [InlineData("rocketBuilt", State.Finished)]
    public void ComingBackToTheNebulaRestoresTheGantrysStageFromItsFlags(string raised, State expected)
    {
        // The callback runs before the game is started from the menu, so the flag is already set
        // when the sector loads. The level is named because levelSeven is not yet the active
        // scene.
        using var engine = Sector.Start("levelSeven", _ => GameServices.Story.findFlagByTag(LevelCode.LevelSeven, raised)!.set = true);
        var gantry = Sector.Find<RocketGantry>("RocketGantry");
        Assert.Equal(expected, gantry.state);
        Assert.False(gantry.rechargePad!.ActiveSelf);
        // The cargo pad is on only while payment is due; the fuel pad is off in all three cases,
        // as each is past the power stage.
        Assert.Equal(expected == State.NeedsResources, gantry.resourcePad!.ActiveSelf);
        // A paid gantry starts its production again from zero.
        if (expected == State.Producing) Assert.Equal(0f, gantry.productionObjective!.objectiveSlider!.Value);
        // A gantry restored as finished does not fly its rocket again.
        engine.StepFrames(60);
        if (expected == State.Finished) Assert.False(gantry.rocket!.ActiveSelf);
        Assert.Equal(0, engine.ErrorCount);
    }
}
