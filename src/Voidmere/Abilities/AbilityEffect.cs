using System.Numerics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Abilities;

/// <summary>The base of an ability's effect component in the level: it serves one kind and fires by activating.</summary>
public abstract class AbilityEffect : Behaviour, IAbilityEffect
{
    /// <summary>The ability this component carries out.</summary>
    protected abstract SubSystemType Kind { get; }

    /// <summary>Starts the effect, once the hub has taken its fuel.</summary>
    public abstract void Activate();

    public bool Serves(SubSystemType kind) => kind == Kind;

    public void Fire(SubSystemType kind, Vector3 at) => Activate();
}
