using System.Numerics;
using Voidmere.Platform.Rendering;

namespace Voidmere.World.Scripts;

/// <summary>Meshes made in code.</summary>
public static class MeshFunctions
{
    public const string ScriptedMeshName = "ScriptedMesh";

    /// <summary>A quad of half-width <paramref name="width"/> and half-height <paramref name="height"/>, just in front of z 0.</summary>
    public static Mesh CreateMesh(float width, float height)
    {
        Vector3[] vertices = [new(-width, -height, 0.01f), new(width, -height, 0.01f), new(width, height, 0.01f), new(-width, height, 0.01f)];
        Vector2[] uv = [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)];
        int[] triangles = [0, 1, 2, 0, 2, 3];
        var normal = Vector3.Normalize(Vector3.Cross(vertices[1] - vertices[0], vertices[2] - vertices[0]));
        return new Mesh(ScriptedMeshName, vertices, [normal, normal, normal, normal], uv, triangles);
    }
}
