using System.Numerics;

namespace Voidmere.Services;

/// <summary>A force-field effect on the ship's shield that shows a ripple where a hit lands.</summary>
public interface IForceFieldEffect
{
    /// <summary>A hit at a world point, with a strength (1 for a full hit).</summary>
    void OnHit(Vector3 position, float strength);
}
