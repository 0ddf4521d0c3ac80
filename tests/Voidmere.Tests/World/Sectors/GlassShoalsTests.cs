/*
 * Keeps the ship beside the scout relay in the third level until help arrives, then destroys the
 * relay and checks the waves. Wave spawning stays on here, so scouts sent by waves must be told
 * apart from those the relay called. The waves' shortest times are copied at the start, as the
 * relay's loss changes them in place.
 */
using System.Numerics;
using Voidmere.Enemies;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.World;

namespace Voidmere.Tests.World.Sectors;

/// <summary>The Glass Shoals, played headless: the scouts' relay calls scouts round it while hurt, and its loss slows the waves.</summary>
public class GlassShoalsTests
{
    [Fact]
    public void AHurtRelayAlertsTheScoutsWhoComeToItsHelpAndItsDestructionSlowsEveryWave()
    {
        using var engine = Sector.Start("levelThree");
        var relay = Sector.Find<ItemHealthManager>("ScoutRelay");
        var spawner = ThreatSpawn.spawncontrol!;
        var slowest = spawner.waves.Select(w => w.waveTimeMin).ToArray();
        Sector.Hardy();
        Sector.Place(relay.Transform.Position + new Vector3(0f, 0f, -16f));

        engine.StepFrames(60 * 4);
        Assert.True(relay.health < relay.startHealth, "the ship's weapons did not reach the relay");
        Assert.True(Sector.Flag("scoutsAlerted").set);

        // Twenty seconds beside it and the bursts come at their full size.
        var before = EnemyController.control!.enemies.Count(e => e.typeOfEnemy == EnemyTypes.ScoutShip);
        engine.StepFrames(60 * 25);
        Assert.Equal(1f, relay.itemThreatLevel);
        // A scout with no threat wave did not come from the regular waves, so this counts the
        // relay's helpers alone.
        var scouts = SceneObject.FindObjectsOfType<BasicEnemyBehavior>().Count(e => e.typeOfEnemy == EnemyTypes.ScoutShip && e.threatWave is null);
        Assert.True(scouts >= 5, $"{scouts} scouts came to the relay's help ({before} before)");

        relay.DieDieDie();
        Assert.True(engine.StepUntil(() => relay.IsDestroyed, 60 * 12), "the relay was not removed after its death");
        engine.StepFrames(60);

        Assert.True(Sector.Flag("scoutsEscaped").set);
        // Every wave gains exactly 20 on its own starting value: one that began at 30 must now
        // hold 50.
        for (var i = 0; i < spawner.waves.Count; i++) Assert.Equal(slowest[i] + 20f, spawner.waves[i].waveTimeMin);
        Assert.Equal(0, engine.ErrorCount);
    }
}
