/*
 * Fires copies of the enemies' projectile templates and checks their flight, hits, damage and
 * removal. Start builds the layers, the ship and the combat fixture; Shot then makes an inactive
 * copy, lets the test adjust it, and leaves it to Fire or FireForward to launch it. Time moves
 * only when a test steps the engine, in frames of a sixtieth of a second. A hit sets processHit at
 * once, while the object is deactivated RemovalDelay later, so the tests check the two apart.
 */
using System.Numerics;
using Voidmere.Effects;
using Voidmere.Enemies;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Shared;
using Voidmere.Ship;
using Voidmere.Tests.Combat;

namespace Voidmere.Tests.Enemies;

/// <summary>The enemies' projectiles, from their real templates, against a ship (hull 1,000, shield 500) and hub in code.</summary>
public class EnemyShotTests
{
    private const float Dt = 1f / 60f;

    private sealed class Bed
    {
        public required CombatFixture Combat { get; init; }
        public required Transform Ship { get; init; }

        /// <summary>
        /// Hull and shield together, 1,500 at the start, so damage shows whichever of the two takes
        /// it.
        /// </summary>
        public float Total => Combat.Total;
    }

    /// <summary>
    /// The layers are applied before the ship is made, and the ship exists before the combat
    /// fixture starts. Tests that want no hit pass a far position, such as z = -500.
    /// </summary>
    private static Bed Start(Engine engine, Vector3? shipAt = null)
    {
        ContentTypes.Register(typeof(Program).Assembly);
        GameLayers.Apply();
        var ship = new GameObject("Ship") { Tag = "Player", Layer = GameLayers.Player };
        ship.Transform.Position = shipAt ?? Vector3.Zero;
        ship.AddComponent<Rigidbody>().Drag = 1.5f;
        ship.AddComponent<SphereCollider>().Radius = 1.2f;
        ship.AddComponent<SetStaticShipObject>();
        var combat = CombatFixture.Started(engine);
        return new Bed { Combat = combat, Ship = ship.Transform };
    }

    private static T Shot<T>(string template, Vector3 at, Action<T>? designer = null) where T : BaseEnemyProjectile
    {
        // The copy is switched off before it is placed and adjusted, so the designer's values are
        // in force when the shot is fired. The template itself stays unchanged for later copies.
        var copy = SceneObject.Instantiate(Resources.Load("EnemyShots/" + template)!);
        copy.SetActive(false);
        copy.Transform.Position = at;
        var shot = copy.GetComponent<T>()!;
        designer?.Invoke(shot);
        return shot;
    }

    private static void Run(Engine engine, float seconds)
    {
        // The small tolerance absorbs the rounding that builds up in t; without it, one second
        // could run 61 steps instead of 60.
        for (var t = 0f; t < seconds - 1e-4f; t += Dt) engine.Step(Dt);
    }

    // An effect that counts its emissions: one particle each, living long.
    private static EffectsItem Counter()
    {
        var go = new GameObject("Trail");
        var particles = go.AddComponent<ParticleSystem>();
        particles.playOnAwake = false;
        // With no emission of its own and a lifetime of 100 seconds, the particle count rises only
        // by the shot's emissions and none expire during the test.
        particles.emissionRate = 0f;
        particles.startLifetime = new Vector2(100f, 100f);
        particles.startSpeed = Vector2.Zero;
        return go.AddComponent<EffectsItem>();
    }

    [Theory]
    [InlineData(0, 12, 12)]
    [InlineData(1, 12, 6)]
    [InlineData(3, 12, 3)]
    [InlineData(-2, 12, 12)]
    public void TheTrailComesEveryFrameOrEveryNPlusOnethFrame(int every, int frames, int emitted)
    {
        using var engine = new Engine();
        Start(engine, new Vector3(0f, 0f, -500f));
        var trail = Counter();
        // Set to 3, the trail comes on one run in four, so 12 runs give 3; zero and negative
        // values emit on each run.
        var shot = Shot<BossProjectile>("FighterBolt", Vector3.Zero, s => s.emitHitEffectEveryFrames = every);
        shot.FireForward(Vector3.UnitX);
        engine.Step(Dt);
        shot.effectParticle = trail;
        // The first frame already advanced the counter, so the test compares counts. Twelve runs
        // hold whole cycles of 1, 2 and 4, which makes the starting phase irrelevant.
        var before = trail.GetComponent<ParticleSystem>()!.particleCount;

        // The straight bolt runs the trail twice in its frame, on the same counter.
        engine.StepFrames(frames / 2, Dt);

        Assert.Equal(emitted, trail.GetComponent<ParticleSystem>()!.particleCount - before);
    }

    [Fact]
    public void TheColliderIsOnOnlyNearTheShipAndOffOnceTheShotHits()
    {
        using var engine = new Engine();
        var bed = Start(engine);
        // Without tracking the needle flies straight from 30 units away, starting beyond the
        // distance at which its collider is switched on.
        var shot = Shot<ScoutProjectile>("ScoutNeedle", new Vector3(0f, 0f, 30f), s => s.tracking = false);
        shot.Fire(bed.Ship.Position);
        engine.Step(Dt);
        Assert.False(shot.co!.Enabled);

        Assert.True(engine.StepUntil(() => shot.co.Enabled, 200, Dt));
        Assert.True(Vector3.Distance(shot.Transform.Position, bed.Ship.Position) < shot.startCheckColliderHitDistance);
        Assert.True(engine.StepUntil(() => shot.processHit, 60, Dt));
        Assert.False(shot.co.Enabled);
        // The hit turns off the collider, but the object stays active until the removal delay has
        // passed; the extra 0.05 s is a margin of about three frames.
        Assert.True(shot.GameObject.ActiveSelf);
        Run(engine, BaseEnemyProjectile.RemovalDelay + 0.05f);
        Assert.False(shot.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(50, true, 0)]
    [InlineData(49, false, 1)]
    [InlineData(80, true, -30)]
    public void PointDefenceDestroysAShotAtOrBelowItsHealth(int damage, bool destroyed, int left)
    {
        using var engine = new Engine();
        Start(engine, new Vector3(0f, 0f, -500f));
        var shot = Shot<BossProjectile>("FighterBolt", Vector3.Zero, s => s.startHealth = 50);
        shot.FireForward(Vector3.UnitX);
        engine.Step(Dt);

        shot.DeductHealth(damage);

        Assert.Equal(!destroyed, shot.GameObject.ActiveSelf);
        // Health is not clamped at zero: 50 less 80 leaves -30. At 49 damage one point is left and
        // the shot flies on.
        Assert.Equal(left, shot.health);
    }

    [Fact]
    public void AStunShotStunsTheShipForItsDamageInSecondsAndHurtsNothing()
    {
        using var engine = new Engine();
        var bed = Start(engine);
        var shot = Shot<StunProjectile>("StunOrb", new Vector3(0f, 0f, 6f), s => s.damage = 3);
        var before = bed.Total;
        shot.Fire(bed.Ship.Position);

        engine.StepUntil(() => shot.processHit, 120, Dt);

        Assert.True(shot.processHit);
        // The damage of 3 is read as seconds; the range leaves room for the little that runs off
        // before the check.
        Assert.InRange(bed.Combat.Player.stunTime, 2.9f, 3f);
        Assert.Equal(before, bed.Total);
    }

    [Fact]
    public void AHitDealsOnceAndARemovalLeftOverFromItDoesNotEndTheNextFlight()
    {
        using var engine = new Engine();
        var bed = Start(engine);
        var shot = Shot<BossProjectile>("FighterBolt", new Vector3(0f, 0f, 6f), s => s.damage = 40);
        var before = bed.Total;
        shot.Fire(bed.Ship.Position);
        engine.StepUntil(() => shot.processHit, 120, Dt);
        // These further frames would show a second payment if the shot dealt its damage again
        // while waiting for removal.
        Run(engine, 0.2f);
        Assert.Equal(before - 40f, bed.Total, 3);

        // Shot down before its removal came, and fired again far from the ship.
        shot.DeductHealth(1000);
        shot.Transform.Position = new Vector3(0f, 0f, 200f);
        shot.FireForward(Vector3.UnitZ);
        // Runs past the moment the old removal was due. The shot starts at z = 200 and flies away
        // from the ship, so a new hit cannot explain a failure.
        Run(engine, BaseEnemyProjectile.RemovalDelay + 0.1f);

        Assert.True(shot.GameObject.ActiveSelf);
        Assert.Equal(before - 40f, bed.Total, 3);
    }

    /// <summary>
    /// Template names, not types, so two templates that share a class are still tested apart. A new
    /// template must be added here to be covered.
    /// </summary>
    public static TheoryData<string> Kinds() =>
    [
        "ScoutNeedle", "ScoutNeedleT2", "AssassinDart", "FighterBolt", "RaiderSlug", "StunOrb", "GunshipShell", "Mine",
        "GasCloud", "Fireball", "PatternOrb",
    ];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryKindIgnoresAFireWhileInFlight(string template)
    {
        using var engine = new Engine();
        Start(engine, new Vector3(0f, 0f, -300f));
        var shot = Shot<BaseEnemyProjectile>(template, Vector3.Zero);
        shot.FireForward(Vector3.UnitX);
        engine.StepFrames(3, Dt);
        var position = shot.Transform.Position;
        var rotation = shot.Transform.Rotation;
        // No frame runs between these readings and the checks, so any difference comes from the
        // second Fire or FireForward. A restart would show as a changed life, position or
        // rotation.
        var life = shot.LifeTime;

        shot.Fire(new Vector3(0f, 0f, 80f));
        shot.FireForward(-Vector3.UnitZ);

        Assert.Equal(life, shot.LifeTime);
        Assert.Equal(position, shot.Transform.Position);
        Assert.Equal(rotation, shot.Transform.Rotation);
        // Firing at a game object is not supported by these kinds and throws, in flight or not, so
        // callers must pass a position.
        Assert.Throws<NotImplementedException>(() => shot.Fire(shot.GameObject));
        Assert.Equal(0, engine.ErrorCount);
    }

    // Ten points a second of burn, fractions carried; a field at half speed halves the burn and the drift.
    [Theory]
    [InlineData(1f, 10f, 5f)]
    [InlineData(0.5f, 5f, 2.5f)]
    public void GasBurnsItsDamageEachSecondAndSlowsUnderATemporalField(float slow, float burnt, float drift)
    {
        using var engine = new Engine();
        var bed = Start(engine);
        var shot = Shot<GasProjectile>("GasCloud", new Vector3(0f, 0f, 1.5f), s =>
        {
            s.damage = 10;
            s.speed = 5f;
            // A constant curve, a long life and a wide rear check keep the cloud moving evenly and
            // alive for the whole second, so that drift is simply speed times time: 5 units, or
            // 2.5 at half speed.
            s.speedCurve = AnimationCurve.Constant(0f, 1f, 1f);
            s.rearCheckDistance = 100f;
            s.timeToLive = 50f;
        });
        bed.Combat.Hub.running.temporalFieldTimeSlowAmount = slow;
        // The field's timer outlasts the run; a slow amount of 1 is the unslowed case.
        bed.Combat.Hub.running.temporalFieldTimer = 100f;
        shot.FireForward(Vector3.UnitZ);
        var before = bed.Total;

        Run(engine, 1f);

        // Up to one point may be missing, since a fraction still being carried has not been paid
        // yet.
        Assert.InRange(before - bed.Total, burnt - 1f, burnt);
        Assert.InRange(shot.Transform.Position.Z - 1.5f, drift * 0.97f, drift * 1.03f);
        Assert.True(shot.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 14f)]
    [InlineData(false, 14f)]
    [InlineData(true, 0f)]
    [InlineData(false, 0f)]
    public void AShellArcsByEitherFireAndOneWithNoFlightTimeGoesOffAtOnce(bool forward, float speed)
    {
        using var engine = new Engine();
        var bed = Start(engine);
        // A speed of 0 leaves no flight time to divide by, which is why the position and the time
        // share are checked to be finite below.
        var shot = Shot<ArtilleryProjectile>("GunshipShell", new Vector3(0f, 0.5f, 20f), s => s.speed = speed);
        if (forward) shot.FireForward(-Vector3.UnitZ);
        else shot.Fire(bed.Ship.Position);
        engine.Step(Dt);

        // FireForward also aims the shell at the ship's position, so both ways of firing share one
        // target.
        Assert.Equal(bed.Ship.Position, shot.vecTarget);
        Assert.True(float.IsFinite(shot.Transform.Position.Y) && float.IsFinite(shot.curTimePercent));
        if (speed == 0f)
        {
            Assert.True(shot.processHit);
            return;
        }
        Assert.False(shot.processHit);
        Assert.True(shot.Transform.Position.Y > 0.5f, "the shell rises");
        engine.StepUntil(() => shot.processHit, 300, Dt);
        // The ship stands at the origin and the shell started at z = 20, so this shows that it
        // came down close to its target.
        Assert.True(shot.Transform.Position.Z < 3f, $"it came down at {shot.Transform.Position}");
        Assert.True(bed.Total < 1500f, "the blast hurt the ship");
    }

    [Fact]
    public void AMineTheShipNeverNearsNeitherArmsNorExplodesAndExpires()
    {
        using var engine = new Engine();
        var bed = Start(engine);
        var mine = Shot<MineProjectile>("Mine", new Vector3(0f, 0f, 60f), m => m.timeToLive = 3f);
        var before = bed.Total;
        // Aimed away from the ship, which is 60 units off and so out of the mine's reach.
        mine.Fire(new Vector3(0f, 0f, 61f));

        Run(engine, 2.5f);
        Assert.False(mine.mineMovement);
        Assert.False(mine.processHit);
        // Makes 3.5 seconds in all, past the life of 3; the unchanged total shows that it expired
        // without a blast.
        Run(engine, 1f);

        Assert.False(mine.GameObject.ActiveSelf);
        Assert.Equal(before, bed.Total);
    }

    // Armed at once (the ship is within reach), the fuse of 1.1 + 0.6 s; only a ship within 5.5 of the blast is hurt.
    [Theory]
    [InlineData(4f, true)]
    [InlineData(7.5f, false)]
    public void AnArmedMineBlowsUpAfterItsFuseHurtingOnlyWithinItsReach(float shipDistance, bool hurt)
    {
        using var engine = new Engine();
        var bed = Start(engine);
        var mine = Shot<MineProjectile>("Mine", new Vector3(0f, 0f, shipDistance), m =>
        {
            // No push and no collider check, so the fuse sets the mine off and not a touch, and
            // the distance to the ship stays as given.
            m.activationForce = 0f;
            m.startCheckColliderHitDistance = 0f;
        });
        var before = bed.Total;
        mine.FireForward(Vector3.UnitZ);

        // Just short of the 1.7 s fuse; the next 0.3 s pass it, and the last 0.6 s cover the
        // removal delay.
        Run(engine, 1.6f);
        Assert.True(mine.mineMovement || mine.processHit);
        Assert.True(mine.GameObject.ActiveSelf);
        Run(engine, 0.3f);
        Assert.True(mine.processHit);
        Run(engine, 0.6f);

        Assert.False(mine.GameObject.ActiveSelf);
        // At 7.5 units the ship is near enough to arm the mine but outside the blast's 5.5, so it
        // goes unhurt.
        Assert.Equal(hurt, bed.Total < before);
    }
}
