using Voidmere.Platform.Scenes;

namespace Voidmere.Flight;

/// <summary>Carries a movement speed for the scenes that set one; it has no behaviour.</summary>
public sealed class MoveComponent : Behaviour
{
    public float movementSpeed;
}
