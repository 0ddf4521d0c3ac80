using System.Globalization;
using System.Numerics;
using Voidmere.Platform;
using Voidmere.Services;
using Voidmere.Shared;

namespace Voidmere.Tests.Weapons;

/// <summary>Weapon control's search: one pass in registry order with one running minimum, open budgets preferred.</summary>
public class TargetChoiceTests
{
    private const float Range = 20f;

    // Enemies on the turret's +z axis, in registry order: "o" open budget (damage and count), "d" open by damage
    // only, "t" open by count only, "c" closed, then the distance. The answer is the index chosen, -1 for none.
    [Theory]
    [InlineData("o10 c5", 0)]
    [InlineData("c5 o10", 0)]
    [InlineData("c5 o4", 1)]
    [InlineData("o10 o5", 1)]
    [InlineData("c10 c5", 1)]
    [InlineData("c10 d5", 1)]
    [InlineData("c10 t5", 1)]
    [InlineData("o5 o5", 0)]
    [InlineData("c5 c5", 0)]
    [InlineData("o20", -1)]
    [InlineData("o19.9", 0)]
    [InlineData("c20 c30", -1)]
    [InlineData("o25 c19", 1)]
    [InlineData("", -1)]
    public void TheLastAcceptedOpenBudgetWinsElseTheLastAcceptedOfAll(string line, int chosen)
    {
        using var engine = new Engine();
        var fight = WeaponFixture.Create(engine, registry: false);
        var turret = fight.Turret(Vector3.Zero, range: Range);
        var enemies = new List<IEnemy>();
        foreach (var token in line.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var distance = float.Parse(token[1..], CultureInfo.InvariantCulture);
            var open = token[0];
            enemies.Add(fight.Enemy(new Vector3(0f, 0f, distance), listed: false,
                turretDamage: open is 'o' or 'd' ? 5f : 0f, turretTargetting: open is 'o' or 't' ? 1 : 0));
        }

        var found = fight.Control.EnemyTarget(turret, enemies);

        Assert.Same(chosen < 0 ? null : enemies[chosen], found);
    }

    // A near enemy behind a rock, a far one in the clear: the mask the weapon is tested against decides. Weapon
    // control's combined mask sees layer 13, its asteroid-only mask the asteroid layer.
    [Theory]
    [InlineData(-1, false, "near")]
    [InlineData(13, false, "far")]
    [InlineData(13, true, "near")]
    [InlineData(GameLayers.Asteroids, true, "far")]
    [InlineData(GameLayers.Asteroids, false, "near")]
    public void ABlockedEnemyIsSkippedWithoutLoweringTheMinimum(int rockLayer, bool ignoreShipCollider, string chosen)
    {
        using var engine = new Engine();
        var fight = WeaponFixture.Create(engine, registry: false);
        fight.Control.combinedMask = 1 << 13;
        fight.Control.asteroidOnlyMask = 1 << GameLayers.Asteroids;
        var turret = fight.Turret(Vector3.Zero, setup: t => t.ignoreShipCollider = ignoreShipCollider);
        var near = fight.Enemy(new Vector3(0f, 0f, 6f), listed: false);
        var far = fight.Enemy(new Vector3(0f, 0f, -12f), listed: false);
        if (rockLayer >= 0) WeaponFixture.Rock(new Vector3(0f, 0f, 3f)).GameObject.Layer = rockLayer;

        var found = fight.Control.EnemyTarget(turret, [near, far]);

        Assert.Same(chosen == "near" ? near : far, found);
    }

    [Theory]
    [InlineData("none", true)]
    [InlineData("enabled", true)]
    [InlineData("disabled", false)]
    public void AnEnemyWhoseColliderIsOffIsPassedOver(string collider, bool eligible)
    {
        using var engine = new Engine();
        var fight = WeaponFixture.Create(engine, registry: false);
        var turret = fight.Turret(Vector3.Zero);
        var enemy = fight.Enemy(new Vector3(0f, 0f, 5f), listed: false, collider: collider != "none");
        if (collider == "disabled") enemy.colliderCache!.Enabled = false;

        Assert.Equal(eligible, fight.Control.EnemyTarget(turret, [enemy]) is not null);
    }
}
