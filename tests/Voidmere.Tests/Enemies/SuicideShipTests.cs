/*
 * Tests two ships that destroy themselves in their attack, from arming to the booked kill. Hound
 * and Beetle build a ship by hand on an inactive object and switch it on once its fields are set;
 * Bed starts the combat scene with the player's ship at a chosen place. A hound is judged by the
 * hull the player's ship loses and a beetle by the damage a Mothership stub collects. Both attacks
 * end with the attacker inactive and one kill on the hub's count for its type.
 */
using System.Numerics;
using Voidmere.Enemies;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Tests.Combat;

namespace Voidmere.Tests.Enemies;

/// <summary>Hounds and EMP beetles: arming, the story lock on their charge, the blast and the pulse.</summary>
public class SuicideShipTests
{
    /// <summary>
    /// Sixty frames make a second, so the frame counts below read as times: 70 frames are about
    /// 1.17 s, just past the 1 s attackSetWaitTime.
    /// </summary>
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Builds a hound whose numbers the tests calculate with; the optional callback runs after the
    /// defaults and before activation, so it can override them in time.
    /// </summary>
    private static HoundShip Hound(Action<HoundShip>? designer = null)
    {
        var go = new GameObject("Hound") { Tag = "Enemy", Layer = GameLayers.Enemy };
        go.SetActive(false);
        go.AddComponent<Rigidbody>();
        go.AddComponent<SphereCollider>().Radius = 0.8f;
        var hound = go.AddComponent<HoundShip>();
        hound.startHealth = hound.health = 50f;
        hound.allowSpawnRandomRotation = false;
        // Keeps the hound where it is, so that its distance to the ship stays the one the test
        // chose.
        hound.ignoreMovementAI = true;
        hound.typeOfEnemy = EnemyTypes.Scyther;
        hound.chargedStartDistance = 10f;
        hound.attackSetWaitTime = 1f;
        hound.Damage = 200f;
        hound.maxDistance = 8f;
        // The curve runs over the share of maxDistance: full damage at the centre, none at 8
        // units.
        hound.damageCurve = AnimationCurve.Linear(0f, 1f, 1f, 0f);
        hound.attackingDamageReduction = 0.5f;
        designer?.Invoke(hound);
        go.SetActive(true);
        return hound;
    }

    private static TurretBed Bed(Engine engine, Vector3 shipAt) => TurretBed.Start(engine, shipAt);

    [Fact]
    public void AHoundNextToTheShipStaysUnarmedForThreeSeconds()
    {
        using var engine = new Engine();
        Bed(engine, new Vector3(0f, 0f, 4f));
        var hound = Hound();

        // 175 frames are just under the three seconds and the ten after them end just over, which
        // pins the arming time to within five frames either way.
        engine.StepFrames(60 * 3 - 5, Dt);
        Assert.False(hound.speedSet);
        engine.StepFrames(10, Dt);
        Assert.True(hound.speedSet);
        // In attack mode it takes half the damage.
        hound.DoDamage(null, 10f, DamageType.Normal);
        Assert.Equal(45f, hound.health);
    }

    [Fact]
    public void AChargingHoundWaitsOutADialogueAndThenBlowsUpBookingItsDeath()
    {
        using var engine = new Engine();
        var bed = Bed(engine, new Vector3(0f, 0f, 4f));
        var story = new StubStory();
        GameServices.Registry.Story.Set(story);
        var hound = Hound();
        Assert.True(engine.StepUntil(() => hound.speedSet, 300, Dt));

        // The dialogue lasts 3 s, three times the hound's wait, so a charge that ignored it would
        // have gone off long before the check.
        story.Busy = true;
        engine.StepFrames(180, Dt);
        Assert.True(hound.GameObject.ActiveSelf);

        story.Busy = false;
        // Read after the dialogue and right before the blast, so the difference below is the
        // blast's damage.
        var hull = bed.Combat.Total;
        engine.StepFrames(70, Dt);

        Assert.False(hound.GameObject.ActiveSelf);
        Assert.Equal(1, bed.Combat.Hub.deaths.currentEnemiesKilled[(int)EnemyTypes.Scyther]);
        // 4 of 8 units away on a curve from 1 to 0: half of 200.
        Assert.InRange(hull - bed.Combat.Total, 90f, 110f);
        Assert.DoesNotContain(hound, bed.Registry.enemies);
    }

    [Fact]
    public void AHoundsBlastSparesAShipBeyondItsReachButStillRemovesTheHound()
    {
        using var engine = new Engine();
        // At 9 units the ship is inside the 10 at which the hound starts its charge but outside
        // the 8 its blast reaches, so the hound must still go off and count as a kill.
        var bed = Bed(engine, new Vector3(0f, 0f, 9f));
        var hound = Hound();
        Assert.True(engine.StepUntil(() => hound.speedSet, 300, Dt));
        var hull = bed.Combat.Total;

        engine.StepFrames(70, Dt);

        Assert.False(hound.GameObject.ActiveSelf);
        Assert.Equal(hull, bed.Combat.Total, 0);
        Assert.Equal(1, bed.Combat.Hub.deaths.currentEnemiesKilled[(int)EnemyTypes.Scyther]);
    }

    /// <summary>
    /// Sums up the damage it is handed. It sits on the same object as the MothershipHealthManager,
    /// so a beetle's pulse can be read off as a plain number.
    /// </summary>
    private sealed class Mothership : Behaviour, IStructureHealth
    {
        public float Taken;
        public void takeDamage(float damage) => Taken += damage;
    }

    private static BeetleShip Beetle()
    {
        var go = new GameObject("Beetle") { Tag = "Enemy", Layer = GameLayers.Enemy };
        go.SetActive(false);
        go.AddComponent<Rigidbody>();
        // The beetle moves by path agent, so the agent is in place before the beetle component is
        // added.
        go.AddComponent<AIPathAgent>();
        go.AddComponent<SphereCollider>().Radius = 0.8f;
        var beetle = go.AddComponent<BeetleShip>();
        beetle.startHealth = beetle.health = 50f;
        beetle.allowSpawnRandomRotation = false;
        beetle.propItem = true;
        beetle.typeOfEnemy = EnemyTypes.EmpBeetleShip;
        beetle.attackSetWaitTime = 1f;
        beetle.Damage = 300f;
        go.SetActive(true);
        return beetle;
    }

    [Theory]
    [InlineData(true, 300f)]
    [InlineData(false, 0f)]
    public void ABeetleInRangeChargesAndDrainsTheMothership_OrNothingWithoutOne(bool withMothership, float drained)
    {
        using var engine = new Engine();
        var bed = Bed(engine, new Vector3(0f, 0f, 30f));
        var target = new GameObject("EmpTarget");
        // The target has to exist before the beetle is built, since a single frame later the
        // beetle must already have chosen it.
        target.AddComponent<EmpBeetleTarget>();
        Mothership? mothership = null;
        if (withMothership)
        {
            var m = new GameObject("Mothership");
            m.AddComponent<MothershipHealthManager>();
            mothership = m.AddComponent<Mothership>();
        }
        var beetle = Beetle();
        engine.Step(Dt);
        Assert.Same(target.Transform, beetle.beetleTarget);

        // Called directly in place of the flight to the target, so the test depends on the wait
        // and the pulse and not on pathfinding.
        beetle.BeetleInRange();
        engine.StepFrames(70, Dt);

        Assert.False(beetle.GameObject.ActiveSelf);
        // Without a mothership there is nothing to read, so the expected drain is 0; the beetle
        // must go off and be counted all the same.
        Assert.Equal(drained, mothership?.Taken ?? 0f);
        Assert.Equal(1, bed.Combat.Hub.deaths.currentEnemiesKilled[(int)EnemyTypes.EmpBeetleShip]);
    }

    [Fact]
    public void ABeetleInASceneWithoutATargetWaitsWhereItIsToBeShotDown()
    {
        using var engine = new Engine();
        Bed(engine, new Vector3(0f, 0f, 30f));
        var beetle = Beetle();
        var agent = beetle.GetComponent<AIPathAgent>()!;
        // Two seconds are double the attack wait, so a beetle that charged without a target would
        // be gone by now.
        engine.StepFrames(120, Dt);

        Assert.Null(beetle.beetleTarget);
        Assert.False(agent.canMove);
        Assert.True(beetle.GameObject.ActiveSelf);
        // The missing target must be handled, not just survived: an exception or error logged in
        // any frame would raise this count.
        Assert.Equal(0, engine.ErrorCount);
    }
}
