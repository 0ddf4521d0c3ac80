using System.Numerics;
using Voidmere.Platform.Input;

namespace Voidmere.Platform.UI;

/// <summary>
/// Keyboard and gamepad: the arrow keys, d-pad and left stick move the selection (at once, then again after the
/// repeat delay, then every repeat interval while held), Enter and the pad's A submit the selected control, Escape
/// or B close an open dropdown, and a focused text field takes the keys for itself.
/// </summary>
internal sealed class UiNavigation
{
    private readonly UiModule _ui;
    private readonly BaseEventData _baseEvent = new();
    private readonly AxisEventData _axisEvent = new();
    private MoveDirection _lastMove = MoveDirection.None;
    private float _nextMoveTime;

    public UiNavigation(UiModule ui) => _ui = ui;

    /// <summary>The dropdown whose list is open, if any.</summary>
    public Dropdown? OpenDropdown { get; set; }

    public void Process(InputModule input)
    {
        if (OpenDropdown is { IsDestroyed: false, IsExpanded: true } open && input.BackKeyDown)
        {
            input.ConsumeKeyDown(KeyCode.Escape);
            open.Cancel();
        }
        var selected = _ui.Selected;
        if (selected is not null && selected.GetComponent<InputField>() is { IsActiveAndEnabled: true, IsFocused: true } field)
        {
            field.ProcessKeys(input);
            _lastMove = MoveDirection.None;
            return;
        }

        var move = ReadMove(input, out var vector);
        var now = _ui.Engine.Clock.UnscaledTime;
        var fire = false;
        if (move == MoveDirection.None) _lastMove = MoveDirection.None;
        else if (move != _lastMove || FreshPress(input))
        {
            fire = true;
            _lastMove = move;
            _nextMoveTime = now + UiModule.NavigationRepeatDelay;
        }
        else if (now >= _nextMoveTime)
        {
            fire = true;
            _nextMoveTime = now + UiModule.NavigationRepeatInterval;
        }
        if (fire)
        {
            if (selected is not null)
            {
                _axisEvent.Reset();
                _axisEvent.MoveDir = move;
                _axisEvent.MoveVector = vector;
                _ui.Dispatch(selected, EventKind.Move, _axisEvent);
            }
            else if (_ui.FirstSelected is { IsDestroyed: false, ActiveInHierarchy: true } first)
            {
                _ui.SetSelected(first);
            }
        }

        selected = _ui.Selected;
        var submit = input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.KeypadEnter) ||
                     input.GetGamepadButtonDown(GamepadButton.South);
        if (submit && selected is not null)
        {
            _baseEvent.Reset();
            _ui.Dispatch(selected, EventKind.Submit, _baseEvent);
        }
    }

    // A new press of an arrow or the pad always moves, however soon after the last one.
    private static bool FreshPress(InputModule input)
        => input.GetKeyDown(KeyCode.RightArrow) || input.GetKeyDown(KeyCode.LeftArrow) ||
           input.GetKeyDown(KeyCode.UpArrow) || input.GetKeyDown(KeyCode.DownArrow) ||
           input.GetGamepadButtonDown(GamepadButton.DpadRight) || input.GetGamepadButtonDown(GamepadButton.DpadLeft) ||
           input.GetGamepadButtonDown(GamepadButton.DpadUp) || input.GetGamepadButtonDown(GamepadButton.DpadDown);

    // Held, or tapped and let go again before this frame looked: a quick tap still moves once.
    private static bool Pressed(InputModule input, KeyCode key) => input.GetKey(key) || input.GetKeyDown(key);

    private static MoveDirection ReadMove(InputModule input, out Vector2 vector)
    {
        var x = 0f;
        var y = 0f;
        if (Pressed(input, KeyCode.RightArrow) || input.GetGamepadButton(GamepadButton.DpadRight)) x += 1f;
        if (Pressed(input, KeyCode.LeftArrow) || input.GetGamepadButton(GamepadButton.DpadLeft)) x -= 1f;
        if (Pressed(input, KeyCode.UpArrow) || input.GetGamepadButton(GamepadButton.DpadUp)) y += 1f;
        if (Pressed(input, KeyCode.DownArrow) || input.GetGamepadButton(GamepadButton.DpadDown)) y -= 1f;
        var stick = input.LeftStick;
        if (MathF.Abs(stick.X) > MathF.Abs(x)) x = stick.X;
        if (MathF.Abs(stick.Y) > MathF.Abs(y)) y = stick.Y;
        vector = new Vector2(x, y);
        if (MathF.Abs(x) < 0.5f && MathF.Abs(y) < 0.5f) return MoveDirection.None;
        if (MathF.Abs(x) > MathF.Abs(y)) return x > 0f ? MoveDirection.Right : MoveDirection.Left;
        return y > 0f ? MoveDirection.Up : MoveDirection.Down;
    }
}
