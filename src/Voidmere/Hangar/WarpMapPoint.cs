using System.Numerics;

namespace Voidmere.Hangar;

/// <summary>A level's place on the warp map (reference units from the map's centre), and what can close it.</summary>
public sealed class WarpMapPoint
{
    public string levelName = "";
    public Vector2 position;
    public bool lockOnOtherCompletion;
    public string levelFinishedLock = "";
}
