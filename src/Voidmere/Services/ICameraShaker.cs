using System.Numerics;

namespace Voidmere.Services;

/// <summary>The camera-shake facility: one shake that fades in and out.</summary>
public interface ICameraShaker
{
    void ShakeOnce(float magnitude, float roughness, float fadeInTime, float fadeOutTime, Vector3 positionInfluence,
        Vector3 rotationInfluence);
}
