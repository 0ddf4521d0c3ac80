/*
 * Passes each shake request, with its arguments unchanged and in the same order, to the static
 * CameraShake.Kick; the class keeps no state itself.
 */
using System.Numerics;
using Voidmere.Platform.Rendering;

namespace Voidmere.Services;

/// <summary>Shakes the main camera through the engine's camera shaker.</summary>
public sealed class EngineCameraShaker : ICameraShaker
{
    public void ShakeOnce(float magnitude, float roughness, float fadeInTime, float fadeOutTime, Vector3 positionInfluence,
        Vector3 rotationInfluence)
        => CameraShake.Kick(magnitude, roughness, fadeInTime, fadeOutTime, positionInfluence, rotationInfluence);
}
