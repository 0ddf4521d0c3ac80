using System.Numerics;
using Voidmere.Platform.Maths;

namespace Voidmere.Platform.Input;

/// <summary>
/// The input layer of one engine, polled at the start of every frame: keys with their down and up edges, the two
/// steering axes with smoothing, the mouse (also reported as touch 0), extra fingers, the wheel as a pinch, the back
/// key and the first gamepad. A window reads the real devices; a headless engine, or a window whose script is
/// driving, reads <see cref="Scripted"/>.
/// </summary>
public sealed class InputModule : EngineModule
{
    public const float AxisSensitivity = 3f;
    public const float AxisGravity = 3f;
    public const float StickDeadZone = 0.19f;
    public const float WheelPinchPixels = 40f;
    public const float WheelPinchHold = 0.3f;
    private const float DoubleTapSeconds = 0.3f;

    private readonly RaylibInputDevice _window = new();
    private InputFrame _current = new();
    private InputFrame _previous = new();
    private readonly float[] _heldFor = new float[InputFrame.KeySlots];
    private readonly bool[] _consumed = new bool[InputFrame.KeySlots];
    private readonly Touch[] _touches = new Touch[InputFrame.MaxFingers + 1];
    private int _touchCount;
    private readonly int[] _lastFingerIds = new int[InputFrame.MaxFingers];
    private readonly Vector2[] _lastFingerPositions = new Vector2[InputFrame.MaxFingers];
    private int _lastFingerCount;
    private float _horizontal;
    private float _vertical;
    private float _dt;
    private float _lastMousePress = -10f;
    private int _mouseTaps;
    private float _wheelPinchPending;
    private float _wheelPinchUntil = -1f;
    private bool _backConsumed;
    private bool _polledOnce;

    // Before every module that reads input (the interface toolkit goes at 1000).
    public override int Order => -1000;

    public ScriptedInput Scripted { get; } = new();

    /// <summary>The device read at the last poll.</summary>
    public IInputDevice Device => Engine.IsHeadless || Scripted.IsDriving ? Scripted : _window;

    public float Horizontal => _horizontal;
    public float Vertical => _vertical;

    public bool IsPinching { get; private set; }

    /// <summary>Change of the distance between the two fingers this frame, in pixels; positive spreads (zooms in).</summary>
    public float PinchDelta { get; private set; }

    public Vector2 PinchCenter { get; private set; }

    protected internal override void BeginFrame()
    {
        _dt = Engine.Clock.UnscaledDeltaTime;
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        Device.Poll(_current);
        if (!_polledOnce)
        {
            // No edges on the very first poll: the previous state is the same as this one, except nothing is held.
            _previous.MousePosition = _current.MousePosition;
            _polledOnce = true;
        }
        Array.Clear(_consumed);
        _backConsumed = false;
        for (var k = 0; k < InputFrame.KeySlots; k++)
            _heldFor[k] = _current.Keys[k] ? (_previous.Keys[k] ? _heldFor[k] + _dt : 0f) : 0f;
        UpdateAxes();
        UpdateTouches();
        UpdatePinch();
    }

    // Keys.

    private static bool IsMouse(KeyCode key, out int button)
    {
        button = key - KeyCode.Mouse0;
        return key >= KeyCode.Mouse0 && button < 3;
    }

    private static bool InRange(KeyCode key) => key > KeyCode.None && (int)key < InputFrame.KeySlots;

    public bool GetKey(KeyCode key)
    {
        if (IsMouse(key, out var b)) return _current.MouseButtons[b];
        return InRange(key) && _current.Keys[(int)key];
    }

    public bool GetKeyDown(KeyCode key)
    {
        if (IsMouse(key, out var b)) return GetMouseButtonDown(b);
        return InRange(key) && !_consumed[(int)key] &&
               ((_current.Keys[(int)key] && !_previous.Keys[(int)key]) || _current.KeysPressed[(int)key]);
    }

    public bool GetKeyUp(KeyCode key)
    {
        if (IsMouse(key, out var b)) return GetMouseButtonUp(b);
        return InRange(key) && !_current.Keys[(int)key] && (_previous.Keys[(int)key] || _current.KeysPressed[(int)key]);
    }

    /// <summary>Down this frame, or held past <paramref name="delay"/> and due for another repeat.</summary>
    public bool GetKeyRepeat(KeyCode key, float delay = 0.5f, float interval = 0.05f)
    {
        if (GetKeyDown(key)) return true;
        if (!InRange(key) || !_current.Keys[(int)key] || _consumed[(int)key]) return false;
        var now = _heldFor[(int)key];
        var before = now - _dt;
        if (now < delay) return false;
        if (before < delay) return true;
        return MathF.Floor((now - delay) / interval) > MathF.Floor((before - delay) / interval);
    }

    /// <summary>Hides this frame's down edge of a key from every later reader (a text field took the key).</summary>
    public void ConsumeKeyDown(KeyCode key)
    {
        if (InRange(key)) _consumed[(int)key] = true;
        if (key == KeyCode.Escape) _backConsumed = true;
    }

    public bool AnyKey
    {
        get
        {
            for (var k = 0; k < InputFrame.KeySlots; k++)
                if (_current.Keys[k]) return true;
            return _current.MouseButtons[0] || _current.MouseButtons[1] || _current.MouseButtons[2];
        }
    }

    public bool AnyKeyDown
    {
        get
        {
            for (var k = 0; k < InputFrame.KeySlots; k++)
                if (((_current.Keys[k] && !_previous.Keys[k]) || _current.KeysPressed[k]) && !_consumed[k]) return true;
            for (var b = 0; b < 3; b++)
                if (GetMouseButtonDown(b)) return true;
            return false;
        }
    }

    /// <summary>The back key: Escape, or the gamepad's East button, went down this frame.</summary>
    public bool BackKeyDown => !_backConsumed &&
                               (GetKeyDown(KeyCode.Escape) || GetGamepadButtonDown(GamepadButton.East));

    public int TypedCount => _current.TypedCount;

    public int GetTyped(int index) => _current.TypedChars[index];

    // Mouse.

    public Vector2 MousePosition => _current.MousePosition;

    public Vector2 MouseDelta => _current.MousePosition - _previous.MousePosition;

    public Vector2 MouseScrollDelta => _current.Wheel;

    public bool GetMouseButton(int button) => (uint)button < 3 && _current.MouseButtons[button];

    /// <summary>Pressed this frame; a press and release that fell in one frame count as both down and up.</summary>
    public bool GetMouseButtonDown(int button)
        => (uint)button < 3 && ((_current.MouseButtons[button] && !_previous.MouseButtons[button]) || _current.MouseClicked[button]);

    public bool GetMouseButtonUp(int button)
        => (uint)button < 3 && !_current.MouseButtons[button] && (_previous.MouseButtons[button] || _current.MouseClicked[button]);

    // Gamepad.

    public bool GamepadConnected => _current.GamepadConnected;

    public float GetGamepadAxis(GamepadAxis axis) => _current.GamepadAxes[(int)axis];

    public bool GetGamepadButton(GamepadButton button)
        => (uint)button < _current.GamepadButtons.Length && _current.GamepadButtons[(int)button];

    public bool GetGamepadButtonDown(GamepadButton button)
        => GetGamepadButton(button) && !_previous.GamepadButtons[(int)button];

    public bool GetGamepadButtonUp(GamepadButton button)
        => (uint)button < _current.GamepadButtons.Length && !_current.GamepadButtons[(int)button] &&
           _previous.GamepadButtons[(int)button];

    /// <summary>The left stick with its dead zone taken out and the rest rescaled to 0..1 (y up).</summary>
    public Vector2 LeftStick => Stick(GamepadAxis.LeftX, GamepadAxis.LeftY);

    public Vector2 RightStick => Stick(GamepadAxis.RightX, GamepadAxis.RightY);

    private Vector2 Stick(GamepadAxis xAxis, GamepadAxis yAxis)
    {
        if (!_current.GamepadConnected) return Vector2.Zero;
        var v = new Vector2(_current.GamepadAxes[(int)xAxis], _current.GamepadAxes[(int)yAxis]);
        var length = v.Length();
        if (length <= StickDeadZone) return Vector2.Zero;
        var scaled = MathF.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
        return v / length * scaled;
    }

    // Axes.

    private float RawKeys(KeyCode negativeA, KeyCode negativeB, KeyCode positiveA, KeyCode positiveB)
    {
        var value = 0f;
        if (_current.Keys[(int)positiveA] || _current.Keys[(int)positiveB]) value += 1f;
        if (_current.Keys[(int)negativeA] || _current.Keys[(int)negativeB]) value -= 1f;
        return value;
    }

    private float RawHorizontalKeys => RawKeys(KeyCode.LeftArrow, KeyCode.A, KeyCode.RightArrow, KeyCode.D);
    private float RawVerticalKeys => RawKeys(KeyCode.DownArrow, KeyCode.S, KeyCode.UpArrow, KeyCode.W);

    private void UpdateAxes()
    {
        _horizontal = Smooth(_horizontal, RawHorizontalKeys, _dt);
        _vertical = Smooth(_vertical, RawVerticalKeys, _dt);
    }

    /// <summary>Moves toward the pressed direction at the sensitivity, back to rest at the gravity; a reversal snaps through 0.</summary>
    internal static float Smooth(float value, float target, float dt)
    {
        if (target != 0f)
        {
            if (value != 0f && MathF.Sign(value) != MathF.Sign(target)) value = 0f;
            return MathX.MoveTowards(value, target, AxisSensitivity * dt);
        }
        return MathX.MoveTowards(value, 0f, AxisGravity * dt);
    }

    private static float Larger(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;

    /// <summary>"Horizontal" or "Vertical": the smoothed keys (arrows, WASD), or the left stick when it is further out.</summary>
    public float GetAxis(string axisName)
    {
        if (axisName == "Horizontal") return Larger(_horizontal, LeftStick.X);
        if (axisName == "Vertical") return Larger(_vertical, LeftStick.Y);
        UnknownAxis(axisName);
        return 0f;
    }

    /// <summary>The same axes without smoothing: -1, 0 or 1 from the keys, or the stick.</summary>
    public float GetAxisRaw(string axisName)
    {
        if (axisName == "Horizontal") return Larger(RawHorizontalKeys, LeftStick.X);
        if (axisName == "Vertical") return Larger(RawVerticalKeys, LeftStick.Y);
        UnknownAxis(axisName);
        return 0f;
    }

    private static void UnknownAxis(string axisName)
        => Log.WarningOnce("axis:" + axisName, $"input axis '{axisName}' is not defined (use \"Horizontal\" or \"Vertical\")");

    // Touches.

    public int TouchCount => _touchCount;

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_touchCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"there are {_touchCount} touches");
        return _touches[index];
    }

    private void UpdateTouches()
    {
        _touchCount = 0;
        var now = Engine.Clock.UnscaledTime;
        var down = _current.MouseButtons[0];
        var wasDown = _previous.MouseButtons[0];
        if (down || wasDown)
        {
            var delta = _current.MousePosition - _previous.MousePosition;
            TouchPhase phase;
            if (down && !wasDown)
            {
                phase = TouchPhase.Began;
                _mouseTaps = now - _lastMousePress <= DoubleTapSeconds ? _mouseTaps + 1 : 1;
                _lastMousePress = now;
                delta = Vector2.Zero;
            }
            else if (!down) phase = TouchPhase.Ended;
            else phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            _touches[_touchCount++] = new Touch(0, _current.MousePosition, delta, phase, _dt, _mouseTaps);
        }

        for (var i = 0; i < _current.FingerCount; i++)
        {
            var id = _current.FingerIds[i];
            var position = _current.FingerPositions[i];
            var last = IndexOfLastFinger(id);
            var delta = last < 0 ? Vector2.Zero : position - _lastFingerPositions[last];
            var phase = last < 0 ? TouchPhase.Began : delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            if (_touchCount < _touches.Length) _touches[_touchCount++] = new Touch(id, position, delta, phase, _dt, 1);
        }
        for (var i = 0; i < _lastFingerCount; i++)
        {
            var id = _lastFingerIds[i];
            if (IndexOfCurrentFinger(id) >= 0 || _touchCount >= _touches.Length) continue;
            _touches[_touchCount++] = new Touch(id, _lastFingerPositions[i], Vector2.Zero, TouchPhase.Ended, _dt, 1);
        }
        _lastFingerCount = _current.FingerCount;
        Array.Copy(_current.FingerIds, _lastFingerIds, _lastFingerCount);
        Array.Copy(_current.FingerPositions, _lastFingerPositions, _lastFingerCount);
    }

    private int IndexOfLastFinger(int id)
    {
        for (var i = 0; i < _lastFingerCount; i++)
            if (_lastFingerIds[i] == id) return i;
        return -1;
    }

    private int IndexOfCurrentFinger(int id)
    {
        for (var i = 0; i < _current.FingerCount; i++)
            if (_current.FingerIds[i] == id) return i;
        return -1;
    }

    // Pinch: two fingers, or the wheel, whose notches are let out over a few frames as a short pinch.

    private void UpdatePinch()
    {
        IsPinching = false;
        PinchDelta = 0f;
        var now = Engine.Clock.UnscaledTime;
        if (_current.Wheel.Y != 0f)
        {
            _wheelPinchPending += _current.Wheel.Y * WheelPinchPixels;
            _wheelPinchUntil = now + WheelPinchHold;
        }

        var live = 0;
        Touch a = default, b = default;
        for (var i = 0; i < _touchCount; i++)
        {
            var t = _touches[i];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            if (live == 0) a = t;
            else b = t;
            live++;
        }
        if (live == 2)
        {
            IsPinching = true;
            PinchDelta = Vector2.Distance(a.Position, b.Position) - Vector2.Distance(a.PreviousPosition, b.PreviousPosition);
            PinchCenter = (a.Position + b.Position) * 0.5f;
            return;
        }
        if (now <= _wheelPinchUntil)
        {
            IsPinching = true;
            var release = _wheelPinchPending * MathF.Min(1f, _dt * 12f);
            _wheelPinchPending -= release;
            PinchDelta = release;
            PinchCenter = _current.MousePosition;
        }
        else
        {
            _wheelPinchPending = 0f;
        }
    }

    protected internal override void Shutdown() => _window.Dispose();

    public string GetClipboard() => Device.GetClipboard();

    public void SetClipboard(string text) => Device.SetClipboard(text);
}
