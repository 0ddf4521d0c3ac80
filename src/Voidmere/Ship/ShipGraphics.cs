using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Ship;

/// <summary>
/// The ship's own effects and sounds, played by what causes them: the abilities' looks on the hull (overclock,
/// target acquisition, the temporal field, the passive generators, the repair and battery bursts, the teleport and
/// the phase boost), the orb pickups, the failsafe's burst and the docks' drop-off, fuel collection and repair; and
/// the hull's spark and smoke warnings that the HUD switches. It plays the stun by itself every frame: the stun
/// particles, and the hull's emission following <see cref="stunFlicker"/> as the stun runs down. The first one of a
/// scene is published in <see cref="instance"/> and in the ship's service slots; a later one switches itself off.
/// </summary>
public sealed class ShipGraphics : Behaviour, IShipGraphics, IShipDockEffects, IShipDamageWarnings
{
    /// <summary>The hull material's emission strength, which the stun flicker drives.</summary>
    public const string PowerProperty = "_EmitPower";

    private static readonly Published<ShipGraphics> s_instance = new();

    /// <summary>The level ship's graphics, or null.</summary>
    public static ShipGraphics? instance => s_instance.Value;

    /// <summary>The hull, whose own material the stun flicker lights.</summary>
    public MeshRenderer? shipMeshRenderer;

    // The stun.
    public GameObject? stunParticles;

    /// <summary>Emission power by the share of <see cref="maxStunTime"/> left, from 0 (over) to 1.</summary>
    public AnimationCurve stunFlicker = new();

    /// <summary>Seconds of stun that map to 1 on the flicker curve.</summary>
    public float maxStunTime = 3f;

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

    // Orb pickups.
    public ParticleSystem? OrbBoostRegenActivate, OrbPowerActivate, OrbHullActivate, OrbSurgeActivate;
    public AudioSource? OrbBoostRegenActivateSound, OrbPowerActivateSound, OrbHullActivateSound, OrbSurgeActivateSound;

    public GameObject? hullSparkWarning, hullSmokeWarning;

    public ParticleSystem? resourceDropOff, fuelCollection, repairEffects;
    public AudioSource? resourceAudio, fuelAudio, repairAudio;

    /// <summary>The hull's own material, as the stun last lit it.</summary>
    [Runtime] public Material? shipMaterial;

    /// <summary>A timed stun effect is showing the stun particles.</summary>
    [Runtime] public bool stunEffectsInUse;

    /// <summary>The flicker curve's place last applied.</summary>
    [Runtime] public float lastStunpercentage;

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
        shipMaterial = shipMeshRenderer?.Material;
    }

    protected override void OnDestroy()
    {
        s_instance.Clear(this);
        var slots = GameServices.Registry;
        slots.ShipGraphics.Clear(this);
        slots.DockEffects.Clear(this);
        slots.DamageWarnings.Clear(this);
    }

    protected override void Update()
    {
        if (ShipController.control is not { } player) return;
        float t;
        if (player.isStunned)
        {
            if (stunParticles is { ActiveSelf: false }) stunParticles.SetActive(true);
            t = maxStunTime > 0f ? MathF.Abs(player.stunTime) / maxStunTime : 1f;
        }
        else
        {
            if (stunParticles is { ActiveSelf: true } && !stunEffectsInUse) stunParticles.SetActive(false);
            if (lastStunpercentage == 0f) return;
            t = 0f;
        }
        lastStunpercentage = t;
        // A skin worn since the last stun gives the hull another material; light the one it wears now.
        if (shipMeshRenderer.IsAlive()) shipMaterial = shipMeshRenderer!.Material;
        shipMaterial?.SetFloat(PowerProperty, stunFlicker.Evaluate(t));
    }

    /// <summary>Shows the stun particles for <paramref name="time"/> seconds, stunned or not (a recharging station).</summary>
    public void PlayStunEffect(float time)
    {
        stunEffectsInUse = true;
        stunParticles?.SetActive(true);
        CancelInvoke(nameof(TurnOffStun));
        Invoke(nameof(TurnOffStun), time);
    }

    /// <summary>Ends a timed stun effect: the particles go, and a stun that outlasts it hides them again when it ends.</summary>
    public void TurnOffStun()
    {
        stunEffectsInUse = false;
        stunParticles?.SetActive(false);
    }

    public void PlayBoostOrbEffect() => Play(OrbBoostRegenActivate, OrbBoostRegenActivateSound);

    public void PlayPowerOrbEffect() => Play(OrbPowerActivate, OrbPowerActivateSound);

    public void PlayHullOrbEffect() => Play(OrbHullActivate, OrbHullActivateSound);

    public void PlaySurgeOrbEffect() => Play(OrbSurgeActivate, OrbSurgeActivateSound);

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
