using System.Numerics;
using Raylib_cs;
using Voidmere.Platform.Maths;

namespace Voidmere.Platform.Rendering;

/// <summary>Camera-facing quads: particles in one buffer a frame, and the bands of lines and trails through Raylib's batch.</summary>
internal sealed class BillboardPass : IDisposable
{
    private const int Quads = 0x0007;

    private readonly GpuCache _gpu;
    private readonly Texture _glow;
    private readonly Texture _beam = BuiltInTextures.Beam();
    private Vector3[] _points = new Vector3[64];
    private Vector3[] _sides = new Vector3[64];
    private float[] _places = new float[64];
    private readonly ParticleQuads _quads = new();
    private readonly ParticlePoints? _particlePoints = ParticlePoints.Load();

    // The view the frame's particles are written for.
    private Vector3 _right;
    private Vector3 _up;
    private Matrix4x4 _viewProjection;
    private Vector2 _halfViewport;
    private float _pixelScale;

    public BillboardPass(GpuCache gpu, Texture glow)
    {
        _gpu = gpu;
        _glow = glow;
    }

    private uint TextureOrGlow(Texture? texture, out bool glow)
    {
        var id = _gpu.TextureId(texture);
        glow = id == 0;
        return glow ? _gpu.TextureId(_glow) : id;
    }

    /// <summary>
    /// Starts the frame's particles for a camera: its right and up in the world, its view and projection, half its
    /// viewport in pixels, and the pixels a world unit covers at a clip-space w of 1.
    /// </summary>
    public void BeginParticles(Vector3 right, Vector3 up, in Matrix4x4 viewProjection, Vector2 halfViewport, float pixelScale)
    {
        _quads.Begin();
        _particlePoints?.Begin();
        _right = right;
        _up = up;
        _viewProjection = viewProjection;
        _halfViewport = halfViewport;
        _pixelScale = pixelScale;
    }

    /// <summary>
    /// Writes a system's live particles, as points where the driver can draw them so, else as camera-facing quads;
    /// the first one's place, how many, and which they are.
    /// </summary>
    public (int First, int Count, bool Points) WriteParticles(ParticleSystem ps)
    {
        if (ps.particleCount == 0) return (0, 0, false);
        if (_particlePoints is { } points)
        {
            var start = points.Count;
            if (WritePoints(ps, points)) return (start, points.Count - start, true);
            points.Truncate(start);
        }
        var (first, count) = WriteQuads(ps, _right, _up);
        return (first, count, false);
    }

    // False when a particle would not come out as its quad would: too wide for the driver's points, or partly in
    // view with its centre outside it (a point is dropped whole then).
    private bool WritePoints(ParticleSystem ps, ParticlePoints points)
    {
        var count = ps.particleCount;
        var particles = ps.Particles;
        var look = new ParticleLook(ps);
        var largest = points.LargestPoint;
        for (var i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            if (!look.Of(ref p, out var at, out var color, out var size)) continue;
            var clip = Vector4.Transform(new Vector4(at, 1f), _viewProjection);
            if (!(clip.W > 1e-3f)) return false;
            // Half the point's side at the widest turn, pixels.
            var reach = size * 0.5f * 1.4143f * _pixelScale / clip.W + 1f;
            if (2f * reach > largest) return false;
            var x = MathF.Abs(clip.X / clip.W);
            var y = MathF.Abs(clip.Y / clip.W);
            if (x > 1f || y > 1f || MathF.Abs(clip.Z) > clip.W)
            {
                if (x - reach / _halfViewport.X < 1f && y - reach / _halfViewport.Y < 1f && MathF.Abs(clip.Z) <= clip.W) return false;
                continue;
            }
            points.Point(at, size * 0.5f, p.Rotation * (MathF.PI / 180f),
                RaylibColor.ToByte(color.R), RaylibColor.ToByte(color.G), RaylibColor.ToByte(color.B), RaylibColor.ToByte(color.A));
        }
        return true;
    }

    private (int First, int Count) WriteQuads(ParticleSystem ps, Vector3 right, Vector3 up)
    {
        var first = _quads.Count;
        var count = ps.particleCount;
        var particles = ps.Particles;
        var look = new ParticleLook(ps);
        for (var i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            if (!look.Of(ref p, out var at, out var color, out var size)) continue;
            var half = size * 0.5f;
            Vector3 r, u;
            if (p.Rotation == 0f)
            {
                r = right * half;
                u = up * half;
            }
            else
            {
                // Clockwise on screen, the way yaw turns seen from above.
                var (sin, cos) = MathF.SinCos(p.Rotation * (MathF.PI / 180f));
                r = (right * cos - up * sin) * half;
                u = (up * cos + right * sin) * half;
            }
            _quads.Quad(at - r - u, at + r - u, at + r + u, at - r + u,
                RaylibColor.ToByte(color.R), RaylibColor.ToByte(color.G), RaylibColor.ToByte(color.B), RaylibColor.ToByte(color.A));
        }
        return (first, _quads.Count - first);
    }

    /// <summary>Sends the frame's particles to the card, once.</summary>
    public void UploadParticles()
    {
        _quads.Upload();
        _particlePoints?.Upload();
    }

    /// <summary>Draws a system's particles written this frame; how many draw calls that took.</summary>
    public int DrawParticles(ParticleSystem ps, int first, int count, bool points)
    {
        if (count == 0) return 0;
        // What the batch holds goes first, so the drawing order stays as sorted.
        Rlgl.DrawRenderBatchActive();
        var texture = TextureOrGlow(ps.texture, out _);
        if (!points) return _quads.Draw(first, count, texture, _viewProjection);
        _particlePoints!.Draw(first, count, texture, _viewProjection, _right, _up, _halfViewport);
        return 1;
    }

    public void Dispose()
    {
        _quads.Dispose();
        _particlePoints?.Dispose();
    }

    /// <summary>Draws a line's or trail's band through the batch; how many quads it took.</summary>
    public int DrawRibbon(RibbonRenderer ribbon, Vector3 eye, Vector3 forward)
    {
        var n = ribbon.RibbonPointCount;
        if (n < 2) return 0;
        if (_points.Length < n)
        {
            var size = Math.Max(n, _points.Length * 2);
            _points = new Vector3[size];
            _sides = new Vector3[size];
            _places = new float[size];
        }
        var loops = ribbon.RibbonLoops && n > 2;
        for (var i = 0; i < n; i++)
        {
            _points[i] = ribbon.RibbonPoint(i);
            _places[i] = ribbon.RibbonPlace(i);
        }
        for (var i = 0; i < n; i++)
        {
            var prev = i > 0 ? _points[i - 1] : loops ? _points[n - 1] : _points[i];
            var next = i < n - 1 ? _points[i + 1] : loops ? _points[0] : _points[i];
            var tangent = next - prev;
            var view = _points[i] - eye;
            if (view.LengthSquared() < 1e-8f) view = forward;
            var side = Vector3.Cross(tangent, view);
            _sides[i] = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : i > 0 ? _sides[i - 1] : Vector3.UnitX;
        }

        var material = ribbon.DrawMaterial;
        var id = _gpu.TextureId(material.mainTexture);
        var glow = id == 0;
        if (glow) id = _gpu.TextureId(_beam);
        var tint = material.color;
        var scale = material.mainTextureScale;
        var offset = material.mainTextureOffset;
        var tile = ribbon.textureMode == LineTextureMode.Tile;
        var along = 0f;
        Rlgl.SetTexture(id);
        Rlgl.Begin(Quads);
        var segments = loops ? n : n - 1;
        for (var s = 0; s < segments; s++)
        {
            var a = s;
            var b = (s + 1) % n;
            var length = Vector3.Distance(_points[a], _points[b]);
            float ua, ub;
            if (tile)
            {
                ua = along;
                ub = along + length;
            }
            else
            {
                ua = loops ? (float)a / n : _places[a];
                ub = loops ? (float)(s + 1) / n : _places[b];
            }
            along += length;
            var placeB = loops && b == 0 ? 1f : _places[b];
            var ca = ribbon.ColorAt(_places[a]) * tint;
            var cb = ribbon.ColorAt(placeB) * tint;
            var wa = _sides[a] * (ribbon.WidthAt(_places[a]) * 0.5f);
            var wb = _sides[b] * (ribbon.WidthAt(placeB) * 0.5f);
            Rlgl.CheckRenderBatchLimit(4);
            if (glow)
            {
                Corner(_points[a] - wa, ca, 0.5f, 0f);
                Corner(_points[b] - wb, cb, 0.5f, 0f);
                Corner(_points[b] + wb, cb, 0.5f, 1f);
                Corner(_points[a] + wa, ca, 0.5f, 1f);
            }
            else
            {
                Corner(_points[a] - wa, ca, ua * scale.X + offset.X, offset.Y);
                Corner(_points[b] - wb, cb, ub * scale.X + offset.X, offset.Y);
                Corner(_points[b] + wb, cb, ub * scale.X + offset.X, scale.Y + offset.Y);
                Corner(_points[a] + wa, ca, ua * scale.X + offset.X, scale.Y + offset.Y);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        return segments;
    }

    private static void Corner(Vector3 p, Color c, float u, float v)
    {
        Rlgl.Color4ub(RaylibColor.ToByte(c.R), RaylibColor.ToByte(c.G), RaylibColor.ToByte(c.B), RaylibColor.ToByte(c.A));
        Vertex(p, u, v);
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    // What a system's particles are drawn with: each one's place in the world and its colour and size at its age.
    private readonly struct ParticleLook
    {
        private readonly bool _local;
        private readonly Matrix4x4 _matrix;
        private readonly Gradient? _colors;
        private readonly AnimationCurve? _sizes;

        public ParticleLook(ParticleSystem ps)
        {
            _local = ps.simulationSpace == SimulationSpace.Local;
            _matrix = _local ? ps.Transform.LocalToWorldMatrix : Matrix4x4.Identity;
            _colors = ps.colorOverLifetime is { keys.Length: > 0 } ? ps.colorOverLifetime : null;
            _sizes = ps.sizeOverLifetime is { keys.Length: > 0 } ? ps.sizeOverLifetime : null;
        }

        /// <summary>False for a particle with nothing to show (no size or no alpha).</summary>
        public bool Of(ref Particle p, out Vector3 at, out Color color, out float size)
        {
            var t = p.Lifetime > 0f ? p.Age / p.Lifetime : 1f;
            color = _colors is null ? p.Color : p.Color * _colors.Evaluate(t);
            size = _sizes is null ? p.Size : p.Size * _sizes.Evaluate(t);
            at = _local ? Vector3.Transform(p.Position, _matrix) : p.Position;
            return size > 0f && color.A > 0f;
        }
    }
}
