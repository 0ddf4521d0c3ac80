/*
 * A contract for starting a turn toward a vector or an object, then polling for its end or
 * stopping it early.
 */
using System.Numerics;
using Voidmere.Platform.Scenes;

namespace Voidmere.Flight;

/// <summary>Something that turns toward a target over time.</summary>
public interface IRotatable
{
    void setRotation(Vector3 target);

    void setRotation(Vector3 target, RotationTypes.RotationType type);

    void setRotation(GameObject gObject, RotationTypes.RotationType type);

    void stopRotation();

    bool finished();

    Quaternion currentRotation();
}
