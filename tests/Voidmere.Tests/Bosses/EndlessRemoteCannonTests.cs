/*
 * Checks the cannon that hangs on a destructible building and treats the world origin as a safe
 * zone. Ring starts a level, places the ship 60 units out and switches the building on once the
 * cannon is set up. Tests then hold or fly the ship through the shared SetStaticShipObject
 * references and step the engine past the first cool-down, about 5 seconds. From there they
 * question the cannon directly or let it fire.
 */
using System.Numerics;
using Voidmere.Bosses;
using Voidmere.Platform;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Ship;
using Voidmere.Tests.Combat;
using Voidmere.World;

namespace Voidmere.Tests.Bosses;

/// <summary>
/// The endless cannon: the world origin always safe without moving the zones it was given, a dead building that
/// silences it, and a cannon switched off and on again that is ready at once.
/// </summary>
public class EndlessRemoteCannonTests
{
    private const float Dt = 0.02f;

    /// <summary>
    /// The designer callback runs before the building is switched on, so its settings, such as
    /// extra safe zones, are in place when the cannon starts. The large hull and shield let the
    /// ship outlast whole beams.
    /// </summary>
    private static (CombatFixture Level, EndlessRemoteCannon Cannon, ItemHealthManager Building) Ring(Engine engine, Action<EndlessRemoteCannon>? designer = null)
    {
        var level = CombatFixture.Started(engine, ship: p => p.SetShipDefaults());
        level.Hub.hull.failsafeInvulnerableTime = 0f;
        level.Player.gameHealth = level.Player.gameShield = 100000f;
        BossBed.Ship(new Vector3(60f, 0f, 0f));
        var building = new GameObject("Uplink");
        building.SetActive(false);
        var manager = building.AddComponent<ItemHealthManager>();
        manager.health = 1000f;
        var beam = new GameObject("Beam");
        beam.Transform.SetParent(building.Transform);
        beam.AddComponent<MeshRenderer>();
        var cannon = building.AddComponent<EndlessRemoteCannon>();
        cannon.controllerBuilding = manager;
        cannon.beam = beam;
        cannon.checkPlayerFrameLimit = 1;
        designer?.Invoke(cannon);
        building.SetActive(true);
        return (level, cannon, manager);
    }

    /// <summary>
    /// Moves both the transform and the physics body, so the two agree whichever one is read next,
    /// and stops the ship so that its speed cannot keep the cannon quiet. The ship must already
    /// exist, because the shared references are used without a null check.
    /// </summary>
    private static void StillAt(Vector3 at)
    {
        SetStaticShipObject.shipTransformCache!.Position = at;
        SetStaticShipObject.rigidbody!.Position = at;
        SetStaticShipObject.rigidbody.Velocity = Vector3.Zero;
    }

    /// <summary>
    /// The safe radius excludes its edge: 19.9 from the origin is protected, exactly 20 is not. The
    /// given zone lies about 283 units away, so it cannot decide any of these cases.
    /// </summary>
    [Theory]
    [InlineData(19.9f, false)]
    [InlineData(20f, true)]
    [InlineData(60f, true)]
    public void TheWorldOriginIsSafeAndTheGivenZonesStayWhereTheyAre(float fromOrigin, bool fires)
    {
        using var engine = new Engine();
        var given = new GameObject("Beacon").Transform;
        given.Position = new Vector3(200f, 0f, 200f);
        var (_, cannon, _) = Ring(engine, c => c.safeZones.Add(given));
        // Flown fast through the cool-down, so the cannon is ready when the ship stops.
        for (var t = 0f; t < 5.1f; t += Dt)
        {
            // The speed is set again before each step so that the ship stays too fast to be fired
            // on throughout.
            SetStaticShipObject.rigidbody!.Velocity = new Vector3(0f, 0f, 10f);
            engine.Step(Dt);
        }
        Assert.False(cannon.onCooldown || cannon.beamFiring);
        StillAt(new Vector3(0f, 0f, fromOrigin));
        Assert.Equal(fires, cannon.CanFire());
        // The cannon adds its own zone at the origin after the given one, making two. Reusing the
        // given transform for the origin would drag the beacon there.
        Assert.Equal(new Vector3(200f, 0f, 200f), cannon.safeZones[0].Position);
        Assert.Equal(2, cannon.safeZones.Count);
        Assert.Equal(Vector3.Zero, cannon.safeZones[1].Position);
    }

    [Fact]
    public void ADeadBuildingSilencesTheCannon()
    {
        using var engine = new Engine();
        var (_, cannon, building) = Ring(engine);
        StillAt(new Vector3(60f, 0f, 0f));
        BossBed.Run(engine, 5.1f, Dt);
        Assert.True(cannon.beamFiring);
        // This lets the first beam burn out before the building dies. The 6 seconds that follow
        // are longer than a 5-second cool-down, so a cannon still alive would have fired again by
        // the end.
        BossBed.Run(engine, 3.1f, Dt);
        building.dead = true;
        BossBed.Run(engine, 6f, Dt);
        Assert.False(cannon.beamFiring || cannon.CanFire());
    }

    [Fact]
    public void ACannonSwitchedOffStopsItsBeamAndSwitchedOnAgainIsReadyAtOnce()
    {
        using var engine = new Engine();
        var (level, cannon, building) = Ring(engine);
        StillAt(new Vector3(60f, 0f, 0f));
        BossBed.Run(engine, 5.1f, Dt);
        Assert.True(cannon.beamFiring);

        building.GameObject.SetActive(false);
        // No step is taken between switching off and these checks, so the beam must stop and the
        // pending timed calls must be dropped as part of switching off itself.
        Assert.False(cannon.beamFiring);
        Assert.False(cannon.IsInvoking());
        var hull = level.Total;
        BossBed.Run(engine, 10f, Dt);
        Assert.Equal(hull, level.Total);

        building.GameObject.SetActive(true);
        Assert.False(cannon.onCooldown);
        // Two steps are 0.04 seconds. A cool-down left over from before, or begun afresh, would
        // keep the beam off far longer.
        BossBed.Run(engine, 2 * Dt, Dt);
        Assert.True(cannon.beamFiring);
    }
}
