using Voidmere.Platform.Input;
using Voidmere.Services;

namespace Voidmere.Abilities;

/// <summary>
/// The keys of the four ability slots: '1' to '4' on the keyboard, and on a gamepad X, Y and the left and right
/// triggers, in slot order.
/// </summary>
public static class AbilityKeys
{
    private static readonly KeyCode[] s_keys = [KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4];

    private static readonly GamepadButton[] s_pad =
        [GamepadButton.West, GamepadButton.North, GamepadButton.LeftTrigger, GamepadButton.RightTrigger];

    private static readonly string[] s_labels = ["1", "2", "3", "4"];

    /// <summary>Whether the slot's key or pad button went down this frame; no value outside the four slots has one.</summary>
    public static bool WentDown(SubSystemLocation location)
    {
        var slot = (int)location;
        if ((uint)slot >= (uint)s_keys.Length) return false;
        return Input.GetKeyDown(s_keys[slot]) || Input.GetGamepadButtonDown(s_pad[slot]);
    }

    /// <summary>The key's label shown on the slot's button; empty outside the four slots.</summary>
    public static string Label(SubSystemLocation location)
    {
        var slot = (int)location;
        return (uint)slot < (uint)s_labels.Length ? s_labels[slot] : "";
    }
}
