/*
 * Plays the story bosses and two of their clone weapons in a hand-stepped Engine. The Anubis and
 * campaign Yama tests steer the boss through story flags: one lets it attack, one it raises itself
 * when its health is gone, and one allows it to finish dying. The clone tests need no story and
 * hang the weapon on a plain boss with its timer already run out. The endless test registers a
 * small mode object in the shared registry before it builds the boss. In each test the boss is set
 * up while inactive and then activated.
 */
using System.Numerics;
using Voidmere.Bosses;
using Voidmere.Enemies;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Ship;

namespace Voidmere.Tests.Bosses;

/// <summary>The story bosses' own rules in code: waiting for the flags, the model's turning, the clones, the death and its flags.</summary>
public class StoryBossTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The flag names must match those the test registers in its story. The model is a child of its
    /// own, so its turning can be read apart from the boss's transform, and it is assigned before
    /// activation.
    /// </summary>
    private static Anubis Warden(Story story, Action<Anubis>? designer = null)
    {
        var anubis = BossBed.Boss<Anubis>(a =>
        {
            a.startFlag = "start";
            a.setFlagOnDeath = "dead";
            a.dieOnFlagSet = "die";
            a.rotationSpeed = 3f;
            a.slowRotationSpeed = 1f;
            designer?.Invoke(a);
        });
        var model = new GameObject("Model");
        model.Transform.SetParent(anubis.Transform);
        anubis.shipModel = model.Transform;
        return anubis;
    }

    [Fact]
    public void BeforeTheStartFlagTheWardenNeitherFiresNorTakesABarAndTheShipWasStopped()
    {
        using var engine = new Engine();
        var story = BossBed.StoryWith("start", "dead", "die");
        var ship = BossBed.Ship(new Vector3(0f, 0f, 10f));
        // The ship is set moving first, so the check below shows that it was stopped and not that
        // it never moved.
        SetStaticShipObject.rigidbody!.Velocity = new Vector3(5f, 0f, 0f);
        var anubis = Warden(story);
        var probe = BossBed.Weapon<ProbeWeapon>(anubis);
        anubis.GameObject.SetActive(true);
        // Half a second with a weapon mounted and no shot: the start flag alone holds the boss
        // back.
        engine.StepFrames(30, Dt);
        Assert.Equal(0, probe.Fires);
        Assert.False(anubis.startAttack);
        Assert.True(SetStaticShipObject.rigidbody!.Velocity.Length() < 0.5f);

        story.Flags["start"].set = true;
        // A single frame is enough to see the flag and fire the first shot.
        engine.Step(Dt);
        Assert.True(anubis.startAttack);
        Assert.Equal(1, probe.Fires);
    }

    [Fact]
    public void TheModelTurnsOnTheShipAtTheRateTheMessageAsksAndEasesBackOtherwise()
    {
        using var engine = new Engine();
        var story = BossBed.StoryWith("start");
        story.Flags["start"].set = true;
        // The ship lies along +X, so a model facing it has a yaw near 90 degrees. Pitch is checked
        // as well, since the turn must stay level.
        BossBed.Ship(new Vector3(20f, 0f, 0f));
        var anubis = Warden(story);
        // The active weapon's message picks the turning rate: TargetPlayer uses rotationSpeed,
        // SlowlyTargetPlayer uses slowRotationSpeed.
        var probe = BossBed.Weapon<ProbeWeapon>(anubis, w => w.Says = BossWeaponMessage.TargetPlayer);
        anubis.GameObject.SetActive(true);
        BossBed.Run(engine, 2f);
        Assert.InRange(MathX.ToEuler(anubis.shipModel!.Rotation).Y, 85f, 91f);
        Assert.Equal(0f, MathX.ToEuler(anubis.shipModel.Rotation).X, 2);

        probe.Says = BossWeaponMessage.SlowlyTargetPlayer;
        // Both rates are measured over two frames from the same rotation. Without the resets the
        // second turn would start from where the first one ended.
        anubis.shipModel.Rotation = Quaternion.Identity;
        engine.StepFrames(2, Dt);
        var slow = MathX.ToEuler(anubis.shipModel.Rotation).Y;
        anubis.shipModel.Rotation = Quaternion.Identity;
        probe.Says = BossWeaponMessage.TargetPlayer;
        engine.StepFrames(2, Dt);
        // The rates are 3 and 1, so asking for more than double leaves room below the nominal
        // threefold.
        Assert.True(MathX.ToEuler(anubis.shipModel.Rotation).Y > slow * 2f);
    }

    [Fact]
    public void DeadWithoutTheDieFlagTheWardenWaitsInPlaceItsDeathFlagUpThenFinishesOnTheFlag()
    {
        using var engine = new Engine();
        var story = BossBed.StoryWith("start", "dead", "die");
        story.Flags["start"].set = true;
        BossBed.Ship(new Vector3(0f, 0f, 20f));
        var anubis = Warden(story);
        var probe = BossBed.Weapon<ProbeWeapon>(anubis);
        anubis.GameObject.SetActive(true);
        engine.StepFrames(3, Dt);
        // Lost health only begins the death: the boss raises its death flag and blocks its weapon,
        // then stays in the scene. Two seconds without the die flag show that no timer ends the
        // wait.
        anubis.health = 0f;
        BossBed.Run(engine, 2f);
        Assert.True(story.Flags["dead"].set);
        Assert.True(probe.isBlocked);
        Assert.False(anubis.IsDestroyed);
        Assert.False(anubis.deathSequence);

        // This flag releases the waiting boss, which starts its death sequence and is destroyed
        // within two frames.
        story.Flags["die"].set = true;
        engine.StepFrames(2, Dt);
        Assert.True(anubis.deathSequence);
        Assert.True(anubis.IsDestroyed);
    }

    [Fact]
    public void ACloneSalvoOfFourLeavesAtMirroredYawsFromTheCurveThenCoolsDown()
    {
        using var engine = new Engine();
        BossBed.Ship(new Vector3(0f, 0f, 20f));
        var boss = BossBed.Boss<PlainBoss>();
        var muzzle = new GameObject("Muzzle");
        muzzle.Transform.SetParent(boss.Transform);
        var clone = new GameObject("Clone") { Layer = GameLayers.EnemyProjectile };
        clone.SetActive(false);
        var bolt = clone.AddComponent<BossProjectile>();
        // Slow, long-lived bolts all stay active through the two-second loop, so the count of
        // flying bolts only rises and each rise marks one launch.
        bolt.speed = 0.1f;
        bolt.timeToLive = 30f;
        var launcher = BossBed.Weapon<BossAnubisCloneLauncher>(boss, w =>
        {
            w.maxshots = 4;
            w.subFireTime = 0.1f;
            w.projectileFireTime = 5f;
            w.FireTime = 100f;
            // The angle normally varies with distance; a flat curve fixes it at 25 degrees.
            w.launchAngleOffsetByDistance = AnimationCurve.Constant(0f, 100f, 25f);
            w.hasFiringPositions = true;
            w.firingPositions = [muzzle.Transform];
            w.projectileNeedsInstantiation = true;
            w.projectileObject = clone;
            // The pool is larger than the salvo, so the four bolts seen at the end come from
            // maxshots and not from an empty pool.
            w.projectilesRequired = 6;
        });
        // Past the fire time of 100, so the salvo starts at once, and the same long fire time
        // keeps a second one out of the loop.
        launcher.fireTimer = 200f;
        boss.GameObject.SetActive(true);
        var yaws = new List<float>();
        var seen = 0;
        for (var i = 0; i < 120; i++)
        {
            engine.Step(Dt);
            var flying = launcher.projectileList.Count(p => p.isActive());
            // The launcher turns the muzzle for each shot, so the yaw is read in the frame the
            // bolt appears. DeltaAngle gives a signed value: 335 degrees becomes -25.
            if (flying > seen) yaws.Add(MathX.DeltaAngle(0f, MathX.ToEuler(muzzle.Transform.LocalRotation).Y));
            seen = flying;
        }
        Assert.Equal([-25f, 25f, -25f, 25f], yaws.Select(y => MathF.Round(y)).ToArray());
        Assert.False(launcher.isFiring);
        Assert.Equal(4, seen);
    }

    [Fact]
    public void TheShotgunCloneVisitsTwoToFiveTimesFourUnitsFromTheShipAndThenGoes()
    {
        using var engine = new Engine();
        var ship = BossBed.Ship(new Vector3(0f, 0f, 20f));
        var boss = BossBed.Boss<PlainBoss>();
        var clone = new GameObject("Clone");
        clone.SetActive(false);
        // The clone starts as the boss's child and is detached by the handler. Left attached, it
        // would be carried along whenever the boss moved.
        clone.Transform.SetParent(boss.Transform);
        var handler = BossBed.Weapon<BossAnubisCloneShotgunHandler>(boss, w =>
        {
            w.shotgunClone = clone.Transform;
            w.FireTime = 100f;
        });
        handler.fireTimer = 200f;
        boss.GameObject.SetActive(true);
        engine.Step(Dt);
        Assert.Null(clone.Transform.Parent);
        var places = new List<Vector3>();
        var last = clone.Transform.Position;
        for (var i = 0; i < 60 * 8; i++)
        {
            engine.Step(Dt);
            // A visit is counted when the active clone has a new position; staying in place over
            // many frames adds nothing.
            if (clone.ActiveSelf && clone.Transform.Position != last)
            {
                last = clone.Transform.Position;
                places.Add(last);
            }
        }
        Assert.InRange(places.Count, 2, 5);
        // The distance is taken from the ship, which stands 20 units out, and not from the boss.
        foreach (var p in places) Assert.Equal(4f, Vector3.Distance(p, ship.Position), 3);
        Assert.False(clone.ActiveSelf);
        Assert.False(handler.Visiting);
    }

    [Fact]
    public void YamaTumblesOnceWhenItsHealthIsGoneAndBurnsOutTheFrameAfterTheDieFlag()
    {
        using var engine = new Engine();
        var story = BossBed.StoryWith("start", "dead", "die");
        story.Flags["start"].set = true;
        BossBed.Ship(new Vector3(0f, 0f, 20f));
        var yama = BossBed.Boss<Yama>(y =>
        {
            y.startFlag = "start";
            y.setFlagOnDeath = "dead";
            y.dieOnFlagSet = "die";
            y.deathUsesParticleSystem = true;
            y.noAnimationOnDeath = true;
            // Equal bounds remove the chance from the roll force.
            y.deathRollForceMin = y.deathRollForceMax = 5000f;
        });
        yama.GameObject.SetActive(true);
        engine.StepFrames(3, Dt);
        yama.health = 0f;
        engine.StepFrames(2, Dt);
        Assert.True(yama.hasDeathRoll);
        Assert.True(story.Flags["dead"].set);
        BossBed.Run(engine, 1f);
        // The tumble has begun and the death flag is up, yet the boss remains after a second
        // because the die flag is still down.
        Assert.False(yama.IsDestroyed);

        story.Flags["die"].set = true;
        // The frame that sees the flag only starts the sequence; destruction comes in the next
        // one, so the two are stepped separately.
        engine.Step(Dt);
        Assert.True(yama.deathSequence);
        engine.Step(Dt);
        Assert.True(yama.IsDestroyed);
    }

    /// <summary>
    /// Stands in for the endless mode with plain properties and empty methods, so the test can read
    /// back the place of death the boss reports.
    /// </summary>
    private sealed class Endless : IEndlessMode
    {
        public bool insideEndless { get; set; } = true;
        public Vector3 lastKilledLocation { get; set; }
        public void StartEndless() { }
        public void Save() { }
    }

    [Fact]
    public void EndlessYamaShowsHealthAgainstItsMultipliedHealthAndFallsInertWhereItDied()
    {
        using var engine = new Engine();
        var endless = new Endless();
        GameServices.Registry.Endless.Set(endless);
        GameServices.Registry.Mode.Set(new Voidmere.Modes.EndlessMode());
        BossBed.Ship(new Vector3(0f, 0f, 20f));
        var bar = new GameObject("Bar").AddComponent<Voidmere.Hud.EnemyHealthBar>();
        bar.barHolder = new GameObject("Holder");
        var yama = BossBed.Boss<YamaEndless>(y => y.healthBar = bar);
        yama.GameObject.SetActive(true);
        engine.StepFrames(2, Dt);
        // No story flag is registered in this test, so the endless boss begins its attack without
        // waiting for one.
        Assert.True(yama.startAttack);
        yama.healthMultiplier = 2f;
        yama.health = 1000f;
        yama.DoDamage(null, 500f, DamageType.Normal);
        Assert.Equal(500f, yama.health);
        // 500 of twice the start health of 1,000: a quarter, two tenths of the bar.
        Assert.Equal(2, bar.activeBars);

        // Moved away from where it was built before the fatal hit, so the recorded place can only
        // be where it died. The hit of 600 exceeds the 500 left.
        yama.Transform.Position = new Vector3(7f, 0f, 3f);
        yama.DoDamage(null, 600f, DamageType.Normal);
        engine.StepFrames(2, Dt);
        Assert.True(yama.deathSequence);
        Assert.Equal(new Vector3(7f, 0f, 3f), endless.lastKilledLocation);
        // The object stays in the scene, and its disabled collider keeps the remains from being
        // hit.
        Assert.False(yama.IsDestroyed);
        Assert.False(yama.GetComponent<Collider>()!.Enabled);
    }
}
