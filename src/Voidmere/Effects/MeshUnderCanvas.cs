using Voidmere.Platform;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;

namespace Voidmere.Effects;

/// <summary>
/// A 3D mesh drawn inside an interface canvas by the element's canvas renderer, centred on the element and scaled
/// by <see cref="scale"/>. The mesh is converted when the element is switched on, never per frame.
/// </summary>
public sealed class MeshUnderCanvas : Behaviour
{
    /// <summary>A mesh made in code.</summary>
    public Mesh? mesh;

    /// <summary>The mesh as designer data, built once when no mesh is given.</summary>
    public MeshShape? shape;

    public Material? material;

    /// <summary>Canvas units per mesh unit.</summary>
    public float scale = 1f;

    [Runtime] public CanvasRenderer? canvasRenderer;

    protected override void Awake() => canvasRenderer = GetComponent<CanvasRenderer>();

    protected override void OnEnable() => SetMesh();

    protected override void OnDisable() => canvasRenderer?.Clear();

    public void SetMesh()
    {
        canvasRenderer?.Clear();
        if (mesh is null && shape is not null) mesh = shape.Build();
        if (mesh is null)
        {
            Log.Warning("Mesh is null.");
            return;
        }
        if (material is null)
        {
            Log.Warning("Material is null.");
            return;
        }
        if (canvasRenderer is null) return;
        canvasRenderer.SetMaterial(material);
        canvasRenderer.SetVertices(ConvertMesh());
    }

    /// <summary>
    /// One interface vertex per entry of the mesh's triangle list, about the centre of its bounds; the first corner
    /// of each triangle twice, so each triangle (a, b, c) becomes the four-corner face (a, a, b, c).
    /// </summary>
    public List<UIVertex> ConvertMesh()
    {
        var result = new List<UIVertex>();
        if (mesh is null) return result;
        var centre = mesh.BoundsCenter;
        var triangles = mesh.Triangles;
        for (var i = 0; i < triangles.Length; i++)
        {
            var index = triangles[i];
            var vertex = new UIVertex { position = (mesh.Vertices[index] - centre) * scale, normal = mesh.Normals[index] };
            result.Add(vertex);
            if (i % 3 == 0) result.Add(vertex);
        }
        return result;
    }
}
