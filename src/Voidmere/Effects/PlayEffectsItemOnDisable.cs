/*
 * Looks its effect up by tag on each enable, so that disabling only has to emit it.
 */
using Voidmere.Platform.Scenes;

namespace Voidmere.Effects;

/// <summary>Emits an effect at its object when it is disabled.</summary>
public sealed class PlayEffectsItemOnDisable : Behaviour
{
    public string effectItemTag = "";
    public EffectsItem? effectItem;

    protected override void OnEnable()
    {
        // An empty tag, a missing controller or an unknown tag keeps the effect already assigned.
        if (!string.IsNullOrEmpty(effectItemTag) &&
            EffectsController.effectscontroller?.GetParticleByID(effectItemTag) is { } found)
            effectItem = found;
    }

    protected override void OnDisable()
    {
        if (effectItem.IsAlive()) effectItem!.Emit(Transform.Position, Transform.Forward, 1);
    }
}
