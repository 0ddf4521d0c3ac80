/*
 * Steps an engine by fixed times and reads a beam's length back from currentLength and from the
 * end point of its line. The Beam helper hands over a configured, active beam; the tests then call
 * Spawned where the time since the spawn matters.
 */
using System.Numerics;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Tests.Rendering;

/// <summary>The beam: its line out to its length, the grow after a spawn, the cut at what it hits, and its despawn.</summary>
public class BeamEffectTests
{
    private static (BeamEffect Beam, LineRenderer Line) Beam(float length, float grow, int mask = 0)
    {
        var go = new GameObject("Beam");
        // Held inactive until the fields are set, so the components first become active with their
        // final length, grow time and mask.
        go.SetActive(false);
        var line = go.AddComponent<LineRenderer>();
        var beam = go.AddComponent<BeamEffect>();
        beam.maxBeamLength = length;
        beam.growTime = grow;
        beam.hitMask = mask;
        go.SetActive(true);
        return (beam, line);
    }

    [Fact]
    public void ASpawnedBeamGrowsToItsLengthAlongItsForward()
    {
        using var engine = new Engine();
        var (beam, line) = Beam(10f, 0.1f);
        // A quarter turn about Y takes forward from +Z to +X, so the end point is read from X
        // below.
        beam.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        beam.Spawned();
        engine.Step(0.05f);
        // Half of the grow time gives half of the length: 10 × 0.05 / 0.1 = 5.
        Assert.Equal(5f, beam.currentLength, 3);
        engine.StepFrames(3, 0.05f);
        Assert.Equal(10f, beam.currentLength, 3);
        Assert.Equal(10f, line.GetPosition(1).X, 3);

        beam.maxBeamLength = 4f;
        engine.Step(0.05f);
        Assert.Equal(4f, line.GetPosition(1).X, 3);
    }

    [Fact]
    public void ABeamWithAHitMaskStopsAtTheFirstColliderOfThoseLayers()
    {
        using var engine = new Engine();
        var wall = new GameObject("Wall") { Layer = 5 };
        wall.Transform.Position = new Vector3(0f, 0f, 6f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 1f);
        var (beam, _) = Beam(20f, 0f, 1 << 5);
        engine.StepFrames(2, 0.02f);
        // The wall is centred at z = 6 and is 1 deep, so its near face is at 6 − 0.5 = 5.5.
        Assert.Equal(5.5f, beam.currentLength, 2);
    }

    [Fact]
    public void TheDespawnerSwitchesTheBeamOffItsLifeTimeAfterTheSpawn()
    {
        using var engine = new Engine();
        var (beam, _) = Beam(10f, 0f);
        var despawner = beam.GameObject.AddComponent<BeamDespawner>();
        despawner.lifeTime = 0.3f;
        // A full second passes without a Spawned call, so the 0.3 s countdown must not have begun.
        engine.StepFrames(20, 0.05f);
        Assert.True(beam.GameObject.ActiveSelf);
        despawner.Spawned();
        // 0.25 s is still inside the life time; the two steps after it reach 0.35 s.
        engine.StepFrames(5, 0.05f);
        Assert.True(beam.GameObject.ActiveSelf);
        engine.StepFrames(2, 0.05f);
        Assert.False(beam.GameObject.ActiveSelf);
    }
}
