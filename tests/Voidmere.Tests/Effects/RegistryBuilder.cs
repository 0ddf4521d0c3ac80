using System.Numerics;
using Voidmere.Effects;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;

namespace Voidmere.Tests.Effects;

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
        var go = new GameObject(tag);
        go.Transform.SetParent(_root.Transform, false);
        var item = go.AddComponent<EffectsItem>();
        item.particleTag = tag;
        if (systems == 0)
        {
            Quiet(go.AddComponent<ParticleSystem>());
        }
        else
        {
            item.allParticles = new ParticleSystem[systems];
            item.allParticleTransforms = new Transform[systems];
            for (var i = 0; i < systems; i++)
            {
                var child = new GameObject($"{tag}{i}");
                child.Transform.SetParent(go.Transform, false);
                var ps = Quiet(child.AddComponent<ParticleSystem>());
                item.allParticles[i] = ps;
                item.allParticleTransforms[i] = child.Transform;
            }
        }
        setup?.Invoke(item);
        return item;
    }

    public EffectsController Build()
    {
        _root.SetActive(true);
        return _root.GetComponent<EffectsController>()!;
    }

    public static ParticleSystem System(EffectsItem item, int index)
        => item.allParticles.Length == 0 ? item.GetComponent<ParticleSystem>()! : item.allParticles[index];

    /// <summary>A system that emits only when asked, as every effect's systems do.</summary>
    public static ParticleSystem Quiet(ParticleSystem system)
    {
        system.playOnAwake = false;
        system.looping = false;
        system.emissionRate = 0f;
        system.startLifetime = new Vector2(30f, 30f);
        return system;
    }
}
