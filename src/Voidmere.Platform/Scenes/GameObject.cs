/*
 * Holds an object's components, name, tag, layer and active flag, and searches for components on
 * it, below it and above it. Adding a component binds it, records its contact hooks and appends it
 * to the list before the lifecycle hears of it; removing one rebuilds the hooks from those left.
 * Searches skip destroyed components and, unless told otherwise, inactive objects that are not
 * templates. The contact hook version is one counter shared by all objects.
 */
namespace Voidmere.Platform.Scenes;

/// <summary>An object in a scene: a transform, a list of components, a tag, a layer and an active flag.</summary>
public sealed class GameObject : SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private string _name;
    private int _layer;
    private bool _activeSelf = true;

    public GameObject(string name = "GameObject")
    {
        _name = name ?? "GameObject";
        // The order matters: Bind copies the owner's Transform, so the property is set first. The
        // object is placed in a scene last, once its component list already holds the transform at
        // index 0.
        Transform = new Transform();
        Transform.Bind(this);
        _components.Add(Transform);
        Engine.Scenes.Place(this);
    }

    public GameObject(string name, params Type[] components) : this(name)
    {
        // Types are added in array order, so a later one is not yet present when an earlier one
        // reaches the lifecycle.
        foreach (var type in components) AddComponent(type);
    }

    public override string Name
    {
        get => _name;
        // Null becomes an empty name here, while the constructor turns it into "GameObject".
        set => _name = value ?? "";
    }

    public Transform Transform { get; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Physics and camera layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            // The cast turns negative numbers into huge ones, so one comparison covers both ends:
            // -1 becomes 4294967295 and is rejected.
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "layers are 0 to 31");
            if (_layer == value) return;
            // Stored before the notifications, so listeners that read Layer get the new value.
            _layer = value;
            LayerChanged?.Invoke(this);
            if (Engine.TryGetModule<Physics.PhysicsWorld>(out var physics)) physics.LayerChanged(this);
        }
    }

    /// <summary>Raised when the layer changes, for the physics world's filters.</summary>
    internal event Action<GameObject>? LayerChanged;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy { get; internal set; }

    /// <summary>Template objects live outside every scene and never run callbacks; they are copied by Instantiate.</summary>
    public bool IsTemplate { get; internal set; }

    public Scene? Scene { get; internal set; }

    /// <summary>Made or changed while activation was held; its callbacks are delivered when the hold ends.</summary>
    internal bool HeldForCallbacks;

    /// <summary>Its tree is being destroyed: the disable and destroy callbacks are under way.</summary>
    internal bool Dying;

    /// <summary>The contact callbacks some behaviour here has, or had before it was destroyed.</summary>
    internal BehaviourHooks ContactHooks;

    /// <summary>
    /// Atomic access lets other threads poll it without a lock. The increment wraps past the
    /// largest int, so compare versions for equality, not for order.
    /// </summary>
    private static int s_contactHooksVersion;

    /// <summary>Moves on whenever some object gains contact hooks, so what was read of them can be read again.</summary>
    internal static int ContactHooksVersion => Volatile.Read(ref s_contactHooksVersion);

    internal static void ContactHooksGained() => Interlocked.Increment(ref s_contactHooksVersion);

    internal int ComponentCount => _components.Count;

    internal Component ComponentAt(int index) => _components[index];

    internal int IndexOfComponent(Component component) => _components.IndexOf(component);

    /// <summary>
    /// Ordinal comparison is case-sensitive: "Player" does not match "player".
    /// </summary>
    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (IsDestroyed || _activeSelf == value) return;
        // The flag is changed before the refresh, so code reached from there already sees the new
        // ActiveSelf.
        _activeSelf = value;
        Engine.Lifecycle.RefreshHierarchy(this);
        Transform.Watcher?.TransformChanged(true);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (IsDestroyed) throw new InvalidOperationException($"cannot add a component to destroyed object '{Name}'");
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"'{type.FullName}' is not a concrete component type", nameof(type));
        if (type == typeof(Transform)) throw new ArgumentException("an object has exactly one transform", nameof(type));
        var component = (Component)Activator.CreateInstance(type)!;
        component.Bind(this);
        // The first watcher added keeps the place; later ones do not replace it.
        if (component is ITransformWatcher watcher) Transform.Watcher ??= watcher;
        // The mask strips the marker bit and the frame hooks. A behaviour with Update (2) and
        // OnTriggerEnter (8) leaves 8 and moves the version on, while one with only Update leaves
        // 0 and does not.
        if (component is Behaviour behaviour && (behaviour.Hooks & BehaviourHooks.Contacts) != 0)
        {
            ContactHooks |= behaviour.Hooks & BehaviourHooks.Contacts;
            ContactHooksGained();
        }
        // Appended before the lifecycle is told, so anything that runs from there can already find
        // the component with GetComponent.
        _components.Add(component);
        Engine.Lifecycle.ComponentAdded(component);
        return component;
    }

    internal void RemoveComponent(Component component)
    {
        _components.Remove(component);
        // Rebuilt from nothing because another behaviour may still need the same flag, so the
        // removed one's bits cannot simply be cleared. The version stays put, since it counts
        // gains only.
        ContactHooks = BehaviourHooks.None;
        foreach (var c in _components)
            if (c is Behaviour b) ContactHooks |= b.Hooks & BehaviourHooks.Contacts;
    }

    public T? GetComponent<T>() where T : class
    {
        // Destroying a whole object marks its components but leaves them in this list, hence the
        // IsDestroyed test. Of several matches, the one added first wins.
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // On failure the out value is null although its type does not say so, so callers must
        // check the result first.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with this object's components of a type.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        AppendComponents(results);
    }

    /// <summary>
    /// Does not clear the list, so the child and parent walks can gather from many objects into
    /// one.
    /// </summary>
    internal void AppendComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
        => FindInChildren<T>(this, includeInactive);

    private static T? FindInChildren<T>(GameObject go, bool includeInactive) where T : class
    {
        // An inactive object ends the search for its whole subtree, not just for itself. Templates
        // are searched even when inactive.
        if (!includeInactive && !go.ActiveInHierarchy && !go.IsTemplate) return null;
        var own = go.GetComponent<T>();
        if (own is not null) return own;
        var t = go.Transform;
        // Children are tried in order, each with its full subtree: a match deep under child 0
        // beats one directly on child 1.
        for (var i = 0; i < t.ChildCount; i++)
        {
            var found = FindInChildren<T>(t.GetChild(i).GameObject, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>This object's and its descendants' components, depth first, into a cleared list.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(this, results, includeInactive);
    }

    private static void CollectInChildren<T>(GameObject go, List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !go.ActiveInHierarchy && !go.IsTemplate) return;
        go.AppendComponents(results);
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++) CollectInChildren(t.GetChild(i).GameObject, results, includeInactive);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            // Unlike the downward search, an inactive object is only passed over here, and the
            // climb goes on to its parent.
            if (!includeInactive && !go.ActiveInHierarchy && !go.IsTemplate) continue;
            var found = go.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        // The climb starts at this object, so the results run from the nearest object to the root.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (!includeInactive && !go.ActiveInHierarchy && !go.IsTemplate) continue;
            go.AppendComponents(list);
        }
        return list.ToArray();
    }

    /// <summary>The first active object with this name in the loaded scenes, or a path "Root/Child".</summary>
    public static GameObject? Find(string name) => Engine.Require().Scenes.FindByName(name);

    public static GameObject? FindWithTag(string tag) => Engine.Require().Scenes.FindByTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        Engine.Require().Scenes.FindAllByTag(tag, list);
        return list.ToArray();
    }
}
