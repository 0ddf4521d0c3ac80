using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Tests.World;
using Voidmere.Weapons;

namespace Voidmere.Tests.Weapons;

/// <summary>Once warmed, the mining laser's cut and the tractor beam's pull and catch allocate nothing frame by frame.</summary>
public class MiningSteadyFrameTests
{
    private const float Dt = 1f / 60f;

    // Each cycle: a rock comes into view and is aimed at for a second; when the aim ends the automatic radius takes
    // it again, and lets it go when it leaves the view.
    [Fact]
    public void AimingCuttingAndLettingGoAllocateNothingPerFrame()
    {
        using var engine = new Engine();
        var fight = WeaponFixture.Create(engine);
        var laser = fight.Laser(Vector3.Zero, autoRadius: 10f);
        var rock = MiningBed.Rock(new Vector3(0f, 0f, 8f), health: 1e9f);
        void Cycle(Action<int> frame)
        {
            for (var i = 0; i < 90; i++)
            {
                if (i == 0) fight.Control.AddNearbyRoid(rock);
                if (i < 60) fight.Control.AimMiningLasers(Vector3.Zero, rock);
                if (i == 60) fight.Control.StopAimingMiningLasers();
                if (i == 80) fight.Control.RemoveNearbyRoid(rock);
                frame(i);
            }
        }

        Cycle(_ => fight.Step());
        int allocated = 0, cutting = 0;
        for (var round = 0; round < 4; round++)
            Cycle(_ =>
            {
                var start = GC.GetAllocatedBytesForCurrentThread();
                fight.Step();
                if (GC.GetAllocatedBytesForCurrentThread() != start) allocated++;
                if (laser.isActivelyFiring) cutting++;
            });

        Assert.InRange(cutting, 4 * 75, 4 * 80);
        Assert.True(allocated <= 3, $"{allocated} of 360 frames allocated");
    }

    // Each cycle: a drop queued six units out, handed to the beam, pulled in and caught.
    [Fact]
    public void HandingPullingAndCatchingAllocateNothingPerFrame()
    {
        using var engine = new Engine();
        var level = MiningFixture.Create(Vector3.Zero, MiningFixture.Row(ResourceType.iron));
        var control = new GameObject("WeaponControl").AddComponent<WeaponControl>();
        new GameObject("Enemies").AddComponent<TestEnemyRegistry>();
        var beam = new GameObject("TractorBeam").AddComponent<TractorBeam>();
        beam.tractorRange = 12f;
        beam.tractorPullSpeed = 3000f;
        engine.StepFrames(2, Dt);
        var allocated = 0;
        var frames = 0;

        for (var round = 0; round < 8; round++)
        {
            var drop = level.Drop(ResourceType.iron, new Vector3(6f, 0f, 0f));
            level.Controller.RegisterPlayerClicked(drop);
            for (var i = 0; i < 60; i++)
            {
                var start = GC.GetAllocatedBytesForCurrentThread();
                engine.Step(Dt);
                if (round < 2) continue;
                frames++;
                if (GC.GetAllocatedBytesForCurrentThread() != start) allocated++;
            }
            Assert.True(drop.spent, $"round {round}: the drop was not caught");
        }

        Assert.True(allocated <= frames / 100, $"{allocated} of {frames} frames allocated");
    }
}
