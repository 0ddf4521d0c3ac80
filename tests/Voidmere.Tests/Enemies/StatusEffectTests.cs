/*
 * Checks how stuns, chill and slows change a live enemy, alone and on top of each other.
 * EnemyBed.Live supplies an enemy past its grow-in, the test applies an effect by a direct call,
 * and stepping the engine lets it run out. Stun and freeze share one movement switch,
 * ignoreMovementAI, so the tests watch that neither releases what the other, or the template,
 * still holds. Slows come from two places, the hub's running value and a call on the enemy itself,
 * and both show in temporalAdjustment or in the values it scales.
 */
using Voidmere.Enemies;
using Voidmere.Platform;
using Voidmere.Tests.Combat;

namespace Voidmere.Tests.Enemies;

public class StatusEffectTests
{
    /// <summary>
    /// Sample times in seconds; the position here is also the position of the letter in the held
    /// and stunned strings, so both must have as many letters as there are times.
    /// </summary>
    private static readonly float[] s_checkpoints = [0.5f, 1.5f, 3f, 6f];

    // A stun of stunTime seconds and a chill of chill (thawing at 0.5 a second: 6 thaws after 2 s) start together;
    // held and stunned are sampled at 0.5, 1.5, 3 and 6 seconds.
    [Theory]
    [InlineData(false, 1f, 0f, "TFFF", "TFFF")]
    [InlineData(true, 1f, 0f, "TTTT", "TFFF")] // a template that keeps its movement off keeps it off
    [InlineData(false, 0f, 6f, "TTFF", "FFFF")]
    [InlineData(true, 0f, 6f, "TTTT", "FFFF")]
    [InlineData(false, 1f, 6f, "TTFF", "TTFF")] // the stun ran out while frozen: it ends with the thaw
    [InlineData(false, 5f, 6f, "TTTF", "TTTF")] // the thaw leaves a running stun to its own end
    public void StunAndFreezeEachHoldTheMovementAndReleaseOnlyTheirOwnHold(bool heldByDesign, float stunTime, float chill,
        string held, string stunned)
    {
        using var engine = new Engine();
        var enemy = EnemyBed.Live(engine, e => e.ignoreMovementAI = heldByDesign);

        // Zero means the effect is not applied at all, so those rows test the other effect on its
        // own.
        if (stunTime > 0f) enemy.ApplyStun(stunTime);
        if (chill > 0f) enemy.IncreaseChill(chill);

        var elapsed = 0f;
        for (var i = 0; i < s_checkpoints.Length; i++)
        {
            // The small margin absorbs the rounding of the summed frame times; without it a sum a
            // hair below the checkpoint would add a frame and sample too late.
            while (elapsed < s_checkpoints[i] - 1e-4f)
            {
                engine.Step(EnemyBed.Dt);
                elapsed += EnemyBed.Dt;
            }
            // Equality groups from the left, so this compares "the letter is T" with the flag. Row
            // five, for example: the stun is over after 1 s, but the chill of 6 holds until 2 s,
            // so the sample at 1.5 s still expects T.
            Assert.True(held[i] == 'T' == enemy.ignoreMovementAI, $"movement held at {s_checkpoints[i]} s");
            Assert.True(stunned[i] == 'T' == enemy.IsStunned, $"stunned at {s_checkpoints[i]} s");
        }
    }

    [Fact]
    public void AnEnemyImmuneToStunsNeitherTumblesNorStops()
    {
        using var engine = new Engine();
        // The multiplier scales the length of a stun, so 3 s times 0 leaves nothing to run, and
        // neither the movement switch nor the spin may be touched on the way.
        var enemy = EnemyBed.Live(engine, e => e.stunMultiplier = 0f);

        enemy.ApplyStun(3f);
        engine.StepFrames(2, EnemyBed.Dt);

        Assert.False(enemy.IsStunned);
        Assert.False(enemy.ignoreMovementAI);
        Assert.Equal(0f, enemy.rigidbodyCache!.AngularVelocity.Y);
    }

    [Fact]
    public void AStunTumblesTheEnemyAndItsEndGivesTheDragsBack()
    {
        using var engine = new Engine();
        var enemy = EnemyBed.Live(engine);
        // The tumble is random; a fixed seed gives the same spin on each run, so the check for a
        // non-zero spin cannot fail by chance.
        Platform.Maths.RandomX.InitState(5);

        enemy.ApplyStun(1f);
        engine.StepFrames(2, EnemyBed.Dt);
        Assert.NotEqual(0f, enemy.rigidbodyCache!.AngularVelocity.Y);
        // Angular drag is taken away during the stun so that the spin does not die down; the end
        // of the stun has to put 4 back.
        Assert.Equal(0f, enemy.rigidbodyCache.AngularDrag);

        engine.StepFrames(20, EnemyBed.Dt);
        Assert.Equal(4f, enemy.rigidbodyCache.AngularDrag);
        Assert.Equal(1.5f, enemy.rigidbodyCache.Drag);
    }

    [Fact]
    public void ASecondStunReplacesTheEndOfTheFirst()
    {
        using var engine = new Engine();
        // A multiplier of 0.5 halves each stun, which is why 2 becomes 1 s and 4 becomes 2 s.
        var enemy = EnemyBed.Live(engine, e => e.stunMultiplier = 0.5f);

        enemy.ApplyStun(2f); // ends after 1 s
        engine.StepFrames(10, EnemyBed.Dt);
        enemy.ApplyStun(4f); // now ends 2 s from here
        // These 30 frames run past the point where the first stun would have ended but stop short
        // of the second's 2 s; the 12 after them go beyond it.
        engine.StepFrames(30, EnemyBed.Dt);
        Assert.True(enemy.IsStunned);
        engine.StepFrames(12, EnemyBed.Dt);
        Assert.False(enemy.IsStunned);
    }

    // Chill added one amount after another: it grows only while below its cap (one addition may pass it) and freezes
    // above the threshold, not at it.
    [Theory]
    [InlineData(new[] { 5f }, 5f, false)]
    [InlineData(new[] { 5.01f }, 5.01f, true)]
    [InlineData(new[] { 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f, 1f }, 10f, true)]
    [InlineData(new[] { 9.5f, 2f, 1f }, 11.5f, true)]
    [InlineData(new[] { 4f, 0.5f, 0.5f }, 5f, false)]
    public void ChillStopsGrowingAtItsCapAndFreezesAboveTheThreshold(float[] amounts, float chill, bool frozen)
    {
        using var engine = new Engine();
        var enemy = EnemyBed.Live(engine);

        // No frame runs between the additions, so nothing thaws in between and the freeze must
        // take effect inside the call. With a cap of 10, 9.5 is still below it and takes the whole
        // 2, giving 11.5; the last 1 is then refused.
        foreach (var amount in amounts) enemy.IncreaseChill(amount);

        Assert.Equal(chill, enemy.chillAmount, 4);
        Assert.Equal(frozen, enemy.isChilled);
        Assert.Equal(frozen, enemy.ignoreMovementAI);
    }

    [Theory]
    [InlineData(9.8f, true)]
    [InlineData(10.2f, false)]
    public void AFullyChilledEnemyThawsAfterTenSeconds(float seconds, bool frozen)
    {
        using var engine = new Engine();
        var enemy = EnemyBed.Live(engine);
        // A chill of 10 has to fall to the threshold of 5 at 0.5 a second: (10 - 5) / 0.5 = 10 s.
        // The rows sample 0.2 s to either side.
        enemy.IncreaseChill(10f);

        engine.StepFrames((int)MathF.Round(seconds / EnemyBed.Dt), EnemyBed.Dt);

        Assert.Equal(frozen, enemy.isChilled);
    }

    // A frozen enemy's shot timer is held at 0 until it thaws, unless it had filled up already.
    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(2.5f, 2.5f)]
    public void AFrozenEnemysShotTimerIsHeldUnlessItWasFull(float timer, float after)
    {
        using var engine = new Engine();
        var enemy = EnemyBed.Live(engine, e => e.timeBetweenShots = 2f);
        // A chill of 8 stays above the threshold for (8 - 5) / 0.5 = 6 s, so the enemy is frozen
        // during all ten frames below.
        enemy.IncreaseChill(8f);
        // Set after the freeze so that no live frame moves it first. With 2 s between shots, 0.5
        // is a part-filled timer and drops to 0, while 2.5 counts as full and must come through
        // without growing.
        enemy.shotTimer = timer;

        engine.StepFrames(10, EnemyBed.Dt);

        Assert.Equal(after, enemy.shotTimer);
    }

    [Fact]
    public void EnemiesFollowTheHubsSlowUnlessATimedSlowHoldsThem()
    {
        using var engine = new Engine();
        var hub = CombatFixture.Started(engine).Hub;
        var follower = EnemyBed.Live(engine);
        var held = EnemyBed.Live(engine);
        // The same call on an enemy that cannot be slowed must be ignored, which isSlowed shows
        // further down.
        var immune = EnemyBed.Live(engine, e => e.canBeSlowed = false);
        engine.Step(EnemyBed.Dt);
        Assert.Equal(1f, follower.temporalAdjustment); // the first live frame takes the hub's 1

        hub.running.temporalFieldTimeSlowAmount = 0.3f;
        // The first number is the time in seconds, the second the slow. While it lasts it outranks
        // the hub's 0.3.
        held.ApplyTemporalField(2f, 0.6f);
        immune.ApplyTemporalField(2f, 0.6f);
        engine.StepFrames(2, EnemyBed.Dt);
        Assert.Equal(0.3f, follower.temporalAdjustment);
        Assert.Equal(0.6f, held.temporalAdjustment);
        Assert.False(immune.isSlowed);

        held.ApplyTemporalField(2f, 0.6f); // a second timed slow restarts the time
        engine.StepFrames(30, EnemyBed.Dt);
        Assert.Equal(0.6f, held.temporalAdjustment);
        engine.StepFrames(12, EnemyBed.Dt);
        // When the timed slow ends the enemy goes to the hub's present value, 0.3, and not to full
        // speed.
        Assert.Equal(0.3f, held.temporalAdjustment);

        hub.running.temporalFieldTimeSlowAmount = 1f;
        engine.Step(EnemyBed.Dt);
        Assert.Equal(1f, follower.temporalAdjustment);
    }

    [Fact]
    public void ASlowScalesThePathAgentFromItsUnslowedValuesAndTheUndoGivesThemBack()
    {
        using var engine = new Engine();
        var enemy = EnemyBed.Live(engine, e =>
        {
            // The path agent joins in the setup callback, because the slow is checked through the
            // enemy's own aiAgent reference, which the test does not set itself.
            e.GameObject.AddComponent<AIPathAgent>();
            e.baseSpeed = 4f;
            e.maxLookAtRotationDelta = 90f;
        });

        // This form has no duration, so it lasts until UndoTemporalField. A quarter of the speed 4
        // is 1, and a quarter of the turn rate 90 is 22.5.
        enemy.ApplyTemporalField(0.25f);
        Assert.Equal(1f, enemy.aiAgent!.maxSpeed);
        Assert.Equal(22.5f, enemy.aiAgent.rotationSpeed);
        Assert.Equal(22.5f, enemy.maxLookAtRotationDelta);

        // The undo must return the stored values themselves, 4 and 90, so that repeated slows do
        // not wear the enemy's speed down.
        enemy.UndoTemporalField();
        Assert.Equal(4f, enemy.aiAgent.maxSpeed);
        Assert.Equal(90f, enemy.maxLookAtRotationDelta);
    }
}
