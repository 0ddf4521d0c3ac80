namespace Voidmere.World.Scripts;

/// <summary>The lower and upper bound of a designer field, for the designers' tools; nothing in play reads it.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class MinMaxSliderAttribute(float min, float max) : Attribute
{
    public float Min { get; } = min;

    public float Max { get; } = max;
}
