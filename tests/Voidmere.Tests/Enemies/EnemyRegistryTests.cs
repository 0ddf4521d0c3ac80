/*
 * Tests the list of live enemies: who is on it, how it drops enemies that vanished without
 * deregistering, and the integer tables built from it. EnemyBed supplies the registry and the
 * enemies, and the registry is also what GameServices.Enemies returns. Row i of a table belongs to
 * the enemy that Lookup(i) gives, so list order matters.
 */
using System.Numerics;
using Voidmere.Enemies;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Tests.Enemies;

public class EnemyRegistryTests
{
    [Fact]
    public void AnEnemyIsListedOnceAndLeavingWhenNotListedChangesNothing()
    {
        using var engine = new Engine();
        var registry = EnemyBed.Registry();
        var a = EnemyBed.Make(name: "A");
        var b = EnemyBed.Make(name: "B");

        registry.Register(a);
        registry.Register(b);
        registry.Register(a);
        registry.DeRegister(EnemyBed.Make(name: "Stranger"));

        Assert.Equal(new BaseEnemy[] { a, b }, registry.enemies);
        // The weapons see the same list, in the same order, as the services' enemies.
        Assert.Same(registry, GameServices.Enemies);
        // The same instance, not a copy, so later changes to the list show through the services
        // too.
        Assert.Same(registry.enemies, GameServices.Enemies.enemies);
    }

    [Theory]
    [InlineData("deactivated", 0.9f, 1)]
    [InlineData("deactivated", 1.1f, 0)]
    [InlineData("destroyed", 1.1f, 0)]
    [InlineData("live", 3f, 1)]
    public void AnEnemyThatWentAwayWithoutLeavingIsDroppedWithinASecond(string fate, float seconds, int listed)
    {
        using var engine = new Engine();
        var registry = EnemyBed.Registry();
        var enemy = EnemyBed.Live(engine);
        Assert.Single(registry.enemies);
        // Zeroing the timer puts the next sweep a full second away, so 0.9 s falls before it and
        // 1.1 s after it.
        registry.timer = 0f;

        if (fate == "deactivated") enemy.GameObject.SetActive(false);
        else if (fate == "destroyed") SceneObject.Destroy(enemy.GameObject);
        registry.Register(enemy); // deactivating leaves the list alone
        // Rounded, because a plain cast could lose a frame to float error.
        engine.StepFrames((int)MathF.Round(seconds / EnemyBed.Dt), EnemyBed.Dt);

        Assert.Equal(listed, registry.enemies.Count);
    }

    [Fact]
    public void TheTablesGiveDistanceAndBudgetPerEnemyAndNothingWhenNoneIsListed()
    {
        using var engine = new Engine();
        var registry = EnemyBed.Registry();
        Assert.Null(registry.EnemyList());
        Assert.Null(registry.MothershipEnemyList());
        var ship = new GameObject("Ship");
        ship.Transform.Position = new Vector3(1f, 0f, 0f);
        // The ship stands at x = 1 and the enemy at 3.5, so the first table measures 2.5 between
        // them.
        ship.AddComponent<SetStaticShipObject>();
        var enemy = EnemyBed.Live(engine, e =>
        {
            e.baseTurretTargetting = 2;
            e.baseturretDamage = 7.9f;
        }, new Vector3(3.5f, 0f, 0f));

        var table = registry.EnemyList()!;
        var origins = registry.MothershipEnemyList()!;

        Assert.Equal(new[,] { { 6, 2, 7 } }, table); // 2.5² rounded down; the damage truncated
        // Measured from the world's origin instead of the ship: 3.5² is 12.25, rounded down to 12.
        Assert.Equal(new[] { 12 }, origins);
        Assert.Same(enemy, registry.Lookup(0));
        Assert.Null(registry.Lookup(1));
    }
}
