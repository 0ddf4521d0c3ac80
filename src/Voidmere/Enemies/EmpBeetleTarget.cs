using Voidmere.Platform;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;

namespace Voidmere.Enemies;

/// <summary>What EMP beetles fly at: a beetle that enters its trigger has reached its target and starts to charge.</summary>
public sealed class EmpBeetleTarget : Behaviour
{
    /// <summary>The beetle of the last entering collider.</summary>
    [Runtime] public BeetleShip? temp;

    protected override void OnTriggerEnter(Collider other)
    {
        temp = other.GetComponentInParent<BeetleShip>();
        temp?.BeetleInRange();
    }
}
