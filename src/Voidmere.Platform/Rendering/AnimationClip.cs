namespace Voidmere.Platform.Rendering;

/// <summary>Curves of values over time, and events at times, that an animator state plays.</summary>
public sealed class AnimationClip
{
    public string name = "";

    /// <summary>Seconds; 0 takes the last key or event time.</summary>
    public float length;

    /// <summary>Start again at the end.</summary>
    public bool loop;

    public ClipCurve[] curves = [];

    public AnimationEvent[] events = [];

    /// <summary>The clip's length in seconds, as given or as its keys and events reach.</summary>
    public float Duration
    {
        get
        {
            if (length > 0f) return length;
            var end = 0f;
            foreach (var c in curves ?? [])
                if (c?.curve is { length: > 0 } curve) end = MathF.Max(end, curve.TimeRange.End);
            foreach (var e in events ?? [])
                if (e is not null) end = MathF.Max(end, e.time);
            return end;
        }
    }
}
