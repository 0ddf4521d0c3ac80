using Voidmere.Platform;
using Voidmere.Platform.Scenes;

namespace Voidmere.Core;

/// <summary>
/// Finds the first active component of a type (or interface) in the loaded scenes, objects kept across loads first,
/// without allocating: for look-ups that may run every frame.
/// </summary>
internal static class SceneSearch
{
    [ThreadStatic] private static List<GameObject>? t_roots;

    public static T? FindFirst<T>() where T : class
    {
        var scenes = Engine.Require().Scenes;
        var found = FindIn<T>(scenes.PersistentScene);
        for (var i = 0; found is null && i < scenes.SceneCount; i++) found = FindIn<T>(scenes.GetSceneAt(i));
        return found;
    }

    private static T? FindIn<T>(Scene scene) where T : class
    {
        var roots = t_roots ??= new List<GameObject>();
        scene.GetRootGameObjects(roots);
        try
        {
            foreach (var root in roots)
            {
                if (root.IsDestroyed || !root.ActiveInHierarchy) continue;
                if (root.GetComponentInChildren<T>() is { } found) return found;
            }
            return null;
        }
        finally
        {
            roots.Clear();
        }
    }
}
