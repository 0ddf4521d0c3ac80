using System.Numerics;

namespace Voidmere.Platform.Input;

/// <summary>The current engine's input, polled at the start of the frame. Screen points: origin bottom-left, y up.</summary>
public static class Input
{
    [ThreadStatic] private static InputModule? s_module;
    [ThreadStatic] private static int s_engineId;

    /// <summary>The current engine's input layer (made on first use).</summary>
    public static InputModule Module
    {
        get
        {
            var engine = Engine.Require();
            if (s_module is null || s_engineId != engine.Id)
            {
                s_module = engine.GetModule<InputModule>();
                s_engineId = engine.Id;
            }
            return s_module;
        }
    }

    /// <summary>The virtual devices that tests and the smoke run drive.</summary>
    public static ScriptedInput Scripted => Module.Scripted;

    public static bool GetKey(KeyCode key) => Module.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => Module.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => Module.GetKeyUp(key);
    public static bool AnyKey => Module.AnyKey;
    public static bool AnyKeyDown => Module.AnyKeyDown;

    /// <summary>Escape (or the gamepad's East button) went down this frame.</summary>
    public static bool BackKeyDown => Module.BackKeyDown;

    public static float GetAxis(string axisName) => Module.GetAxis(axisName);
    public static float GetAxisRaw(string axisName) => Module.GetAxisRaw(axisName);

    /// <summary>The pointer in screen points, z = 0.</summary>
    public static Vector3 MousePosition => new(Module.MousePosition, 0f);

    public static Vector2 MouseScrollDelta => Module.MouseScrollDelta;
    public static bool GetMouseButton(int button) => Module.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => Module.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => Module.GetMouseButtonUp(button);

    /// <summary>Fingers on the screen; the mouse counts as finger 0 while its left button is held or just lifted.</summary>
    public static int TouchCount => Module.TouchCount;
    public static Touch GetTouch(int index) => Module.GetTouch(index);

    /// <summary>Two fingers are pinching, or the wheel turned within the last moment.</summary>
    public static bool IsPinching => Module.IsPinching;

    /// <summary>Pixels the pinch spread this frame (negative when closing).</summary>
    public static float PinchDelta => Module.PinchDelta;

    public static Vector2 PinchCenter => Module.PinchCenter;

    public static bool GamepadConnected => Module.GamepadConnected;
    public static float GetGamepadAxis(GamepadAxis axis) => Module.GetGamepadAxis(axis);
    public static bool GetGamepadButton(GamepadButton button) => Module.GetGamepadButton(button);
    public static bool GetGamepadButtonDown(GamepadButton button) => Module.GetGamepadButtonDown(button);
    public static bool GetGamepadButtonUp(GamepadButton button) => Module.GetGamepadButtonUp(button);
    public static Vector2 LeftStick => Module.LeftStick;

    /// <summary>Characters typed this frame, as a new string (for tools; widgets read them without allocating).</summary>
    public static string InputString
    {
        get
        {
            var m = Module;
            if (m.TypedCount == 0) return "";
            var builder = new System.Text.StringBuilder();
            for (var i = 0; i < m.TypedCount; i++) builder.Append(char.ConvertFromUtf32(m.GetTyped(i)));
            return builder.ToString();
        }
    }
}
