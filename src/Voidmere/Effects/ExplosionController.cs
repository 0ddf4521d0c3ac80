using Voidmere.Platform.Scenes;

namespace Voidmere.Effects;

/// <summary>Shakes the screen hard each time its object is enabled.</summary>
public sealed class ExplosionController : Behaviour
{
    protected override void OnEnable() => EffectsItem.Shake(EffectsItem.shakeScreenPresets.BigShake);
}
