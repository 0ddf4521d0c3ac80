using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics.X86;

namespace Voidmere.Platform.Rendering;

/// <summary>
/// A band that follows its object: points are dropped as it moves and fade out after <see cref="time"/> seconds
/// (scaled time). The start of the band is at the object, the end at the oldest point.
/// </summary>
public sealed class TrailRenderer : RibbonRenderer
{
    private const int MaxPoints = 1024;

    /// <summary>Seconds a point lives.</summary>
    public float time = 1f;

    /// <summary>World units the object moves before a new point is dropped.</summary>
    public float minVertexDistance = 0.1f;

    /// <summary>While false no new points are dropped; the old ones still fade.</summary>
    public bool emitting = true;

    // A point and when it was dropped side by side, so ageing the oldest and moving the head read one array.
    private struct Point
    {
        public Vector3 Position;
        public float Time;
    }

    private Point[] _points = new Point[32];

    // The live points are _points[_first .. _first + _count), oldest first; aged points leave by moving _first, and
    // the window slides back to the front only when it reaches the end of the array.
    private int _first;
    private int _count;
    private float _now;

    public TrailRenderer()
    {
        startWidth = 0.3f;
        endWidth = 0f;
        endColor = new Color(1f, 1f, 1f, 0f);
    }

    /// <summary>Points in the trail now.</summary>
    public int positionCount => _count;

    /// <summary>Removes every point, so the trail starts again from where the object is.</summary>
    public void Clear() => _count = _first = 0;

    protected override void OnDisable()
    {
        base.OnDisable();
        _count = _first = 0;
    }

    /// <summary>Drops and ages points; once a frame after LateUpdate.</summary>
    internal void Sample(float now)
    {
        _now = now;
        var life = MathF.Max(1e-4f, time);
        var points = _points;
        while (_count > 0 && now - points[_first].Time > life)
        {
            _first++;
            _count--;
        }
        if (_count == 0) _first = 0;
        if (!emitting) return;
        var p = Transform.Position;
        var last = _first + _count - 1;
        if (_count >= 2 && Vector3.DistanceSquared(points[last - 1].Position, p) < minVertexDistance * minVertexDistance)
        {
            // Too close to the last dropped point: the head slides along with the object.
            points[last] = new Point { Position = p, Time = now };
            return;
        }
        if (_count > 0 && points[last].Position == p)
        {
            points[last].Time = now;
            return;
        }
        if (_count == MaxPoints)
        {
            _first++;
            _count--;
        }
        if (_first + _count == _points.Length) MakeRoom();
        _points[_first + _count] = new Point { Position = p, Time = now };
        _count++;
    }

    /// <summary>Starts loading the oldest and newest points, which the next <see cref="Sample"/> reads.</summary>
    internal unsafe void PrefetchPoints()
    {
        if (!Sse.IsSupported) return;
        // No bounds check: that would wait on the array's length. A prefetch of any address is harmless.
        ref var start = ref MemoryMarshal.GetArrayDataReference(_points);
        Sse.Prefetch0(Unsafe.AsPointer(ref Unsafe.Add(ref start, _first)));
        Sse.Prefetch0(Unsafe.AsPointer(ref Unsafe.Add(ref start, _first + _count - 1)));
    }

    // Grows the array while the live points fill more than half of it, else slides the points to the front.
    private void MakeRoom()
    {
        if (_first == 0 || (_count > _points.Length / 2 && _points.Length < MaxPoints))
        {
            if (_first > 0) Slide();
            Array.Resize(ref _points, Math.Min(MaxPoints, _points.Length * 2));
            return;
        }
        Slide();
    }

    private void Slide()
    {
        Array.Copy(_points, _first, _points, 0, _count);
        _first = 0;
    }

    // The band runs from the newest point (start) to the oldest (end).
    internal override int RibbonPointCount => _count;

    internal override Vector3 RibbonPoint(int index) => _points[_first + _count - 1 - index].Position;

    internal override float RibbonPlace(int index)
        => Math.Clamp((_now - _points[_first + _count - 1 - index].Time) / MathF.Max(1e-4f, time), 0f, 1f);
}
