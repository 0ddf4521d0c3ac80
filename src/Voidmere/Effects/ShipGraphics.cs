using Voidmere.Platform.Audio;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Effects;

/// <summary>
/// On the player's ship: the ship's own effects and their sounds, started by what causes them (the resource dock's
/// drop-off, the fuel dock's fuel collection and repair, the failsafe's burst), and the hull's spark and smoke
/// warnings that the HUD switches. The first one publishes itself in <see cref="instance"/> and in the ship's
/// service slots; a later one switches itself off.
/// </summary>
public sealed class ShipGraphics : Behaviour, IShipDockEffects, IShipGraphics, IShipDamageWarnings
{
    private static readonly Published<ShipGraphics> s_instance = new();

    /// <summary>The ship's effects, or null before the ship exists.</summary>
    public static ShipGraphics? instance => s_instance.Value;

    public GameObject? hullSparkWarning, hullSmokeWarning;

    public ParticleSystem? resourceDropOff, fuelCollection, repairEffects, failsafeEffect;
    public AudioSource? resourceAudio, fuelAudio, repairAudio, failsafeAudio;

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
        slots.DockEffects.TryPublish(this);
        slots.ShipGraphics.TryPublish(this);
        slots.DamageWarnings.TryPublish(this);
    }

    protected override void OnDestroy()
    {
        s_instance.Clear(this);
        var slots = GameServices.Registry;
        slots.DockEffects.Clear(this);
        slots.ShipGraphics.Clear(this);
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

    // Started only when not playing, stopped (with its children) only when playing.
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
