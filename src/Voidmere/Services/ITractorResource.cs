using System.Numerics;

namespace Voidmere.Services;

/// <summary>
/// A queued drop as tractor beams and collector drones hold and pull it. A holder marks it with
/// <see cref="isTargetting"/> and pings it every frame; without a ping for more than 5 frames it is free again.
/// On arrival the holder hands it to the combat hub's cargo intake.
/// </summary>
public interface ITractorResource : ICargoResource
{
    /// <summary>Held by a beam or drone.</summary>
    bool isTractored { get; }

    /// <summary>Already claimed into cargo.</summary>
    bool spent { get; }

    /// <summary>Still in play (not back in its pool).</summary>
    bool InPlay { get; }

    Vector3 Position { get; }

    /// <summary>Pulls it toward <paramref name="point"/> with <paramref name="force"/> along the unit direction.</summary>
    void AddForce(Vector3 point, float force);

    void PingResource();

    /// <summary>Marks it held.</summary>
    void isTargetting();

    /// <summary>Lets it go.</summary>
    void stopTargetting();
}
