/*
 * Checks how much health each boss loses to a hit, how the Sentinel draws its next state, and how
 * the clear-up sphere removes asteroids. The damage tests call DoDamage directly on bosses built
 * in code, without stepping the engine, so the health left depends on that call alone. The sphere
 * test does need frames, since its radius grows with time, and it uses small stand-alone rocks in
 * place of the game's asteroids.
 */
using System.Numerics;
using Voidmere.Bosses;
using Voidmere.Platform;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Shared;

namespace Voidmere.Tests.Bosses;

/// <summary>What the bosses take from the player's shots, and the clear-up sphere.</summary>
public class BossDamageTests
{
    [Theory]
    [InlineData(false, 5f)]
    [InlineData(true, 100f)]
    public void AnubisTakesTheFixedBossDamageUnlessTheShotDealsFullDamage(bool full, float lost)
    {
        using var engine = new Engine();
        var anubis = BossBed.Boss<Anubis>();
        anubis.GameObject.SetActive(true);
        // With fullDamageBoss false the shot costs its bossDamage, 5, and the 100 passed in is
        // ignored; with it true the 100 counts.
        anubis.DoDamage(new BossProbe { damage = 100f, bossDamage = 5f, fullDamageBoss = full }, 100f, DamageType.Heavy);
        Assert.Equal(1000f - lost, anubis.health);
        // With no projectile there is no bossDamage to use, so the amount passed is taken whole:
        // 995 falls to 965 in the first case.
        anubis.DoDamage(null, 30f, DamageType.Heavy);
        Assert.Equal(1000f - lost - 30f, anubis.health);
    }

    [Theory]
    [InlineData(false, true, 100f)]
    [InlineData(true, true, 15f)]
    [InlineData(true, false, 5f)]
    [InlineData(false, false, 5f)]
    public void YamaAngryTakesOnlyItsShareOfFullDamageButAlwaysTheWholeBossDamage(bool angry, bool full, float lost)
    {
        using var engine = new Engine();
        var yama = BossBed.Boss<Yama>();
        yama.GameObject.SetActive(true);
        yama.angry = angry;
        yama.DoDamage(new BossProbe { damage = 100f, bossDamage = 5f, fullDamageBoss = full }, 100f, DamageType.Normal);
        // Angry, a full-damage hit of 100 costs 15, while a bossDamage of 5 stays 5. The
        // comparison is to three decimals because the share is a float product.
        Assert.Equal(1000f - lost, yama.health, 3);
    }

    [Theory]
    [InlineData(BossScript.BossState.Idle, 12f)]
    [InlineData(BossScript.BossState.AimedAttack, 12f)]
    [InlineData(BossScript.BossState.SprayAndPray, 12f)]
    [InlineData(BossScript.BossState.DashAttack, 0f)]
    [InlineData(BossScript.BossState.Spawn, 0f)]
    public void TheSentinelTakesWeaknessDamageRoundedHalfToEvenAndNoneWhileDashingOrCalling(BossScript.BossState state, float lost)
    {
        using var engine = new Engine();
        var go = new GameObject("Sentinel");
        go.SetActive(false);
        var boss = go.AddComponent<BossScript>();
        boss.startHealth = boss.health = 500f;
        boss.damageMultipliers = [new Voidmere.Enemies.EnemyWeakness { typeOfDamage = DamageType.Energy, damageBonus = 1.25f }];
        go.SetActive(true);
        boss.curState = state;
        // 10 times the 1.25 weakness is 12.5, which half-to-even rounding makes 12; rounding half
        // up would give 13. In DashAttack and Spawn the same hit costs nothing.
        boss.DoDamage(null, 10f, DamageType.Energy);
        Assert.Equal(500f - lost, boss.health);
    }

    [Fact]
    public void ADrawnStateIsOneToSixAndNeverTheStateItLeaves()
    {
        for (var i = 0; i < 400; i++)
        {
            // The draw is random, so it is repeated: 400 passes give each starting value from 0 to
            // 7 fifty tries, including 0 and 7, which lie outside the range that may be drawn.
            var from = (BossScript.BossState)(i % 8);
            var next = BossScript.DrawState(from);
            Assert.NotEqual(from, next);
            Assert.InRange((int)next, 1, 6);
        }
    }

    /// <summary>
    /// The least an IAsteroid needs to be found by the sphere; its explosion and material methods
    /// do nothing, so its destruction cannot come from them.
    /// </summary>
    private sealed class Rock : Behaviour, IAsteroid
    {
        public bool isScrapRoid => false;
        public bool isRare => false;
        public bool isdead => false;
        public float health { get; set; } = 10f;
        public float startHealth => 10f;
        public Transform? transformcache => Transform;
        public void RegisterWeapon(IMiningLaser laser) { }
        public void DeRegisterWeapon(IMiningLaser laser) { }
        public void ExplodeDefineDamage() { }
        public void UpdateMaterial() { }
    }

    private static GameObject RockAt(float x)
    {
        var go = new GameObject("Rock") { Layer = GameLayers.Asteroids };
        go.Transform.Position = new Vector3(x, 0f, 0f);
        go.AddComponent<SphereCollider>().Radius = 1f;
        go.AddComponent<Rock>();
        return go;
    }

    [Fact]
    public void TheClearSphereGrowsToItsRadiusOverItsTimeDestroyingAsteroidsItReachesAndThenGoes()
    {
        using var engine = new Engine();
        GameLayers.Apply();
        var near = RockAt(30f);
        var far = RockAt(80f);
        var go = new GameObject("Clear");
        go.SetActive(false);
        var clear = go.AddComponent<BossClearScript>();
        clear.maxDistanceClear = 100f;
        clear.clearTime = 5f;
        // The field is a bit mask, not a layer index, hence the shift.
        clear.destructibleLayer = 1 << GameLayers.Asteroids;
        go.SetActive(true);
        // Each 0.05 s step adds 100 / 5 * 0.05 = 1 unit, so 2 s give a radius of 40: past the rock
        // at 30, short of the one at 80.
        BossBed.Run(engine, 2f, 0.05f);
        Assert.Equal(40f, clear.Radius, 1);
        Assert.True(near.IsDestroyed);
        Assert.False(far.IsDestroyed);
        // This brings the total to about 5.1 s, just past clearTime, by when the sphere has passed
        // 80 and removed itself.
        BossBed.Run(engine, 3.1f, 0.05f);
        Assert.True(far.IsDestroyed);
        Assert.True(go.IsDestroyed);
    }
}
