using Voidmere.Platform.Maths;

namespace Voidmere.Platform.Rendering;

/// <summary>
/// One animated value of a clip. <see cref="path"/> names the object, relative to the animator's ("" for its own,
/// "Panel/Title" below it). <see cref="property"/> is one of:
/// "localPosition.x" (also y, z; "position.x" means the same), "localEulerAngles.x" (or "rotation.x"),
/// "localScale.x" (or "scale.x"), "color.r" (g, b, a) of an <see cref="IColorTarget"/>, "alpha" of an
/// <see cref="IAlphaTarget"/> (else the colour's alpha), "material._Name" for a float of the renderer's own material,
/// "active" for the object's active flag (on at 0.5 and above), or "Type.member" for a number, whole number or bool
/// field or property of a component of that type ("Type.enabled" switches a behaviour).
/// </summary>
public sealed class ClipCurve
{
    public string path = "";
    public string property = "";
    public AnimationCurve curve = new();
}
