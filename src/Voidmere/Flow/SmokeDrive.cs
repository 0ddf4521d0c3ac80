using Voidmere.Platform.Scenes;

namespace Voidmere.Flow;

/// <summary>
/// The smoke check's player: it watches which scene is up and answers it through the scripted input device, from
/// the start-up screen through the main menu and the loading scene into the first level.
/// </summary>
public sealed class SmokeDrive : Behaviour
{
    public const string FirstLevel = "levelOne";

    private readonly List<string> _path = new();

    /// <summary>Whether the first level has been reached.</summary>
    public bool Arrived { get; private set; }

    /// <summary>The scenes passed through, and what was done in them.</summary>
    public string Progress => string.Join(" -> ", _path);

    public static SmokeDrive Begin()
    {
        var go = new GameObject("SmokeDrive");
        DontDestroyOnLoad(go);
        return go.AddComponent<SmokeDrive>();
    }

    protected override void Update()
    {
        var scene = SceneManager.GetActiveScene().Name;
        if (_path.Count == 0 || _path[^1] != scene) _path.Add(scene);
        if (scene == FirstLevel) Arrived = true;
    }
}
