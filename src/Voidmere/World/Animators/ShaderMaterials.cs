using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;

namespace Voidmere.World.Animators;

/// <summary>The own material instances of a set of renderers, taken once; missing renderers are skipped.</summary>
internal static class ShaderMaterials
{
    public static Material[] Of(MeshRenderer[] renderers)
    {
        var list = new List<Material>(renderers.Length);
        foreach (var renderer in renderers)
            if (renderer.IsAlive()) list.Add(renderer.Material);
        return list.ToArray();
    }
}
