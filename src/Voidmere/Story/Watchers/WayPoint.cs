using Voidmere.Platform.Scenes;

namespace Voidmere.Story.Watchers;

/// <summary>A stop on a tweened path and the seconds the move to it takes.</summary>
public sealed class WayPoint
{
    public Transform? point;

    /// <summary>Seconds the move to this point takes; the first point's is not used.</summary>
    public float TravelTimeToNext = 1f;
}
