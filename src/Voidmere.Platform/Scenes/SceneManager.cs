/*
 * Static front for scene calls that holds no state: each public member passes its call to the
 * SceneSystem of the engine that Engine.Require returns. Loading and unloading just queue requests
 * there, so the scene list and the active scene are unchanged when those calls return, while
 * SetActiveScene takes effect at once. Loads by build index are turned into loads by name first.
 */
namespace Voidmere.Platform.Scenes;

/// <summary>The current engine's scenes. Loads and unloads happen at the end of the frame.</summary>
public static class SceneManager
{
    private static SceneSystem Scenes => Engine.Require().Scenes;

    /// <summary>Raised after a scene's objects have woken. Handlers of destroyed objects are dropped.</summary>
    public static event Action<Scene, LoadSceneMode>? sceneLoaded
    {
        add => Scenes.SceneLoaded += value;
        remove => Scenes.SceneLoaded -= value;
    }

    public static event Action<Scene>? sceneUnloaded
    {
        add => Scenes.SceneUnloaded += value;
        remove => Scenes.SceneUnloaded -= value;
    }

    public static event Action<Scene, Scene>? activeSceneChanged
    {
        add => Scenes.ActiveSceneChanged += value;
        remove => Scenes.ActiveSceneChanged -= value;
    }

    public static Scene GetActiveScene() => Scenes.ActiveScene;

    public static void SetActiveScene(Scene scene) => Scenes.SetActiveScene(scene);

    public static int sceneCount => Scenes.SceneCount;

    /// <summary>
    /// BuildList is put together anew on each read, so keep the value in a local when looping.
    /// </summary>
    public static int sceneCountInBuildSettings => Scenes.BuildList.Count;

    public static Scene GetSceneAt(int index) => Scenes.GetSceneAt(index);

    public static Scene? GetSceneByName(string name) => Scenes.GetSceneByName(name);

    /// <summary>Whether a scene of this name is in the build list.</summary>
    public static bool Exists(string name) => Scenes.Exists(name);

    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => Scenes.LoadScene(name, mode);

    public static void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
        => Scenes.LoadScene(NameOf(buildIndex), mode);

    public static AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
        => Scenes.LoadSceneAsync(name, mode);

    public static AsyncOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
        => Scenes.LoadSceneAsync(NameOf(buildIndex), mode);

    public static AsyncOperation UnloadSceneAsync(string name) => Scenes.UnloadSceneAsync(name);

    public static AsyncOperation UnloadSceneAsync(Scene scene) => Scenes.UnloadSceneAsync(scene.Name);

    /// <summary>
    /// An index outside the build list gives a placeholder such as "#7" instead of throwing, so the
    /// load is still queued and the bad index shows up in the logged error when the request runs.
    /// </summary>
    private static string NameOf(int buildIndex)
        => Scenes.NameOfIndex(buildIndex) ?? $"#{buildIndex}";
}
