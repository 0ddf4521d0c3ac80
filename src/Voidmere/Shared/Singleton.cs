using Voidmere.Platform;
using Voidmere.Platform.Scenes;

namespace Voidmere.Shared;

/// <summary>
/// A scene component reached through <see cref="instance"/>: the published one, else the first active one in the
/// loaded scenes, else a new object named after the class carrying one. A second instance removes its own
/// component when it wakes. The instance dies with its scene; the next scene's first access publishes that
/// scene's one.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>, new()
{
    private static readonly Published<T> s_instance = new();

    public static T instance
    {
        get
        {
            if (s_instance.Value is { } published) return published;
            if (SceneObject.FindObjectOfType<T>() is { } found)
            {
                s_instance.Set(found);
                return found;
            }
            Log.Info($"{typeof(T).Name}: none in the scene, creating one");
            var made = new GameObject(typeof(T).Name).AddComponent<T>();
            s_instance.TryPublish(made);
            return made;
        }
    }

    /// <summary>Whether this component is the published instance (false for a duplicate on its way out).</summary>
    protected bool IsInstance => ReferenceEquals(s_instance.Value, this);

    protected override void Awake()
    {
        if (!s_instance.TryPublish((T)this)) Destroy(this);
    }
}
