using System.Numerics;
using Voidmere.Audio;
using Voidmere.Effects;
using Voidmere.Hud;
using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.World;

/// <summary>
/// A fortress that slows the whole game as the ship comes near (down to <see cref="timeAdjustMinimum"/> inside
/// <see cref="timeAdjustDistanceMin"/>), and while its structure is whole teleports to a free place of the endless
/// ring every <see cref="teleportTime"/> seconds, its spinner winding up towards each jump. Once a section of it
/// dies it stays put and its spinner winds down; its death gives time back.
/// </summary>
public sealed class TemporalFortress : Behaviour
{
    /// <summary>What moves when it teleports and whose distance to the ship counts.</summary>
    public GameObject? mainObject;

    public IEndlessStructure? mainIHM;
    public RotateY? mainSpinner;

    public string teleportEffectTag = "temporalFortressTeleport";

    /// <summary>Seconds between teleports.</summary>
    public float teleportTime = 20f;

    /// <summary>The ring it teleports in, from the minimum out to minimum + maximum, and the room it needs (world units).</summary>
    public float teleportMinRad = 40f, teleportMaxRad = 180f, itemRadius = 20f;

    /// <summary>Time slows inside the maximum and is held at the minimum scale inside the minimum (world units).</summary>
    public float timeAdjustDistanceMax = 40f, timeAdjustDistanceMin = 10f;

    public float timeAdjustMinimum = 0.5f;

    /// <summary>The slower checks run every <c>frameCheck</c> + 1 frames.</summary>
    public int frameCheck = 8;

    public bool canTeleport = true;

    /// <summary>Played as the slowing starts.</summary>
    public AudioSource? slowAudio;

    [Runtime] public EffectsItem? teleportEffect;
    [Runtime] public float teleportTimer;
    [Runtime] public Vector3 teleportLocation;
    [Runtime] public float distanceCache;
    [Runtime] public int frameChecker;
    [Runtime] public bool slowAudioPlayed;

    protected override void Start()
    {
        if (!string.IsNullOrEmpty(teleportEffectTag)) teleportEffect = EffectsController.effectscontroller?.GetParticleByID(teleportEffectTag);
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        Spin(dt);
        if (GameServices.EndlessScreens.paused || PauseMenu.pause is { paused: true }) return;
        if (++frameChecker <= frameCheck) return;
        frameChecker = 0;
        var body = Body();
        distanceCache = SetStaticShipObject.shipTransformCache is { } ship ? Vector3.Distance(body.Position, ship.Position) : float.MaxValue;
        canTeleport = !AnySectionDead();
        if (teleportTimer > teleportTime)
        {
            teleportTimer = 0f;
            Teleport(body);
        }
        AdjustTime();
        if (AudioController.music?.actionSource is { } action) action.Pitch = Time.timeScale;
    }

    private void Spin(float dt)
    {
        if (canTeleport)
        {
            teleportTimer += dt;
            if (mainSpinner is not null) mainSpinner.speed = teleportTimer * 0.5f;
            return;
        }
        if (mainSpinner is null) return;
        if (mainSpinner.speed > 0f) mainSpinner.speed -= dt;
        if (mainSpinner.speed < 0.1f) mainSpinner.speed = 0f;
    }

    private void Teleport(Transform body)
    {
        teleportLocation = GameServices.Endless.GetFreeSpawnLocation(teleportMinRad, teleportMaxRad, itemRadius);
        teleportEffect?.Emit(body.Position, Vector3.UnitY, 1, true);
        body.Position = teleportLocation;
    }

    /// <summary>The time scale for the ship's distance: 1 outside the band, slower nearer, the minimum inside it.</summary>
    public void AdjustTime()
    {
        if (StructureDead())
        {
            slowAudioPlayed = false;
            Time.timeScale = 1f;
            return;
        }
        var d = distanceCache;
        if (d > timeAdjustDistanceMin && d < timeAdjustDistanceMax) Time.timeScale = 1f - timeAdjustDistanceMin / d * timeAdjustMinimum;
        else if (d < timeAdjustDistanceMin) Time.timeScale = timeAdjustMinimum;
        else
        {
            Time.timeScale = 1f;
            slowAudioPlayed = false;
            return;
        }
        if (slowAudioPlayed) return;
        slowAudioPlayed = true;
        if (slowAudio.IsAlive()) slowAudio!.Play();
    }

    protected override void OnDisable()
    {
        // The endless screens hold their own time while they are up. A pause menu that holds the game keeps it held.
        if (!GameServices.EndlessScreens.paused && PauseMenu.pause is not { paused: true }) Time.timeScale = 1f;
    }

    private Transform Body() => mainObject.IsAlive() ? mainObject!.Transform : Transform;

    private bool StructureDead() => mainIHM is SceneObject { IsDestroyed: false } && mainIHM.StructureDead;

    private bool AnySectionDead() => mainIHM is SceneObject { IsDestroyed: false } && mainIHM.AnyHealthSectionDead();
}
