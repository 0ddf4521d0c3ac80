using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;

namespace Voidmere.Effects;

/// <summary>
/// A model of several parts (the visible mesh renderers of a template) drawn inside an interface canvas by the
/// element's canvas renderer, each part in its own colours, fitted to the element and turning about its upright
/// axis, seen from a little above. The parts are converted once, when the element first shows; turning only moves
/// the element.
/// </summary>
public sealed class ModelUnderCanvas : Behaviour
{
    /// <summary>The model to show; its root's own pose is left out.</summary>
    public GameObject? model;

    /// <summary>Degrees per second, in real time, so the model turns while the game is paused.</summary>
    public float turnSpeed = 40f;

    /// <summary>Degrees the model leans towards the viewer, so its top shows.</summary>
    public float tilt = 25f;

    /// <summary>The share of the element's smaller side the model spans.</summary>
    public float fill = 0.9f;

    [Runtime] public CanvasRenderer? canvasRenderer;

    private readonly List<UIVertex> _corners = new();
    private GameObject? _converted;
    private float _yaw;

    // The parts' own colours carry the look; the material only adds a faint glow.
    private static readonly Material s_material = new() { color = Color.White, emission = new Color(0.02f, 0.03f, 0.05f) };

    protected override void Awake() => canvasRenderer = GetComponent<CanvasRenderer>();

    protected override void OnEnable()
    {
        if (canvasRenderer is null || model is null) return;
        if (!ReferenceEquals(_converted, model)) Convert(model);
        canvasRenderer.SetMaterial(s_material);
        canvasRenderer.SetVertices(_corners);
        Turn();
    }

    protected override void OnDisable() => canvasRenderer?.Clear();

    protected override void Update()
    {
        _yaw = (_yaw + turnSpeed * Time.unscaledDeltaTime) % 360f;
        Turn();
    }

    private void Turn()
        => Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -tilt * MathF.PI / 180f)
                                     * Quaternion.CreateFromAxisAngle(Vector3.UnitY, _yaw * MathF.PI / 180f);

    // One four-corner face per triangle of every visible part, in the root's space, centred and scaled to the element.
    private void Convert(GameObject source)
    {
        _converted = source;
        _corners.Clear();
        var root = source.Transform;
        Matrix4x4.Invert(root.LocalToWorldMatrix, out var rootInverse);
        foreach (var part in source.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (!Shown(part.Transform, root) || part.SharedMesh is not { } mesh) continue;
            var toRoot = part.Transform.LocalToWorldMatrix * rootInverse;
            var colour = PartColour(part.sharedMaterial);
            var triangles = mesh.Triangles;
            for (var i = 0; i < triangles.Length; i++)
            {
                var index = triangles[i];
                var corner = new UIVertex
                {
                    position = Vector3.Transform(mesh.Vertices[index], toRoot),
                    normal = Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[index], toRoot)),
                    color = colour,
                };
                _corners.Add(corner);
                if (i % 3 == 0) _corners.Add(corner);
            }
        }
        Fit();
    }

    // Centred on the parts' bounds; the farthest corner reaches the edge of the filled share.
    private void Fit()
    {
        if (_corners.Count == 0) return;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var c in _corners)
        {
            min = Vector3.Min(min, c.position);
            max = Vector3.Max(max, c.position);
        }
        var centre = (min + max) * 0.5f;
        var radius = 0f;
        foreach (var c in _corners) radius = MathF.Max(radius, (c.position - centre).Length());
        var size = GetComponent<RectTransform>()?.SizeDelta ?? new Vector2(100f);
        var scale = radius > 0f ? 0.5f * fill * MathF.Min(size.X, size.Y) / radius : 1f;
        for (var i = 0; i < _corners.Count; i++)
        {
            var c = _corners[i];
            c.position = (c.position - centre) * scale;
            _corners[i] = c;
        }
    }

    // A part hidden in the template (an antenna mast until one is worn) stays hidden.
    private static bool Shown(Transform part, Transform root)
    {
        for (var t = part; t is not null && !ReferenceEquals(t, root); t = t.Parent)
            if (!t.GameObject.ActiveSelf) return false;
        return true;
    }

    // Its colour with its glow mixed in, so a lit canopy or engine reads as lit.
    private static Color PartColour(Material? material)
    {
        if (material is null) return Color.White;
        var c = material.color;
        var e = material.emission;
        return new Color(MathF.Min(1f, c.R + 0.7f * e.R), MathF.Min(1f, c.G + 0.7f * e.G), MathF.Min(1f, c.B + 0.7f * e.B));
    }
}
