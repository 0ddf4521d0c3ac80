using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Ship;

/// <summary>
/// An engine trail: the ship's own and every trail cosmetic. The ship's movement lights its main-engine particles
/// while it thrusts; its engine sound plays at full volume while the main engine is on and fades out over
/// <see cref="audioStopTime"/> once the engine is off or the menus are up.
/// </summary>
public sealed class BaseEngineTrail : Behaviour, IEngineTrail
{
    public ParticleSystem[] mainEngineParticles = [];
    public AudioSource? engineNoise;

    /// <summary>Seconds the engine sound takes to fade out.</summary>
    public float audioStopTime = 0.5f;

    [Runtime] public bool mainEngineOn;

    /// <summary>The engine sound's full volume, as the source had it when the trail started.</summary>
    [Runtime] public float audioActiveVolume;

    [Runtime] public float audioStopTimer;
    [Runtime] public bool cleared;

    protected override void Start() => audioActiveVolume = engineNoise?.Volume ?? 0f;

    protected override void Update()
    {
        if (engineNoise is null) return;
        var menus = ShipController.control?.isMainMenu ?? false;
        if (mainEngineOn && !menus)
        {
            if (engineNoise.IsPlaying && !(engineNoise.Volume < audioActiveVolume)) return;
            engineNoise.Volume = audioActiveVolume;
            engineNoise.Stop();
            engineNoise.Play();
            audioStopTimer = 0f;
            return;
        }
        if (!engineNoise.IsPlaying) return;
        audioStopTimer += Time.deltaTime;
        var faded = audioStopTime > 0f ? Math.Clamp(audioStopTimer / audioStopTime, 0f, 1f) : 1f;
        engineNoise.Volume = audioActiveVolume * (1f - faded);
        if (audioStopTimer > audioStopTime) engineNoise.Stop();
    }

    public void TurnOnMainEngineParticles()
    {
        PlayParticles();
        mainEngineOn = true;
    }

    public void TurnOffMainEngineParticles()
    {
        foreach (var particles in mainEngineParticles) particles?.Stop();
        mainEngineOn = false;
    }

    /// <summary>The particles without the engine sound, for the cosmetics preview.</summary>
    public void TurnOnMainEngineParticlesPreview() => PlayParticles();

    private void PlayParticles()
    {
        foreach (var particles in mainEngineParticles) particles?.Play();
    }
}
