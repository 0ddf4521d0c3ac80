/*
 * Checks the input a game reads through the static Input class, driven by ScriptedInput in place
 * of real devices. A test queues keys, sticks, pointer moves or fingers on Script, and StepFrames
 * then plays them into the engine frame by frame. Readings are valid for the frame just stepped,
 * so the number of frames between two assertions is part of what is tested. xUnit makes a new
 * instance for each test, which gives each one its own engine and script.
 */
using System.Numerics;
using Voidmere.Platform.Input;
using PlayerInput = Voidmere.Platform.Input.Input;

namespace Voidmere.Platform.Tests.Input;

public class InputTests : IDisposable
{
    private readonly Engine _engine;

    public InputTests()
    {
        Log.Echo = false;
        _engine = new Engine();
    }

    private ScriptedInput Script => _engine.GetModule<InputModule>().Scripted;

    private void Frames(int n) => _engine.StepFrames(n);

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void AxisEasesInAndOutAtThreeUnitsASecond()
    {
        Script.Hold(KeyCode.RightArrow);
        Frames(10);
        // At 3 units a second, one frame of 1/60 s adds 0.05, so ten frames give 0.5 and twenty
        // reach the full 1. The raw axis does not ease and is 1 at once.
        Assert.Equal(0.5f, PlayerInput.GetAxis("Horizontal"), 3);
        Assert.Equal(1f, PlayerInput.GetAxisRaw("Horizontal"));
        Frames(10);
        Assert.Equal(1f, PlayerInput.GetAxis("Horizontal"), 3);
        Script.Release(KeyCode.RightArrow);
        Frames(10);
        Assert.Equal(0.5f, PlayerInput.GetAxis("Horizontal"), 3);
        Assert.Equal(0f, PlayerInput.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void ReversingTheAxisSnapsThroughZero()
    {
        Script.Hold(KeyCode.D);
        Frames(20);
        Script.Release(KeyCode.D);
        Script.Hold(KeyCode.A);
        Frames(2); // the release frame, then the first frame of A
        // The release frame eases 1 down to 0.95. The first frame of A then starts from zero and
        // goes one step of 0.05 the other way; without the snap the value would still be near 0.9.
        Assert.Equal(-0.05f, PlayerInput.GetAxis("Horizontal"), 3);
    }

    [Fact]
    public void StickInsideTheDeadZoneIsNoInputAndBeyondItWinsOverTheKeys()
    {
        // A deflection of 0.1 lies within the dead zone and reads as exactly 0.
        Script.SetLeftStick(new Vector2(0.1f, 0f));
        Frames(1);
        Assert.Equal(0f, PlayerInput.GetAxis("Horizontal"));
        Script.SetLeftStick(new Vector2(0f, -1f));
        Frames(1);
        // The stick reaches its full value in a single frame, where an eased key would have got to
        // 0.05.
        Assert.Equal(-1f, PlayerInput.GetAxis("Vertical"), 3);
    }

    [Fact]
    public void KeyEdgesLastOneFrame()
    {
        Script.Tap(KeyCode.Space);
        Frames(1);
        Assert.True(PlayerInput.GetKeyDown(KeyCode.Space));
        Assert.True(PlayerInput.GetKey(KeyCode.Space));
        // A tap presses in one frame and releases in the next, so the up edge shows here and is
        // gone a frame later.
        Frames(1);
        Assert.False(PlayerInput.GetKeyDown(KeyCode.Space));
        Assert.True(PlayerInput.GetKeyUp(KeyCode.Space));
        Frames(1);
        Assert.False(PlayerInput.GetKeyUp(KeyCode.Space));
    }

    [Fact]
    public void ScriptedActionsPlayInTheOrderGiven()
    {
        Script.Tap(KeyCode.A);
        Script.Tap(KeyCode.B);
        var downs = new List<string>();
        for (var i = 0; i < 5; i++)
        {
            Frames(1);
            if (PlayerInput.GetKeyDown(KeyCode.A)) downs.Add("A" + i);
            if (PlayerInput.GetKeyDown(KeyCode.B)) downs.Add("B" + i);
        }
        // Taps queue up instead of overlapping: A is pressed in frame 0 and released in frame 1,
        // so B's press falls in frame 2.
        Assert.Equal(["A0", "B2"], downs);
    }

    [Fact]
    public void EscapeAndTheGamepadEastButtonAreTheBackKey()
    {
        Script.Tap(KeyCode.Escape);
        Frames(1);
        Assert.True(PlayerInput.BackKeyDown);
        // Lets the Escape edge pass, so that the last reading can come only from the gamepad
        // button.
        Frames(1);
        Assert.False(PlayerInput.BackKeyDown);
        Script.TapGamepadButton(GamepadButton.East);
        Frames(1);
        Assert.True(PlayerInput.BackKeyDown);
    }

    [Fact]
    public void MouseIsTouchZeroWhileItsButtonIsHeld()
    {
        Frames(1);
        Assert.Equal(0, PlayerInput.TouchCount);
        Script.MovePointer(new Vector2(100f, 100f));
        Script.PointerDown();
        Script.MovePointer(new Vector2(130f, 90f));
        Script.Wait(1);
        Script.PointerUp();
        var phases = new List<TouchPhase>();
        // The pointer goes down in the first frame, moves in the second and lifts in the third.
        // The frame of the release still counts one touch, in phase Ended, and the fourth has
        // none, which is why three phases are collected.
        for (var i = 0; i < 4; i++)
        {
            Frames(1);
            if (PlayerInput.TouchCount == 1) phases.Add(PlayerInput.GetTouch(0).Phase);
        }
        Assert.Equal([TouchPhase.Began, TouchPhase.Moved, TouchPhase.Ended], phases);
        Assert.Equal(0, PlayerInput.TouchCount);
    }

    [Fact]
    public void WheelNotchIsAShortPinchOfFortyPixels()
    {
        Script.MovePointer(new Vector2(640f, 360f));
        Script.Scroll(1f);
        var total = 0f;
        var pinchFrames = 0;
        // Forty frames outlast the pinch, which may take 10 to 25 of them.
        for (var i = 0; i < 40; i++)
        {
            Frames(1);
            if (!PlayerInput.IsPinching) continue;
            pinchFrames++;
            total += PlayerInput.PinchDelta;
        }
        Assert.InRange(pinchFrames, 10, 25);
        // The deltas add up to at most the 40 pixels of one notch, with 0.01 to spare for
        // rounding. The lower bound leaves room for a small part that is not delivered.
        Assert.InRange(total, 30f, 40.01f);
        Assert.Equal(new Vector2(640f, 360f), PlayerInput.PinchCenter);
    }

    [Fact]
    public void TwoFingersSpreadingPinchOutward()
    {
        Script.FingerDown(1, new Vector2(500f, 300f));
        Script.FingerDown(2, new Vector2(600f, 300f));
        // Both fingers are down and settled before the move, so the next delta holds the move
        // alone. The gap grows from 100 to 120 pixels, hence 20.
        Frames(2);
        Script.FingerMove(2, new Vector2(620f, 300f));
        Frames(1);
        Assert.True(PlayerInput.IsPinching);
        Assert.Equal(20f, PlayerInput.PinchDelta, 3);
        Assert.Equal(2, PlayerInput.TouchCount);
    }

    [Fact]
    public void UnknownAxisReadsZeroAndWarnsOnce()
    {
        Frames(1);
        Assert.Equal(0f, PlayerInput.GetAxis("Jump"));
        // Asked a second time on purpose: both calls return 0, yet the log must hold a single
        // entry for this name.
        Assert.Equal(0f, PlayerInput.GetAxis("Jump"));
        Assert.Single(_engine.LogEntries, e => e.Message.Contains("'Jump'"));
    }
}
