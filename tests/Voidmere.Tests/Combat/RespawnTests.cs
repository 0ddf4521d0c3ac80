/*
 * Checks how a wrecked ship comes back, either by spending a nanocore or through the immediate
 * respawn of CompleteRURespawn, and what the nanocore's blast does to enemies nearby. Each test
 * creates an Engine, lets Bed.Create build the level, the ship and its death sequence, then kills
 * the ship, starts a respawn or blast and steps the engine until the timed part has run. The
 * expected numbers rest on the values Bed.Create sets, so a change there moves them.
 */
using System.Numerics;
using Voidmere.Flow;
using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Tests.Combat;

public class RespawnTests
{
    private const float Width = 100f;

    /// <summary>A level of radius 100 with the hub, the player state and a ship that carries its death sequence.</summary>
    private sealed class Bed
    {
        public required CombatFixture Level { get; init; }
        public required PlayerDiedAnimation Death { get; init; }
        public required Rigidbody Body { get; init; }
        public required RecordingBonuses Bonuses { get; init; }

        public static Bed Create(Engine engine, Vector3 shipAt, Action<ShipController>? ship = null)
        {
            // Two cores, so that spending one leaves 1 and also counts 1 as used.
            var bonuses = new RecordingBonuses { RespawnCores = 2 };
            GameServices.Registry.Bonuses.Set(bonuses);
            var settings = new GameObject("LevelSettings");
            // The object stays inactive until its fields are set, so the level controller is
            // activated with this width and multiplier already in place.
            settings.SetActive(false);
            var level = settings.AddComponent<LevelController>();
            level.sceneWidth = Width;
            level.nanoBlastMultiplier = 2f;
            settings.SetActive(true);

            var go = new GameObject("Ship") { Layer = 11 };
            go.Transform.Position = shipAt;
            var body = go.AddComponent<Rigidbody>();
            go.AddComponent<SphereCollider>().Radius = 1.2f;
            go.AddComponent<SetStaticShipObject>();
            var death = go.AddComponent<PlayerDiedAnimation>();
            // The tests below depend on these: the 0.5 s wait plus the 1 s effect make the 1.5 s
            // of invulnerability, radius 10 separates enemies at 5 from those at 30, and 100
            // damage times the level's multiplier of 2 gives hits of 200.
            death.showDeathScreen = 1f;
            death.nanoBlastWaitTime = 0.5f;
            death.nanoEffectLength = 1f;
            death.nanoBlastRadius = 10f;
            death.nanoBlastDamage = 100f;
            death.nanoPushForce = 50f;
            var fixture = CombatFixture.Started(engine, ship: ship);
            return new Bed { Level = fixture, Death = death, Body = body, Bonuses = bonuses };
        }

        public void Kill() => Level.Hub.deductHealth(100_000, Vector3.Zero, false);
    }

    /// <summary>
    /// A ship beyond the width is scaled back along its own direction to 90 from the centre: (-120,
    /// -90) is 150 out, so both parts are multiplied by 90 / 150 = 0.6, giving (-72, -54).
    /// </summary>
    [Theory]
    [InlineData(150f, 0f, 90f, 0f)] // 1.5 x the width out: back at 0.9 x on the same bearing
    [InlineData(-120f, -90f, -72f, -54f)] // 150 out, diagonally
    [InlineData(60f, -40f, 60f, -40f)] // inside: where it died
    [InlineData(100f, 0f, 100f, 0f)] // on the edge is still inside
    public void ANanocoreBringsTheShipBackInsideThePlayAreaOnTheBearingItDiedOn(float x, float z, float backX, float backZ)
    {
        using var engine = new Engine();
        var bed = Bed.Create(engine, new Vector3(x, 0f, z));
        bed.Kill();
        Assert.True(bed.Level.Hub.hull.playerDied);

        bed.Death.UseNanocore();
        // Three frames make 0.75 s, enough to pass the 0.5 s wait before the ship is back.
        engine.StepFrames(3, 0.25f);

        var at = bed.Death.Transform.Position;
        Assert.Equal(backX, at.X, 3);
        Assert.Equal(backZ, at.Z, 3);
        Assert.False(bed.Level.Hub.hull.playerDied);
        Assert.Equal(bed.Level.Player.ShipHealth(), bed.Level.Player.gameHealth);
        Assert.Equal((1, 1), (bed.Bonuses.RespawnCores, bed.Bonuses.RespawnCoresUsed));
    }

    [Fact]
    public void WithoutANanocoreTheShipStaysWreckedAndNothingIsSpent()
    {
        using var engine = new Engine();
        var bed = Bed.Create(engine, new Vector3(150f, 0f, 0f));
        bed.Bonuses.RespawnCores = 0;
        bed.Kill();

        bed.Death.UseNanocore();
        // A full second, twice the wait, so a respawn that was merely delayed would show up here.
        engine.StepFrames(4, 0.25f);

        Assert.True(bed.Level.Hub.hull.playerDied);
        Assert.Equal(150f, bed.Death.Transform.Position.X);
        Assert.Equal((0, 0), (bed.Bonuses.RespawnCores, bed.Bonuses.RespawnCoresUsed));
    }

    // The dash charges a ship holds: the upgrade table's first entry plus the extra ones of a boost turret.
    [Theory]
    [InlineData(0, true)]
    [InlineData(3, true)]
    [InlineData(6, true)]
    [InlineData(0, false)]
    [InlineData(6, false)]
    public void EveryRespawnLeavesExactlyTwoDashChargesWhateverTheShipHolds(int extraCharges, bool nanocore)
    {
        using var engine = new Engine();
        var bed = Bed.Create(engine, Vector3.Zero, ship => ship.extraDashCharges = extraCharges);
        // Starting from none shows that the respawn itself grants the two charges; with six extra
        // ones the ship could hold more, yet it still gets two.
        bed.Level.Player.dashCharges = 0;
        bed.Kill();

        if (nanocore) bed.Death.UseNanocore();
        else bed.Death.CompleteRURespawn();
        engine.StepFrames(3, 0.25f);

        Assert.Equal(2, bed.Level.Player.dashCharges);
        Assert.Equal(bed.Level.Player.ShipFuel(), bed.Level.Player.gameFuel);
        Assert.Equal(bed.Level.Player.ShipShield(), bed.Level.Player.gameShield);
    }

    [Theory]
    [InlineData(true, 0.5f + 1f)] // nanocore: from the use, through the wait and the ongoing effect
    [InlineData(false, 5f)] // the modes' immediate respawn
    public void TheRespawnedShipIsInvulnerableForItsSpellAndThenNot(bool nanocore, float seconds)
    {
        using var engine = new Engine();
        var bed = Bed.Create(engine, Vector3.Zero);
        bed.Kill();

        if (nanocore) bed.Death.UseNanocore();
        else bed.Death.CompleteRURespawn();
        // Stops two frames short of the end, then goes two frames past it, so the check does not
        // hang on the exact frame. For the nanocore, 1.5 s is 30 frames: still invulnerable after
        // 28 (1.4 s), no longer after 32 (1.6 s). The immediate respawn is checked after 98 and
        // 102 frames.
        engine.StepFrames((int)(seconds / 0.05f) - 2, 0.05f);
        Assert.True(bed.Level.Hub.hull.invulnerable);
        engine.StepFrames(4, 0.05f);
        Assert.False(bed.Level.Hub.hull.invulnerable);
    }

    public enum Blasted
    {
        EnemyInReach,
        EnemyKilledByTheBlast,
        EnemyBeyondReach,
        EnemyOnAnotherLayer,
    }

    /// <summary>
    /// Being hit and being pushed are separate results: an enemy with 150 health dies of the 200
    /// damage and is not pushed, while one that survives is.
    /// </summary>
    [Theory]
    [InlineData(Blasted.EnemyInReach, true, true)]
    [InlineData(Blasted.EnemyKilledByTheBlast, true, false)]
    [InlineData(Blasted.EnemyBeyondReach, false, false)]
    [InlineData(Blasted.EnemyOnAnotherLayer, false, false)]
    public void TheBlastDamagesAndPushesEnemiesAroundTheShipAndNeverTheShip(Blasted kind, bool damaged, bool pushed)
    {
        using var engine = new Engine();
        var bed = Bed.Create(engine, Vector3.Zero);
        // The mask holds the ship's own layer 11 beside layer 0, so the layer filter alone would
        // not spare the ship. Layer 4 is left out for the last case.
        bed.Death.affectedNanoPushLayers = 1 << 0 | 1 << 11;
        var enemy = kind switch
        {
            Blasted.EnemyInReach => StubEnemy.At(new Vector3(5f, 0f, 0f)),
            Blasted.EnemyKilledByTheBlast => StubEnemy.At(new Vector3(5f, 0f, 0f), health: 150f),
            Blasted.EnemyBeyondReach => StubEnemy.At(new Vector3(30f, 0f, 0f)),
            _ => StubEnemy.At(new Vector3(5f, 0f, 0f), layer: 4),
        };
        engine.Step(0.02f);
        bed.Kill();
        // Read after the kill, so the comparison below covers the blast alone.
        var hull = bed.Level.Player.gameHealth;

        // Called directly, which skips the nanocore's wait and leaves the core count out of it.
        bed.Death.FireNanocoreBlast();
        engine.Step(0.02f);

        // 100 x the level's multiplier of 2, as energy, with no projectile.
        Assert.Equal(damaged ? new[] { ((IPlayerProjectile?)null, 200f, DamageType.Energy) } : [], enemy.Hits);
        // The enemies stand on the positive X side of a ship at the origin, so a push away from it
        // gives a positive X velocity.
        Assert.Equal(pushed, enemy.GetComponent<Rigidbody>()!.Velocity.X > 0f);
        Assert.Equal(Vector3.Zero, bed.Body.Velocity);
        Assert.Equal(hull, bed.Level.Player.gameHealth);
    }
}
