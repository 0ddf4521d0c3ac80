/*
 * Builds ready-made tweens and finds running ones by target. A property shortcut wraps a getter, a
 * setter, an end value and a blend function in a ValueTween, then Start gives it a target and
 * registers it with the current engine's TweenModule, whose Update moves it from then on. The
 * target matters later: Kill and IsTweening match on it, and a tween stops when its target is a
 * destroyed scene object. The To overloads and Sequence set no target, so these searches miss them
 * unless the caller adds one with SetTarget.
 */
using System.Numerics;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Tweening;

public abstract partial class Tween
{
    /// <summary>
    /// The blends do not clamp t, so an ease that overshoots carries the value past its end: from 0
    /// to 10 at t = 1.1 gives 11.
    /// </summary>
    private static readonly Func<float, float, float, float> s_float = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Vector2, Vector2, float, Vector2> s_vector2 = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Vector3, Vector3, float, Vector3> s_vector3 = static (a, b, t) => a + (b - a) * t;
    /// <summary>
    /// Blends the four channels separately, alpha included, and like the others lets an
    /// overshooting ease leave the range between a and b.
    /// </summary>
    private static readonly Func<Color, Color, float, Color> s_color = static (a, b, t) =>
        new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    /// <summary>
    /// Slerp takes the shorter arc between the two rotations; normalizing keeps rounding error from
    /// leaving a quaternion that is not of unit length.
    /// </summary>
    private static readonly Func<Quaternion, Quaternion, float, Quaternion> s_rotation = static (a, b, t) =>
        Quaternion.Normalize(Quaternion.Slerp(a, b, t));

    /// <summary>
    /// Looked up on each use rather than cached, so a new tween joins the engine that is current
    /// when it is made.
    /// </summary>
    private static TweenModule Module => Engine.Require().GetModule<TweenModule>();

    /// <summary>
    /// Generic so that Sequence() gets its own type back, while SetTarget returns only Tween. The
    /// tween is registered at once, even if it is later put in a sequence; from then on its Parent
    /// makes the module skip it and drop it from the list.
    /// </summary>
    private static T Start<T>(T tween, object? target) where T : Tween
    {
        tween.SetTarget(target);
        Module.Add(tween);
        return tween;
    }

    // Any value through a getter and a setter.

    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration)
        => Start(new ValueTween<float>(getter, setter, endValue, duration, s_float), null);

    /// <summary>
    /// Both components share one eased progress, so the value travels along a straight line.
    /// </summary>
    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
        => Start(new ValueTween<Vector2>(getter, setter, endValue, duration, s_vector2), null);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
        => Start(new ValueTween<Vector3>(getter, setter, endValue, duration, s_vector3), null);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration)
        => Start(new ValueTween<Color>(getter, setter, endValue, duration, s_color), null);

    /// <summary>A rotation, the shortest way round.</summary>
    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration)
        => Start(new ValueTween<Quaternion>(getter, setter, endValue, duration, s_rotation), null);

    // Transforms.

    public static Tween Move(Transform transform, Vector3 to, float duration)
        => Start(new ValueTween<Vector3>(() => transform.Position, v => transform.Position = v, to, duration, s_vector3), transform);

    /// <summary>
    /// Works in the parent's space, so `to` is an offset from the parent and not a world position.
    /// </summary>
    public static Tween MoveLocal(Transform transform, Vector3 to, float duration)
        => Start(new ValueTween<Vector3>(() => transform.LocalPosition, v => transform.LocalPosition = v, to, duration, s_vector3), transform);

    /// <summary>The world x alone.</summary>
    public static Tween MoveX(Transform transform, float to, float duration)
        => Start(new ValueTween<float>(() => transform.Position.X, v => transform.Position = transform.Position with { X = v }, to, duration, s_float), transform);

    /// <summary>The world height alone.</summary>
    public static Tween MoveY(Transform transform, float to, float duration)
        => Start(new ValueTween<float>(() => transform.Position.Y, v => transform.Position = transform.Position with { Y = v }, to, duration, s_float), transform);

    /// <summary>
    /// The setter reads the position afresh and replaces Z alone, so MoveX, MoveY and MoveZ can run
    /// together on one transform without undoing each other.
    /// </summary>
    public static Tween MoveZ(Transform transform, float to, float duration)
        => Start(new ValueTween<float>(() => transform.Position.Z, v => transform.Position = transform.Position with { Z = v }, to, duration, s_float), transform);

    /// <summary>
    /// As with the world axes, the other two local components are read again at each write and
    /// kept.
    /// </summary>
    public static Tween MoveLocalX(Transform transform, float to, float duration)
        => Start(new ValueTween<float>(() => transform.LocalPosition.X, v => transform.LocalPosition = transform.LocalPosition with { X = v }, to, duration, s_float), transform);

    public static Tween MoveLocalY(Transform transform, float to, float duration)
        => Start(new ValueTween<float>(() => transform.LocalPosition.Y, v => transform.LocalPosition = transform.LocalPosition with { Y = v }, to, duration, s_float), transform);

    /// <summary>Turns to world Euler angles in degrees, the shortest way.</summary>
    public static Tween Rotate(Transform transform, Vector3 eulerDegrees, float duration)
        => Rotate(transform, MathX.Euler(eulerDegrees), duration);

    /// <summary>
    /// The Euler overload ends up here too. Only the final orientation counts, not the angle
    /// travelled: from 0 to 270 degrees about one axis turns 90 degrees the other way, and a full
    /// 360 does not turn at all.
    /// </summary>
    public static Tween Rotate(Transform transform, Quaternion to, float duration)
        => Start(new ValueTween<Quaternion>(() => transform.Rotation, v => transform.Rotation = v, to, duration, s_rotation), transform);

    /// <summary>
    /// The angles become a quaternion once, when the tween is made, so this also takes the shorter
    /// arc.
    /// </summary>
    public static Tween RotateLocal(Transform transform, Vector3 eulerDegrees, float duration)
        => Start(new ValueTween<Quaternion>(() => transform.LocalRotation, v => transform.LocalRotation = v,
            MathX.Euler(eulerDegrees), duration, s_rotation), transform);

    public static Tween Scale(Transform transform, Vector3 to, float duration)
        => Start(new ValueTween<Vector3>(() => transform.LocalScale, v => transform.LocalScale = v, to, duration, s_vector3), transform);

    /// <summary>
    /// Ends with the same scale on the three axes, so a non-uniform start loses its proportions:
    /// (1, 2, 1) scaled to 0.5 ends at (0.5, 0.5, 0.5).
    /// </summary>
    public static Tween Scale(Transform transform, float to, float duration) => Scale(transform, new Vector3(to), duration);

    // Cameras, colours and materials.

    public static Tween FieldOfView(Camera camera, float to, float duration)
        => Start(new ValueTween<float>(() => camera.fieldOfView, v => camera.fieldOfView = v, to, duration, s_float), camera);

    public static Tween OrthographicSize(Camera camera, float to, float duration)
        => Start(new ValueTween<float>(() => camera.orthographicSize, v => camera.orthographicSize = v, to, duration, s_float), camera);

    /// <summary>
    /// Writes the whole colour, alpha included. If a Fade added later runs on the same target, it
    /// is moved after this one in each module pass, so its alpha stands.
    /// </summary>
    public static Tween Tint(IColorTarget target, Color to, float duration)
        => Start(new ValueTween<Color>(() => target.Color, v => target.Color = v, to, duration, s_color), target);

    /// <summary>The alpha of a colour alone.</summary>
    public static Tween Fade(IColorTarget target, float alpha, float duration)
        => Start(new ValueTween<float>(() => target.Color.A, v => target.Color = target.Color.WithAlpha(v), alpha, duration, s_float), target);

    /// <summary>
    /// Sets Alpha directly, where the colour overload reads the colour and writes it back with a
    /// new alpha.
    /// </summary>
    public static Tween Fade(IAlphaTarget target, float alpha, float duration)
        => Start(new ValueTween<float>(() => target.Alpha, v => target.Alpha = v, alpha, duration, s_float), target);

    /// <summary>
    /// The material is the target, not the property, so Kill(material) ends the tweens of its other
    /// properties too. Keep the returned tween to end just this one.
    /// </summary>
    public static Tween MaterialFloat(Rendering.Material material, string propertyName, float to, float duration)
        => Start(new ValueTween<float>(() => material.GetFloat(propertyName), v => material.SetFloat(propertyName, v), to, duration, s_float), material);

    public static Tween MaterialColor(Rendering.Material material, string propertyName, Color to, float duration)
        => Start(new ValueTween<Color>(() => material.GetColor(propertyName), v => material.SetColor(propertyName, v), to, duration, s_color), material);

    /// <summary>An empty timeline to append tweens and calls to; it starts on its own like any tween.</summary>
    public static Sequence Sequence() => Start(new Sequence(), null);

    // Finding and ending.

    /// <summary>Kills every tween of a target (for an object, also those of its components); returns how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        // Checked before the engine lookup, so a null target throws even when no engine is
        // running.
        ArgumentNullException.ThrowIfNull(target);
        // Without an engine or its tween module there is nothing to end, so the answer is 0.
        // Tweens inside a sequence are skipped and not counted, even if their target matches; they
        // end with their sequence.
        return Engine.Current is { } engine && engine.TryGetModule<TweenModule>(out var m) ? m.Kill(target, complete) : 0;
    }

    /// <summary>
    /// Counts a sequence as one, though killing it also kills its tweens. With `complete`, each
    /// tween jumps to its end and reports completion first.
    /// </summary>
    public static int KillAll(bool complete = false)
        => Engine.Current is { } engine && engine.TryGetModule<TweenModule>(out var m) ? m.KillAll(complete) : 0;

    /// <summary>
    /// True also for a tween that is paused or still in its delay, since neither has ended; tweens
    /// run by a sequence are not looked at.
    /// </summary>
    public static bool IsTweening(object target)
        => Engine.Current is { } engine && engine.TryGetModule<TweenModule>(out var m) && m.IsTweening(target);
}
