namespace Voidmere.Platform.Patterns;

/// <summary>One entry of a shot controller's list: the shot, and the seconds to wait after firing it.</summary>
public sealed class ShotInfo
{
    public ShotBase? shotObj;

    /// <summary>Seconds from this shot to the next.</summary>
    public float afterDelay;
}
