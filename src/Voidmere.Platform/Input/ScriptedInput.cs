using System.Numerics;

namespace Voidmere.Platform.Input;

/// <summary>
/// A virtual keyboard, mouse, touch screen and gamepad driven by code: tests and the smoke run press keys, move the
/// pointer and click through the same input path the window uses. Actions run in the order given, one poll (frame)
/// per edge: <c>Tap(A); Click(p)</c> holds A on the next frame, releases it and presses the pointer on the frame
/// after, and lifts the pointer on the third. State changes without an edge of their own (<see cref="MovePointer"/>,
/// <see cref="Hold"/>) take effect at the next free frame of the queue.
/// </summary>
public sealed class ScriptedInput : IInputDevice
{
    private enum OpKind
    {
        Key,
        KeyPress,
        Mouse,
        MouseClick,
        Move,
        Wheel,
        Type,
        FingerDown,
        FingerUp,
        Stick,
        Pad,
        Connect,
    }

    private readonly record struct Op(int AtPoll, OpKind Kind, int Code, bool Down, Vector2 Vector, string? Text);

    private readonly List<Op> _ops = new();
    private readonly bool[] _keys = new bool[InputFrame.KeySlots];
    private readonly bool[] _pressed = new bool[InputFrame.KeySlots];
    private readonly bool[] _mouse = new bool[3];
    private readonly bool[] _clicked = new bool[3];
    private readonly List<(int Id, Vector2 Position)> _fingers = new();
    private readonly float[] _axes = new float[6];
    private readonly bool[] _pad = new bool[18];
    private readonly Queue<int> _typed = new();
    private Vector2 _pointer;
    private Vector2 _wheel;
    private bool _connected;
    private int _polls;
    private int _cursor;
    private string _clipboard = "";

    /// <summary>In a window, makes the input layer read this script instead of the real devices.</summary>
    public bool IsDriving { get; set; }

    /// <summary>The pointer's position as the script last set it.</summary>
    public Vector2 PointerPosition => _pointer;

    /// <summary>Frames still needed to play every queued action.</summary>
    public int PendingFrames => Math.Max(0, _cursor - _polls);

    private int Slot => Math.Max(_cursor, _polls);

    private void At(int poll, OpKind kind, int code = 0, bool down = false, Vector2 vector = default, string? text = null)
        => _ops.Add(new Op(poll, kind, code, down, vector, text));

    /// <summary>Holds a key from the next free frame on.</summary>
    public void Hold(KeyCode key)
    {
        if (key >= KeyCode.Mouse0) At(Slot, OpKind.Mouse, key - KeyCode.Mouse0, true);
        else At(Slot, OpKind.Key, (int)key, true);
        _cursor = Slot + 1;
    }

    public void Release(KeyCode key)
    {
        if (key >= KeyCode.Mouse0) At(Slot, OpKind.Mouse, key - KeyCode.Mouse0, false);
        else At(Slot, OpKind.Key, (int)key, false);
        _cursor = Slot + 1;
    }

    /// <summary>Down for one frame, up on the next.</summary>
    public void Tap(KeyCode key)
    {
        Hold(key);
        Release(key);
    }

    /// <summary>Presses and releases a key between two polls: one frame sees the whole tap, never the key held.</summary>
    public void TapWithinOneFrame(KeyCode key)
    {
        At(Slot, OpKind.KeyPress, (int)key);
        _cursor = Slot + 1;
    }

    /// <summary>Holds a key for a number of frames, then releases it.</summary>
    public void HoldFor(KeyCode key, int frames)
    {
        var start = Slot;
        Hold(key);
        _cursor = start + Math.Max(1, frames);
        Release(key);
    }

    public void MovePointer(Vector2 screenPoint)
    {
        At(Slot, OpKind.Move, vector: screenPoint);
    }

    public void PointerDown(int button = 0)
    {
        At(Slot, OpKind.Mouse, button, true);
        _cursor = Slot + 1;
    }

    public void PointerUp(int button = 0)
    {
        At(Slot, OpKind.Mouse, button, false);
        _cursor = Slot + 1;
    }

    /// <summary>Moves the pointer there and presses it on one frame, lifts it on the next.</summary>
    public void Click(Vector2 screenPoint, int button = 0)
    {
        MovePointer(screenPoint);
        PointerDown(button);
        PointerUp(button);
    }

    /// <summary>Moves the pointer there, presses and lifts it between two polls: one frame sees the whole click.</summary>
    public void ClickWithinOneFrame(Vector2 screenPoint, int button = 0)
    {
        MovePointer(screenPoint);
        At(Slot, OpKind.MouseClick, button);
        _cursor = Slot + 1;
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over some frames, then lifts.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 6)
    {
        MovePointer(from);
        PointerDown();
        frames = Math.Max(1, frames);
        for (var i = 1; i <= frames; i++)
        {
            MovePointer(Vector2.Lerp(from, to, i / (float)frames));
            _cursor = Slot + 1;
        }
        PointerUp();
    }

    /// <summary>Turns the wheel by some notches (positive away from the player) for one frame.</summary>
    public void Scroll(float notches)
    {
        At(Slot, OpKind.Wheel, vector: new Vector2(0f, notches));
        _cursor = Slot + 1;
    }

    /// <summary>Types characters, all on one frame.</summary>
    public void Type(string text)
    {
        At(Slot, OpKind.Type, text: text);
        _cursor = Slot + 1;
    }

    public void FingerDown(int fingerId, Vector2 screenPoint)
    {
        if (fingerId <= 0) throw new ArgumentOutOfRangeException(nameof(fingerId), "finger 0 is the mouse");
        At(Slot, OpKind.FingerDown, fingerId, vector: screenPoint);
        _cursor = Slot + 1;
    }

    public void FingerMove(int fingerId, Vector2 screenPoint)
    {
        At(Slot, OpKind.FingerDown, fingerId, vector: screenPoint);
        _cursor = Slot + 1;
    }

    public void FingerUp(int fingerId)
    {
        At(Slot, OpKind.FingerUp, fingerId);
        _cursor = Slot + 1;
    }

    public void ConnectGamepad(bool connected = true) => At(Slot, OpKind.Connect, down: connected);

    /// <summary>Sets the left stick (y up) from the next free frame on; connects the pad.</summary>
    public void SetLeftStick(Vector2 value)
    {
        ConnectGamepad();
        At(Slot, OpKind.Stick, (int)GamepadAxis.LeftX, vector: value);
    }

    public void SetGamepadButton(GamepadButton button, bool down)
    {
        ConnectGamepad();
        At(Slot, OpKind.Pad, (int)button, down);
        _cursor = Slot + 1;
    }

    public void TapGamepadButton(GamepadButton button)
    {
        SetGamepadButton(button, true);
        SetGamepadButton(button, false);
    }

    /// <summary>Lets a number of frames pass before the next queued action.</summary>
    public void Wait(int frames) => _cursor = Slot + Math.Max(0, frames);

    /// <summary>Drops queued actions and lets go of everything.</summary>
    public void Reset()
    {
        _ops.Clear();
        Array.Clear(_keys);
        Array.Clear(_pressed);
        Array.Clear(_mouse);
        _fingers.Clear();
        Array.Clear(_axes);
        Array.Clear(_pad);
        _typed.Clear();
        _wheel = default;
        _cursor = _polls;
    }

    public void Poll(InputFrame frame)
    {
        _wheel = default;
        Array.Clear(_clicked);
        Array.Clear(_pressed);
        var kept = 0;
        for (var i = 0; i < _ops.Count; i++)
        {
            var op = _ops[i];
            if (op.AtPoll > _polls)
            {
                _ops[kept++] = op;
                continue;
            }
            Apply(op);
        }
        _ops.RemoveRange(kept, _ops.Count - kept);
        _polls++;

        Array.Copy(_keys, frame.Keys, _keys.Length);
        Array.Copy(_mouse, frame.MouseButtons, _mouse.Length);
        Array.Copy(_clicked, frame.MouseClicked, _clicked.Length);
        Array.Copy(_pressed, frame.KeysPressed, _pressed.Length);
        frame.MousePosition = _pointer;
        frame.Wheel = _wheel;
        while (_typed.Count > 0 && frame.TypedCount < InputFrame.MaxTypedChars) frame.AddTyped(_typed.Dequeue());
        frame.FingerCount = Math.Min(_fingers.Count, InputFrame.MaxFingers);
        for (var i = 0; i < frame.FingerCount; i++)
        {
            frame.FingerIds[i] = _fingers[i].Id;
            frame.FingerPositions[i] = _fingers[i].Position;
        }
        frame.GamepadConnected = _connected;
        Array.Copy(_axes, frame.GamepadAxes, _axes.Length);
        Array.Copy(_pad, frame.GamepadButtons, _pad.Length);
    }

    private void Apply(Op op)
    {
        switch (op.Kind)
        {
            case OpKind.Key:
                _keys[op.Code] = op.Down;
                break;
            case OpKind.KeyPress:
                _pressed[op.Code] = true;
                break;
            case OpKind.Mouse:
                _mouse[op.Code] = op.Down;
                break;
            case OpKind.MouseClick:
                _clicked[op.Code] = true;
                break;
            case OpKind.Move:
                _pointer = op.Vector;
                break;
            case OpKind.Wheel:
                _wheel += op.Vector;
                break;
            case OpKind.Type:
                foreach (var rune in op.Text!.EnumerateRunes()) _typed.Enqueue(rune.Value);
                break;
            case OpKind.FingerDown:
                var index = _fingers.FindIndex(f => f.Id == op.Code);
                if (index >= 0) _fingers[index] = (op.Code, op.Vector);
                else _fingers.Add((op.Code, op.Vector));
                break;
            case OpKind.FingerUp:
                _fingers.RemoveAll(f => f.Id == op.Code);
                break;
            case OpKind.Stick:
                _axes[0] = op.Vector.X;
                _axes[1] = op.Vector.Y;
                break;
            case OpKind.Pad:
                _pad[op.Code] = op.Down;
                break;
            case OpKind.Connect:
                _connected = op.Down;
                break;
        }
    }

    public string GetClipboard() => _clipboard;

    public void SetClipboard(string text) => _clipboard = text ?? "";
}
