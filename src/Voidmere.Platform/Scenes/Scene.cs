namespace Voidmere.Platform.Scenes;

/// <summary>A loaded scene: a name, its build index and its root objects in order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(string name, int buildIndex, int handle)
    {
        Name = name;
        BuildIndex = buildIndex;
        Handle = handle;
    }

    public string Name { get; }

    /// <summary>Position in the build list; -1 for the scene that holds objects kept across loads.</summary>
    public int BuildIndex { get; }

    public int Handle { get; }

    public bool IsLoaded { get; internal set; }

    public int RootCount => _roots.Count;

    public GameObject[] GetRootGameObjects() => _roots.ToArray();

    public void GetRootGameObjects(List<GameObject> results)
    {
        results.Clear();
        results.AddRange(_roots);
    }

    internal IReadOnlyList<GameObject> Roots => _roots;

    internal void AddRoot(GameObject go)
    {
        if (!_roots.Contains(go)) _roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        if (!_roots.Remove(go)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    public override string ToString() => Name;
}

public enum LoadSceneMode
{
    Single,
    Additive,
}

/// <summary>Where scene definitions come from: code registrations, or the content folder.</summary>
public interface ISceneSource
{
    /// <summary>The scenes this source defines, in build order.</summary>
    IReadOnlyList<string> SceneNames { get; }

    /// <summary>Makes the scene's objects. New objects go into the scene and their callbacks wait until this returns.</summary>
    void Build(string name, Scene scene);
}

/// <summary>Scenes defined by code, for tests and tools.</summary>
public sealed class CodeSceneSource : ISceneSource
{
    private readonly List<string> _names = new();
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.OrdinalIgnoreCase);

    public IReadOnlyList<string> SceneNames => _names;

    public void Register(string name, Action<Scene> build)
    {
        if (!_builders.ContainsKey(name)) _names.Add(name);
        _builders[name] = build;
    }

    public void Build(string name, Scene scene) => _builders[name](scene);
}
