/*
 * Test doubles for particles and camera shake, plus a builder that assembles an effects registry
 * without content files. The builder keeps its root inactive while Item adds and configures
 * effects; Build then activates the root, which wakes the whole tree at once. Call Item before
 * Build, since an item added later would wake before its tag and arrays are set. System afterwards
 * gives a test the fake behind an item.
 */
using System.Numerics;
using Voidmere.Core;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Tests.Effects;

/// <summary>A particle system that records what it was asked to emit and where it stood.</summary>
public sealed class FakeParticles : Behaviour, IParticleEmitter
{
    public int Emitted;
    public int Bursts;
    public Vector3 LastPosition;
    public Quaternion LastRotation;
    public bool Playing;

    public bool isPlaying => Playing;
    /// <summary>
    /// A running total of what was emitted: nothing expires, and Stop leaves it alone even when
    /// asked to clear.
    /// </summary>
    public int particleCount => Emitted;
    public Vector2 startRotation { get; set; }

    /// <summary>
    /// The pose is copied at the moment of the call, so a caller has to move the transform before
    /// emitting. A count of zero still adds a burst.
    /// </summary>
    public void Emit(int count)
    {
        Emitted += count;
        Bursts++;
        LastPosition = Transform.Position;
        LastRotation = Transform.Rotation;
    }

    public void Play(bool withChildren = true) => Playing = true;

    public void Stop(bool withChildren = true, bool clear = false) => Playing = false;
}

/// <summary>
/// Keeps shakes in call order and drops the two influence vectors, so tests cannot check those.
/// </summary>
public sealed class RecordingShaker : ICameraShaker
{
    public readonly List<(float Magnitude, float Roughness, float FadeIn, float FadeOut)> Shakes = new();

    public void ShakeOnce(float magnitude, float roughness, float fadeInTime, float fadeOutTime,
        Vector3 positionInfluence, Vector3 rotationInfluence)
        => Shakes.Add((magnitude, roughness, fadeInTime, fadeOutTime));
}

/// <summary>A registry built in code: items are set up before the registry's tree wakes, as content would.</summary>
internal sealed class RegistryBuilder
{
    private readonly GameObject _root = new("Effects");

    public RegistryBuilder()
    {
        _root.SetActive(false);
        _root.AddComponent<EffectsController>();
    }

    /// <summary>An item with <paramref name="systems"/> systems on child objects (none: one on its own object).</summary>
    public EffectsItem Item(string tag, int systems = 1, Action<EffectsItem>? setup = null)
    {
        // Parenting under the inactive root comes before AddComponent, so the component does not
        // wake half configured.
        var go = new GameObject(tag);
        go.Transform.SetParent(_root.Transform, false);
        var item = go.AddComponent<EffectsItem>();
        item.particleTag = tag;
        if (systems == 0)
        {
            go.AddComponent<FakeParticles>();
        }
        else
        {
            item.allParticles = new IParticleEmitter[systems];
            item.allParticleTransforms = new Transform[systems];
            for (var i = 0; i < systems; i++)
            {
                var child = new GameObject($"{tag}{i}");
                child.Transform.SetParent(go.Transform, false);
                var ps = child.AddComponent<FakeParticles>();
                item.allParticles[i] = ps;
                item.allParticleTransforms[i] = child.Transform;
            }
        }
        // Runs last so that a test can override the tag or arrays filled in above.
        setup?.Invoke(item);
        return item;
    }

    public EffectsController Build()
    {
        _root.SetActive(true);
        return _root.GetComponent<EffectsController>()!;
    }

    /// <summary>
    /// An empty allParticles means the item was built with zero systems and carries the fake on its
    /// own object.
    /// </summary>
    public static FakeParticles System(EffectsItem item, int index)
        => item.allParticles.Length == 0 ? item.GetComponent<FakeParticles>()! : (FakeParticles)item.allParticles[index];
}
