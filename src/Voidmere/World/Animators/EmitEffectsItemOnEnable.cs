using Voidmere.Effects;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Scenes;

namespace Voidmere.World.Animators;

/// <summary>Each time its object is enabled, emits a registered effect there, facing the object's forward.</summary>
public sealed class EmitEffectsItemOnEnable : Behaviour
{
    public string effectsToEmit = "";
    public int quantityToEmit = 1;
    public bool emitSoundEffect;
    public AudioSource? soundToPlay;

    protected override void OnEnable()
    {
        if (effectsToEmit.Length > 0 && EffectsController.effectscontroller?.GetParticleByID(effectsToEmit) is { } effect)
            effect.Emit(Transform.Position, Transform.Forward, quantityToEmit, true);
        if (emitSoundEffect) soundToPlay?.Play();
    }
}
