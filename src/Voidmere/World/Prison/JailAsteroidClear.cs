using System.Collections;
using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;

namespace Voidmere.World.Prison;

/// <summary>
/// Clears a sphere of asteroids round itself, blowing them up one after another a moment apart. The asteroids drop
/// nothing and count as neither mined nor exploded. The delay only grows, so a later clearing follows the last one.
/// </summary>
public sealed class JailAsteroidClear : Behaviour
{
    /// <summary>The asteroids' layers.</summary>
    public int asteroidLayer = 1 << 8;

    /// <summary>World units.</summary>
    public float clearDistance = 12f;

    public string EffectsTag = "";
    [Runtime] public EffectsItem? explosionEffect;

    /// <summary>Seconds between one asteroid's blast and the next, drawn in this range.</summary>
    public float minDestroyWaitTime = 0.1f, maxDestroyWaitTime = 0.175f;

    /// <summary>Seconds of delay the next asteroid is given.</summary>
    [Runtime] public float timer;

    private readonly Collider[] _found = new Collider[128];
    private readonly HashSet<Asteroid> _met = new();

    protected override void Start()
    {
        if (EffectsTag.Length > 0) explosionEffect = EffectsController.effectscontroller?.GetParticleByID(EffectsTag);
    }

    /// <summary>Schedules the blast of every asteroid within reach, each once.</summary>
    public void ClearAsteroids()
    {
        var count = Physics.OverlapSphereNonAlloc(Transform.Position, clearDistance, _found, asteroidLayer, QueryTriggerInteraction.Collide);
        _met.Clear();
        for (var i = 0; i < count; i++)
        {
            var hit = _found[i];
            if (hit.Transform.Root.GameObject.GetComponent<Asteroid>() is not { } asteroid || !_met.Add(asteroid)) continue;
            StartCoroutine(DestroyAsteroid(asteroid, timer));
            timer += MathF.Max(0f, RandomX.Range(minDestroyWaitTime, maxDestroyWaitTime));
        }
    }

    public IEnumerator DestroyAsteroid(Asteroid asteroid, float waitTime)
    {
        yield return new WaitForSeconds(waitTime);
        if (asteroid.IsDestroyed) yield break;
        explosionEffect?.Emit(asteroid.Transform.Position, asteroid.Transform.Forward, 1, true);
        if (asteroid.icon is { IsTemplate: false } icon && !icon.IsDestroyed) Destroy(icon);
        Destroy(asteroid.GameObject);
    }
}
