using Voidmere.Platform.Audio;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Ship;

/// <summary>
/// The ship's own effects and sounds, played by what causes them: the abilities' looks on the hull (overclock,
/// target acquisition, the temporal field, the passive generators, the repair and battery bursts), the failsafe's
/// burst and the docks' drop-off, fuel collection and repair; and the hull's spark and smoke warnings that the HUD
/// switches. The first one of a scene is published in <see cref="instance"/> and in the ship's service slots; a
/// later one switches itself off.
/// </summary>
public sealed class ShipGraphics : Behaviour, IShipGraphics, IShipDockEffects, IShipDamageWarnings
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
    public ParticleSystem? failsafeEffect;
    public AudioSource? failsafeAudio;

    public GameObject? hullSparkWarning, hullSmokeWarning;

    public ParticleSystem? resourceDropOff, fuelCollection, repairEffects;
    public AudioSource? resourceAudio, fuelAudio, repairAudio;

    GameObject? IShipDamageWarnings.hullSparkWarning => hullSparkWarning;

    GameObject? IShipDamageWarnings.hullSmokeWarning => hullSmokeWarning;

    protected override void Awake()
    {
        if (!s_instance.TryPublish(this))
        {
            Enabled = false;
            return;
        }
        var slots = GameServices.Registry;
        slots.ShipGraphics.TryPublish(this);
        slots.DockEffects.TryPublish(this);
        slots.DamageWarnings.TryPublish(this);
    }

    protected override void OnDestroy()
    {
        s_instance.Clear(this);
        var slots = GameServices.Registry;
        slots.ShipGraphics.Clear(this);
        slots.DockEffects.Clear(this);
        slots.DamageWarnings.Clear(this);
    }

    public void ResourceDropOff(bool play) => Switch(resourceDropOff, resourceAudio, play);

    public void FuelCollection(bool play) => Switch(fuelCollection, fuelAudio, play);

    public void Repair(bool play) => Switch(repairEffects, repairAudio, play);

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

    // A dock's effect: started only when not playing, stopped (with its children) only when playing.
    private static void Switch(ParticleSystem? effect, AudioSource? sound, bool play)
    {
        if (play)
        {
            if (effect is { isPlaying: false }) effect.Play();
            if (sound is { IsPlaying: false }) sound.Play();
            return;
        }
        if (effect is { isPlaying: true }) effect.Stop(withChildren: true);
        if (sound is { IsPlaying: true }) sound.Stop();
    }
}
