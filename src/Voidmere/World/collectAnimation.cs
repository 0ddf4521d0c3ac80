namespace Voidmere.World;

/// <summary>How a claimed drop leaves: only <see cref="Shrink"/> changes its scale.</summary>
public enum collectAnimation
{
    Shrink = 0,
    Fizzle = 1,
    Explode = 2,
}
