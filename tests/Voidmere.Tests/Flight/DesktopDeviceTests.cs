/*
 * Tests which device steers the ship and that switching devices leaves the player's saved scheme
 * alone. Two values are compared throughout: controlscheme on the player is the choice, and the
 * static MovementControl.Steering is what is in force now. Scripted keys, clicks and gamepad input
 * are queued on the fixture and played out by stepping the engine.
 */
using System.Numerics;
using Voidmere.Flight;
using Voidmere.Platform;
using Voidmere.Platform.Input;
using Voidmere.Ship;

namespace Voidmere.Tests.Flight;

/// <summary>On the desktop the mouse, the keys and a gamepad all fly the ship, whichever was used last.</summary>
public class DesktopDeviceTests
{
    private const float Dt = 1f / 60f;

    [Theory]
    [InlineData(ControlScheme.Fullscreen)]
    [InlineData(ControlScheme.KeyboardMouse)]
    public void KeysTakeOverFromTheMouseAndAMousePressGivesItBackWhileTheChosenSchemeStays(ControlScheme chosen)
    {
        using var engine = new Engine();
        var f = ShipFixture.Create(chosen);
        engine.Step(Dt);

        // D is held for as many frames as are stepped, so it is no longer competing when the mouse
        // clicks below.
        f.Input.HoldFor(KeyCode.D, 40);
        engine.StepFrames(40, Dt);
        Assert.Equal(ControlScheme.KeyboardMouse, MovementControl.Steering);
        Assert.True(f.Body.Velocity.X > 1f, $"velocity {f.Body.Velocity}");

        f.Input.Click(f.ScreenOf(new Vector3(0f, 0f, 20f)));
        engine.StepFrames(3, Dt);
        Assert.Equal(ControlScheme.Fullscreen, MovementControl.Steering);
        // Switching devices is not a choice of scheme: the player's, which is saved, is the one they made.
        Assert.Equal(chosen, f.Level.Player.controlscheme);
    }

    [Fact]
    public void AGamepadStickSteersAndItsSouthButtonDashes()
    {
        using var engine = new Engine();
        var f = ShipFixture.Create(ControlScheme.Fullscreen);
        engine.Step(Dt);

        f.Input.ConnectGamepad();
        f.Input.SetLeftStick(new Vector2(0f, 1f));
        engine.StepFrames(20, Dt);
        // A gamepad stick has no scheme of its own here: it steers under KeyboardMouse.
        Assert.Equal(ControlScheme.KeyboardMouse, MovementControl.Steering);
        Assert.Equal(ControlScheme.Fullscreen, f.Level.Player.controlscheme);
        // Steering by stick spends no charge, so the drop to 1 below comes from the button.
        Assert.Equal(2, f.Level.Player.dashCharges);

        f.Input.TapGamepadButton(GamepadButton.South);
        engine.StepFrames(4, Dt);
        Assert.Equal(1, f.Level.Player.dashCharges);
        Assert.True(f.Body.Velocity.Z > 10f, $"dash velocity {f.Body.Velocity}");
    }

    [Fact]
    public void AJoystickSchemeIsLeftAsChosen()
    {
        using var engine = new Engine();
        var f = ShipFixture.Create(ControlScheme.DpadRight);
        engine.Step(Dt);

        f.Input.HoldFor(KeyCode.D, 10);
        engine.StepFrames(10, Dt);

        // Ten frames of a held key change neither value; the takeover seen with the other two
        // schemes does not apply to DpadRight.
        Assert.Equal((ControlScheme.DpadRight, ControlScheme.DpadRight), (f.Level.Player.controlscheme, MovementControl.Steering));
    }
}
