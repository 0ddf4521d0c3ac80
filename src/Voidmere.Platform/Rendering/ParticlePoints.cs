using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Voidmere.Platform.Rendering;

/// <summary>
/// The frame's particles as one point each, in one vertex buffer: a quarter of the vertices a quad needs and one
/// point's set-up in the driver instead of two triangles'. The program draws every point as the quad it stands for.
/// A point is dropped whole when its centre leaves the view, and drivers cap how large one can be, so the backend
/// keeps the quads for a system with a particle near the edge of the view or too large.
/// </summary>
internal sealed unsafe class ParticlePoints : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;
    private const int GlPoints = 0x0000;
    private const int GlProgramPointSize = 0x8642;
    private const int GlAliasedPointSizeRange = 0x846E;

    [StructLayout(LayoutKind.Sequential)]
    private struct Vertex
    {
        public Vector3 Position;
        // World units, and radians clockwise on screen.
        public Vector2 HalfSizeAndTurn;
        public uint Color;
    }

    private readonly ShaderProgram _program;
    private readonly delegate* unmanaged<int, int, int, void> _drawArrays;
    private readonly delegate* unmanaged<int, void> _enable;
    private readonly delegate* unmanaged<int, void> _disable;
    private readonly int _mvpAt, _rightAt, _upAt, _viewportAt, _colorAt, _textureAt;
    private readonly int _positionAt, _sizeAt, _vertexColorAt;
    private readonly uint _array;
    private uint _buffer;
    private int _capacity;
    private Vertex[] _vertices = new Vertex[1024];
    private int _count;

    private ParticlePoints(ShaderProgram program, IntPtr gl, float largest)
    {
        _program = program;
        _drawArrays = (delegate* unmanaged<int, int, int, void>)NativeLibrary.GetExport(gl, "glDrawArrays");
        _enable = (delegate* unmanaged<int, void>)NativeLibrary.GetExport(gl, "glEnable");
        _disable = (delegate* unmanaged<int, void>)NativeLibrary.GetExport(gl, "glDisable");
        LargestPoint = largest;
        _mvpAt = program.Location("mvp");
        _rightAt = program.Location("_Right");
        _upAt = program.Location("_Up");
        _viewportAt = program.Location("_HalfViewport");
        _colorAt = program.Location("colDiffuse");
        _textureAt = program.Location("texture0");
        _positionAt = Raylib.GetShaderLocationAttrib(program.Shader, "vertexPosition");
        _sizeAt = Raylib.GetShaderLocationAttrib(program.Shader, "vertexTexCoord");
        _vertexColorAt = Raylib.GetShaderLocationAttrib(program.Shader, "vertexColor");
        _array = Rlgl.LoadVertexArray();
    }

    /// <summary>Off, renderers made from then on draw particles as quads (a test compares the two).</summary>
    internal static bool Allowed = true;

    /// <summary>Points for particles, or null where the driver's library or the program is not to be had.</summary>
    public static ParticlePoints? Load()
    {
        if (!Allowed) return null;
        if (!TryLoadGl(out var gl)) return null;
        if (!NativeLibrary.TryGetExport(gl, "glDrawArrays", out _) || !NativeLibrary.TryGetExport(gl, "glGetFloatv", out var getFloats)
            || !NativeLibrary.TryGetExport(gl, "glEnable", out _) || !NativeLibrary.TryGetExport(gl, "glDisable", out _))
            return null;
        var range = stackalloc float[2];
        ((delegate* unmanaged<int, float*, void>)getFloats)(GlAliasedPointSizeRange, range);
        if (!(range[1] >= 16f)) return null;
        var program = ShaderProgram.Load("particle points", ShaderSources.ParticlePointVertex, ShaderSources.ParticlePointFragment);
        if (program is null) return null;
        var points = new ParticlePoints(program, gl, range[1]);
        if (points._positionAt >= 0 && points._sizeAt >= 0 && points._vertexColorAt >= 0) return points;
        points.Dispose();
        return null;
    }

    private static bool TryLoadGl(out IntPtr gl)
    {
        if (OperatingSystem.IsWindows()) return NativeLibrary.TryLoad("opengl32.dll", out gl);
        if (OperatingSystem.IsMacOS()) return NativeLibrary.TryLoad("/System/Library/Frameworks/OpenGL.framework/OpenGL", out gl);
        return NativeLibrary.TryLoad("libGL.so.1", out gl);
    }

    /// <summary>The widest point the driver draws, pixels.</summary>
    public float LargestPoint { get; }

    public void Begin() => _count = 0;

    public int Count => _count;

    /// <summary>Drops the points added since <paramref name="count"/>: their system is drawn as quads after all.</summary>
    public void Truncate(int count) => _count = count;

    public void Point(Vector3 at, float halfSize, float turnRadians, byte r, byte g, byte b, byte a)
    {
        if (_count == _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        _vertices[_count++] = new Vertex
        {
            Position = at,
            HalfSizeAndTurn = new Vector2(halfSize, turnRadians),
            Color = (uint)(r | g << 8 | b << 16 | a << 24),
        };
    }

    public void Upload()
    {
        if (_count == 0) return;
        fixed (Vertex* data = _vertices) _buffer = GpuBuffer.Fill(_buffer, ref _capacity, data, _count * sizeof(Vertex));
    }

    public void Draw(int first, int count, uint texture, in Matrix4x4 viewProjection, Vector3 right, Vector3 up, Vector2 halfViewport)
    {
        if (_buffer == 0 || count <= 0 || first + count > _count) return;
        Rlgl.EnableShader(_program.Shader.Id);
        Rlgl.SetUniformMatrix(_mvpAt, Matrix4x4.Transpose(viewProjection));
        var white = Vector4.One;
        Rlgl.SetUniform(_colorAt, &white, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniform(_upAt, &up, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(_rightAt, &right, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(_viewportAt, &halfViewport, (int)ShaderUniformDataType.Vec2, 1);
        var slot = 0;
        if (_textureAt >= 0) Rlgl.SetUniform(_textureAt, &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture);
        Rlgl.EnableVertexArray(_array);
        Rlgl.EnableVertexBuffer(_buffer);
        Rlgl.EnableVertexAttribute((uint)_positionAt);
        Rlgl.EnableVertexAttribute((uint)_sizeAt);
        Rlgl.EnableVertexAttribute((uint)_vertexColorAt);
        Rlgl.SetVertexAttribute((uint)_positionAt, 3, GlFloat, false, sizeof(Vertex), 0);
        Rlgl.SetVertexAttribute((uint)_sizeAt, 2, GlFloat, false, sizeof(Vertex), 12);
        Rlgl.SetVertexAttribute((uint)_vertexColorAt, 4, GlUnsignedByte, true, sizeof(Vertex), 20);
        _enable(GlProgramPointSize);
        _drawArrays(GlPoints, first, count);
        _disable(GlProgramPointSize);
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        if (_buffer != 0) Rlgl.UnloadVertexBuffer(_buffer);
        _buffer = 0;
        Rlgl.UnloadVertexArray(_array);
        _program.Dispose();
    }
}
