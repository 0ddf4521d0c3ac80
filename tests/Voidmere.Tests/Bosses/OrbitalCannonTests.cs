/*
 * Checks when the orbital cannon may fire, what a beam costs the ship and how shards, lost pillars
 * and a story flag alter it. Range starts a level, puts the ship at the origin and switches the
 * cannon on after the test's own settings. The cannon begins with a cool-down, so tests step past
 * it, either counting steps until the beam starts or flying the ship too fast to be fired on.
 * Story flags, where needed, are created before the cannon.
 */
using System.Numerics;
using Voidmere.Bosses;
using Voidmere.Platform;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Ship;
using Voidmere.Tests.Combat;

namespace Voidmere.Tests.Bosses;

/// <summary>The orbital beam cannon: when it fires on a ship, what a shot deals, and how shards and lost pillars change it.</summary>
public class OrbitalCannonTests
{
    private const float Dt = 0.02f;

    /// <summary>
    /// Settings go in while the cannon is inactive, so they are there when it starts. The ship is
    /// returned as well, for tests that must hold it in place.
    /// </summary>
    private static (CombatFixture Level, OrbitalCannon Cannon, Transform Ship) Range(Engine engine, Action<OrbitalCannon>? designer = null)
    {
        var level = CombatFixture.Started(engine, ship: p => p.SetShipDefaults());
        level.Hub.hull.failsafeInvulnerableTime = 0f;
        var ship = BossBed.Ship(new Vector3(0f, 0f, 0f));
        var go = new GameObject("Cannon");
        go.SetActive(false);
        var beam = new GameObject("Beam");
        beam.Transform.SetParent(go.Transform);
        beam.Transform.Position = new Vector3(0f, 1f, 0f);
        beam.AddComponent<MeshRenderer>();
        var cannon = go.AddComponent<OrbitalCannon>();
        cannon.beam = beam;
        cannon.checkPlayerFrameLimit = 1;
        designer?.Invoke(cannon);
        go.SetActive(true);
        return (level, cannon, ship);
    }

    private static void Run(Engine engine, float seconds) => BossBed.Run(engine, seconds, Dt);

    /// <summary>
    /// The two limits fall on opposite sides: a speed of exactly 2 is too fast to be fired on,
    /// while a distance of exactly 20 from a safe zone is already outside it.
    /// </summary>
    [Theory]
    [InlineData(1.9f, 30f, true)]
    [InlineData(2f, 30f, false)]
    [InlineData(0f, 20f, true)]
    [InlineData(0f, 19.9f, false)]
    public void ItFiresOnlyOnAShipSlowerThanTheGateAndOutsideTheSafeZones(float speed, float fromSafety, bool fires)
    {
        using var engine = new Engine();
        var zone = new GameObject("Safe").Transform;
        var (_, cannon, _) = Range(engine, c => c.safeZones.Add(zone));
        zone.Position = new Vector3(fromSafety, 0f, 0f);
        // Flown fast through the cool-down, so the cannon is ready when the test slows the ship.
        for (var t = 0f; t < 5.1f; t += Dt)
        {
            SetStaticShipObject.rigidbody!.Velocity = new Vector3(0f, 0f, 10f);
            engine.Step(Dt);
        }
        Assert.False(cannon.onCooldown || cannon.beamFiring);
        // The ship has drifted during the cool-down, so its transform and body are both put back
        // at the origin before the question is asked. CanFire is called without a further step,
        // which would move the ship again.
        SetStaticShipObject.shipTransformCache!.Position = Vector3.Zero;
        SetStaticShipObject.rigidbody!.Position = Vector3.Zero;
        SetStaticShipObject.rigidbody.Velocity = new Vector3(0f, 0f, speed);
        Assert.Equal(fires, cannon.CanFire());
    }

    [Fact]
    public void AShotBurnsFiveHundredASecondForThreeSecondsThenCoolsFive()
    {
        using var engine = new Engine();
        var (level, cannon, _) = Range(engine);
        // A beam deals about 1,500, so the ship is given far more than that to keep it alive
        // through this shot and into the next.
        level.Player.gameHealth = level.Player.gameShield = 100000f;
        var frames = 0;
        while (!cannon.beamFiring && frames++ < 1000) engine.Step(Dt);
        // The time is compared to one decimal place, and the loop's limit of 1,000 steps keeps a
        // cannon that does not fire from hanging the test.
        Assert.Equal(5f, frames * Dt, 1);
        Assert.Equal(0f, cannon.beam!.Transform.Position.X);
        var before = level.Total;
        frames = 0;
        while (cannon.beamFiring && frames++ < 1000) engine.Step(Dt);
        Assert.Equal(3f, frames * Dt, 1);
        // Each step of 0.02 seconds is worth 10 points at 500 a second, so the range allows one
        // step to be missed at either end of the beam.
        Assert.InRange(before - level.Total, 1490f, 1500f);
        Run(engine, 4.9f);
        Assert.False(cannon.beamFiring);
        Run(engine, 0.2f);
        Assert.True(cannon.beamFiring);
    }

    [Fact]
    public void TwoShardsMakeTheBeamFasterAndLonger()
    {
        using var engine = new Engine();
        var (level, cannon, _) = Range(engine);
        level.Player.shardsAttained = 2;
        // The cannon picks up the shard count during its step, so one step must pass before the
        // cached values can be read.
        engine.Step(Dt);
        Assert.Equal((1.5f, 3.2f), (cannon.beamMoveSpeedCache, cannon.beamFireTimeCache));
    }

    [Fact]
    public void ALostPillarRaisesTheFirstFlagAndSpreadsTheAimTwoUnitsEachWay()
    {
        using var engine = new Engine();
        var story = BossBed.StoryWith("first", "second", "third");
        var pillars = Enumerable.Range(0, 3).Select(i => new GameObject("Pillar" + i)).ToList();
        // The pillars stand 200 units off with a zone size of 10, so the ship at the origin is in
        // none of them and the overclocked settings stay out of the test.
        foreach (var p in pillars) p.Transform.Position = new Vector3(200f, 0f, 0f);
        var (_, cannon, _) = Range(engine, c =>
        {
            c.overclockZones.AddRange(pillars.Select(p => p.Transform));
            c.overclockZoneSize = 10f;
            c.firstPillarDeadFlagTag = "first";
            c.secondPillarDeadFlagTag = "second";
            c.thirdPillarDeadFlagTag = "third";
            c.beamCooldown = 0.1f;
            c.beamFireTime = 0.1f;
        });
        // The first step lets the cannon see all three pillars standing, so the loss that follows
        // is noticed as a change.
        engine.Step(Dt);
        pillars[0].SetActive(false);
        engine.Step(Dt);
        Assert.True(story.Flags["first"].set);
        Assert.False(story.Flags["second"].set);
        Assert.Equal(0.2f, cannon.inaccuracyMod, 4);
        Assert.Equal(2, cannon.overclockZones.Count);
        var most = 0f;
        for (var i = 0; i < 400; i++)
        {
            // The beam is measured only on the step in which it starts, before it has time to move
            // towards the ship. With the ship held at the origin, its X and Z are then the aiming
            // error itself.
            var wasFiring = cannon.beamFiring;
            SetStaticShipObject.shipTransformCache!.Position = Vector3.Zero;
            engine.Step(Dt);
            if (!wasFiring && cannon.beamFiring)
                most = MathF.Max(most, MathF.Max(MathF.Abs(cannon.beam!.Transform.Position.X), MathF.Abs(cannon.beam.Transform.Position.Z)));
        }
        // Shots come roughly every 0.2 seconds, so 8 seconds give around forty samples. The upper
        // limit is the spread of 2 plus a little movement in the first step; the lower one proves
        // that the aim really scatters.
        Assert.InRange(most, 0.5f, 2f + Dt);
    }

    /// <summary>
    /// The flag silences the cannon except near a pillar. With a zone size of 20, a pillar 5 away
    /// covers the ship and one 80 away does not.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void WithTheBeamFlagSetItFiresOnlyInsideAnOverclockZone(bool insideZone, bool fires)
    {
        using var engine = new Engine();
        var story = BossBed.StoryWith("beamOff");
        story.Flags["beamOff"].set = true;
        var pillar = new GameObject("Pillar").Transform;
        pillar.Position = insideZone ? new Vector3(5f, 0f, 0f) : new Vector3(80f, 0f, 0f);
        var (level, cannon, ship) = Range(engine, c =>
        {
            c.disableBeamOnFlag = "beamOff";
            c.overclockZones.Add(pillar);
            c.overclockZoneSize = 20f;
            c.overclockFireSpeedGate = 6f;
            c.overclockBeamMoveSpeed = 3f;
            c.overclockBeamFireTime = 4f;
            c.overclockBeamCooldown = 3f;
        });
        level.Player.gameHealth = level.Player.gameShield = 100000f;
        var fired = false;
        for (var t = 0f; t < 6f; t += Dt)
        {
            ship.Position = Vector3.Zero;
            engine.Step(Dt);
            // A beam at any moment counts, since it may have ended by the last step. Six seconds
            // leave room for the overclocked cool-down of 3.
            fired |= cannon.beamFiring;
        }
        Assert.Equal(fires, fired);
        Assert.Equal(insideZone, cannon.overclocked);
    }
}
