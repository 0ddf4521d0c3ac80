namespace Voidmere.Platform.Maths;

/// <summary>
/// A curve of keyframes joined by cubic Hermite segments, the shape behind animation clips, particle lifetimes and
/// custom eases. Keys are kept sorted by time; <see cref="Evaluate"/> allocates nothing.
/// </summary>
public sealed class AnimationCurve
{
    /// <summary>The keys; content sets them in any order, the curve sorts them before its first evaluation.</summary>
    public Keyframe[] keys;

    public CurveWrapMode preWrapMode = CurveWrapMode.Clamp;
    public CurveWrapMode postWrapMode = CurveWrapMode.Clamp;

    // The array last checked for order; a new array (content, a copy, code) is checked again.
    private Keyframe[]? _sorted;

    public AnimationCurve()
    {
        keys = [];
    }

    public AnimationCurve(params Keyframe[] keys)
    {
        this.keys = keys ?? [];
    }

    public int length => keys.Length;

    public Keyframe this[int index] => keys[index];

    /// <summary>A straight line between two points; flat outside them.</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd) return Constant(timeStart, timeEnd, valueEnd);
        var slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>An S-shaped curve between two points with flat ends.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd) return Constant(timeStart, timeEnd, valueEnd);
        return new AnimationCurve(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));
    }

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value)
        => new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>Adds a key and returns its index, or -1 when a key already sits at that time.</summary>
    public int AddKey(Keyframe key)
    {
        EnsureSorted();
        var i = 0;
        while (i < keys.Length && keys[i].time < key.time) i++;
        if (i < keys.Length && keys[i].time == key.time) return -1;
        var grown = new Keyframe[keys.Length + 1];
        Array.Copy(keys, 0, grown, 0, i);
        grown[i] = key;
        Array.Copy(keys, i, grown, i + 1, keys.Length - i);
        keys = grown;
        _sorted = grown;
        return i;
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>Time of the first and the last key; (0, 0) for an empty curve.</summary>
    public (float Start, float End) TimeRange
    {
        get
        {
            EnsureSorted();
            return keys.Length == 0 ? (0f, 0f) : (keys[0].time, keys[^1].time);
        }
    }

    public float Evaluate(float time)
    {
        EnsureSorted();
        var k = keys;
        if (k.Length == 0) return 0f;
        if (k.Length == 1) return k[0].value;
        var start = k[0].time;
        var end = k[^1].time;
        if (time < start) time = Wrap(time, start, end, preWrapMode);
        else if (time > end) time = Wrap(time, start, end, postWrapMode);
        if (time <= start) return k[0].value;
        if (time >= end) return k[^1].value;

        // Binary search for the segment [lo, lo + 1] that holds time.
        int lo = 0, hi = k.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (k[mid].time <= time) lo = mid;
            else hi = mid;
        }
        return Segment(k[lo], k[hi], time);
    }

    private static float Segment(in Keyframe a, in Keyframe b, float time)
    {
        var dt = b.time - a.time;
        if (dt <= 0f) return b.value;
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value;
        var s = (time - a.time) / dt;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2f * s3 - 3f * s2 + 1f;
        var h10 = s3 - 2f * s2 + s;
        var h01 = -2f * s3 + 3f * s2;
        var h11 = s3 - s2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }

    private static float Wrap(float time, float start, float end, CurveWrapMode mode)
    {
        var span = end - start;
        if (span <= 0f) return start;
        return mode switch
        {
            CurveWrapMode.Loop => start + MathX.Repeat(time - start, span),
            CurveWrapMode.PingPong => start + MathX.PingPong(time - start, span),
            _ => time,
        };
    }

    private void EnsureSorted()
    {
        keys ??= [];
        if (ReferenceEquals(keys, _sorted)) return;
        var ordered = true;
        for (var i = 1; i < keys.Length; i++)
        {
            if (keys[i].time < keys[i - 1].time)
            {
                ordered = false;
                break;
            }
        }
        if (!ordered) SortStable(keys);
        _sorted = keys;
    }

    private static void SortStable(Keyframe[] k)
    {
        for (var i = 1; i < k.Length; i++)
        {
            var item = k[i];
            var j = i - 1;
            while (j >= 0 && k[j].time > item.time)
            {
                k[j + 1] = k[j];
                j--;
            }
            k[j + 1] = item;
        }
    }
}
