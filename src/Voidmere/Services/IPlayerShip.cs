namespace Voidmere.Services;

/// <summary>The level's published player ship, as the combat hub finds it among the loaded objects.</summary>
public interface IPlayerShip
{
    /// <summary>The ship's transform.</summary>
    Platform.Scenes.Transform shipTransformCache { get; }
}
