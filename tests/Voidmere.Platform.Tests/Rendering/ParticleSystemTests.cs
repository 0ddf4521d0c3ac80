/*
 * Drives particle systems one fixed frame at a time and checks counts, positions and collision
 * reports. Quiet supplies most tests with a system that emits nothing by itself, so the particles
 * present come from Emit, or from the rate and bursts a test sets before Play. Collision tests put
 * WallAtZ into the render module in place of its own query, or leave that query in place to go
 * through physics, and HitCounter records what each side is told. Expected counts follow from the
 * frame length of 1/64 second.
 */
using System.Numerics;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Tests.Rendering;

public class ParticleSystemTests
{
    // A power of two, so times and emission counts add up exactly.
    private const float Frame = 1f / 64f;

    /// <summary>A system that emits only when told, set up before its object wakes, as content does.</summary>
    private static ParticleSystem Quiet(string name = "Effect", float lifetime = 1f)
    {
        // The object is inactive while the component is added and configured; otherwise the system
        // would wake with its initial settings and might start playing. Equal lower and upper
        // lifetimes remove the random spread.
        var go = new GameObject(name);
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.emissionRate = 0f;
        ps.startLifetime = new Vector2(lifetime, lifetime);
        go.SetActive(true);
        return ps;
    }

    [Fact]
    public void EmittedParticlesLiveTheirLifetimeAndNoLonger()
    {
        using var engine = new Engine();
        var ps = Quiet(lifetime: 0.5f);
        ps.maxParticles = 50;
        ps.Emit(30);
        Assert.Equal(30, ps.particleCount);
        ps.Emit(40);
        // The second call asks for 40 but only 20 places are left under the limit of 50; the rest
        // are dropped.
        Assert.Equal(50, ps.particleCount);
        Assert.False(ps.isPlaying);

        engine.StepFrames(31, Frame);
        // After 31 frames the age is 0.484 seconds; the 32nd brings it to exactly 0.5, and a
        // particle dies on reaching its lifetime.
        Assert.Equal(50, ps.particleCount);
        engine.StepFrames(1, Frame);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.IsAlive());
    }

    [Fact]
    public void WorldSpaceParticlesStayWhereTheyWereEmittedWhenTheSystemMoves()
    {
        using var engine = new Engine();
        var ps = Quiet();
        ps.startSpeed = Vector2.Zero;
        ps.Transform.Position = new Vector3(5f, 0f, 0f);
        ps.Emit(1);
        // Moved before any step: the first particle must already hold its world position and not
        // follow the object.
        ps.Transform.Position = new Vector3(-5f, 0f, 0f);
        ps.Emit(1);
        engine.Step(Frame);
        Assert.Equal(new Vector3(5f, 0f, 0f), ps.Particles[0].Position);
        Assert.Equal(new Vector3(-5f, 0f, 0f), ps.Particles[1].Position);
    }

    [Fact]
    public void ConeParticlesFlyAlongTheSystemsForward()
    {
        using var engine = new Engine();
        RandomX.InitState(4);
        var ps = Quiet();
        ps.shapeAngle = 10f;
        ps.Transform.Rotation = MathX.Euler(0f, 90f, 0f);
        ps.Emit(20);
        // A yaw of 90 degrees turns forward from +Z to +X. For unit vectors the dot product is the
        // cosine of the angle between them, so the test allows 10.5 degrees: the cone's 10 and a
        // little for rounding.
        for (var i = 0; i < 20; i++)
            Assert.True(Vector3.Dot(Vector3.Normalize(ps.Particles[i].Velocity), Vector3.UnitX) > MathF.Cos(10.5f * MathX.Deg2Rad));
    }

    [Fact]
    public void EmissionRateAndBurstsFollowTheCycle()
    {
        using var engine = new Engine();
        // Nothing dies within the test, so the count equals the number emitted so far.
        var ps = Quiet(lifetime: 100f);
        ps.emissionRate = 32f;
        ps.duration = 1f;
        // The second burst fires 7 at 0.5 seconds and 7 more at 0.75.
        ps.bursts = [new ParticleBurst(0f, 5), new ParticleBurst(0.5f, 7, cycles: 2, interval: 0.25f)];
        ps.Play();
        engine.StepFrames(32, Frame);
        // Half a second at 32 a second gives 16, plus the burst at 0 and the first firing of the
        // second burst, which falls exactly on this frame.
        Assert.Equal(16 + 5 + 7, ps.particleCount);
        engine.StepFrames(32, Frame);
        Assert.Equal(32 + 5 + 14, ps.particleCount);
        // The next cycle starts at once with its burst at 0.
        engine.Step(Frame);
        // One frame at this rate is worth half a particle, so the whole increase comes from the
        // burst.
        Assert.Equal(32 + 5 + 14 + 5, ps.particleCount);
    }

    [Fact]
    public void ANonLoopingSystemStopsOnceItsParticlesHaveDied()
    {
        using var engine = new Engine();
        var ps = Quiet(lifetime: 0.5f);
        ps.looping = false;
        ps.duration = 1f;
        ps.emissionRate = 16f;
        ps.Play();
        engine.StepFrames(64, Frame);
        Assert.False(ps.isEmitting);
        // Emission has ended with the one-second duration, but the system counts as playing while
        // particles remain.
        Assert.True(ps.isPlaying);
        // At 16 a second and half a second of life, only the 8 from the last half second are
        // alive.
        Assert.Equal(8, ps.particleCount);
        // The youngest particle needs at most 32 more frames to die; the extra one lets the system
        // notice that it is empty.
        engine.StepFrames(33, Frame);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void StopEndsEmissionHereAndBelowWhileLiveParticlesFinish()
    {
        using var engine = new Engine();
        var root = Quiet("Root", lifetime: 10f);
        var child = Quiet("Child", lifetime: 10f);
        // Parented before Play, so that playing the root also starts the child.
        child.Transform.SetParent(root.Transform);
        root.emissionRate = child.emissionRate = 60f;
        root.Play();
        engine.StepFrames(30, Frame);
        Assert.True(child.isPlaying);
        var before = root.particleCount + child.particleCount;

        root.Stop();
        engine.StepFrames(30, Frame);
        Assert.False(root.isPlaying);
        Assert.False(child.isPlaying);
        // The lifetime of 10 seconds far exceeds the 60 frames run, so an equal total means that
        // nothing was emitted and nothing was removed.
        Assert.Equal(before, root.particleCount + child.particleCount);

        // Clearing must work on systems that have already stopped, and reach the child as well.
        root.Stop(clear: true);
        Assert.Equal(0, root.particleCount + child.particleCount);
    }

    [Fact]
    public void AnInactiveSystemEmitsNothingAndLosesItsParticles()
    {
        using var engine = new Engine();
        var ps = Quiet();
        ps.Emit(5);
        ps.GameObject.SetActive(false);
        Assert.Equal(0, ps.particleCount);
        // Asking an inactive system to emit is ignored without an error.
        ps.Emit(5);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void ScaledParticlesFreezeWhenTimeStopsAndUnscaledOnesDoNot()
    {
        using var engine = new Engine();
        var scaled = Quiet(lifetime: 0.2f);
        var unscaled = Quiet(lifetime: 0.2f);
        unscaled.useUnscaledTime = true;
        scaled.Emit(3);
        unscaled.Emit(3);
        Time.timeScale = 0f;
        // Thirty frames are 0.47 seconds, more than the lifetime of 0.2, but scaled time does not
        // advance at a scale of 0.
        engine.StepFrames(30, Frame);
        Assert.Equal(3, scaled.particleCount);
        Assert.Equal(0, unscaled.particleCount);
    }

    [Fact]
    public void EachParticleHitIsReportedOnceToBothSides()
    {
        using var engine = new Engine();
        var wall = new GameObject("Wall");
        var collider = wall.AddComponent<BoxCollider>();
        var wallHandler = wall.AddComponent<HitCounter>();
        // The plane decides where hits happen; the collider is passed only so that a report can
        // name the wall's object.
        engine.GetModule<RenderModule>().ParticleCollisions = new WallAtZ(5f, collider);

        var ps = Quiet(lifetime: 5f);
        var ownHandler = ps.GameObject.AddComponent<HitCounter>();
        ps.collision = true;
        ps.startSpeed = new Vector2(10f, 10f);
        ps.shape = ParticleShape.Point;
        ps.Emit(4);
        // At speed 10 the plane is reached after half a second, about 32 frames, leaving the rest
        // to show that no hit is reported twice.
        engine.StepFrames(60, Frame);

        Assert.Equal(4, ownHandler.Hits.Count);
        Assert.Equal(4, wallHandler.Hits.Count);
        Assert.All(ownHandler.Hits, h => Assert.Same(wall, h.Other));
        Assert.All(wallHandler.Hits, h => Assert.Same(ps.GameObject, h.Other));
        Assert.All(ownHandler.Hits, h => Assert.Equal(5f, h.Intersection.Z, 3));
        // The lifetime is 5 seconds, so it is the hit that removed the particles.
        Assert.Equal(0, ps.particleCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ParticlesThatKeepLifeBounceAndNeverPassTheWall(bool throughPhysicsWorld)
    {
        using var engine = new Engine();
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0f, 0f, 2f);
        var collider = wall.AddComponent<BoxCollider>();
        collider.Size = new Vector3(20f, 4f, 0.2f);
        // Left alone, the module's own query finds the box, whose near face is at Z = 1.9; the
        // replacement puts a plane at Z = 2. The checks below hold for both.
        if (!throughPhysicsWorld) engine.GetModule<RenderModule>().ParticleCollisions = new WallAtZ(2f, collider);
        var ps = Quiet(lifetime: 5f);
        ps.collision = true;
        // A hit costs no life, so the particle survives to bounce.
        ps.lifetimeLoss = 0f;
        ps.bounce = 0.5f;
        ps.shape = ParticleShape.Point;
        ps.startSpeed = new Vector2(8f, 8f);
        ps.Emit(1);
        // At speed 8 the wall is reached after about 16 of the 60 frames, so by the end the
        // particle must be on its way back.
        engine.StepFrames(60, Frame);
        Assert.Equal(1, ps.particleCount);
        Assert.True(ps.Particles[0].Position.Z < 2f);
        Assert.True(ps.Particles[0].Velocity.Z < 0f);
    }

    [Fact]
    public void WithoutACollisionQueryParticlesPassThrough()
    {
        using var engine = new Engine();
        // With collision switched on but nothing to ask, particles fly on and no hit is reported.
        engine.GetModule<RenderModule>().ParticleCollisions = null;
        var ps = Quiet(lifetime: 5f);
        var handler = ps.GameObject.AddComponent<HitCounter>();
        ps.collision = true;
        ps.Emit(3);
        engine.StepFrames(30, Frame);
        Assert.Empty(handler.Hits);
        Assert.Equal(3, ps.particleCount);
    }

    /// <summary>
    /// An endless plane across Z that ignores the radius and layer mask, which makes the hit point
    /// easy to work out.
    /// </summary>
    private sealed class WallAtZ(float z, Collider collider) : IParticleCollisionQuery
    {
        public bool SphereCast(Vector3 from, Vector3 to, float radius, int layerMask, out ParticleHit hit)
        {
            hit = default;
            // No crossing when both ends are on the same side. This also keeps the division below
            // from having a zero divisor.
            if ((from.Z < z) == (to.Z < z)) return false;
            // The share of the path before the plane: from Z = 4 to 6 with the plane at 5 it is
            // 0.5.
            var t = (z - from.Z) / (to.Z - from.Z);
            var point = Vector3.Lerp(from, to, t);
            // The normal faces the side the particle came from, so a bounce sends it back there.
            hit = new ParticleHit(collider, point, new Vector3(0f, 0f, from.Z < z ? -1f : 1f), Vector3.Distance(from, point));
            return true;
        }
    }

    /// <summary>
    /// A component, so it can sit on the wall or on the particle system and be found there when a
    /// hit is reported.
    /// </summary>
    private sealed class HitCounter : Behaviour, IParticleCollisionHandler
    {
        public readonly List<ParticleCollisionEvent> Hits = new();

        public void OnParticleCollision(in ParticleCollisionEvent hit) => Hits.Add(hit);
    }
}
