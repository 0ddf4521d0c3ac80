using System.Numerics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.World;

namespace Voidmere.Tests.World.Sectors;

/// <summary>The Cinder Belt, played headless: the raiders' outpost fights, is worn down by the ship's weapons and dies.</summary>
public class CinderBeltTests
{
    [Fact]
    public void TheOutpostFightsTheShipTakesItsFireDiesWithItsEffectsAndDropsAndTellsTheStory()
    {
        using var engine = Sector.Start("levelTwo");
        var outpost = Sector.Find<ItemHealthManager>("RaiderOutpost");
        var depot = Sector.Find<ItemHealthManager>("FuelDepot");
        Assert.Equal(5, outpost.healthSections.Length);
        var full = outpost.startHealth;
        Assert.True(full > 0f);

        // Close in: the outpost is found, its turrets wake and fire, and the ship's own laser answers.
        var hub = Voidmere.Combat.CombatController.combatcontroller!;
        Sector.Place(outpost.Transform.Position + new Vector3(0f, 0f, -17f));
        var hull = Voidmere.Ship.ShipController.control!.gameHealth + Voidmere.Ship.ShipController.control.gameShield;
        engine.StepFrames(60 * 8);
        Assert.True(Sector.Flag("raiderOutpostFound").set);
        Assert.NotNull(outpost.healthSlider);
        Assert.True(Voidmere.Ship.ShipController.control.gameHealth + Voidmere.Ship.ShipController.control.gameShield < hull,
            "the outpost's turrets did not hurt the ship");
        Assert.True(outpost.health < full, "the ship's weapons did not reach the outpost");

        // Finish it: every section to nothing; it dies in stages, drops its scrap and sets its flag, and its
        // death fires the depot's charge.
        Sector.Hardy();
        foreach (var section in outpost.healthSections) section.DoDamage(null, 1e6f, DamageType.Heavy);
        engine.StepFrames(2);
        Assert.True(outpost.dead);
        Assert.True(engine.StepUntil(() => outpost.finalDeathSequence, 60 * 10));
        engine.StepFrames(30);

        Assert.True(Sector.Flag("outpostDestroyed").set);
        Assert.True(SceneObject.FindObjectsOfType<Resource>().Count(r => Vector3.Distance(r.Transform.Position, outpost.Transform.Position) < 12f) >= 3);
        Assert.All(outpost.healthSections, s => Assert.True(s.isDead));
        Assert.True(engine.StepUntil(() => depot.dead, 60 * 3), "the depot did not go up with the outpost");
        Assert.Equal(0, engine.ErrorCount);
    }
}
