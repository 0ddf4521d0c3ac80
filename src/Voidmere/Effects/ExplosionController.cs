using Voidmere.Combat;
using Voidmere.Platform.Scenes;
using Voidmere.Ship;

namespace Voidmere.Effects;

/// <summary>Shakes the screen hard each time its object is enabled.</summary>
public sealed class ExplosionController : Behaviour
{
    protected override void OnEnable() => EffectsItem.Shake(EffectsItem.shakeScreenPresets.BigShake);
}
