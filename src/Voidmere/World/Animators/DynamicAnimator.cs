using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;

namespace Voidmere.World.Animators;

/// <summary>
/// A repeating schedule of scenery effects: particle systems played, sounds played and brightness pulses on a
/// renderer's material, each first after its offset and then at its own interval. Enabling the object again restarts
/// the schedule. Pulses may overlap when an interval is shorter than a pulse.
/// </summary>
public sealed class DynamicAnimator : Behaviour
{
    public const string BrightnessProperty = "_Brightness";

    public sealed class ParticleItem
    {
        public ParticleSystem? ps;
        public float initialTimeOffset, timeBetweenPlays = 5f;
        [Runtime] public float playTimer;
        [Runtime] public bool initialPlay;
    }

    public sealed class SoundItem
    {
        public AudioSource? source;
        public float initialTimeOffset, timeBetweenPlays = 5f;
        [Runtime] public float playTimer;
        [Runtime] public bool initialPlay;
    }

    public sealed class EmitItem
    {
        public GameObject? go;
        public float initialTimeOffset, timeBetweenPlays = 5f;

        /// <summary>Seconds of one brightness pulse.</summary>
        public float lengthOfPlay = 1f;
        public AnimationCurve brightnessCurve = AnimationCurve.EaseInOut(0f, 1f, 1f, 1f);
        [Runtime] public float playTimer, effectTimer;
        [Runtime] public bool initialPlay;
        [Runtime] public Material? mat;
    }

    public ParticleItem[] ParticleItems = [];
    public SoundItem[] SoundItems = [];
    public EmitItem[] EmitItems = [];

    // Pulses under way: their material, curve and length, and the seconds each has run.
    private readonly List<(Material Mat, AnimationCurve Curve, float Length, float Timer)> _pulses = new(8);

    protected override void OnEnable()
    {
        foreach (var item in ParticleItems)
        {
            item.playTimer = 0f;
            item.initialPlay = false;
        }
        foreach (var item in SoundItems)
        {
            item.playTimer = 0f;
            item.initialPlay = false;
        }
        foreach (var item in EmitItems)
        {
            item.initialPlay = false;
            item.playTimer = 0f;
            item.mat = item.go.IsAlive() && item.go!.GetComponent<Renderer>() is { } renderer ? renderer.Material : null;
        }
    }

    protected override void OnDisable() => _pulses.Clear();

    /// <summary>Whether an item is due this frame; a due item starts its interval again.</summary>
    private static bool Due(ref float playTimer, ref bool initialPlay, float offset, float interval, float dt)
    {
        playTimer += dt;
        if (initialPlay ? !(playTimer > interval) : !(playTimer > offset)) return false;
        playTimer = 0f;
        initialPlay = true;
        return true;
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        foreach (var item in ParticleItems)
            if (Due(ref item.playTimer, ref item.initialPlay, item.initialTimeOffset, item.timeBetweenPlays, dt)) item.ps?.Play();
        foreach (var item in SoundItems)
            if (Due(ref item.playTimer, ref item.initialPlay, item.initialTimeOffset, item.timeBetweenPlays, dt)) item.source?.Play();
        foreach (var item in EmitItems)
            if (Due(ref item.playTimer, ref item.initialPlay, item.initialTimeOffset, item.timeBetweenPlays, dt) && item.mat is not null)
                _pulses.Add((item.mat, item.brightnessCurve, item.lengthOfPlay, 0f));
        StepPulses(dt);
    }

    private void StepPulses(float dt)
    {
        for (var i = _pulses.Count - 1; i >= 0; i--)
        {
            var (mat, curve, length, timer) = _pulses[i];
            if (!(timer < length))
            {
                _pulses.RemoveAt(i);
                continue;
            }
            timer += dt;
            mat.SetFloat(BrightnessProperty, curve.Evaluate(timer / length));
            _pulses[i] = (mat, curve, length, timer);
        }
    }

    /// <summary>Brightness pulses under way.</summary>
    public int PulseCount => _pulses.Count;
}
