/*
 * Reads weapon priorities under chosen player states. Most tests use Ready, which puts one weapon
 * on a plain boss in a started level, forces it ready and sets a neutral player; the test then
 * changes the state it is about and calls Priority itself. The sums are held between 0 and 1, so
 * base values are picked to make a term visible inside that range. The last test uses a whole
 * Shiva and reads the priority cached during a frame, because there the order of work inside the
 * frame matters.
 */
using System.Numerics;
using Voidmere.Bosses;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Tests.Combat;

namespace Voidmere.Tests.Bosses;

/// <summary>Shiva's weapons: their priorities by the player's state, and the danger meter read before it empties.</summary>
public class ShivaWeaponTests
{
    private const float Dt = 1f / 60f;

    /// <summary>A level with a hub and the player; the weapon on a bare boss, ready, its curve flat at <paramref name="curve"/>.</summary>
    private static (CombatFixture Level, TW Weapon) Ready<TW>(Engine engine, float basePriority, float curve, Action<TW>? designer = null)
        where TW : ShivaWeapon, new()
    {
        var level = CombatFixture.Started(engine);
        var boss = BossBed.Boss<PlainBoss>();
        var weapon = BossBed.Weapon<TW>(boss, w =>
        {
            w.basePriority = basePriority;
            // A flat curve gives the same value for every input, so the expected sums need no time
            // or distance. The designer runs after this and may override it.
            w.priorityCurve = AnimationCurve.Constant(0f, 1f, curve);
            designer?.Invoke(w);
        });
        weapon.GameObject.SetActive(true);
        engine.Step(Dt);
        // Set after the start-up frame, so nothing in that frame can alter the state a test begins
        // with.
        weapon.fireReady = true;
        level.Player.dashCharges = 2;
        level.Hub.difficulty.playerHealthMAV = 0.6f;
        return (level, weapon);
    }

    /// <summary>
    /// The last two rows isolate the dashes: 0.05 + 0.2 is 0.25, and having none left adds 0.15. In
    /// the first three all the bonuses apply and come to 0.9. So row one reaches 1.15 and is held
    /// at 1, row two gives 0.6, and row three gives 0.9 because the curve counts for no more than
    /// 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0.2f, true, 0, 0.2f, 0.4f, 1f)]
    [InlineData(-0.5f, 0.2f, true, 0, 0.2f, 0.4f, 0.6f)]
    [InlineData(-0.5f, 0.9f, true, 0, 0.2f, 0.4f, 0.9f)]
    [InlineData(0.05f, 0.2f, false, 2, 0.6f, 1f, 0.25f)]
    [InlineData(0.05f, 0.2f, false, 0, 0.6f, 1f, 0.4f)]
    public void TheBeamCannonAddsItsTermsToTheBaseAndTheClampedCurve(float basePriority, float curve, bool stunned, int dashes,
        float healthAverage, float shield, float expected)
    {
        using var engine = new Engine();
        var (level, cannon) = Ready<BossShivaBeamCannon>(engine, basePriority, curve);
        level.Player.isStunned = stunned;
        level.Player.dashCharges = dashes;
        level.Hub.difficulty.playerHealthMAV = healthAverage;
        // The row gives a share of the ship's full shield, so the case holds whatever that shield
        // amounts to.
        level.Player.gameShield = level.Player.ShipShield() * shield;
        Assert.Equal(expected, cannon.Priority([]), 4);
    }

    /// <summary>
    /// A base of 2.2 leaves 0.2 after the drop of two, while without the stun it is held at 1. A
    /// base within the normal range would only show zero.
    /// </summary>
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0.2f)]
    public void AStunnedPlayerLowersTheStunCannonByTwo(bool stunned, float expected)
    {
        using var engine = new Engine();
        var (level, stun) = Ready<BossShivaStun>(engine, 2.2f, 0f);
        level.Player.isStunned = stunned;
        Assert.Equal(expected, stun.Priority([]), 4);
    }

    /// <summary>
    /// The ram sums to 1.05, held at 1, and to 0.05 when cloaked. The blink falls from 0.95 to
    /// -0.05, which is held at 0.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 0.95f)]
    [InlineData(true, 0.05f, 0f)]
    public void ACloakedPlayerLowersTheRamBlinkAndTheAggressiveBlinkByOne(bool cloaked, float ram, float blink)
    {
        using var engine = new Engine();
        // The ram's curve is held at its floor of -0.1; the overclock's resting timer adds 0.1.
        var (level, ramBlink) = Ready<BossShivaRamBlink>(engine, 1.05f, -0.5f);
        var (_, aggressive) = Ready<BossShivaBlink>(engine, 0.9f, 0f, b => b.aggressiveBlinking = true);
        level.Player.dashCharges = 2;
        level.Hub.cloak.playerCloaked = cloaked;
        Assert.Equal(ram, ramBlink.Priority([]), 4);
        Assert.Equal(blink, aggressive.Priority([]), 4);
    }

    [Fact]
    public void AWeaponNotReadyWantsNothingAndOneFiringWantsToGoOn()
    {
        using var engine = new Engine();
        var (_, cannon) = Ready<BossShivaBeamCannon>(engine, 0.5f, 0.2f);
        cannon.fireReady = false;
        Assert.Equal(0f, cannon.Priority([]));
        // The weapon is still not ready here, so firing is judged before readiness; otherwise a
        // weapon would lose its turn in mid-attack.
        cannon.isFiring = true;
        Assert.Equal(1f, cannon.Priority([]));
    }

    [Fact]
    public void TheDefensiveBlinkSeesTheDangerMeterBeforeItEmpties()
    {
        using var engine = new Engine();
        CombatFixture.Started(engine);
        BossBed.Ship(new Vector3(0f, 0f, 30f));
        var shiva = ShivaBed.Boss(BossBed.StoryWith());
        var blink = BossBed.Weapon<BossShivaBlink>(shiva, b =>
        {
            b.defensiveBlinking = true;
            b.FireTime = 100f;
        });
        shiva.GameObject.SetActive(true);
        engine.Step(Dt);
        blink.fireReady = true;
        // Far past the fire time of 100, so the weapon also counts as ready by its own timer.
        blink.fireTimer = 1000f;
        shiva.damageTriggerCache = 20000f;
        // One frame does both: the blink reads the meter, then Shiva empties it. In the other
        // order the blink would see 0. Decay alone would take only about 17 of the 20000, so the 0
        // below is a reset.
        engine.Step(Dt);
        Assert.Equal(1f, blink.prioritycache, 4);
        Assert.Equal(0f, shiva.damageTriggerCache);
    }
}
