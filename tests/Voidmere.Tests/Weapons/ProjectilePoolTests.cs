/*
 * Checks how the projectile pool sizes its lists, hands projectiles out and reuses them. PoolAfter
 * registers weapons, then creates the pool and runs one frame, in which the pool loads weapons x
 * projectileCount projectiles for the kind. The tests then request projectiles and launch them,
 * since a list runs dry only when its projectiles are in flight, and compare the result with the
 * list's length. Other tests cover kinds without a template or a list, topping up for a deployed
 * turret, and the counts weapon control supplies.
 */
using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Weapons;

namespace Voidmere.Tests.Weapons;

/// <summary>The projectile pool: filled once from weapon control's counts, grown by two when a list runs dry.</summary>
public class ProjectilePoolTests
{
    // The pool comes after the weapons, so its first frame counts them.
    private static (WeaponFixture Fight, ProjectilePool Pool) PoolAfter(Engine engine, int weapons, int projectileCount,
        WeaponType kind = WeaponType.Laser1)
    {
        // The fixture's own pool is turned off because it would exist before the turrets below do.
        var fight = WeaponFixture.Create(engine, registry: false, pool: false);
        for (var i = 0; i < weapons; i++)
            fight.Turret(Vector3.Zero, setup: t =>
            {
                t.weaponType = kind;
                t.projectileCount = projectileCount;
            });
        var pool = new GameObject("ProjectilePool").AddComponent<ProjectilePool>();
        fight.Step();
        return (fight, pool);
    }

    /// <summary>
    /// Puts the projectile in flight, so that the pool passes over it until it is destroyed.
    /// </summary>
    private static BaseProjectile Launch(BaseProjectile shot)
    {
        shot.Fire(new Vector3(0f, 0f, 30f), Vector3.Zero, Quaternion.Identity);
        return shot;
    }

    /// <summary>
    /// Three weapons with two projectiles each give 6. The seventh request still returns null, but
    /// it grows the list to 8, so the caller that found it empty misses its shot and the next one
    /// is served.
    /// </summary>
    [Fact]
    public void TheFirstFrameFillsEachKindForItsWeaponsAndAnExhaustedListGrowsByTwoForLaterRequests()
    {
        using var engine = new Engine();
        var (_, pool) = PoolAfter(engine, weapons: 3, projectileCount: 2);
        Assert.Equal(6, pool.Count(WeaponType.Laser1));

        for (var i = 0; i < 6; i++) Assert.NotNull(pool.GetProjectile(WeaponType.Laser1) is { } p ? Launch(p) : null);
        Assert.Null(pool.GetProjectile(WeaponType.Laser1));

        Assert.Equal(8, pool.Count(WeaponType.Laser1));
        Assert.NotNull(pool.GetProjectile(WeaponType.Laser1));
    }

    /// <summary>
    /// All three are in flight and the last one handed out is at the end of the list, so finding
    /// the first again means the search wraps round. The count staying at 3 shows that nothing was
    /// loaded.
    /// </summary>
    [Fact]
    public void AProjectileFreedBehindTheLastOneHandedOutIsFoundBeforeTheListGrows()
    {
        using var engine = new Engine();
        var (_, pool) = PoolAfter(engine, weapons: 1, projectileCount: 3);
        var shots = new BaseProjectile[3];
        for (var i = 0; i < 3; i++) shots[i] = Launch(pool.GetProjectile(WeaponType.Laser1)!);
        Assert.Equal(3, shots.Distinct().Count());
        shots[0].Destroy();

        Assert.Same(shots[0], pool.GetProjectile(WeaponType.Laser1));
        Assert.Equal(3, pool.Count(WeaponType.Laser1));
    }

    /// <summary>
    /// A list of one forces the same object to come back. Its earlier hit left a contact count and
    /// validHit set, and without a reset the next flight could strike nothing.
    /// </summary>
    [Fact]
    public void AProjectileHandedOutAgainStartsWithNoContactsAndItsFlightAhead()
    {
        using var engine = new Engine();
        var (_, pool) = PoolAfter(engine, weapons: 1, projectileCount: 1);
        var shot = Launch(pool.GetProjectile(WeaponType.Laser1)!);
        shot.ValidHit(TestEnemy.Create(new Vector3(0f, 0f, 40f)));
        shot.Destroy();

        var again = pool.GetProjectile(WeaponType.Laser1)!;
        Launch(again);

        Assert.Same(shot, again);
        Assert.Equal(0, again.quantiyHit);
        Assert.False(again.validHit);
    }

    [Fact]
    public void AKindWithNoTemplateGivesNothingAndSaysSoOnce()
    {
        using var engine = new Engine();
        var (_, pool) = PoolAfter(engine, weapons: 0, projectileCount: 0);
        // Points loading at an empty folder after the first frame, so the template lookup for this
        // kind has to fail. Three requests give null each time but log one error between them.
        Resources.UseContentFolder(Directory.CreateTempSubdirectory("voidmere-no-templates-").FullName);

        for (var i = 0; i < 3; i++) Assert.Null(pool.GetProjectile(WeaponType.Oddity1));

        Assert.Single(engine.LogEntries, e => e.Level == LogLevel.Error && e.Message.Contains("Projectile/Oddity1"));
        Assert.Equal(0, pool.Count(WeaponType.Oddity1));
        Assert.Equal(1, engine.ErrorCount);
    }

    /// <summary>
    /// Unlike a missing template, a kind outside the pool is an ordinary answer: null, a count of 0
    /// and no error logged.
    /// </summary>
    [Theory]
    [InlineData(WeaponType.MiningLaser1)]
    [InlineData(WeaponType.Nothing)]
    [InlineData(WeaponType.Bagger3)]
    public void AKindThePoolDoesNotServeGivesNothingAndLoadsNothing(WeaponType kind)
    {
        using var engine = new Engine();
        var (_, pool) = PoolAfter(engine, weapons: 0, projectileCount: 0);

        Assert.Null(pool.GetProjectile(kind));
        Assert.Equal(0, pool.Count(kind));
        Assert.Equal(0, engine.ErrorCount);
    }

    /// <summary>
    /// A list's index is the number of the kind that owns it, and -1 means the kind has none; the
    /// rows write that as Nothing. Lightning2 and Lightning3 both map to Lightning1's list.
    /// </summary>
    [Theory]
    [InlineData(WeaponType.Laser5, WeaponType.Laser5)]
    [InlineData(WeaponType.Lightning2, WeaponType.Lightning1)]
    [InlineData(WeaponType.Lightning3, WeaponType.Lightning1)]
    [InlineData(WeaponType.MotherShipLaser, WeaponType.MotherShipLaser)]
    [InlineData(WeaponType.Bleeder3, WeaponType.Bleeder3)]
    [InlineData(WeaponType.VulkanAreaDefense1, WeaponType.Nothing)]
    [InlineData(WeaponType.TractorBeam2, WeaponType.Nothing)]
    public void EachKindHasItsOwnListButTheLightningKindsShareOne(WeaponType kind, WeaponType list)
        => Assert.Equal(list == WeaponType.Nothing ? -1 : (int)list, ProjectilePool.ListOf(kind));

    // Three registered weapons of the kind, two projectiles each: a list holding no more than 3 x 2 is topped up.
    [Theory]
    [InlineData(6, 8)]
    [InlineData(7, 7)]
    public void ADeployedTurretTopsItsKindUpWhileTheListIsNoLongerThanItsShare(int held, int after)
    {
        using var engine = new Engine();
        // For the case of 7 the weapons ask for no projectiles, so the first frame leaves the list
        // empty and the seven are loaded by hand, while three weapons of the kind are still
        // registered. At 6 the list is topped up by two; 7 is already over the share.
        var (_, pool) = PoolAfter(engine, weapons: 3, projectileCount: held == 6 ? 2 : 0);
        if (held != 6) pool.LoadProjectiles(held, (int)WeaponType.Laser1);
        Assert.Equal(held, pool.Count(WeaponType.Laser1));

        pool.CheckLoadExtraProjectiles(2, (int)WeaponType.Laser1);

        Assert.Equal(after, pool.Count(WeaponType.Laser1));
    }

    /// <summary>
    /// Two pool turrets of 10 give 20, and the one with its own pool adds nothing. The sum over all
    /// slots is also 20, so its projectiles were not booked under another kind.
    /// </summary>
    [Fact]
    public void WeaponCountsSumTheProjectilesOfPoolWeaponsOnly()
    {
        using var engine = new Engine();
        var fight = WeaponFixture.Create(engine, registry: false);
        fight.Turret(Vector3.Zero, setup: t => t.projectileCount = 10);
        fight.Turret(Vector3.Zero, setup: t => t.projectileCount = 10);
        fight.Turret(Vector3.Zero, setup: t =>
        {
            t.projectileCount = 10;
            t.useCustomPool = true;
        });

        var counts = fight.Control.WeaponCounts();

        Assert.Equal(20, counts[(int)WeaponType.Laser1]);
        Assert.Equal(20, counts.Sum());
        // One slot per weapon type, so a kind's number can be used directly as the index.
        Assert.Equal(Enum.GetValues<WeaponType>().Length, counts.Length);
        // WeaponCount gives the number of weapons, 2, where WeaponCounts gives their projectiles;
        // the turret with its own pool is left out of both.
        Assert.Equal(2, fight.Control.WeaponCount((int)WeaponType.Laser1));
    }
}
