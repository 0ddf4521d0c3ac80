using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Tests.Combat;

namespace Voidmere.Tests.Weapons;

/// <summary>The mining laser: its damage rate and power, what it pays, its beam, its aim's fade and automatic mining.</summary>
public class MiningLaserTests
{
    // The power curve is read at the bonus-scaled rate; the overclock speeds the cut but not the power use.
    [Theory]
    [InlineData(30f, 40f, 1f, 1f, 30f)] // under the ceiling: unchanged
    [InlineData(50f, 40f, 1f, 1f, 40f)] // cut to the ceiling
    [InlineData(50f, 40f, 1.5f, 1f, 60f)] // the bonus comes after the ceiling
    [InlineData(30f, 40f, 1f, 2f, 30f)] // overclocked
    public void TheDamageRateIsCutToItsCeilingBeforeTheBonusAndThePowerFollowsTheRate(float template, float ceiling,
        float bonus, float overclock, float rate)
    {
        using var engine = new Engine();
        var fight = WeaponFixture.Create(engine);
        var bonuses = new RecordingBonuses();
        bonuses.Values[LootboxBonusType.MiningLaserPower] = bonus;
        GameServices.Registry.Bonuses.Set(bonuses);

        var laser = fight.Laser(Vector3.Zero, template, ceiling);
        fight.Hub.running.cooldownBonus = overclock;

        Assert.Equal(rate, laser.turretDamage, 3);
        Assert.Equal(2f * rate, laser.fuelUsage, 3);
        Assert.Equal(rate * overclock, laser.GetTurretDamage(), 3);
        Assert.Equal(20f, laser.range);
        Assert.Contains(laser, fight.Control.mininglasers);
        Assert.DoesNotContain(laser, fight.Control.weapons);
    }

    // A frame's power must leave fuel strictly above 0: fuel exactly at the cost stops the laser and frees the rock.
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.01f, true)]
    public void TheLaserCutsOnlyWhileAFrameOfPowerLeavesFuelAboveZero(float spare, bool cuts)
    {
        using var engine = new Engine();
        var fight = WeaponFixture.Create(engine);
        var laser = fight.Laser(Vector3.Zero);
        var rock = MiningBed.Rock(new Vector3(0f, 0f, 8f));
        var cost = laser.fuelUsage / fight.Player.TurretPowerUsageDeduction() * WeaponFixture.Dt;
        fight.Control.AimMiningLasers(Vector3.Zero, rock);
        fight.Player.gameFuel = cost + spare;

        fight.Step();

        Assert.Equal(cuts, laser.isActivelyFiring);
        Assert.Equal(cuts, rock.Lasers.Contains(laser));
        Assert.Equal(cuts, laser.laserLineRenderer!.Enabled);
        Assert.Equal(cuts ? spare : cost + spare, fight.Player.gameFuel, 4);
    }

    // The beam reaches 20 units: it stops on the rock's near side, and a rock beyond reach is let go.
    [Theory]
    [InlineData(12f, true)]
    [InlineData(22f, false)]
    public void TheBeamRunsToWhereItMeetsTheRockWithinItsReach(float distance, bool cuts)
    {
        using var engine = new Engine();
        var fight = WeaponFixture.Create(engine);
        var laser = fight.Laser(Vector3.Zero);
        var rock = MiningBed.Rock(new Vector3(0f, 0f, distance));

        fight.Control.AimMiningLasers(Vector3.Zero, rock);
        fight.Step();

        Assert.Equal(cuts, laser.isActivelyFiring);
        Assert.Equal(cuts, rock.Lasers.Contains(laser));
        if (cuts) Assert.Equal(distance - 1f, laser.laserLineRenderer!.GetPosition(1).Z, 2);
    }

    // The fade runs by the share of the aim time gone, held at its end once the aim time has passed.
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(2f, 1f)]
    [InlineData(3f, 1f)]
    public void TheAimsFadeThinsTheBeamAndShiftsItsColour(float aimTimer, float share)
    {
        using var engine = new Engine();
        var fight = WeaponFixture.Create(engine);
        var laser = fight.Laser(Vector3.Zero);
        var rock = MiningBed.Rock(new Vector3(0f, 0f, 8f));

        fight.Control.AimMiningLasers(Vector3.Zero, rock);
        fight.Control.FadeOutMiningLasers(aimTimer, 2f);
        fight.Step();

        var line = laser.laserLineRenderer!;
        Assert.Equal(0.4f - 0.3f * share, line.startWidth, 4);
        Assert.Equal(line.startWidth, line.endWidth);
        Assert.Equal(1f - share, line.startColor.G, 4);
        Assert.Equal(1f - share, line.endColor.A, 4);
    }

    [Fact]
    public void WhenTheAimEndsTheLaserLetsTheRockGoAndItsBeamStartsOverAtFullWidth()
    {
        using var engine = new Engine();
        var fight = WeaponFixture.Create(engine);
        var laser = fight.Laser(Vector3.Zero);
        var rock = MiningBed.Rock(new Vector3(0f, 0f, 8f));
        fight.Control.AimMiningLasers(Vector3.Zero, rock);
        fight.Control.FadeOutMiningLasers(1.5f, 2f);
        fight.Step();

        fight.Control.StopAimingMiningLasers();
        fight.Step();

        Assert.False(laser.isActivelyFiring);
        Assert.Null(laser.attacking);
        Assert.Empty(rock.Lasers);
        Assert.False(laser.laserLineRenderer!.Enabled);
        Assert.Equal((0f, 0.4f), (laser.timeToFade, laser.laserLineRenderer.startWidth));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void FireControlHoldsTheLasersOfTheFireGroup(bool fireGroup, bool cuts)
    {
        using var engine = new Engine();
        var fight = WeaponFixture.Create(engine);
        var laser = fight.Laser(Vector3.Zero, setup: l => l.firegroup = fireGroup);
        var first = MiningBed.Rock(new Vector3(0f, 0f, 8f));
        var second = MiningBed.Rock(new Vector3(6f, 0f, 0f));
        fight.Control.AimMiningLasers(Vector3.Zero, first);
        fight.Step();

        fight.Hub.fireControl.ActivateFireControl();
        fight.Step();
        Assert.Equal(cuts, laser.isActivelyFiring);
        fight.Control.AimMiningLasers(Vector3.Zero, second);
        fight.Step();

        Assert.Equal(cuts, second.Lasers.Contains(laser));
        Assert.Empty(first.Lasers);
    }

    // Rocks are listed as "distance from the laser along x"; "dead" is a rock whose health is gone. A laser with an
    // automatic radius takes the first listed rock within it, not the nearest; a dead entry met first is dropped and
    // the laser waits for the next frame; a laser without a radius mines only where aimed.
    [Theory]
    [InlineData("15 9 3", 10f, 1)]
    [InlineData("3 9", 10f, 0)]
    [InlineData("10 3", 10f, 0)] // exactly at the radius counts
    [InlineData("15 12", 10f, -1)]
    [InlineData("9 3", 0f, -1)]
    [InlineData("dead 3", 10f, -1)]
    public void AutomaticMiningTakesTheFirstListedRockWithinTheRadius(string listed, float radius, int picked)
    {
        using var engine = new Engine();
        var fight = WeaponFixture.Create(engine);
        var laser = fight.Laser(Vector3.Zero, autoRadius: radius);
        var rocks = new List<TestRock>();
        foreach (var entry in listed.Split(' '))
        {
            var dead = entry == "dead";
            var rock = MiningBed.Rock(new Vector3(dead ? 3f : float.Parse(entry), 0f, 0f), health: dead ? 0f : 100f);
            rocks.Add(rock);
            fight.Control.AddNearbyRoid(rock);
        }

        fight.Step();

        Assert.Same(picked < 0 ? null : rocks[picked], laser.attacking);
        Assert.Equal(picked >= 0, laser.isActivelyFiring);
        Assert.Equal(listed.StartsWith("dead") ? rocks.Count - 1 : rocks.Count, fight.Control.nearbyRoids.Count);
    }

    [Theory]
    [InlineData(10f, false)]
    [InlineData(0f, true)] // a laser the player aims keeps its rock
    public void AnAutomaticLaserLetsARockGoOnceItLeavesTheView(float radius, bool keeps)
    {
        using var engine = new Engine();
        var fight = WeaponFixture.Create(engine);
        var laser = fight.Laser(Vector3.Zero, autoRadius: radius);
        var rock = MiningBed.Rock(new Vector3(5f, 0f, 0f));
        fight.Control.AddNearbyRoid(rock);
        fight.Control.AimMiningLasers(Vector3.Zero, rock);
        fight.Step();

        fight.Control.RemoveNearbyRoid(rock);
        fight.Step();

        Assert.Equal(keeps, laser.isActivelyFiring);
        Assert.Equal(keeps, rock.Lasers.Contains(laser));
    }

    [Fact]
    public void AnAimMarksTheRockWithTheLevelsSelectionRing()
    {
        using var engine = new Engine();
        var fight = WeaponFixture.Create(engine);
        var ring = new GameObject("Ring").AddComponent<Voidmere.World.AsteroidSelectionRing>();
        var rock = MiningBed.Rock(new Vector3(0f, 0f, 8f));

        fight.Control.AimMiningLasers(Vector3.Zero, rock);

        Assert.Same(rock, ring.roid);
    }
}
