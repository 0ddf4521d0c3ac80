/*
 * Tests when a fixed turret wakes, turns, fires and burns an area around it. TurretBed places the
 * ship and builds a turret from a designer callback, and the tests then step the engine and watch
 * its state and the shots in flight. A turret must first be within activation distance, then in
 * firing range and facing the ship. The area turret is a variant that starts a burn instead of
 * shooting, and once started the burn runs on its own timer.
 */
using System.Numerics;
using Voidmere.Enemies;
using Voidmere.Platform;
using Voidmere.Platform.Maths;

namespace Voidmere.Tests.Enemies;

/// <summary>The fixed turret: it wakes within its activation distance, faces the ship before it fires, and the area turret's burn.</summary>
public class FixedTurretTests
{
    [Theory]
    [InlineData(39.9f, true)]
    [InlineData(40f, true)]
    [InlineData(40.01f, false)]
    public void ATurretWakesOnlyWithTheShipWithinFortyUnitsAndOnlyAnAwakeTurretDies(float distance, bool awake)
    {
        using var engine = new Engine();
        var bed = TurretBed.Start(engine, new Vector3(0f, 0f, distance));
        // The firing range lies beyond the activation distance of 40, so the waking distance alone
        // decides the result.
        var turret = TurretBed.Turret(t => t.firingRange = 50f);
        // With no health left, a turret dies as soon as it is awake, so isDead tells whether it
        // woke.
        turret.health = 0f;

        engine.StepFrames(10, TurretBed.Dt);

        Assert.Equal(awake, turret.isDead);
        // A dormant turret is immortal until the ship comes near; then its death runs.
        bed.Ship.Position = new Vector3(0f, 0f, 20f);
        engine.StepFrames(2, TurretBed.Dt);
        Assert.True(turret.isDead);
        Assert.Equal(0, engine.ErrorCount);
    }

    [Fact]
    public void ATurningTurretFiresOnlyOnceItFacesTheShipWithinHalfADegree()
    {
        using var engine = new Engine();
        TurretBed.Start(engine, TurretBed.Bearing(90f, 20f));
        var turret = TurretBed.Turret(t => t.timeBetweenShots = 0f);

        var turningFrames = 0;
        while (TurretBed.InFlight(turret) == 0 && turningFrames < 200)
        {
            // Measured before the step, because one frame may both finish the turn and fire. The
            // shot may therefore come from up to one frame's turn off, 1.5 degrees at 90 a second,
            // plus the epsilon.
            var before = MathX.Angle(turret.Transform.Rotation, turret.RotationTarget());
            engine.Step(TurretBed.Dt);
            if (TurretBed.InFlight(turret) > 0)
            {
                // The shot came in a frame that started aligned (or aligned by the snap of the last step).
                Assert.True(before <= 90f * TurretBed.Dt + turret.rotationEpsilon, $"fired {before:F2} degrees off");
                break;
            }
            Assert.False(turret.goodToFire);
            turningFrames++;
        }

        Assert.InRange(turningFrames, 55, 65); // 90 degrees at 90 a second
        Assert.True(MathX.Angle(turret.Transform.Rotation, turret.RotationTarget()) <= turret.rotationEpsilon);
        Assert.Equal(0, engine.ErrorCount);
    }

    [Theory]
    [InlineData(0.4f, true)]
    [InlineData(0.5f, true)]
    [InlineData(0.6f, false)]
    [InlineData(30f, false)]
    public void ATurretThatMayNotTurnFiresOnlyAlongItsHeading(float degreesOff, bool fires)
    {
        using var engine = new Engine();
        TurretBed.Start(engine, TurretBed.Bearing(degreesOff, 20f));
        var turret = TurretBed.Turret(t =>
        {
            // The turret keeps its heading of 0, so the bearing is the whole error: 0.5 degrees
            // still fires, 0.6 does not.
            t.allowRotation = false;
            t.timeBetweenShots = 0f;
        });

        engine.StepFrames(30, TurretBed.Dt);

        Assert.Equal(fires, TurretBed.InFlight(turret) > 0);
        Assert.Equal(0f, MathX.ToEuler(turret.Transform.Rotation).Y, 3);
    }

    [Fact]
    public void WhileTheShipIsCloakedATurretNeitherTurnsNorFiresThoughItCountsAsInRange()
    {
        using var engine = new Engine();
        var bed = TurretBed.Start(engine, TurretBed.Bearing(45f, 20f));
        var turret = TurretBed.Turret(t => t.timeBetweenShots = 0f);
        bed.Combat.Hub.cloak.playerCloaked = true;

        // At 90 degrees a second, 45 degrees would take 30 frames, so 60 leave ample time for a
        // turn and a shot if the cloak were ignored.
        engine.StepFrames(60, TurretBed.Dt);

        Assert.True(turret.isInRange);
        Assert.Equal(0f, MathX.ToEuler(turret.Transform.Rotation).Y, 3);
        Assert.Equal(0, TurretBed.InFlight(turret));
    }

    [Fact]
    public void BurstTimersGiveShotsATenthOfASecondApartAndTheLongPauseAfterTheLastFirePoint()
    {
        using var engine = new Engine();
        TurretBed.Start(engine, new Vector3(0f, 0f, 20f));
        var points = new List<Platform.Scenes.Transform>();
        var turret = TurretBed.Turret(t =>
        {
            for (var i = 0; i < 3; i++)
            {
                var p = new Platform.Scenes.GameObject("Muzzle" + i).Transform;
                p.SetParent(t.Transform, false);
                points.Add(p);
            }
            t.firePositions = points.ToArray();
            // One pause per fire point: 0.1 s after the first and second, 2 s after the third, so
            // a round of three shots repeats about every 2.2 s.
            t.multiShotTimers = [0.1f, 0.1f, 2f];
            // More shots than are fired in the five seconds, so the pauses come from the timers
            // and not from a lack of free projectiles.
            t.projectileQuantity = 12;
            t.timeBetweenShots = 0f;
        });

        var shots = new List<float>();
        // Holds the shots already counted in their current flight. A projectile leaves the set
        // when it goes inactive, so firing the same object again counts as a new shot.
        var flying = new HashSet<BaseEnemyProjectile>();
        var seen = 0;
        for (var frame = 0; frame < 60 * 5; frame++)
        {
            engine.Step(TurretBed.Dt);
            foreach (var shot in turret.projectiles)
            {
                if (!shot.isActive())
                {
                    flying.Remove(shot);
                    continue;
                }
                if (!flying.Add(shot)) continue;
                shots.Add(Time.time);
                seen++;
            }
        }

        Assert.True(seen >= 6, $"{seen} shots");
        var gaps = shots.Zip(shots.Skip(1), (a, b) => b - a).ToList();
        Assert.True(gaps.Any(g => g is > 0.09f and < 0.15f), string.Join(", ", gaps.Select(g => g.ToString("F3"))));
        Assert.Contains(gaps, g => g is > 1.95f and < 2.1f);
        // Nothing may fall between the two kinds of pause; a gap there would mean a skipped fire
        // point or a wrong timer.
        Assert.DoesNotContain(gaps, g => g is > 0.2f and < 1.9f);
    }

    /// <summary>
    /// Builds an area turret with a burn radius of 10 that does not turn, so tests put the ship
    /// straight ahead of it. The activation time of 100 s keeps the burn from ending by itself, and
    /// the designer runs last so that it can override these values.
    /// </summary>
    private static AOEFixedEnemyTurret AreaTurret(Action<AOEFixedEnemyTurret>? designer = null)
        => TurretBed.Turret<AOEFixedEnemyTurret>(t =>
        {
            t.childScriptHandlesOwnFire = true;
            t.towerIsAoe = true;
            t.allowRotation = false;
            t.aoeRange = 10f;
            t.damagePerSecond = 10f;
            t.activationTimeWhenFiring = 100f;
            t.timeBetweenShots = 0f;
            t.shipLayer = 1 << Voidmere.Shared.GameLayers.Player;
            t.projectile = null;
            designer?.Invoke(t);
        });

    [Fact]
    public void AnAreaBurnOfTenASecondTakesAPointAboutEverySixthFrameCarryingTheFractions()
    {
        using var engine = new Engine();
        var bed = TurretBed.Start(engine, new Vector3(0f, 0f, 6f));
        // Without a shield the burn goes straight to the health that the loop below reads.
        bed.Combat.Player.gameShield = 0f;
        var turret = AreaTurret();
        engine.Step(TurretBed.Dt);

        // Frame numbers at which health fell. Ten a second is a sixth of a point per frame, so a
        // whole point is due about every sixth frame; float rounding may move it by one, hence
        // gaps of 5 to 7.
        var steps = new List<int>();
        for (var i = 0; i < 120; i++)
        {
            var before = bed.Combat.Player.gameHealth;
            engine.Step(TurretBed.Dt);
            if (bed.Combat.Player.gameHealth < before) steps.Add(i);
        }

        Assert.True(turret.aoeActive);
        // 10 a second for two seconds, a point at a time.
        Assert.InRange(steps.Count, 19, 21);
        var gaps = steps.Zip(steps.Skip(1), (a, b) => b - a).ToList();
        Assert.All(gaps, g => Assert.InRange(g, 5, 7));
    }

    [Fact]
    public void SwitchingFiringOffStopsABurnAtOnceButLosingTheFireConditionsDoesNot()
    {
        using var engine = new Engine();
        var bed = TurretBed.Start(engine, new Vector3(0f, 0f, 6f));
        // The firing range of 8 is smaller than the burn radius of 10, so a ship at 9 fails the
        // fire conditions but can still be burnt.
        var turret = AreaTurret(t => t.firingRange = 8f);
        engine.StepFrames(10, TurretBed.Dt);
        Assert.True(turret.aoeActive);

        // Out of the firing range (but still inside the burn circle): the burn goes on.
        bed.Ship.Position = new Vector3(0f, 0f, 9f);
        engine.StepFrames(10, TurretBed.Dt);
        Assert.False(turret.goodToFire);
        Assert.True(turret.aoeActive);

        turret.DisableFire();
        // The burn ends in the turret's next update after firing is switched off, and its timer is
        // cleared with it.
        engine.Step(TurretBed.Dt);
        Assert.False(turret.aoeActive);
        Assert.Equal(0f, turret.activationTimer);
    }
}
