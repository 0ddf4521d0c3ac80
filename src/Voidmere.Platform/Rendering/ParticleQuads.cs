using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Voidmere.Platform.Rendering;

/// <summary>
/// The frame's particle quads in one vertex buffer: every system's quads are written on our side and sent once, and
/// each system is then one draw of its own run of them, with Raylib's plain shader as its batch would use.
/// </summary>
internal sealed unsafe class ParticleQuads : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;
    // Indices are 16-bit: one draw reaches at most this many quads.
    private const int QuadsPerDraw = 65536 / 4 - 1;

    [StructLayout(LayoutKind.Sequential)]
    private struct Vertex
    {
        public Vector3 Position;
        public Vector2 Uv;
        public uint Color;
    }

    private readonly uint _array;
    private readonly uint _indices;
    private uint _buffer;
    private int _capacity;
    private Vertex[] _vertices = new Vertex[4 * 1024];
    private int _quads;

    public ParticleQuads()
    {
        _array = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_array);
        var indices = new ushort[QuadsPerDraw * 6];
        for (var q = 0; q < QuadsPerDraw; q++)
        {
            var v = (ushort)(q * 4);
            indices[q * 6] = v;
            indices[q * 6 + 1] = (ushort)(v + 1);
            indices[q * 6 + 2] = (ushort)(v + 2);
            indices[q * 6 + 3] = v;
            indices[q * 6 + 4] = (ushort)(v + 2);
            indices[q * 6 + 5] = (ushort)(v + 3);
        }
        fixed (ushort* data = indices) _indices = Rlgl.LoadVertexBufferElement(data, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Starts the frame's quads; <see cref="Quad"/> adds one, <see cref="Count"/> says how many so far.</summary>
    public void Begin() => _quads = 0;

    public int Count => _quads;

    /// <summary>A quad's corners in drawing order, with the colour as bytes.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, byte r, byte g, byte bl, byte alpha)
    {
        if ((_quads + 1) * 4 > _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        var color = (uint)(r | g << 8 | bl << 16 | alpha << 24);
        var at = _quads * 4;
        _vertices[at] = new Vertex { Position = a, Uv = new Vector2(0f, 1f), Color = color };
        _vertices[at + 1] = new Vertex { Position = b, Uv = new Vector2(1f, 1f), Color = color };
        _vertices[at + 2] = new Vertex { Position = c, Uv = new Vector2(1f, 0f), Color = color };
        _vertices[at + 3] = new Vertex { Position = d, Uv = new Vector2(0f, 0f), Color = color };
        _quads++;
    }

    /// <summary>Sends the frame's quads, once, before the first system is drawn.</summary>
    public void Upload()
    {
        if (_quads == 0) return;
        fixed (Vertex* data = _vertices) _buffer = GpuBuffer.Fill(_buffer, ref _capacity, data, _quads * 4 * sizeof(Vertex));
    }

    /// <summary>Draws the quads from <paramref name="first"/>; how many draw calls that took.</summary>
    public int Draw(int first, int count, uint texture, in Matrix4x4 viewProjection)
    {
        if (_buffer == 0 || count <= 0 || first + count > _quads) return 0;
        var shader = Rlgl.GetShaderIdDefault();
        var locs = Rlgl.GetShaderLocsDefault();
        Rlgl.EnableShader(shader);
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], Matrix4x4.Transpose(viewProjection));
        // A local, not an initialised stackalloc, which an unoptimised build fills from a new array.
        var white = Vector4.One;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        var slot = 0;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapAlbedo], &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture);
        Rlgl.EnableVertexArray(_array);
        Rlgl.EnableVertexBuffer(_buffer);
        var position = (uint)locs[(int)ShaderLocationIndex.VertexPosition];
        var uv = (uint)locs[(int)ShaderLocationIndex.VertexTexcoord01];
        var color = (uint)locs[(int)ShaderLocationIndex.VertexColor];
        Rlgl.EnableVertexAttribute(position);
        Rlgl.EnableVertexAttribute(uv);
        Rlgl.EnableVertexAttribute(color);
        var calls = 0;
        for (var done = 0; done < count; done += QuadsPerDraw)
        {
            var quads = Math.Min(QuadsPerDraw, count - done);
            var at = (first + done) * 4 * sizeof(Vertex);
            Rlgl.SetVertexAttribute(position, 3, GlFloat, false, sizeof(Vertex), at);
            Rlgl.SetVertexAttribute(uv, 2, GlFloat, false, sizeof(Vertex), at + 12);
            Rlgl.SetVertexAttribute(color, 4, GlUnsignedByte, true, sizeof(Vertex), at + 20);
            Rlgl.DrawVertexArrayElements(0, quads * 6, null);
            calls++;
        }
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        return calls;
    }

    public void Dispose()
    {
        if (_buffer != 0) Rlgl.UnloadVertexBuffer(_buffer);
        _buffer = 0;
        Rlgl.UnloadVertexBuffer(_indices);
        Rlgl.UnloadVertexArray(_array);
    }
}
