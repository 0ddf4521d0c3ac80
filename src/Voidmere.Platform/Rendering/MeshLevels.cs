namespace Voidmere.Platform.Rendering;

/// <summary>
/// One designer shape's meshes by level of detail: its own, and the coarser ones built the first time a model of
/// it is drawn that small. Coarse meshes come from the library too, so shapes that coarsen alike share them.
/// </summary>
internal sealed class MeshLevels(MeshLibrary library, MeshShape shape, Mesh full)
{
    private readonly Mesh?[] _coarse = new Mesh?[LevelOfDetail.Steps];

    public Mesh Full => full;

    /// <summary>The mesh to draw when one of the shape's units covers this many pixels.</summary>
    public Mesh At(float pixelsPerUnit)
    {
        var step = LevelOfDetail.Step(shape, pixelsPerUnit);
        return step < 0 ? full : _coarse[step] ??= library.Get(LevelOfDetail.Reduce(shape, step));
    }
}
