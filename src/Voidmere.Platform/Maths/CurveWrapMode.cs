namespace Voidmere.Platform.Maths;

/// <summary>What an <see cref="AnimationCurve"/> answers before its first key or after its last.</summary>
public enum CurveWrapMode
{
    /// <summary>The first or last key's value.</summary>
    Clamp,

    /// <summary>The curve repeats.</summary>
    Loop,

    /// <summary>The curve runs back and forth.</summary>
    PingPong,
}
