/*
 * Tests how taps and keys start a dash, what it costs, and how a held key steers. Each test
 * creates a ship for one control scheme, steps a frame, queues scripted input and then steps
 * enough frames for that input to play out. Results are read from the player's charges and fuel,
 * the mover and the body's velocity. A new player has 2 dash charges, so 2 left at the end means
 * that no dash happened.
 */
using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Input;
using Voidmere.Ship;

namespace Voidmere.Tests.Flight;

public class DashTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void ADoubleTapDashesTowardTheSecondTapAndPaysOnce()
    {
        using var engine = new Engine();
        var f = ShipFixture.Create(ControlScheme.Fullscreen);
        engine.Step(Dt);
        var fuel = f.Level.Player.gameFuel;
        // A world point 20 units along +z turned into screen coordinates, so the taps ask for a
        // dash in that direction.
        var point = f.ScreenOf(new Vector3(0f, 0f, 20f));

        f.Input.Click(point);
        f.Input.Click(point);
        engine.StepFrames(6, Dt);

        // Two presses cost a single charge and a single DashFuel.
        Assert.Equal(1, f.Level.Player.dashCharges);
        Assert.Equal(fuel - ShipFixture.DashFuel, f.Level.Player.gameFuel, 0.01f);
        Assert.True(f.Body.Velocity.Z > 10f, $"dash velocity {f.Body.Velocity}");
    }

    [Fact]
    public void TwoTapsFurtherApartThanTheWindowDoNotDash()
    {
        using var engine = new Engine();
        var f = ShipFixture.Create(ControlScheme.Fullscreen);
        engine.Step(Dt);
        var point = f.ScreenOf(new Vector3(0f, 0f, 20f));

        f.Input.Click(point);
        f.Input.Wait(15); // a quarter second
        f.Input.Click(point);
        // 25 frames cover both clicks and the 15-frame wait between them, so the second tap has
        // been handled before the check.
        engine.StepFrames(25, Dt);

        Assert.Equal(2, f.Level.Player.dashCharges);
    }

    // With a finger resting on the play area, one click gives two pointers on the plane; the press is tested once a
    // frame, so the second pointer does not read the first one's press as a double tap.
    [Fact]
    public void OneTapWithTwoPointersIsNotADoubleTap()
    {
        using var engine = new Engine();
        var f = ShipFixture.Create(ControlScheme.Fullscreen);
        engine.Step(Dt);
        var point = f.ScreenOf(new Vector3(0f, 0f, 20f));

        // The finger rests for 20 frames before the mouse goes down at the same point, so the
        // press is the one new tap while two pointers are present.
        f.Input.FingerDown(1, point);
        f.Input.Wait(20);
        f.Input.MovePointer(point);
        f.Input.PointerDown();
        engine.StepFrames(24, Dt);

        Assert.Equal(2, f.Level.Player.dashCharges);
    }

    [Theory]
    [InlineData(0, 100f, 2)] // no charge: nothing spent
    [InlineData(2, 50f, 2)] // fuel would not stay above 0: nothing spent
    [InlineData(2, 100f, 1)]
    public void ADashNeedsAChargeAndTheFuel(int charges, float fuel, int chargesAfter)
    {
        using var engine = new Engine();
        var f = ShipFixture.Create(ControlScheme.KeyboardMouse);
        engine.Step(Dt);
        f.Level.Player.dashCharges = charges;
        f.Level.Player.gameFuel = fuel;

        // The direction key goes down a few frames before Space, because a dash needs a held axis.
        f.Input.Hold(KeyCode.W);
        f.Input.Wait(3);
        f.Input.Tap(KeyCode.Space);
        engine.StepFrames(6, Dt);

        // In the first row chargesAfter is a mark for no dash, not the count, which stays 0. A
        // value of 1 marks the row that pays, and the fuel check below relies on it.
        Assert.Equal(charges == 0 ? 0 : chargesAfter, f.Level.Player.dashCharges);
        Assert.Equal(chargesAfter == 1 ? fuel - ShipFixture.DashFuel : fuel, f.Level.Player.gameFuel, 0.01f);
    }

    [Fact]
    public void SpaceWithNoAxisHeldDoesNotDash()
    {
        using var engine = new Engine();
        var f = ShipFixture.Create(ControlScheme.KeyboardMouse);
        engine.Step(Dt);

        f.Input.Tap(KeyCode.Space);
        engine.StepFrames(4, Dt);

        Assert.Equal(2, f.Level.Player.dashCharges);
        Assert.False(f.Mover.Move);
    }

    [Fact]
    public void HoldingAnAxisSteersTowardItsNormalisedDirection()
    {
        using var engine = new Engine();
        var f = ShipFixture.Create(ControlScheme.KeyboardMouse);
        engine.Step(Dt);

        f.Input.Hold(KeyCode.D);
        engine.StepFrames(3, Dt);

        Assert.True(f.Mover.Move);
        // Under the keyboard scheme TargetLocation holds a direction of length 1, here +x, and not
        // a place in the world.
        Assert.Equal(Vector3.UnitX, f.Mover.TargetLocation);
        f.Input.Release(KeyCode.D);
        engine.StepFrames(30, Dt);
        Assert.False(f.Mover.Move);
    }
}
