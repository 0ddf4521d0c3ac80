using System.Numerics;
using Voidmere.Flight;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Effects;

/// <summary>
/// One named effect of the registry: a shared set of particle systems that is moved to each use and emits there,
/// with an optional sound and screen shake. Systems simulate in world space, so one item serves any number of
/// uses at once. The item switches itself off <see cref="DeactivateTime"/> scaled seconds after its last emission.
/// </summary>
public sealed class EffectsItem : Behaviour
{
    public enum shakeScreenPresets
    {
        None = 0,
        TinyShake = 1,
        SmallShake = 2,
        BigShake = 3,
    }

    /// <summary>One alternative of a random set.</summary>
    public struct EmitSet
    {
        public ParticleSystem? particle;
        public Transform? transform;
        public int emit;
    }

    /// <summary>Alternatives of which <see cref="choices"/> are picked at random at every emission.</summary>
    public struct RandomEmit
    {
        public EmitSet[] sets;
        public int choices;
    }

    private enum Facing
    {
        Forward,
        Heading,
        LookAt,
    }

    private static readonly Vector3 ShakePositionInfluence = new(0.25f, 0.25f, 0.25f);
    private static readonly Vector3 ShakeRotationInfluence = new(4f, 1f, 1f);

    /// <summary>The effect's key in the registry.</summary>
    public string particleTag = "";

    /// <summary>The item's own system, used when <see cref="allParticles"/> is empty.</summary>
    public ParticleSystem? particle;

    public ParticleSystem[] allParticles = [];

    /// <summary>Where each system of <see cref="allParticles"/> is moved before it emits.</summary>
    public Transform[] allParticleTransforms = [];

    /// <summary>Empty, or one particle count per system of <see cref="allParticles"/>.</summary>
    public int[] emitPerType = [];

    public RandomEmit[] randomSets = [];

    /// <summary>Objects that must be active whenever the effect emits.</summary>
    public GameObject[] extraChecks = [];

    public bool shakeScreen;
    public shakeScreenPresets shakeScreenPreset;

    /// <summary>An object carrying the camera glitch effect.</summary>
    public GameObject? cameraLink;

    public AudioSource? audioSource;
    public bool allowStacking;

    /// <summary>One is drawn at every play.</summary>
    public AudioClip[] audioClips = [];

    public float volumeRangeMin = 1f, volumeRangeMax = 1f;
    public float pitchRangeMin = 1f, pitchRangeMax = 1f;

    /// <summary>Scaled seconds the item stays on after its last emission.</summary>
    public float DeactivateTime = 10f;

    [Runtime] public Transform? transformCache;
    [Runtime] public GameObject? goCache;
    [Runtime] public ICameraGlitch? cameraGlitch;
    [Runtime] public GameObject?[] allParticlesGos = [];
    [Runtime] public int allGOLength;
    [Runtime] public float DeactivateTimer;
    [Runtime] public int selection;
    [Runtime] public int choiceCountCache;

    protected override void Awake()
    {
        if (allParticles.Length == 0) particle = GetComponent<ParticleSystem>();
        transformCache = Transform;
        goCache = GameObject;
        if (cameraLink.IsAlive()) cameraGlitch = cameraLink!.GetComponent<ICameraGlitch>();
        DeactivateTimer = DeactivateTime;
        BuildObjectList();
    }

    protected override void Update()
    {
        DeactivateTimer -= Time.deltaTime;
        if (DeactivateTimer <= 0f) GameObject.SetActive(false);
    }

    /// <summary>Emits at a point facing a direction.</summary>
    public void Emit(Vector3 position, Vector3 forward, int emit, bool playsound = true)
        => EmitCore(position, forward, null, Facing.Forward, emit, playsound);

    /// <summary>Sets the item's scale (kept for later emissions of any form), then emits with sound.</summary>
    public void Emit(Vector3 position, Vector3 forward, int emit, Vector3 scale)
    {
        Transform.LocalScale = scale;
        EmitCore(position, forward, null, Facing.Forward, emit, true);
    }

    /// <summary>Emits at a transform's position, the particles turned to its heading.</summary>
    public void EmitFromTransform(Transform trans, int emit)
        => EmitCore(trans.Position, trans.Forward, trans, Facing.Heading, emit, true);

    /// <summary>Emits at a point with every system turned to face a transform.</summary>
    public void EmitFromPointLookAtTransform(Vector3 position, Transform trans, int emit)
        => EmitCore(position, Vector3.Zero, trans, Facing.LookAt, emit, true);

    /// <summary>Plays the effect's sound alone.</summary>
    public void PlaySound()
    {
        if (!audioSource.IsAlive()) return;
        if (audioSource!.IsPlaying && !allowStacking) return;
        if (audioClips.Length > 0) audioSource.Clip = audioClips[RandomX.Range(0, audioClips.Length)];
        audioSource.Pitch = RandomX.Range(pitchRangeMin, pitchRangeMax);
        audioSource.Volume = RandomX.Range(volumeRangeMin, volumeRangeMax);
        audioSource.Play();
    }

    public void Deactivate() => GameObject.SetActive(false);

    public void CancelGlitch()
    {
        if (cameraGlitch is null) return;
        cameraGlitch.colorDrift = 0f;
        cameraGlitch.scanLineJitter = 0f;
        cameraGlitch.Enabled = false;
    }

    private void EmitCore(Vector3 position, Vector3 forward, Transform? trans, Facing facing, int emit, bool playsound)
    {
        // Switching the object on wakes an item that has never run, which builds the caches used below.
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        DeactivateTimer = DeactivateTime;
        for (var i = 0; i < allGOLength; i++)
        {
            var go = allParticlesGos[i];
            if (go.IsAlive() && !go!.ActiveSelf) go.SetActive(true);
        }

        var heading = trans is null ? 0f : trans.EulerAngles.Y;
        if (allParticles.Length == 0)
        {
            // The item's own transform takes the pose; the heading form turns it to the transform's forward.
            Place(Transform, position, forward, trans, facing == Facing.Heading ? Facing.Forward : facing);
            particle?.Emit(emit);
        }
        else
        {
            for (var i = 0; i < allParticles.Length; i++)
            {
                var t = i < allParticleTransforms.Length ? allParticleTransforms[i] : null;
                var system = allParticles[i];
                if (!t.IsAlive() || system is null) continue;
                Place(t!, position, forward, trans, facing);
                if (facing == Facing.Heading) system.startRotation = new Vector2(heading, heading);
                system.Emit(emitPerType.Length > 0 && i < emitPerType.Length ? emitPerType[i] : emit);
            }
        }

        for (var r = 0; r < randomSets.Length; r++)
        {
            var sets = randomSets[r].sets;
            if (sets is null || sets.Length == 0) continue;
            choiceCountCache = randomSets[r].choices;
            for (var c = 0; c < choiceCountCache; c++)
            {
                selection = RandomX.Range(0, sets.Length);
                var pick = sets[selection];
                if (pick.transform.IsAlive()) Place(pick.transform!, position, forward, trans, facing);
                if (pick.particle is null) continue;
                if (facing == Facing.Heading) pick.particle.startRotation = new Vector2(heading, heading);
                pick.particle.Emit(pick.emit);
            }
        }

        if (shakeScreen) Shake(shakeScreenPreset);
        if (playsound) PlaySound();
    }

    private static void Place(Transform t, Vector3 position, Vector3 forward, Transform? trans, Facing facing)
    {
        t.Position = position;
        switch (facing)
        {
            case Facing.Forward:
                if (forward.LengthSquared() > 1e-12f) t.Rotation = MathX.LookRotation(forward, Vector3.UnitY);
                break;
            case Facing.LookAt:
                var toward = trans!.Position - position;
                if (toward.LengthSquared() > 1e-12f) t.Rotation = MathX.LookRotation(toward, Vector3.UnitY);
                break;
        }
    }

    /// <summary>One shake of the preset's strength; none for <see cref="shakeScreenPresets.None"/>.</summary>
    public static void Shake(shakeScreenPresets preset)
    {
        float magnitude, fadeOut;
        switch (preset)
        {
            case shakeScreenPresets.TinyShake: magnitude = 0.15f; fadeOut = 0.3f; break;
            case shakeScreenPresets.SmallShake: magnitude = 0.25f; fadeOut = 0.5f; break;
            case shakeScreenPresets.BigShake: magnitude = 1f; fadeOut = 1f; break;
            default: return;
        }
        GameServices.CameraShaker.ShakeOnce(magnitude, 10f, 0f, fadeOut, ShakePositionInfluence, ShakeRotationInfluence);
    }

    // Every system's object, then every alternative's, set after set, then the extra objects.
    private void BuildObjectList()
    {
        var n = allParticles.Length + extraChecks.Length;
        foreach (var set in randomSets) n += set.sets?.Length ?? 0;
        allParticlesGos = new GameObject?[n];
        var k = 0;
        foreach (var system in allParticles) allParticlesGos[k++] = system?.GameObject;
        foreach (var set in randomSets)
        {
            if (set.sets is null) continue;
            foreach (var alternative in set.sets) allParticlesGos[k++] = alternative.particle?.GameObject;
        }
        foreach (var go in extraChecks) allParticlesGos[k++] = go;
        allGOLength = k;
    }
}
