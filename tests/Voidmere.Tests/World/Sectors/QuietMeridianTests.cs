/*
 * Tests one battery of levelThirteen at two distances, 48 units and then 18, either side of its
 * waking range. The turrets must first stay idle, then hurt the ship, and finally be destroyed by
 * direct damage so that the battery's death raises its flag.
 */
using System.Numerics;
using Voidmere.Enemies;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.World;

namespace Voidmere.Tests.World.Sectors;

/// <summary>The Quiet Meridian, played headless: a battery sleeps beyond 40 units and wakes within them.</summary>
public class QuietMeridianTests
{
    [Fact]
    public void ABatterySleepsUntilTheShipComesWithinFortyUnitsThenWakesFightsAndFallsSilent()
    {
        using var engine = Sector.Start("levelThirteen");
        ThreatSpawn.spawncontrol!.blockSpawn = true;
        var battery = Sector.Find<ItemHealthManager>("Battery2");
        var turrets = battery.fixedTurrets;
        Assert.Equal(3, turrets.Length);
        var player = ShipController.control!;

        Sector.Place(battery.Transform.Position + new Vector3(0f, 0f, -48f));
        engine.StepFrames(60 * 3);
        // A turret passes if either condition is false; only one that is both animated and in
        // range counts as awake.
        Assert.All(turrets, t => Assert.False(t.animatorsEnabled && t.isInRange));
        var hull = player.gameHealth + player.gameShield;

        Sector.Place(battery.Transform.Position + new Vector3(0f, 0f, -18f));
        Assert.True(engine.StepUntil(() => player.gameHealth + player.gameShield < hull - 20f, 60 * 10), "the woken turrets never hurt the ship");
        Assert.True(engine.StepUntil(() => Sector.Flag("defencesWoken").set, 60 * 10), "the ship's weapons never woke the defences");

        // The hull is made invulnerable only now, after the turrets have been seen to hurt an
        // ordinary one.
        Sector.Hardy();
        foreach (var turret in turrets) turret.DoDamage(null, 1e6f, DamageType.Heavy);
        Assert.True(engine.StepUntil(() => battery.finalDeathSequence, 60 * 5));
        Assert.True(Sector.Flag("defencesSilenced").set);
        Assert.Equal(0, engine.ErrorCount);
    }
}
