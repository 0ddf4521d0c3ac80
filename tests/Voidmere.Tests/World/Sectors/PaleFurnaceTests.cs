/*
 * Checks the order in which the two reactor lines of levelFifteen can be hurt. Each line has a
 * pylon as its shield section and conduits as its health sections. Damage is dealt directly to
 * sections, and frames are stepped in between so that the managers can react before the next
 * check.
 */
using System.Numerics;
using Voidmere.Enemies;
using Voidmere.Services;
using Voidmere.World;

namespace Voidmere.Tests.World.Sectors;

/// <summary>The Pale Furnace, played headless: a reactor line's shield must fall first, and the eastern line waits for the western.</summary>
public class PaleFurnaceTests
{
    [Fact]
    public void TheConduitsStayWholeUntilThePylonFallsAndTheEasternPylonUntilTheWesternLineIsDown()
    {
        using var engine = Sector.Start("levelFifteen");
        ThreatSpawn.spawncontrol!.blockSpawn = true;
        Sector.Hardy();
        var west = Sector.Find<ItemHealthManager>("ReactorLineWest");
        var east = Sector.Find<ItemHealthManager>("ReactorLineEast");
        var westPylon = west.shieldSections[0];
        var eastPylon = east.shieldSections[0];
        Sector.Place(west.Transform.Position + new Vector3(0f, 0f, -28f));
        // Three seconds' worth of frames near the line also give the ship's own weapons time to
        // hit the pylon, which is asserted below.
        engine.StepFrames(60 * 3);
        Assert.True(Sector.Flag("furnaceReached").set);

        var conduit = west.healthSections[0];
        // The same 500 damage is dealt twice: here it must change nothing, and after the pylon
        // falls it must take off exactly 500.
        conduit.DoDamage(null, 500f, DamageType.Heavy);
        Assert.Equal(conduit.startHealth, conduit.health);
        Assert.True(westPylon.health < westPylon.startHealth, "the ship's weapons did not reach the pylon");

        westPylon.DoDamage(null, 1e6f, DamageType.Heavy);
        engine.StepFrames(2);
        Assert.True(west.shieldsDestroyed);
        Assert.False(conduit.isImmortal);
        conduit.DoDamage(null, 500f, DamageType.Heavy);
        Assert.Equal(conduit.startHealth - 500f, conduit.health);

        // A blow of a million leaves the eastern pylon at full health, because the western line
        // still stands.
        eastPylon.DoDamage(null, 1e6f, DamageType.Heavy);
        Assert.Equal(eastPylon.startHealth, eastPylon.health);
        foreach (var section in west.healthSections) section.DoDamage(null, 1e6f, DamageType.Heavy);
        Assert.True(engine.StepUntil(() => west.finalDeathSequence, 60 * 8));
        Assert.True(Sector.Flag("firstReactorLineDown").set);
        // The eastern pylon's immunity is read two frames after the western line's death sequence,
        // not in the same frame.
        engine.StepFrames(2);

        Assert.False(eastPylon.isImmortal);
        eastPylon.DoDamage(null, 1e6f, DamageType.Heavy);
        engine.StepFrames(2);
        foreach (var section in east.healthSections) section.DoDamage(null, 1e6f, DamageType.Heavy);
        Assert.True(engine.StepUntil(() => east.finalDeathSequence, 60 * 8));
        Assert.True(Sector.Flag("allReactorLinesDown").set);
        Assert.Equal(0, engine.ErrorCount);
    }
}
