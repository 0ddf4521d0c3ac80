using System.Numerics;
using Voidmere.Bosses;
using Voidmere.Combat;
using Voidmere.Platform.Scenes;
using Voidmere.TestSupport;

namespace Voidmere.Tests.Bosses;

/// <summary>Shiva in the last sector, headless, every weapon kept ready on the ship: its frames allocate nothing.</summary>
[Collection(MeasuredCollection.Name)]
public class ShivaSteadyFrameTests
{
    private const int Frames = 600;

    private sealed class Rearm : Behaviour
    {
        protected override void Update()
        {
            if (Shiva.instance is not { } shiva) return;
            shiva.health = shiva.startHealth;
            foreach (var weapon in shiva.weapons)
                if (weapon.IsAlive() && !weapon.isFiring && weapon.fireTimer > 0.1f)
                    weapon.fireTimer = weapon.calculatedFireTime + weapon.randomFireTime + 1f;
        }
    }

    [Fact]
    public void ShivasFightWithEveryWeaponReadyAllocatesNothingFrameByFrame()
    {
        using var engine = BossLevel.Start("levelSeventeen");
        var heart = GameObject.Find("Heart")!.Transform.Position;
        BossLevel.PlaceShip(heart + new Vector3(0f, 0f, -24f));
        CombatController.combatcontroller!.hull.invulnerable = true;
        new GameObject("Rearm").AddComponent<Rearm>();
        Assert.True(engine.StepUntil(() => Shiva.instance is not null, 120));
        engine.StepFrames(1200);

        var (framesThatAllocated, total) = BossLevel.AllocatingFrames(engine, Frames,
            () => BossLevel.PlaceShip(heart + new Vector3(0f, 0f, -24f)));
        // A dropped turret, an enemy called in or a pool's new high now and then is not per-frame garbage.
        Assert.True(framesThatAllocated <= Frames / 50, $"{framesThatAllocated} of {Frames} frames allocated, {total} bytes in all");
        Assert.Equal(0, engine.ErrorCount);
    }
}
