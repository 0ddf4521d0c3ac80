namespace Voidmere.Platform.Rendering;

/// <summary>
/// How finely a procedural shape needs building for the pixels it covers. A round shape drawn with n divisions
/// strays from the true outline by r(1 - cos(pi/n)) at a radius of r pixels; the coarsest step of a fixed ladder
/// that keeps that under half a pixel looks the same on screen as the designer's mesh, with a fraction of its
/// triangles. Faceted shapes keep every facet under a pixel wide, so their facets never show coarser than designed.
/// Rocks drop subdivisions, each level measured against the rock's own surface (<see cref="MeshLevels"/>).
/// </summary>
internal static class LevelOfDetail
{
    /// <summary>How far a coarse outline may stray from the true one, pixels.</summary>
    public const float Tolerance = 0.5f;

    /// <summary>A model whose bounding sphere is narrower than this on screen (pixels, radius) covers no pixel reliably and is not drawn.</summary>
    public const float UnderAPixel = 0.5f;

    /// <summary>The divisions a coarse round mesh may have, coarsest first.</summary>
    private static readonly int[] s_ladder = [8, 12, 16, 24, 32, 48, 64, 96];

    /// <summary>How many coarse steps a shape can have.</summary>
    public const int Steps = 8;

    private const int MaxRockDetail = 4;

    /// <summary>A rock's own subdivisions, and so how many coarser levels it has.</summary>
    public static int RockDetail(MeshShape rock) => Math.Clamp(rock.detail, 0, MaxRockDetail);

    /// <summary>
    /// The coarse step to draw <paramref name="shape"/> at when one of its units covers <paramref name="pixelsPerUnit"/>
    /// pixels, or -1 for the designer's own mesh. Rocks are chosen by <see cref="MeshLevels"/>.
    /// </summary>
    public static int Step(MeshShape shape, float pixelsPerUnit)
    {
        if (!(pixelsPerUnit < float.MaxValue)) return -1;
        switch (shape.kind)
        {
            case MeshKind.Sphere:
            case MeshKind.Cylinder:
            case MeshKind.Cone:
            case MeshKind.Capsule:
            case MeshKind.Torus:
            {
                var needed = Divisions(RoundRadius(shape) * pixelsPerUnit, shape.flat, shape.kind is MeshKind.Cylinder or MeshKind.Cone);
                var designed = Math.Clamp(shape.segments, 3, 128);
                for (var i = 0; i < s_ladder.Length; i++)
                {
                    if (s_ladder[i] >= designed) return -1;
                    if (s_ladder[i] >= needed) return i;
                }
                return -1;
            }
            default:
                return -1;
        }
    }

    /// <summary>The shape as built at a coarse step (a new object; the designer's is left alone).</summary>
    public static MeshShape Reduce(MeshShape shape, int step)
    {
        var coarse = shape.Clone();
        if (shape.kind == MeshKind.Rock)
        {
            coarse.detail = step;
            return coarse;
        }
        var designed = Math.Clamp(shape.segments, 3, 128);
        coarse.segments = s_ladder[step];
        // Rings keep the designer's proportion to the segments, so the surface stays as evenly divided.
        var least = shape.kind == MeshKind.Torus ? 4 : 2;
        coarse.rings = Math.Clamp((int)MathF.Ceiling(shape.rings * (float)coarse.segments / designed), Math.Min(least, shape.rings), shape.rings);
        return coarse;
    }

    // The radius the divisions go round, world units.
    private static float RoundRadius(MeshShape s) => s.kind switch
    {
        MeshKind.Cylinder or MeshKind.Cone => MathF.Max(s.radius, s.topRadius),
        MeshKind.Torus => s.radius + s.tubeRadius,
        _ => s.radius,
    };

    // Divisions that keep a circle of r pixels within the tolerance: r(1 - cos(pi/n)) ~ r pi^2 / (2 n^2). A surface
    // divided both ways (a sphere's rings and segments) strays twice that in the middle of a cell. Facets stay under
    // a pixel wide: 2 pi r / n <= 1.
    private static float Divisions(float r, bool flat, bool oneWay)
        => flat ? MathF.Tau * r : MathF.PI * MathF.Sqrt(r / ((oneWay ? 2f : 1f) * Tolerance));
}
