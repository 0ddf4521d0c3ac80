using Voidmere.Menus;
using Voidmere.Platform.Input;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;

namespace Voidmere.Flow;

/// <summary>
/// The smoke check's player: it watches which scene is up and answers it through the scripted input device as a
/// player would, from the start-up screen (a mouse: English, high quality, start) through the main menu (the
/// keyboard: Enter on the selected start button) and the loading scene into the first level.
/// </summary>
public sealed class SmokeDrive : Behaviour
{
    public const string FirstLevel = "levelOne";

    // Frames a scene is left to settle (its objects started, its interface laid out) before the drive acts.
    private const int SettleFrames = 3;

    private readonly List<string> _path = new();
    private string _scene = "";
    private int _framesInScene;
    private bool _acted;
    private bool _startupAsked;

    public bool Arrived { get; private set; }

    /// <summary>The scenes passed through, in order.</summary>
    public string Progress => string.Join(" -> ", _path);

    public static SmokeDrive Begin()
    {
        Input.Scripted.IsDriving = true;
        var go = new GameObject("SmokeDrive");
        DontDestroyOnLoad(go);
        return go.AddComponent<SmokeDrive>();
    }

    protected override void Update()
    {
        var scene = SceneManager.GetActiveScene().Name;
        if (scene != _scene) Enter(scene);
        _framesInScene++;
        if (_acted || _framesInScene < SettleFrames || Input.Scripted.PendingFrames > 0) return;
        switch (scene)
        {
            case GameScenes.Startup when FindObjectOfType<PlayerOnboarding>() is { launched: false }:
                _acted = _startupAsked = true;
                UiScript.Click("English");
                UiScript.Click("HighQuality");
                UiScript.Click("StartButton");
                break;
            case GameScenes.MainMenu:
                _acted = true;
                Input.Scripted.Tap(KeyCode.Return);
                Console.WriteLine("main menu: pressed Enter on start");
                break;
        }
    }

    private void Enter(string scene)
    {
        if (_scene == GameScenes.Startup)
            Console.WriteLine(_startupAsked
                ? "start-up screen: chose english and high quality"
                : "start-up screen: went on by itself");
        _scene = scene;
        _path.Add(scene);
        _framesInScene = 0;
        _acted = false;
        if (scene == FirstLevel) Arrived = true;
    }
}
