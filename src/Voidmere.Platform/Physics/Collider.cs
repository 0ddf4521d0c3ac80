using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Physics;

/// <summary>The base of every collider. Filled in by the physics layer.</summary>
public abstract class Collider : Behaviour
{
}
