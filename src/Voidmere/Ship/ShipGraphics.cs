using Voidmere.Platform.Audio;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Ship;

/// <summary>
/// The ship's own effects and sounds, played by what causes them: the abilities' looks on the hull (overclock,
/// target acquisition, the temporal field, the passive generators, the repair and battery bursts) and the failsafe's
/// burst. The first one of a scene is published in <see cref="instance"/>; a later one switches itself off.
/// </summary>
public sealed class ShipGraphics : Behaviour, IShipGraphics
{
    private static readonly Published<ShipGraphics> s_instance = new();

    /// <summary>The level ship's graphics, or null.</summary>
    public static ShipGraphics? instance => s_instance.Value;

    public ParticleSystem? NanobotRepair;
    public AudioSource? NanobotRepairSound;
    public ParticleSystem? GeneratorActivate;
    public AudioSource? GeneratorActivateSound;
    public ParticleSystem? OverclockActive;
    public AudioSource? OverclockActiveSound;
    public ParticleSystem? alternatorEffect;
    public ParticleSystem? synthesizerEffect;
    public ParticleSystem? temporalFieldEffect;
    public AudioSource? temporalFieldAudioStart;
    public AudioSource? temporalFieldAudioLoop;
    public AudioSource? temporalFieldAudioEnd;
    public ParticleSystem? targetAcquisitionEffect;
    public AudioSource? targetAcquisitionAudio;
    public ParticleSystem? teleportLeave, teleportArrive;
    public AudioSource? teleportLeaveAudio, teleportArriveAudio;
    public ParticleSystem? phaseBoostOrigin, phaseBoostOriginAfterglow, phaseBoostArrive;
    public AudioSource? phaseAudio;
    public ParticleSystem? failsafeEffect;
    public AudioSource? failsafeAudio;

    protected override void Awake()
    {
        if (!s_instance.TryPublish(this)) Enabled = false;
    }

    protected override void OnDestroy() => s_instance.Clear(this);

    public void PlayFailsafeEffect()
    {
        failsafeAudio?.Play();
        failsafeEffect?.Play();
    }

    /// <summary>Plays an effect and its sound; either may be missing.</summary>
    public static void Play(ParticleSystem? effect, AudioSource? sound = null)
    {
        effect?.Play();
        sound?.Play();
    }

    /// <summary>Stops an effect (its live particles fade out) and its sound; either may be missing.</summary>
    public static void Stop(ParticleSystem? effect, AudioSource? sound = null)
    {
        effect?.Stop();
        sound?.Stop();
    }
}
