namespace Voidmere.Platform.Rendering;

public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,

    /// <summary>A bool that a transition using it clears again.</summary>
    Trigger,
}
