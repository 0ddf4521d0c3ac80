/*
 * Keeps one uploaded copy for each mesh and loads textures when their id is first asked for.
 * Meshes are keyed by reference and uploaded again when their Version changes, while a texture
 * carries its own id and load flag, and the list here only remembers what to release. Dispose
 * frees both kinds and needs the graphics context still open.
 */
using Raylib_cs;

namespace Voidmere.Platform.Rendering;

/// <summary>The graphics card's copies of meshes and textures, made on first draw and released with the module.</summary>
internal sealed unsafe class GpuCache : IDisposable
{
    private readonly Dictionary<Mesh, (Raylib_cs.Mesh Gpu, int Version)> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture> _textures = new();

    /// <summary>
    /// A changed Version frees the old copy before uploading, so callers should ask again for each
    /// draw and not keep the returned struct.
    /// </summary>
    public Raylib_cs.Mesh MeshFor(Mesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var entry))
        {
            if (entry.Version == mesh.Version) return entry.Gpu;
            Raylib.UnloadMesh(entry.Gpu);
        }
        var gpu = Upload(mesh);
        _meshes[mesh] = (gpu, mesh.Version);
        return gpu;
    }

    /// <summary>
    /// Fills raylib's own unmanaged arrays, which UnloadMesh later frees along with the buffers.
    /// Normals and Uv must be at least as long as the vertex count.
    /// </summary>
    private static Raylib_cs.Mesh Upload(Mesh mesh)
    {
        var gpu = new Raylib_cs.Mesh(mesh.VertexCount, mesh.TriangleCount);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocIndices();
        var v = gpu.Vertices;
        var n = gpu.Normals;
        var t = gpu.TexCoords;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var p = mesh.Vertices[i];
            var q = mesh.Normals[i];
            var uv = mesh.Uv[i];
            v[i * 3] = p.X;
            v[i * 3 + 1] = p.Y;
            v[i * 3 + 2] = p.Z;
            n[i * 3] = q.X;
            n[i * 3 + 1] = q.Y;
            n[i * 3 + 2] = q.Z;
            t[i * 2] = uv.X;
            t[i * 2 + 1] = uv.Y;
        }
        var idx = gpu.Indices;
        for (var i = 0; i < mesh.Triangles.Length; i++) idx[i] = (ushort)mesh.Triangles[i];
        // Passed by ref because raylib writes the buffer ids into the struct; the arrays must be
        // filled by now. False asks for static buffers.
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    /// <summary>The texture's id on the card, loading it the first time; 0 when it cannot be had.</summary>
    public uint TextureId(Texture? texture)
    {
        if (texture is null) return 0;
        if (texture.GpuId != 0 || texture.LoadAttempted) return texture.GpuId;
        // Set before loading, so a failed texture returns 0 from then on without another disk read
        // or warning.
        texture.LoadAttempted = true;
        Texture2D loaded;
        if (texture.TakeUploadBytes() is { } rgba)
        {
            loaded = FromRgba(texture.Width, texture.Height, rgba);
        }
        else
        {
            var file = texture.ResolvePath(Content.ContentLibrary.Current.Root);
            if (file is null || !File.Exists(file))
            {
                Log.Warning($"texture '{texture.path}' was not found under the content folder");
                return 0;
            }
            loaded = Raylib.LoadTexture(file);
            if (loaded.Id == 0)
            {
                Log.Warning($"texture '{texture.path}' could not be read");
                return 0;
            }
            texture.SetLoadedSize(loaded.Width, loaded.Height);
        }
        // Wrap and filter are applied only at load, so later changes to repeat or smooth don't
        // reach a loaded texture.
        Raylib.SetTextureWrap(loaded, texture.repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        Raylib.SetTextureFilter(loaded, texture.smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        texture.GpuId = loaded.Id;
        _textures.Add(texture);
        return loaded.Id;
    }

    /// <summary>
    /// Expects four bytes a pixel, so 2 by 2 needs 16. The array is pinned only for the call, and
    /// since the image borrows managed memory it must not go to UnloadImage.
    /// </summary>
    private static Texture2D FromRgba(int width, int height, byte[] rgba)
    {
        fixed (byte* data = rgba)
        {
            return Raylib.LoadTextureFromImage(new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in _meshes.Values) Raylib.UnloadMesh(gpu);
        _meshes.Clear();
        foreach (var t in _textures)
        {
            if (t.GpuId != 0) Rlgl.UnloadTexture(t.GpuId);
            // Clearing the id and the flag lets a texture that outlives this cache be loaded again
            // by another.
            t.GpuId = 0;
            t.LoadAttempted = false;
        }
        _textures.Clear();
    }
}
