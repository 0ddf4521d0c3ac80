namespace Voidmere.World.Animators;

/// <summary>The fraction of a timed animation the shader animators evaluate their curves at.</summary>
internal static class ShaderCurves
{
    /// <summary>Time over length; a length of 0 or less counts as already over.</summary>
    public static float Fraction(float timer, float length) => length > 0f ? timer / length : 1f;
}
