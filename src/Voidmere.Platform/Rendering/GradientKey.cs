namespace Voidmere.Platform.Rendering;

/// <summary>A colour (alpha included) at a point from 0 to 1 along a <see cref="Gradient"/>.</summary>
public struct GradientKey
{
    public float time;
    public Color color;

    public GradientKey(float time, Color color)
    {
        this.time = time;
        this.color = color;
    }
}
