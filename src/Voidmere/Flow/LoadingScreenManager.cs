using System.Collections;
using System.Runtime.CompilerServices;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;

namespace Voidmere.Flow;

/// <summary>
/// Loads any scene behind a loading interface: the old screen's animators leave, the overlay fades half in, the
/// scene loads in the background, the overlay fades to full and the new scene appears (single mode), or the old
/// scene is unloaded (additive mode). A scene that cannot be loaded is logged and the game goes back to the main menu.
/// </summary>
public sealed class LoadingScreenManager : Behaviour
{
    private const string StandBy = "STAND BY";
    private const float AudioFadeSeconds = 0.5f;

    private static readonly Published<LoadingScreenManager> s_load = new();
    private static readonly Published<StrongBox<string>> s_sceneToLoad = new(static () => new StrongBox<string>(""));

    public Image? loadingIcon;

    /// <summary>Its animator (on the same object) is told to leave when loading completes.</summary>
    public Text? loadingText;

    public Image? fadeOverlay;
    public GameObject? uiHolder;
    public Animator[] exitAnimators = [];

    /// <summary>Seconds.</summary>
    public float waitOnLoadEnd = 0.25f;

    /// <summary>Seconds of real time.</summary>
    public float fadeDuration = 0.25f;

    public LoadSceneMode loadSceneMode = LoadSceneMode.Single;
    public ThreadPriority loadThreadPriority = ThreadPriority.Normal;

    [Runtime] public AsyncOperation? operation;
    [Runtime] public Scene? currentScene;

    /// <summary>Declared for the designers; nothing reads it.</summary>
    public string loadingSceneIndex = "";

    /// <summary>The manager of the current scene; the last one started wins.</summary>
    public static LoadingScreenManager? load => s_load.Value;

    /// <summary>The scene being loaded; it outlives scene changes.</summary>
    public static string sceneToLoad
    {
        get => s_sceneToLoad.Value?.Value ?? "";
        set => s_sceneToLoad.Value!.Value = value;
    }

    protected override void Start()
    {
        s_load.Set(this);
        if (sceneToLoad.Length == 0) return;
        fadeOverlay?.GameObject.SetActive(true);
        currentScene = SceneManager.GetActiveScene();
    }

    protected override void OnDestroy() => s_load.Clear(this);

    /// <summary>Begins loading the named scene behind the loading interface.</summary>
    public void LoadScene(string levelNum)
    {
        sceneToLoad = levelNum;
        currentScene = SceneManager.GetActiveScene();
        ShowLoadingVisuals();
        FadeIn();
        Invoke(nameof(BeginLoad), 0.5f);
    }

    public void BeginLoad() => StartCoroutine(LoadAsync(sceneToLoad));

    private IEnumerator LoadAsync(string levelNum)
    {
        yield return null;
        if (!StartOperation(levelNum)) yield break;
        while (!DoneLoading()) yield return null;
        if (operation!.Error is { } error)
        {
            GiveUp($"the scene '{levelNum}' could not be loaded: {error}");
            yield break;
        }

        if (loadSceneMode == LoadSceneMode.Single)
        {
            ShowCompletionVisuals();
            FadeOut();
            yield return new WaitForSecondsRealtime(fadeDuration);
            operation.allowSceneActivation = true;
        }
        else
        {
            yield return new WaitForSeconds(waitOnLoadEnd);
            ShowCompletionVisuals();
            FadeOut();
            yield return new WaitForSecondsRealtime(fadeDuration);
            if (currentScene is { } old) SceneManager.UnloadSceneAsync(old.Name);
        }
    }

    public bool StartOperation(string levelNum)
    {
        if (!SceneManager.Exists(levelNum))
        {
            GiveUp($"there is no scene '{levelNum}'");
            return false;
        }
        operation = SceneManager.LoadSceneAsync(levelNum, loadSceneMode);
        operation.priority = (int)loadThreadPriority;
        if (loadSceneMode == LoadSceneMode.Single) operation.allowSceneActivation = false;
        return true;
    }

    /// <summary>Additive: the load has finished; single: it is ready and waits to be let in.</summary>
    public bool DoneLoading()
        => operation is { } op && (op.isDone || (loadSceneMode == LoadSceneMode.Single && op.progress >= 0.9f));

    public void FadeIn()
    {
        if (fadeOverlay is null) return;
        fadeOverlay.CrossFadeAlpha(0f, 0f, true);
        fadeOverlay.CrossFadeAlpha(0.5f, fadeDuration, true);
    }

    public void FadeOut() => fadeOverlay?.CrossFadeAlpha(1f, fadeDuration, true);

    public void ShowLoadingVisuals()
    {
        foreach (var animator in exitAnimators) animator?.SetTrigger("Exit");
        StartCoroutine(FadeAudioOut());
        uiHolder?.SetActive(true);
        loadingIcon?.GameObject.SetActive(true);
        loadingText?.GameObject.SetActive(true);
        fadeOverlay?.GameObject.SetActive(true);
        if (loadingText is not null) loadingText.Value = StandBy;
    }

    public void ShowCompletionVisuals()
    {
        loadingIcon?.GameObject.SetActive(false);
        loadingText?.GetComponent<Animator>()?.SetTrigger("Exit");
    }

    private static IEnumerator FadeAudioOut()
    {
        var start = Time.time;
        while (true)
        {
            var elapsed = Time.time - start;
            AudioListener.Volume = Math.Clamp(1f - elapsed / AudioFadeSeconds, 0f, 1f);
            if (elapsed >= AudioFadeSeconds) yield break;
            yield return null;
        }
    }

    private static void GiveUp(string reason)
    {
        Log.Error($"Loading: {reason}; back to the main menu");
        SceneManager.LoadScene(GameScenes.MainMenu);
    }
}
