/*
 * Covers when weapon control hands out targets, to which weapons, and how it fits weapons to
 * hardpoints. The pass tests put a RecordingWeapon in the fight, step the engine and read the
 * frame numbers at which Target was called. The hardpoint test builds a small ship by hand,
 * reloads its data and inspects what was mounted. The last test adds a second control to see which
 * one stays published.
 */
using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.Weapons;

namespace Voidmere.Tests.Weapons;

/// <summary>Weapon control's frame and its mounting of the ship's hardpoints.</summary>
public class WeaponControlTests
{
    /// <summary>A weapon that records each target handed to it and stays idle, so every pass tries it again.</summary>
    private sealed class RecordingWeapon : BaseWeapon
    {
        public readonly List<int> Frames = new();

        /// <summary>
        /// Neither calls the base method nor sets busy, so the weapon stays free for the next pass
        /// and takes no shot.
        /// </summary>
        public override void Target(IEnemy enem) => Frames.Add(Time.frameCount);
    }

    private static RecordingWeapon Recording(WeaponFixture fight, Action<RecordingWeapon>? setup = null)
    {
        var go = new GameObject("Recording");
        go.SetActive(false);
        var weapon = go.AddComponent<RecordingWeapon>();
        weapon.range = 20f;
        setup?.Invoke(weapon);
        go.SetActive(true);
        fight.Step();
        // Forgets calls made during the start-up frame, so that the tests count only their own
        // passes.
        weapon.Frames.Clear();
        return weapon;
    }

    [Fact]
    public void ThePassRunsOnceTheTimerHasPassedItsIntervalDroppingTheOvershoot()
    {
        using var engine = new Engine();
        var fight = WeaponFixture.Create(engine);
        fight.Enemy(new Vector3(0f, 0f, 5f));
        var weapon = Recording(fight);
        // Starts the interval from a known point, since the frames stepped during set-up have
        // already moved the timer.
        fight.Control.targetTimer = 0f;
        var start = Time.frameCount;

        engine.StepFrames(9, 0.1f);

        // The timer is past its interval at the third step, 0.3 s, but not at 0.2 s. Equal gaps of
        // three frames show that it restarts from zero; a carried remainder would bring later
        // passes forward.
        Assert.Equal([start + 3, start + 6, start + 9], weapon.Frames);
    }

    [Theory]
    [InlineData(false, false, false, true)]
    [InlineData(true, false, false, false)]
    [InlineData(false, true, true, false)]
    [InlineData(false, true, false, true)]
    [InlineData(false, false, true, true)]
    public void BusyWeaponsAndTheFireGroupUnderFireControlAreGivenNoTarget(bool busy, bool fireGroup, bool fireControl,
        bool targeted)
    {
        using var engine = new Engine();
        var fight = WeaponFixture.Create(engine);
        // Both budgets are open, and a single charge takes the count from 1 to 0, which the last
        // assertion detects.
        var enemy = fight.Enemy(new Vector3(0f, 0f, 5f), turretDamage: 3f, turretTargetting: 1);
        var weapon = Recording(fight, w => w.firegroup = fireGroup);
        if (busy)
        {
            // A living target within range gives the weapon no cause to drop it and become free.
            // Being unlisted, it cannot be chosen by the pass itself.
            weapon.curTarget = fight.Enemy(new Vector3(0f, 0f, 8f), listed: false);
            weapon.busy = true;
        }
        if (fireControl) fight.Hub.fireControl.ActivateFireControl();

        // 15 frames are 0.25 s, long enough for a pass to fall due.
        fight.Step(15);

        Assert.Equal(targeted, weapon.Frames.Count > 0);
        Assert.Equal(targeted, enemy.turretTargetting < 1);
    }

    [Fact]
    public void WithoutAnEnemyRegistryTheStepDoesNothingAndItsTimerStands()
    {
        using var engine = new Engine();
        var fight = WeaponFixture.Create(engine, registry: false);
        var weapon = Recording(fight);
        // A value other than zero, so that both a reset and a further count over the next 30
        // frames would show.
        fight.Control.targetTimer = 0.1f;

        fight.Step(30);

        Assert.Empty(weapon.Frames);
        Assert.Equal(0.1f, fight.Control.targetTimer);
    }

    // The ship's hardpoints: a locked one is switched off, an empty one stays empty, a fitted one carries its
    // weapon's template, in the fire group when its record says so.
    [Theory]
    [InlineData(false, WeaponType.Laser1, false, false, WeaponType.Nothing)]
    [InlineData(true, WeaponType.Nothing, false, true, WeaponType.Nothing)]
    [InlineData(true, WeaponType.Laser1, false, true, WeaponType.Laser1)]
    [InlineData(true, WeaponType.Railgun2, true, true, WeaponType.Railgun2)]
    [InlineData(true, (WeaponType)999, false, true, WeaponType.Nothing)]
    public void EachHardpointCarriesWhatItsRecordNames(bool unlocked, WeaponType fitted, bool fireGroup, bool active,
        WeaponType mounted)
    {
        using var engine = new Engine();
        var fight = WeaponFixture.Create(engine, registry: false);
        fight.Player.hardPoints =
        [
            new HardpointData { hardpointtag = "hp1", unlocked = unlocked, currentWeaponType = fitted, firegroup = fireGroup },
        ];
        var ship = new GameObject("Ship");
        // Kept inactive until the marker, its tag and the list are in place, so that nothing
        // starts on a half-built ship.
        ship.SetActive(false);
        var marker = new GameObject("hp1");
        marker.Transform.SetParent(ship.Transform, false);
        marker.Transform.LocalPosition = new Vector3(0f, 0.7f, 1f);
        // Must equal the record's hardpointtag, which ties this marker to its data.
        marker.AddComponent<Hardpoint>().hardpointTag = "hp1";
        var control = fight.Control;
        control.hardpointList = ship;

        ship.SetActive(true);
        control.ReloadHardPointData();
        fight.Step();

        Assert.Equal(active, marker.ActiveSelf);
        // Searches inactive children too, so a weapon mounted on the locked, switched-off
        // hardpoint would be found and fail its row.
        var weapon = marker.GetComponentInChildren<BaseWeapon>(includeInactive: true);
        Assert.Equal(mounted, weapon?.weaponType ?? WeaponType.Nothing);
        // Rows that mount nothing end here; the rest concerns a fitted weapon.
        if (weapon is null) return;
        // The marker sits off the origin, so a weapon left at the origin would not match.
        Assert.Equal(marker.Transform.Position, weapon.Transform.Position);
        Assert.Equal(fireGroup, weapon.firegroup);
        Assert.Contains(weapon, control.weapons);
    }

    [Fact]
    public void ALaterWeaponControlStepsAsideAndTheFirstStaysPublished()
    {
        using var engine = new Engine();
        var fight = WeaponFixture.Create(engine, registry: false);

        var second = new GameObject("Second").AddComponent<WeaponControl>();
        // Gives the second control a frame to start and to be destroyed before the checks.
        fight.Step();

        // The control is published in two places, the static field and GameServices, and both must
        // keep pointing to the first.
        Assert.Same(fight.Control, WeaponControl.weaponcontrol);
        Assert.Same(fight.Control, GameServices.WeaponControl);
        Assert.True(second.IsDestroyed);
    }
}
