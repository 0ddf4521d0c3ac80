using System.Numerics;
using Voidmere.Platform.Physics;

namespace Voidmere.Services;

/// <summary>The phase-boost ability, which takes the place of the dash while it is on.</summary>
public interface IPhaseBoost
{
    /// <summary>Moves the ship through the phase boost: a world point in the tap scheme, else a direction.</summary>
    void PhaseBoost(Vector3 position, Rigidbody rb);
}
