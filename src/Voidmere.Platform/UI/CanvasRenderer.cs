using System.Numerics;
using Voidmere.Platform.Rendering;

namespace Voidmere.Platform.UI;

/// <summary>
/// Draws a solid shape given as four-corner faces (a triangle is a face with a corner repeated) inside the
/// interface, about the element's pivot in canvas units. The element's rotation (with its parents') turns the shape, so a mesh can
/// spin in a menu; faces turned away are left out, the rest are drawn far to near in the material's colour, shaded
/// by how they face a light from the upper left, plus its emission. A face whose first corner carries a colour is
/// drawn in that colour (tinted) in place of the material's, so one element can show a model of several parts.
/// </summary>
public sealed class CanvasRenderer : Graphic
{
    private static readonly Vector3 s_towardLight = Vector3.Normalize(new Vector3(-0.35f, 0.6f, -0.7f));

    private readonly List<UIVertex> _vertices = new();
    private Material? _material;
    private Vector2[] _points = [];
    private Color[] _colors = [];
    private float[] _depths = [];
    private int[] _order = [];

    public int VertexCount => _vertices.Count;

    public Material? GetMaterial() => _material;

    public void SetMaterial(Material? material) => _material = material;

    /// <summary>Takes a copy of the corners, four per face.</summary>
    public void SetVertices(List<UIVertex> vertices)
    {
        _vertices.Clear();
        _vertices.AddRange(vertices);
        var faces = _vertices.Count / 4;
        if (_depths.Length < faces)
        {
            _depths = new float[faces];
            _order = new int[faces];
            _points = new Vector2[faces * 4];
            _colors = new Color[faces];
        }
    }

    /// <summary>Draws nothing until given corners and a material again.</summary>
    public void Clear()
    {
        _vertices.Clear();
        _material = null;
    }

    public UIVertex GetVertex(int index) => _vertices[index];

    internal override void Draw(UiRenderer renderer, float alpha)
    {
        if (_material is not { } material || _vertices.Count < 4) return;
        var rt = RectTransform;
        var r = rt.ScreenRect;
        var pivot = new Vector2(r.X + r.Width * rt.Pivot.X, r.Y + r.Height * rt.Pivot.Y);
        var scale = rt.ScreenScale;
        var turn = Transform.Rotation;
        var tint = DrawColor(alpha);
        var baseColor = material.color * tint;
        var glow = material.emission;
        var shown = 0;
        for (var f = 0; f + 3 < _vertices.Count && f / 4 < _depths.Length; f += 4)
        {
            var face = f / 4;
            var normal = Vector3.Zero;
            var depth = 0f;
            for (var k = 0; k < 4; k++)
            {
                var v = _vertices[f + k];
                var p = Vector3.Transform(v.position, turn);
                normal += Vector3.Transform(v.normal, turn);
                depth += p.Z;
                _points[face * 4 + k] = pivot + new Vector2(p.X, p.Y) * scale;
            }
            // The viewer looks along +z: faces whose normals point back at it are seen.
            if (normal.Z >= 0f) continue;
            var n = Vector3.Normalize(normal);
            var shade = 0.4f + 0.6f * MathF.Max(0f, Vector3.Dot(n, s_towardLight));
            var own = _vertices[f].color;
            var c = own.A > 0f ? own * tint : baseColor;
            _colors[face] = new Color(
                MathF.Min(1f, c.R * shade + glow.R), MathF.Min(1f, c.G * shade + glow.G),
                MathF.Min(1f, c.B * shade + glow.B), c.A);
            _depths[face] = depth;
            _order[shown++] = face;
        }
        // Far to near: larger depth first. Insertion sort, no allocation.
        for (var i = 1; i < shown; i++)
        {
            var face = _order[i];
            var j = i - 1;
            while (j >= 0 && _depths[_order[j]] < _depths[face])
            {
                _order[j + 1] = _order[j];
                j--;
            }
            _order[j + 1] = face;
        }
        renderer.Faces(_points, _colors, _order, shown);
    }
}
