/*
 * Runs the turret, the floor mover and the projectile detector beside a live Shiva in a
 * hand-stepped Engine. The turret and the mover are never handed a Shiva, so Standing puts an
 * active one in the scene before they are added. What they do then depends on their distance from
 * it, which the tests set through positions. The detector works as a child of Shiva instead, so
 * its test attaches it while the boss is still inactive.
 */
using System.Numerics;
using Voidmere.Bosses;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;

namespace Voidmere.Tests.Bosses;

/// <summary>What Shiva drops: the turret that arms once Shiva is clear, and the mover that lowers a unit to the floor.</summary>
public class ShivaUnitTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The boss is built inactive. The one frame lets it start up before a caller adds units that
    /// look for it.
    /// </summary>
    private static Shiva Standing(Engine engine)
    {
        var shiva = ShivaBed.Boss(BossBed.StoryWith());
        shiva.GameObject.SetActive(true);
        engine.Step(Dt);
        return shiva;
    }

    [Fact]
    public void ATurretStaysInertBesideShivaArmsOnceItIsFiveUnitsOffAndGoesWhenShivaDoes()
    {
        using var engine = new Engine();
        var shiva = Standing(engine);
        var go = new GameObject("Turret");
        // Four units is inside the limit of five, so a whole second passes with nothing switched
        // on.
        go.Transform.Position = new Vector3(4f, 0f, 0f);
        var piece = new GameObject("Gun");
        piece.Transform.SetParent(go.Transform);
        piece.SetActive(false);
        var glow = new GameObject("Arm");
        glow.Transform.SetParent(go.Transform);
        glow.SetActive(false);
        var turret = go.AddComponent<ShivaDeployableTurret>();
        turret.turretPieces.Add(piece);
        turret.spawnEffects = glow;
        BossBed.Run(engine, 1f);
        Assert.False(piece.ActiveSelf);
        Assert.False(glow.ActiveSelf);

        // Exactly five units already counts as clear.
        go.Transform.Position = new Vector3(5f, 0f, 0f);
        engine.StepFrames(10, Dt);
        Assert.True(glow.ActiveSelf);
        Assert.False(piece.ActiveSelf);
        // The glow comes on first and the gun only after a further wait. Once the gun is on, the
        // turret component disables itself.
        BossBed.Run(engine, 0.35f);
        Assert.True(piece.ActiveSelf);
        Assert.False(turret.Enabled);

        // The first turret is disabled by now, so a second, still waiting one shows what happens
        // when Shiva disappears.
        var orphan = new GameObject("Orphan").AddComponent<ShivaDeployableTurret>();
        SceneObject.Destroy(shiva.GameObject);
        engine.StepFrames(11, Dt);
        Assert.True(orphan.IsDestroyed);
    }

    /// <summary>
    /// In the first row unit and Shiva share one position, yet the unit stops, so the floor check
    /// wins over nearness. In the second Shiva stands at height 6, four below the unit, which stays
    /// enabled and does not sink.
    /// </summary>
    [Theory]
    [InlineData(0.04f, 0f, false, 0.04f)]
    [InlineData(10f, 4f, true, 10f)]
    public void AUnitAtTheFloorStopsAndOneBesideShivaWaits(float height, float fromShiva, bool stillOn, float heightAfter)
    {
        using var engine = new Engine();
        var shiva = Standing(engine);
        shiva.Transform.Position = new Vector3(0f, height - fromShiva, 0f);
        var unit = new GameObject("Unit").AddComponent<MoveShivaUnitToFloor>();
        unit.Transform.Position = new Vector3(0f, height, 0f);
        engine.Step(Dt);
        Assert.Equal(stillOn, unit.Enabled);
        Assert.Equal(heightAfter, unit.Transform.Position.Y, 3);
    }

    [Fact]
    public void AUnitClearOfShivaSinksToTheFloorAndStops()
    {
        using var engine = new Engine();
        Standing(engine);
        var unit = new GameObject("Unit").AddComponent<MoveShivaUnitToFloor>();
        // The sideways offset of 6 keeps the unit clear all the way down; straight above the
        // origin it would come down onto Shiva.
        unit.Transform.Position = new Vector3(6f, 10f, 0f);
        BossBed.Run(engine, 0.5f);
        // Still above the floor after half a second, which shows a gradual descent and not a jump.
        Assert.InRange(unit.Transform.Position.Y, 0.1f, 9f);
        BossBed.Run(engine, 6f);
        Assert.False(unit.Enabled);
        Assert.InRange(unit.Transform.Position.Y, -0.05f, 0.05f);
    }
}

/// <summary>The detector sphere round Shiva feeds its danger meter.</summary>
public class ShivaDetectorTests
{
    /// <summary>
    /// Both rows place the same 100 damage shot inside the sphere, so only the tag decides whether
    /// it counts.
    /// </summary>
    [Theory]
    [InlineData("PlayerProjectile", 300f)]
    [InlineData("Untagged", 0f)]
    public void APlayerShotInsideTheSphereAddsItsDamageAtEveryPhysicsStep(string tag, float added)
    {
        using var engine = new Engine();
        Voidmere.Shared.GameLayers.Apply();
        var shiva = ShivaBed.Boss(BossBed.StoryWith());
        var detector = new GameObject("Detector") { Layer = Voidmere.Shared.GameLayers.Enemy };
        detector.Transform.SetParent(shiva.Transform);
        var sphere = detector.AddComponent<Voidmere.Platform.Physics.SphereCollider>();
        sphere.Radius = 8f;
        sphere.IsTrigger = true;
        detector.AddComponent<ShivaProjectileDetector>();
        shiva.GameObject.SetActive(true);
        engine.Step(1f / 60f);
        var shot = new GameObject("Shot") { Tag = tag, Layer = Voidmere.Shared.GameLayers.PlayerProjectile };
        shot.SetActive(false);
        // Three units out is well within the radius of 8. The shot is inside from its first active
        // frame and never crosses the edge.
        shot.Transform.Position = new Vector3(3f, 0f, 0f);
        var body = shot.AddComponent<Voidmere.Platform.Physics.Rigidbody>();
        body.IsKinematic = true;
        shot.AddComponent<Voidmere.Platform.Physics.SphereCollider>().Radius = 0.3f;
        shot.AddComponent<Voidmere.Weapons.LaserBolt>().damage = 100f;
        shot.SetActive(true);
        shiva.damageTriggerCache = 0f;
        // Stepping by the fixed interval gives one physics step a frame, and each adds 100 again
        // for the same shot. Three make 300, less up to three steps of decay; with a step of 0.02
        // seconds the lower bound would be 240.
        for (var i = 0; i < 3; i++) engine.Step(Time.fixedDeltaTime);
        // The meter falls 1000 a second between the steps, as in play.
        Assert.InRange(shiva.damageTriggerCache, added - 3 * ShivaBase.DangerDecay * Time.fixedDeltaTime, added);
    }
}
