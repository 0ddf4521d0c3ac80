using System.Numerics;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.Tweening;

namespace Voidmere.Platform.Rendering;

/// <summary>
/// An authored flight for a camera: keyframes in the world with a rotation at each (Euler degrees), flown through at
/// an even speed over <see cref="duration"/> seconds, and events that call bound methods as the flight passes their
/// times. A <see cref="CameraPathAnimator"/> plays it.
/// </summary>
public sealed class CameraPath : Behaviour
{
    public Vector3[] points = [];

    /// <summary>The camera's rotation at each point; missing entries repeat the last one given.</summary>
    public Vector3[] angles = [];

    public float duration = 2f;  // seconds
    public Ease ease = Ease.InOutSine;

    /// <summary>Calls made as the flight passes their times, in the order given.</summary>
    public CameraPathEvent[] events = [];

    /// <summary>The pose at <paramref name="fraction"/> of the flight (0 start, 1 end); false when there are no points.</summary>
    public bool Evaluate(float fraction, out Vector3 position, out Quaternion rotation)
    {
        position = default;
        rotation = Quaternion.Identity;
        if (points.Length == 0) return false;
        var t = EaseFunctions.Evaluate(ease, Math.Clamp(fraction, 0f, 1f));
        var total = 0f;
        for (var i = 1; i < points.Length; i++) total += Vector3.Distance(points[i - 1], points[i]);
        var along = t * total;
        for (var i = 1; i < points.Length; i++)
        {
            var length = Vector3.Distance(points[i - 1], points[i]);
            if (along <= length && length > 0f)
            {
                var s = along / length;
                position = Vector3.Lerp(points[i - 1], points[i], s);
                rotation = Quaternion.Slerp(Angle(i - 1), Angle(i), s);
                return true;
            }
            along -= length;
        }
        position = points[^1];
        rotation = Angle(points.Length - 1);
        return true;
    }

    private Quaternion Angle(int index)
        => angles.Length == 0 ? Quaternion.Identity : MathX.Euler(angles[Math.Min(index, angles.Length - 1)]);
}
