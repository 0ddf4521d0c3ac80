using System.Numerics;

namespace Voidmere.Platform.Scenes;

/// <summary>
/// What game objects and components share: an instance id that is stable for the object's life, a name, and the
/// destroyed state. There is no equality overloading: a destroyed object is still a reference, so callers test
/// <see cref="IsDestroyed"/> (or <see cref="SceneObjectExtensions.IsAlive"/>).
/// </summary>
public abstract class SceneObject
{
    protected SceneObject()
    {
        Engine = Engine.Require();
        InstanceId = Engine.NextInstanceId();
    }

    internal Engine Engine { get; }

    public int InstanceId { get; }

    public bool IsDestroyed { get; internal set; }

    public abstract string Name { get; set; }

    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Destroys at the end of this frame, or after a delay in scaled seconds.</summary>
    public static void Destroy(SceneObject? target, float delay = 0f)
    {
        if (target is null || target.IsDestroyed) return;
        target.Engine.Destroyer.Schedule(target, delay);
    }

    /// <summary>Destroys now: disable and destroy callbacks run before this returns.</summary>
    public static void DestroyImmediate(SceneObject? target)
    {
        if (target is null || target.IsDestroyed) return;
        target.Engine.Destroyer.DestroyNow(target);
    }

    /// <summary>Keeps a root object (or the root of a component's object) alive across single scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject target)
    {
        var go = target as GameObject ?? (target as Component)?.GameObject;
        if (go is null || go.IsDestroyed) return;
        go.Engine.Scenes.MoveToPersistent(go.Transform.Root.GameObject);
    }

    /// <summary>Copies a template or a live object with its whole tree; references inside the tree point into the copy.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : SceneObject
        => Instantiate(original, parent, worldPositionStays: false, pose: null);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null)
        where T : SceneObject
        => Instantiate(original, parent, worldPositionStays: false, pose: (position, rotation));

    private static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays,
        (Vector3 Position, Quaternion Rotation)? pose) where T : SceneObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed) throw new ArgumentException($"cannot instantiate destroyed object '{original.Name}'");
        var sourceObject = original as GameObject ?? ((Component)(SceneObject)original).GameObject;
        var copy = ObjectCloner.Clone(sourceObject, parent, pose);
        if (original is GameObject) return (T)(SceneObject)copy;
        var index = sourceObject.IndexOfComponent((Component)(SceneObject)original);
        return (T)(SceneObject)copy.ComponentAt(index);
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => Engine.Require().Scenes.FindFirst<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Engine.Require().Scenes.FindAll(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) in scene order.</summary>
    public static void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        Engine.Require().Scenes.FindAll(results, includeInactive);
    }
}

public static class SceneObjectExtensions
{
    /// <summary>True for a reference to an object that has not been destroyed.</summary>
    public static bool IsAlive(this SceneObject? target) => target is { IsDestroyed: false };
}
