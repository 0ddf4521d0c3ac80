using System.Numerics;
using Raylib_cs;

namespace Voidmere.Platform.Rendering;

/// <summary>
/// Solid models that share a mesh and a material, drawn in one call each group: the frame's model transforms go to
/// the graphics card in one buffer, and each group's draw reads its own run of it as per-instance data.
/// </summary>
internal sealed unsafe class ModelInstances : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int MatrixBytes = 64;

    private readonly ShaderProgram _program;
    private readonly int _transformAt;
    private readonly int _mvpAt;
    private readonly int _colorAt;
    private readonly int _textureAt;
    private readonly int _vertexColorAt;
    private Matrix4x4[] _transforms = new Matrix4x4[256];
    private int _count;
    private uint _buffer;
    private int _capacity;

    private ModelInstances(ShaderProgram program)
    {
        _program = program;
        _transformAt = Raylib.GetShaderLocationAttrib(program.Shader, "instanceTransform");
        _mvpAt = program.Location("mvp");
        _colorAt = program.Location("colDiffuse");
        _textureAt = program.Location("texture0");
        _vertexColorAt = Raylib.GetShaderLocationAttrib(program.Shader, "vertexColor");
    }

    /// <summary>The instanced form of the lit program; null when the driver refuses it (models are drawn one by one then).</summary>
    public static ModelInstances? Load()
    {
        var program = ShaderProgram.Load("instanced lit", ShaderSources.InstancedMeshVertex, ShaderSources.LitFragment);
        if (program is null) return null;
        var instances = new ModelInstances(program);
        if (instances._transformAt >= 0) return instances;
        program.Dispose();
        return null;
    }

    public ShaderProgram Program => _program;

    /// <summary>Starts the frame's list of transforms; <see cref="Add"/> returns where each one sits in it.</summary>
    public void Begin() => _count = 0;

    public int Add(in Matrix4x4 localToWorld)
    {
        if (_count == _transforms.Length) Array.Resize(ref _transforms, _transforms.Length * 2);
        _transforms[_count] = localToWorld;
        return _count++;
    }

    /// <summary>Sends the frame's transforms, once, before the first group is drawn.</summary>
    public void Upload()
    {
        if (_count == 0) return;
        fixed (Matrix4x4* data = _transforms) _buffer = GpuBuffer.Fill(_buffer, ref _capacity, data, _count * MatrixBytes);
    }

    /// <summary>
    /// Draws <paramref name="count"/> instances of a mesh from the run starting at <paramref name="first"/>. A
    /// System.Numerics matrix laid out in memory is the column-major matrix the shader reads, so it goes as it is.
    /// </summary>
    public void Draw(Raylib_cs.Mesh mesh, int triangles, int first, int count, uint texture, Raylib_cs.Color color, in Matrix4x4 viewProjection)
    {
        if (_buffer == 0 || count <= 0 || first + count > _count) return;
        Rlgl.EnableShader(_program.Shader.Id);
        _program.Set(_colorAt, new Vector4(color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f));
        Rlgl.SetUniformMatrix(_mvpAt, Matrix4x4.Transpose(viewProjection));
        var slot = 0;
        if (_textureAt >= 0) Rlgl.SetUniform(_textureAt, &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture);
        if (_vertexColorAt >= 0)
        {
            var white = Vector4.One;
            Rlgl.SetVertexAttributeDefault(_vertexColorAt, &white, (int)ShaderAttributeDataType.Vec4, 4);
        }
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(_buffer);
        for (var i = 0; i < 4; i++)
        {
            var at = (uint)(_transformAt + i);
            Rlgl.EnableVertexAttribute(at);
            Rlgl.SetVertexAttribute(at, 4, GlFloat, false, MatrixBytes, first * MatrixBytes + i * 16);
            Rlgl.SetVertexAttributeDivisor(at, 1);
        }
        Rlgl.DrawVertexArrayElementsInstanced(0, triangles * 3, null, count);
        // The mesh's own vertex array goes back to its single draws with nothing of the instances left on.
        for (var i = 0; i < 4; i++) Rlgl.DisableVertexAttribute((uint)(_transformAt + i));
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        if (_buffer != 0) Rlgl.UnloadVertexBuffer(_buffer);
        _buffer = 0;
        _program.Dispose();
    }
}
