using System.Numerics;
using Voidmere.Bosses;
using Voidmere.Combat;
using Voidmere.Platform.Patterns;
using Voidmere.Platform.Scenes;
using Voidmere.TestSupport;

namespace Voidmere.Tests.Bosses;

/// <summary>
/// The Warden in its sector, headless, its bullet patterns kept at their densest and raining on the ship: once the
/// pools have filled, its frames allocate nothing.
/// </summary>
[Collection(MeasuredCollection.Name)]
public class BossSteadyFrameTests
{
    private const int Frames = 600;

    private sealed class PatternKeeper : Behaviour
    {
        public ShotController[] Controllers = [];

        protected override void Update()
        {
            foreach (var c in Controllers)
                if (!c.shooting) c.StartShotRoutine();
        }
    }

    [Fact]
    public void TheWardensFightAtItsDensestAllocatesNothingFrameByFrame()
    {
        using var engine = BossLevel.Start("levelTen");
        var anubis = SceneObject.FindObjectOfType<Anubis>()!;
        BossLevel.PlaceShip(anubis.Transform.Position + new Vector3(0f, 0f, -18f));
        CombatController.combatcontroller!.hull.invulnerable = true;
        anubis.health = 1e9f;
        new GameObject("Keeper").AddComponent<PatternKeeper>().Controllers = anubis.GetComponentsInChildren<ShotController>();
        engine.StepFrames(1800);
        Assert.True(BulletPatternModule.For(engine).MovingCount > 500, "the patterns are not dense");

        var (framesThatAllocated, total) = BossLevel.AllocatingFrames(engine, Frames);
        // A pool or a particle buffer reaching a new high now and then is not per-frame garbage.
        Assert.True(framesThatAllocated <= Frames / 100, $"{framesThatAllocated} of {Frames} frames allocated, {total} bytes in all");
        Assert.Equal(0, engine.ErrorCount);
    }
}
