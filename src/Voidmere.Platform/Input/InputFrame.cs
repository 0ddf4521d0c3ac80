using System.Numerics;

namespace Voidmere.Platform.Input;

/// <summary>
/// The raw state a device reports at one poll: held keys and buttons, the pointer, the wheel, typed characters,
/// extra fingers and the first gamepad. Positions are screen points (origin bottom-left, y up).
/// </summary>
public sealed class InputFrame
{
    public const int KeySlots = 512;
    public const int MaxTypedChars = 64;
    public const int MaxFingers = 10;

    public readonly bool[] Keys = new bool[KeySlots];
    public readonly bool[] MouseButtons = new bool[3];

    /// <summary>Buttons pressed and released again since the last poll, which the held state cannot show.</summary>
    public readonly bool[] MouseClicked = new bool[3];

    /// <summary>Keys pressed since the last poll, whether or not they are still held.</summary>
    public readonly bool[] KeysPressed = new bool[KeySlots];

    public Vector2 MousePosition;
    public Vector2 Wheel;

    public readonly int[] TypedChars = new int[MaxTypedChars];
    public int TypedCount;

    /// <summary>Fingers other than the mouse (ids 1 and up), as a touch screen or a script reports them.</summary>
    public readonly int[] FingerIds = new int[MaxFingers];
    public readonly Vector2[] FingerPositions = new Vector2[MaxFingers];
    public int FingerCount;

    public bool GamepadConnected;
    public readonly float[] GamepadAxes = new float[6];
    public readonly bool[] GamepadButtons = new bool[18];

    public void Clear()
    {
        Array.Clear(Keys);
        Array.Clear(MouseButtons);
        Array.Clear(MouseClicked);
        Array.Clear(KeysPressed);
        Wheel = default;
        TypedCount = 0;
        FingerCount = 0;
        GamepadConnected = false;
        Array.Clear(GamepadAxes);
        Array.Clear(GamepadButtons);
    }

    public void AddTyped(int codepoint)
    {
        if (TypedCount < MaxTypedChars) TypedChars[TypedCount++] = codepoint;
    }

    public void CopyTo(InputFrame other)
    {
        Array.Copy(Keys, other.Keys, KeySlots);
        Array.Copy(MouseButtons, other.MouseButtons, MouseButtons.Length);
        Array.Copy(MouseClicked, other.MouseClicked, MouseClicked.Length);
        Array.Copy(KeysPressed, other.KeysPressed, KeySlots);
        other.MousePosition = MousePosition;
        other.Wheel = Wheel;
        Array.Copy(TypedChars, other.TypedChars, TypedCount);
        other.TypedCount = TypedCount;
        Array.Copy(FingerIds, other.FingerIds, FingerCount);
        Array.Copy(FingerPositions, other.FingerPositions, FingerCount);
        other.FingerCount = FingerCount;
        other.GamepadConnected = GamepadConnected;
        Array.Copy(GamepadAxes, other.GamepadAxes, GamepadAxes.Length);
        Array.Copy(GamepadButtons, other.GamepadButtons, GamepadButtons.Length);
    }
}
