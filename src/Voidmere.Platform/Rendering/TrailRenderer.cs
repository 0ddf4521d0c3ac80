using System.Numerics;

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

    private Vector3[] _points = new Vector3[32];
    private float[] _times = new float[32];

    // The live points are _points[_first .. _first + _count), oldest first; aged points leave by moving _first, and
    // the window slides back to the front only when it reaches the end of the arrays.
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
        while (_count > 0 && now - _times[_first] > life)
        {
            _first++;
            _count--;
        }
        if (_count == 0) _first = 0;
        if (!emitting) return;
        var p = Transform.Position;
        var last = _first + _count - 1;
        if (_count >= 2 && Vector3.DistanceSquared(_points[last - 1], p) < minVertexDistance * minVertexDistance)
        {
            // Too close to the last dropped point: the head slides along with the object.
            _points[last] = p;
            _times[last] = now;
            return;
        }
        if (_count > 0 && _points[last] == p)
        {
            _times[last] = now;
            return;
        }
        if (_count == MaxPoints)
        {
            _first++;
            _count--;
        }
        if (_first + _count == _points.Length) MakeRoom();
        _points[_first + _count] = p;
        _times[_first + _count] = now;
        _count++;
    }

    // Grows the arrays while the live points fill more than half of them, else slides the points to the front.
    private void MakeRoom()
    {
        if (_first == 0 || (_count > _points.Length / 2 && _points.Length < MaxPoints))
        {
            if (_first > 0) Slide();
            Array.Resize(ref _points, Math.Min(MaxPoints, _points.Length * 2));
            Array.Resize(ref _times, _points.Length);
            return;
        }
        Slide();
    }

    private void Slide()
    {
        Array.Copy(_points, _first, _points, 0, _count);
        Array.Copy(_times, _first, _times, 0, _count);
        _first = 0;
    }

    // The band runs from the newest point (start) to the oldest (end).
    internal override int RibbonPointCount => _count;

    internal override Vector3 RibbonPoint(int index) => _points[_first + _count - 1 - index];

    internal override float RibbonPlace(int index)
        => Math.Clamp((_now - _times[_first + _count - 1 - index]) / MathF.Max(1e-4f, time), 0f, 1f);
}
