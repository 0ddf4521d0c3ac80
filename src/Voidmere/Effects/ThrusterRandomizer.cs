using System.Numerics;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Effects;

/// <summary>
/// Scenery: a thruster that fires in bursts of <see cref="minOn"/> to <see cref="maxOn"/> seconds with pauses of
/// <see cref="minOff"/> to <see cref="maxOff"/> seconds between them, starting with a pause; each burst shakes the
/// camera a little.
/// </summary>
public sealed class ThrusterRandomizer : Behaviour
{
    private static readonly Vector3 ShakePosition = new(0f, 0.15f, 0f);
    private static readonly Vector3 ShakeRotation = new(1.25f, 0f, 4f);

    public ParticleSystem? thrusterParticles;
    public AudioSource? thrusterNoise;

    /// <summary>Seconds.</summary>
    public float minOn = 1f, maxOn = 2f, minOff = 3f, maxOff = 6f;

    protected override void Start() => Invoke(nameof(ThrustIt), RandomX.Range(minOff, maxOff));

    /// <summary>Starts or ends a burst, and times the next change.</summary>
    public void ThrustIt()
    {
        if (thrusterParticles is { isPlaying: true })
        {
            thrusterParticles.Stop();
            thrusterNoise?.Stop();
            Invoke(nameof(ThrustIt), RandomX.Range(minOff, maxOff));
            return;
        }
        var burst = RandomX.Range(minOn, maxOn);
        thrusterParticles?.Play();
        thrusterNoise?.Play();
        Invoke(nameof(ThrustIt), burst);
        GameServices.CameraShaker.ShakeOnce(0.2f, 10f, 0.2f, burst + 2f, ShakePosition, ShakeRotation);
    }
}
