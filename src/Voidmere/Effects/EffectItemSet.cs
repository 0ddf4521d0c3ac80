using System.Numerics;
using Voidmere.Platform.Scenes;

namespace Voidmere.Effects;

/// <summary>A tag bound to an emit point, embedded in other components.</summary>
public sealed class EffectItemSet
{
    public string effectItemString = "";

    /// <summary>Where and in which direction to emit.</summary>
    public Transform? effectEmitLocation;

    /// <summary>Seconds between repeated emissions, from x to y, for the component that repeats it.</summary>
    public Vector2 timeBetweenEffectRange = new(0.1f, 0.2f);

    [Platform.Runtime] public bool useable;
    [Platform.Runtime] public EffectsItem? effect;

    /// <summary>Looks the tag up; an unknown tag leaves the set as it was.</summary>
    public void Init()
    {
        if (EffectsController.effectscontroller?.GetParticleByID(effectItemString) is not { } found) return;
        effect = found;
        useable = true;
    }

    /// <summary>One particle with sound at the emit point; false when the set is not usable.</summary>
    public bool Emit()
    {
        if (!useable || effect is null || !effectEmitLocation.IsAlive()) return false;
        effect.Emit(effectEmitLocation!.Position, effectEmitLocation.Forward, 1);
        return true;
    }
}
