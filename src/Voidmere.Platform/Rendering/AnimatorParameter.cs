namespace Voidmere.Platform.Rendering;

/// <summary>A named value the game sets and transitions test.</summary>
public sealed class AnimatorParameter
{
    public string name = "";
    public AnimatorParameterType type = AnimatorParameterType.Trigger;

    /// <summary>The value at start (and after the animator is enabled again); bools and triggers count non-zero as set.</summary>
    public float defaultValue;
}
