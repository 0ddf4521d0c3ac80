using Voidmere.Effects;
using Voidmere.Platform.Scenes;

namespace Voidmere.World.Scripts;

/// <summary>A scene started on its own makes the effects registry it would otherwise have been handed.</summary>
public sealed class CheckForItemLoad : Behaviour
{
    public GameObject? gameEffectsPrefab;

    protected override void Awake()
    {
        if (EffectsController.effectscontroller is null && gameEffectsPrefab is not null) Instantiate(gameEffectsPrefab);
    }
}
