using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Weapons;

/// <summary>A weapon mount on the ship: the weapon its record in the player state names is placed under it.</summary>
public sealed class Hardpoint : Behaviour
{
    /// <summary>Key of the hardpoint's record in the player state.</summary>
    public string hardpointTag = "";

    public WeaponType weapType;
    public string hardpointFriendlyName = "";
}
