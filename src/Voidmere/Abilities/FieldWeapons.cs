using Voidmere.Platform.Scenes;

namespace Voidmere.Abilities;

/// <summary>Holds the level's field weapons as its children, where they wait, hidden, until opened.</summary>
public sealed class FieldWeapons : Behaviour
{
    /// <summary>The black hole among the children, hidden ones included.</summary>
    public BlackholeWeapon? GetBlackholeWeapon() => GetComponentInChildren<BlackholeWeapon>(includeInactive: true);
}
