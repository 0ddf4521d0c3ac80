namespace Voidmere.Platform.Patterns;

/// <summary>
/// Several spirals at once: every line fires <see cref="spiralWayNum"/> fans spaced evenly round the circle, each
/// fan <see cref="wayNum"/> bullets <see cref="betweenAngle"/> degrees apart starting at the fan's angle (so the
/// fan opens from <see cref="startAngle"/> towards larger angles); each next line turns by <see cref="shiftAngle"/>.
/// </summary>
public class SpiralMultiNwayShot : ShotBase
{
    /// <summary>Fans in one line, spaced 360 / this degrees apart.</summary>
    public int spiralWayNum = 4;

    /// <summary>Bullets in one fan.</summary>
    public int wayNum = 5;

    /// <summary>Degrees of the first fan's first bullet in the first line.</summary>
    public float startAngle = 180f;

    /// <summary>Degrees each line turns from the last.</summary>
    public float shiftAngle = 5f;

    /// <summary>Degrees between two bullets of a fan.</summary>
    public float betweenAngle = 5f;

    /// <summary>Seconds between lines.</summary>
    public float nextLineDelay = 0.1f;

    protected override float LineDelay => nextLineDelay;

    public override void Shot()
    {
        if (wayNum <= 0 || spiralWayNum <= 0)
        {
            Log.WarningOnce($"shotways:{Name}", $"shot on '{Name}' has no ways");
            return;
        }
        base.Shot();
    }

    protected override void FireLine(int line)
    {
        var spiralStep = 360f / spiralWayNum;
        var lineStart = startAngle + shiftAngle * line;
        for (var s = 0; s < spiralWayNum; s++)
        {
            var fan = lineStart + spiralStep * s;
            for (var w = 0; w < wayNum; w++)
                if (!FireBullet(fan + betweenAngle * w)) return;
        }
    }
}
