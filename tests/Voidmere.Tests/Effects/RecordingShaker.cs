using System.Numerics;
using Voidmere.Services;

namespace Voidmere.Tests.Effects;

/// <summary>A camera shaker that records the shakes it was asked for.</summary>
public sealed class RecordingShaker : ICameraShaker
{
    public readonly List<(float Magnitude, float Roughness, float FadeIn, float FadeOut)> Shakes = new();

    public void ShakeOnce(float magnitude, float roughness, float fadeInTime, float fadeOutTime,
        Vector3 positionInfluence, Vector3 rotationInfluence)
        => Shakes.Add((magnitude, roughness, fadeInTime, fadeOutTime));
}
