/*
 * Ties a component to its game object and forwards its name, tag and component searches there.
 * GameObject calls Bind straight after constructing the component, so these members throw if used
 * in a component's own constructor.
 */
namespace Voidmere.Platform.Scenes;

/// <summary>Something attached to a game object. Behaviours add the enabled flag and the callbacks.</summary>
public abstract class Component : SceneObject
{
    private GameObject? _gameObject;
    private Transform? _transform;

    // Set by Behaviour, so the activation walks need no type test per component.
    internal bool IsBehaviour;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("component is not attached");

    public Transform Transform => _transform ?? GameObject.Transform;

    /// <summary>
    /// The name belongs to the object: setting it through one component renames it for all of them.
    /// </summary>
    public override string Name
    {
        get => GameObject.Name;
        set => GameObject.Name = value;
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    /// <summary>
    /// The owner's Transform must already be set, since it is copied here. When the transform
    /// itself is bound, it therefore ends up holding a reference to itself.
    /// </summary>
    internal void Bind(GameObject owner)
    {
        _gameObject = owner;
        _transform = owner.Transform;
    }

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
        => GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
        => GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
        => GameObject.GetComponentInParent<T>(includeInactive);
}
