/*
 * Checks what a turret takes from an enemy's two budgets, turretDamage and turretTargetting, and
 * when it gives that back. Tests start from Engaged or from a similar hand-built fight, stepping
 * the engine until the turrets are busy, which means the charge has been made. They then change
 * one condition, step again and compare the enemy's numbers with the starting constants. The enemy
 * is a TestEnemy, whose budgets are plain properties, so a difference comes from the weapon code
 * under test.
 */
using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;

namespace Voidmere.Tests.Weapons;

/// <summary>The turret budget: charged by weapon control's pass, refunded when a weapon gives up a live target.</summary>
public class TargetBudgetTests
{
    /// <summary>
    /// One charge leaves 6 of the damage budget and 1 of the count, so charged, refunded and
    /// twice-charged enemies all show different numbers.
    /// </summary>
    private const float Budget = 10f, Share = 4f;
    private const int Count = 2;

    private static (WeaponFixture Fight, Voidmere.Weapons.LaserTurret Turret, TestEnemy Enemy) Engaged(Engine engine,
        float coolDown = 0.5f)
    {
        var fight = WeaponFixture.Create(engine);
        var turret = fight.Turret(Vector3.Zero, coolDown: coolDown, turretDamage: Share);
        var enemy = fight.Enemy(new Vector3(0f, 0f, 8f), Budget, Count);
        // Proves that the charge took place. Without it the refund cases would pass on an enemy
        // that was never targeted, since its budgets would still be full.
        Assert.True(engine.StepUntil(() => turret.busy, 30, WeaponFixture.Dt));
        return (fight, turret, enemy);
    }

    [Fact]
    public void ThePassChargesTheChosenEnemyTheWeaponsShareAndOneCount()
    {
        using var engine = new Engine();
        var (_, turret, enemy) = Engaged(engine);

        Assert.Same(enemy, turret.curTarget);
        Assert.Equal(Budget - Share, enemy.turretDamage);
        Assert.Equal(Count - 1, enemy.turretTargetting);
    }

    // How the target is lost, and whether its budget comes back. A target that died or vanished is dropped without
    // a refund; a living one the weapon may or can no longer shoot at is given back with one.
    [Theory]
    [InlineData("moves out of range", true)]
    [InlineData("is switched off", true)]
    [InlineData("loses its collider", true)]
    [InlineData("outlives the player", true)]
    [InlineData("meets a stunned ship", true)]
    [InlineData("meets the hangar", true)]
    [InlineData("dies", false)]
    [InlineData("is destroyed", false)]
    public void AWeaponGivingUpALiveTargetRefundsItsBudgetButNotADeadOne(string what, bool refunded)
    {
        using var engine = new Engine();
        var (fight, turret, enemy) = Engaged(engine);

        switch (what)
        {
            // 40 units lies beyond the fixture's default turret range of 20.
            case "moves out of range": enemy.Transform.Position = new Vector3(0f, 0f, 40f); break;
            case "is switched off": enemy.GameObject.SetActive(false); break;
            case "loses its collider": enemy.colliderCache!.Enabled = false; break;
            case "outlives the player": fight.Hub.hull.playerDied = true; break;
            case "meets a stunned ship": fight.Hub.hull.StunHit(5f); break;
            case "meets the hangar": fight.Player.isMainMenu = true; break;
            case "dies": enemy.isDead = true; break;
            case "is destroyed": SceneObject.Destroy(enemy.GameObject); break;
        }
        // 90 frames are 1.5 s, three times the 0.5 s cool-down, which leaves time for a weapon
        // that holds its target until it may fire again.
        Assert.True(engine.StepUntil(() => !turret.busy, 90, WeaponFixture.Dt));

        Assert.Null(turret.curTarget);
        // Refunded gives 10 and 2, not refunded 6 and 1. The destroyed enemy can still be read,
        // because its budgets live in the C# object.
        Assert.Equal(refunded ? Budget : Budget - Share, enemy.turretDamage);
        Assert.Equal(refunded ? Count : Count - 1, enemy.turretTargetting);
    }

    [Fact]
    public void ATargetLeavingRangeIsKeptUntilTheCoolDownHasRunOut()
    {
        using var engine = new Engine();
        var (fight, turret, enemy) = Engaged(engine, coolDown: 1f);
        // A positive timeToNextFire shows that a shot has started the cool-down; busy alone does
        // not show that.
        Assert.True(engine.StepUntil(() => turret.timeToNextFire > 0f, 30, WeaponFixture.Dt));
        var coolDownLeft = turret.timeToNextFire;

        enemy.Transform.Position = new Vector3(0f, 0f, 40f);
        // Stops about two frames short of the end: with a full second left this is roughly 58
        // frames. The four frames further down then cross it, so rounding in the division does not
        // matter.
        fight.Step((int)(coolDownLeft / WeaponFixture.Dt) - 2);
        Assert.Same(enemy, turret.curTarget);

        fight.Step(4);
        Assert.Null(turret.curTarget);
        Assert.Equal(Budget, enemy.turretDamage);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ClearingTheWeaponsRefundsEveryTargetAndKeepsOnlyTheStaticTurrets(bool isStatic)
    {
        using var engine = new Engine();
        var (fight, turret, enemy) = Engaged(engine);
        turret.isStaticTurret = isStatic;

        fight.Control.ClearWeapons();

        Assert.Null(turret.curTarget);
        Assert.Equal(Budget, enemy.turretDamage);
        Assert.Equal(Count, enemy.turretTargetting);
        Assert.Equal(isStatic, fight.Control.weapons.Contains(turret));
    }

    [Fact]
    public void ABudgetMayGoBelowZeroAndTheFallbackEnemyIsChargedAlike()
    {
        using var engine = new Engine();
        var fight = WeaponFixture.Create(engine);
        var first = fight.Turret(Vector3.Zero, turretDamage: Share);
        var second = fight.Turret(Vector3.Zero, turretDamage: Share);
        // Added after both turrets are ready. A count of 0 closes the budget from the start, so
        // the enemy can be chosen only as the fallback.
        var enemy = fight.Enemy(new Vector3(0f, 0f, 8f), turretDamage: 1f, turretTargetting: 0);

        Assert.True(engine.StepUntil(() => first.busy && second.busy, 30, WeaponFixture.Dt));

        Assert.Same(enemy, second.curTarget);
        // Two shares of 4 taken from 1 give -7; a charge clamped at zero would fail here.
        Assert.Equal(1f - 2 * Share, enemy.turretDamage);
        Assert.Equal(-2, enemy.turretTargetting);
    }
}
