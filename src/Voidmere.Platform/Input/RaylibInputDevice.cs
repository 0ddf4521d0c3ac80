using System.Numerics;
using Raylib_cs;

namespace Voidmere.Platform.Input;

/// <summary>Keyboard, mouse and the first gamepad of the Raylib window.</summary>
internal sealed class RaylibInputDevice : IInputDevice
{
    private static readonly KeyCode[] s_keys = BuildKeyList();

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
        frame.MouseButtons[0] = Raylib.IsMouseButtonDown(MouseButton.Left);
        frame.MouseButtons[1] = Raylib.IsMouseButtonDown(MouseButton.Right);
        frame.MouseButtons[2] = Raylib.IsMouseButtonDown(MouseButton.Middle);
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

    public string GetClipboard() => Raylib.GetClipboardText_() ?? "";

    public void SetClipboard(string text) => Raylib.SetClipboardText(text);
}
