using System.Numerics;
using Voidmere.Platform.Maths;

namespace Voidmere.Platform.Rendering;

/// <summary>
/// A flat band through a row of points, turned to face the camera: the shared part of lines and trails. Width and
/// colour run from the start values to the end values (or along the curve and gradient) over the band.
/// </summary>
public abstract class RibbonRenderer : Renderer
{
    /// <summary>World units.</summary>
    public float startWidth = 0.1f;

    /// <summary>World units.</summary>
    public float endWidth = 0.1f;

    /// <summary>When set, multiplies the width over the band (0 at the start, 1 at the end).</summary>
    public AnimationCurve? widthCurve;

    public Color startColor = Color.White;
    public Color endColor = Color.White;

    /// <summary>When set, replaces the start and end colours.</summary>
    public Gradient? colorGradient;

    public LineTextureMode textureMode = LineTextureMode.Stretch;

    internal override RenderKind Kind => RenderKind.Ribbon;

    /// <summary>Points to draw, in world space.</summary>
    internal abstract int RibbonPointCount { get; }

    internal abstract Vector3 RibbonPoint(int index);

    /// <summary>Where a point sits along the band, 0 at the start to 1 at the end.</summary>
    internal abstract float RibbonPlace(int index);

    internal virtual bool RibbonLoops => false;

    internal float WidthAt(float place)
    {
        var w = startWidth + (endWidth - startWidth) * place;
        return widthCurve is null ? w : w * widthCurve.Evaluate(place);
    }

    internal Color ColorAt(float place)
        => colorGradient is { keys.Length: > 0 } ? colorGradient.Evaluate(place) : Color.Lerp(startColor, endColor, place);

    /// <summary>Lines and trails glow by default.</summary>
    protected override Material DefaultMaterial() => new() { name = "Line", blend = MaterialBlend.Additive };
}
