using System.Numerics;
using Raylib_cs;

namespace Voidmere.Platform.Input;

/// <summary>
/// Keyboard, mouse and the first gamepad of the Raylib window. Raylib reports held state; presses that were let go
/// before the frame saw them come from its key queue and, for the mouse, from <see cref="X11ClickWatch"/>. Enter
/// while Alt is held belongs to the window (full screen), not to the game.
/// </summary>
internal sealed class RaylibInputDevice : IInputDevice, IDisposable
{
    private static readonly KeyCode[] s_keys = BuildKeyList();

    private readonly bool[] _heldBefore = new bool[3];
    private X11ClickWatch? _clicks;
    private bool _clicksTried;

    private static KeyCode[] BuildKeyList()
    {
        var list = new List<KeyCode>();
        foreach (var k in Enum.GetValues<KeyCode>())
            if (k != KeyCode.None && k < KeyCode.Mouse0) list.Add(k);
        return list.ToArray();
    }

    public void Poll(InputFrame frame)
    {
        foreach (var k in s_keys) frame.Keys[(int)k] = Raylib.IsKeyDown((KeyboardKey)(int)k);
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (k > 0 && k < InputFrame.KeySlots && k < (int)KeyCode.Mouse0) frame.KeysPressed[k] = true;
        if (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt))
        {
            frame.Keys[(int)KeyCode.Return] = frame.KeysPressed[(int)KeyCode.Return] = false;
            frame.Keys[(int)KeyCode.KeypadEnter] = frame.KeysPressed[(int)KeyCode.KeypadEnter] = false;
        }
        frame.MouseButtons[0] = Raylib.IsMouseButtonDown(MouseButton.Left);
        frame.MouseButtons[1] = Raylib.IsMouseButtonDown(MouseButton.Right);
        frame.MouseButtons[2] = Raylib.IsMouseButtonDown(MouseButton.Middle);
        PollQuickClicks(frame);
        var m = Raylib.GetMousePosition();
        frame.MousePosition = new Vector2(m.X, Raylib.GetScreenHeight() - m.Y);
        frame.Wheel = Raylib.GetMouseWheelMoveV();
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) frame.AddTyped(c);

        frame.GamepadConnected = Raylib.IsGamepadAvailable(0);
        if (!frame.GamepadConnected) return;
        for (var a = 0; a < frame.GamepadAxes.Length; a++)
        {
            var v = Raylib.GetGamepadAxisMovement(0, (Raylib_cs.GamepadAxis)a);
            // Sticks report +y down; ours is +y up. Triggers report -1..1 at rest..pulled.
            frame.GamepadAxes[a] = a switch
            {
                1 or 3 => -v,
                4 or 5 => (v + 1f) * 0.5f,
                _ => v,
            };
        }
        for (var b = 1; b < frame.GamepadButtons.Length; b++)
            frame.GamepadButtons[b] = Raylib.IsGamepadButtonDown(0, (Raylib_cs.GamepadButton)b);
    }

    private void PollQuickClicks(InputFrame frame)
    {
        if (!_clicksTried)
        {
            _clicksTried = true;
            _clicks = X11ClickWatch.TryStart();
        }
        if (_clicks is not null)
        {
            _clicks.Poll(out var pressed, out var released);
            // Only when the window saw nothing of it: no change of the held state across this poll.
            var over = Raylib.IsCursorOnScreen();
            for (var b = 0; b < 3; b++)
                if (pressed[b] && released[b] && over && !frame.MouseButtons[b] && !_heldBefore[b]) frame.MouseClicked[b] = true;
        }
        for (var b = 0; b < 3; b++) _heldBefore[b] = frame.MouseButtons[b];
    }

    public void Dispose()
    {
        _clicks?.Dispose();
        _clicks = null;
    }

    public string GetClipboard() => Raylib.GetClipboardText_() ?? "";

    public void SetClipboard(string text) => Raylib.SetClipboardText(text);
}
