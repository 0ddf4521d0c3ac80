using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Weapons;

namespace Voidmere.Tests.Weapons;

/// <summary>Point defence as content builds it: what its watch volume engages and what its sprays hit.</summary>
public class PointDefenceTests
{
    /// <summary>An enemy projectile as point defence meets it: a trigger in flight on the enemy projectiles' layer.</summary>
    private sealed class Shot : Behaviour, IEnemyProjectile
    {
        public bool Killable = true;
        public int Health = 1000;
        public bool InFlight = true;
        private Collider? _collider;

        public static Shot At(Vector3 at, bool killable = true)
        {
            var go = new GameObject("EnemyShot") { Layer = GameLayers.EnemyProjectile };
            go.Transform.Position = at;
            go.AddComponent<Rigidbody>().IsKinematic = true;
            var sphere = go.AddComponent<SphereCollider>();
            sphere.Radius = 0.35f;
            sphere.IsTrigger = true;
            var shot = go.AddComponent<Shot>();
            shot.Killable = killable;
            shot._collider = sphere;
            return shot;
        }

        public bool pointDefenseCanKill => Killable;
        public void Destroy() => InFlight = false;
        public bool isActive() => InFlight;
        public Collider? co => _collider;
        public void DeductHealth(int amount) => Health -= amount;
    }

    private static VulkanTurret Turret(WeaponFixture fight)
    {
        var turret = SceneObject.Instantiate(Resources.Load("Weapon/VulkanAreaDefense1")!).GetComponent<VulkanTurret>()!;
        turret.GameObject.SetActive(true);
        fight.Step();
        return turret;
    }

    public enum Case
    {
        KillableInside,
        UnkillableInside,
        KillableOutside,
    }

    [Theory]
    [InlineData(Case.KillableInside, true)]
    [InlineData(Case.UnkillableInside, false)] // point defence may not kill it: never engaged
    [InlineData(Case.KillableOutside, false)] // beyond the watch volume
    public void TheWatchVolumeEngagesTheProjectilesPointDefenceMayKill(Case @case, bool engaged)
    {
        using var engine = new Engine();
        var fight = WeaponFixture.Create(engine);
        fight.Player.gameFuel = 1000f;
        var turret = Turret(fight);
        var shot = Shot.At(new Vector3(0f, 0f, @case == Case.KillableOutside ? 12f : 5f), killable: @case != Case.UnkillableInside);

        fight.Step(6);

        Assert.Equal(engaged, ReferenceEquals(turret.enemyProjectile, shot));
        Assert.Equal(engaged, turret.vulkanCollider!.Enabled);
        Assert.Equal(engaged, turret.firing);
        Assert.True(turret.busy);
    }

    [Fact]
    public void AProjectileThatLeavesFlightIsLetGoAtTheNextStep()
    {
        using var engine = new Engine();
        var fight = WeaponFixture.Create(engine);
        fight.Player.gameFuel = 1000f;
        var turret = Turret(fight);
        var shot = Shot.At(new Vector3(0f, 0f, 5f));
        fight.Step(6);
        Assert.Same(shot, turret.enemyProjectile);

        shot.InFlight = false;
        shot.GameObject.SetActive(false);
        fight.Step(2);

        Assert.Null(turret.enemyProjectile);
        Assert.False(turret.vulkanCollider!.Enabled);
    }

    // The engaged shot stands behind; a second shot nearer, off to the side of the spray's line, is hit only by spray
    // particles entering its trigger, never through the marker.
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)] // particles entering a projectile point defence may not kill do nothing to it
    public void SprayParticlesEnteringAProjectileHitIt(bool killable, bool hit)
    {
        using var engine = new Engine();
        var fight = WeaponFixture.Create(engine);
        fight.Player.gameFuel = 1000f;
        var turret = Turret(fight);
        var engaged = Shot.At(new Vector3(0f, 0f, 6f));
        fight.Step(6);
        Assert.Same(engaged, turret.enemyProjectile);
        var crossing = Shot.At(new Vector3(0f, 0f, 3f) + Vector3.Transform(new Vector3(0.2f, 0f, 0f), turret.Transform.Rotation), killable);

        fight.Step(30);

        Assert.True(engaged.Health < 1000, "the engaged shot is hit through the marker");
        Assert.Equal(hit, crossing.Health < 1000);
        if (hit) Assert.Equal(0, (1000 - crossing.Health) % (int)turret.turretDamage);
    }

    [Theory]
    [InlineData(7.9f, 7)] // the damage is truncated to a whole number
    [InlineData(4f, 4)]
    public void AHitTakesTheTurretsDamageTruncated(float damage, int taken)
    {
        using var engine = new Engine();
        var fight = WeaponFixture.Create(engine);
        var turret = Turret(fight);
        turret.turretDamage = damage;
        var shot = Shot.At(new Vector3(30f, 0f, 30f));

        turret.ProjectileHit(shot.GameObject);

        Assert.Equal(1000 - taken, shot.Health);
    }
}
