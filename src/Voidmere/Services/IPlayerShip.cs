using Voidmere.Platform.Scenes;

namespace Voidmere.Services;

/// <summary>The level's player ship, as the combat hub finds it among the loaded objects.</summary>
public interface IPlayerShip
{
    /// <summary>The ship's transform.</summary>
    Transform ShipTransform { get; }
}
