namespace Voidmere.Platform.Physics;

/// <summary>What a collision callback receives. Filled in by the physics layer.</summary>
public sealed class Collision
{
}
