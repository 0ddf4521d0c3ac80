using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;

namespace Voidmere.Menus;

/// <summary>
/// An animation's effects: named effects of the registry, each emitted once at its point (facing the point's
/// forward, with its sound), and particle systems that give one particle a call. An unknown name is an empty entry.
/// </summary>
public sealed class AnimationEffectsPlayer : Behaviour
{
    public string[] effectsStrings = [];
    public Transform?[] effectEmitPositions = [];
    [Runtime] public EffectsItem?[] effects = [];
    public ParticleSystem?[] particleSystems = [];

    protected override void Awake()
    {
        effects = new EffectsItem?[effectsStrings.Length];
        var registry = EffectsController.effectscontroller;
        for (var i = 0; i < effectsStrings.Length; i++)
            effects[i] = string.IsNullOrEmpty(effectsStrings[i]) ? null : registry?.GetParticleByID(effectsStrings[i]);
    }

    public void EmitAnimationEffect(int i)
    {
        if ((uint)i >= (uint)effects.Length || effects[i] is not { } effect) return;
        if ((uint)i >= (uint)effectEmitPositions.Length || effectEmitPositions[i] is not { IsDestroyed: false } at) return;
        effect.Emit(at.Position, at.Forward, 1, true);
    }

    public void EmitParticleSystem(int i)
    {
        if ((uint)i < (uint)particleSystems.Length && particleSystems[i] is { IsDestroyed: false } system) system.Emit(1);
    }
}
