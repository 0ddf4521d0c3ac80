namespace Voidmere.Platform.Rendering;

/// <summary>
/// One designer shape's meshes by level of detail: its own, and the coarser ones built the first time a model of
/// it is drawn that small. Coarse meshes come from the library too, so shapes that coarsen alike share them. A
/// rock's noise is not smooth enough to bound by a formula, so its coarser levels are built at once and measured.
/// </summary>
internal sealed class MeshLevels
{
    private readonly MeshLibrary _library;
    private readonly MeshShape _shape;
    private readonly Mesh?[] _coarse = new Mesh?[LevelOfDetail.Steps];
    // A rock's: how far its own surface lies from each coarser level, its own units.
    private readonly float[]? _strays;

    public MeshLevels(MeshLibrary library, MeshShape shape, Mesh full)
    {
        _library = library;
        _shape = shape;
        Full = full;
        if (shape.kind != MeshKind.Rock) return;
        _strays = new float[LevelOfDetail.RockDetail(shape)];
        for (var d = 0; d < _strays.Length; d++)
        {
            var coarse = _coarse[d] = library.Get(LevelOfDetail.Reduce(shape, d));
            _strays[d] = SurfaceDistance.Farthest(full, coarse);
        }
    }

    public Mesh Full { get; }

    /// <summary>The mesh to draw when one of the shape's units covers this many pixels.</summary>
    public Mesh At(float pixelsPerUnit)
    {
        if (_strays is { } strays)
        {
            for (var d = 0; d < strays.Length; d++)
                if (strays[d] * pixelsPerUnit <= LevelOfDetail.Tolerance) return _coarse[d]!;
            return Full;
        }
        var step = LevelOfDetail.Step(_shape, pixelsPerUnit);
        return step < 0 ? Full : _coarse[step] ??= _library.Get(LevelOfDetail.Reduce(_shape, step));
    }
}
