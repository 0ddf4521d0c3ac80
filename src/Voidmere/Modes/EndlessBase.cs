using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Modes;

/// <summary>The root of an endless base template: the structures it is made of, which a wave counts one by one.</summary>
public sealed class EndlessBase : Behaviour
{
    /// <summary>The base's structures (components on its children that are scripted structures).</summary>
    public Component?[] ihms = [];

    /// <summary>Each structure takes the wave's damage and health multipliers at its own speed.</summary>
    public void SetMultipliers(float damageMulti, float healthMulti)
    {
        foreach (var ihm in ihms)
            if (ihm is IEndlessStructure structure && !ihm.IsDestroyed) structure.SetMultipliers(damageMulti, healthMulti, 1f);
    }
}
