namespace Voidmere.Platform.Patterns;

/// <summary>
/// A spiral of fans: every line fires <see cref="wayNum"/> bullets spread <see cref="betweenAngle"/> degrees
/// apart, centred on the line's angle; the first line's angle is <see cref="startAngle"/> and each next line turns
/// by <see cref="shiftAngle"/>.
/// </summary>
public class SpiralNwayShot : ShotBase
{
    /// <summary>Bullets in one line.</summary>
    public int wayNum = 5;

    /// <summary>Degrees of the first line's centre.</summary>
    public float startAngle = 180f;

    /// <summary>Degrees each line turns from the last.</summary>
    public float shiftAngle = 5f;

    /// <summary>Degrees between two bullets of a line.</summary>
    public float betweenAngle = 5f;

    /// <summary>Seconds between lines.</summary>
    public float nextLineDelay = 0.1f;

    protected override float LineDelay => nextLineDelay;

    public override void Shot()
    {
        if (wayNum <= 0)
        {
            Log.WarningOnce($"shotways:{Name}", $"shot on '{Name}' has no ways");
            return;
        }
        base.Shot();
    }

    protected override void FireLine(int line)
    {
        var centre = startAngle + shiftAngle * line;
        var first = centre - betweenAngle * (wayNum - 1) * 0.5f;
        for (var w = 0; w < wayNum; w++)
            if (!FireBullet(first + betweenAngle * w)) return;
    }
}
