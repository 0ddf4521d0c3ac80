using Voidmere.Platform;
using Voidmere.Platform.Input;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Menus;

/// <summary>
/// The scene's stack of open windows: a press of the back key (Escape, the gamepad's B) closes the window on top;
/// with none open on the main menu it leaves the game. One per scene, published for the scene's windows; a window
/// whose object was destroyed, or a missing one, is dropped from the top so the key keeps working.
/// </summary>
public sealed class BackHander : Behaviour, IBackStack
{
    private static readonly Published<BackHander> s_instance = new();

    /// <summary>The published stack, or null.</summary>
    public static BackHander? instance => s_instance.Value;

    /// <summary>Bottom first, top last.</summary>
    [Runtime] public List<ICloseable?> windows = new();

    protected override void Awake()
    {
        s_instance.TryPublish(this);
        GameServices.Registry.BackStack.TryPublish(this);
    }

    protected override void OnDestroy()
    {
        s_instance.Clear(this);
        GameServices.Registry.BackStack.Clear(this);
    }

    protected override void Update()
    {
        if (!Input.BackKeyDown) return;
        if (windows.Count > 0)
        {
            // The press is this stack's: the level's pause menu must not take it as well.
            Input.Module.ConsumeKeyDown(KeyCode.Escape);
            DropDeadWindows();
            if (windows.Count > 0) PopTopOffStack();
            return;
        }
        // Inside a level the pause menu answers the key.
        MainMenuGui.instance?.Quit();
    }

    public void PushOntoStack(ICloseable window) => windows.Add(window);

    public void PopOffSilently(ICloseable window)
    {
        var at = windows.IndexOf(window);
        if (at >= 0) windows.RemoveAt(at);
    }

    public bool HasOpenWindows() => windows.Count > 0;

    /// <summary>Asks the top window to close; it leaves the stack only when it says it closed as a whole.</summary>
    public void PopTopOffStack()
    {
        if (windows.Count == 0) return;
        var top = windows[^1];
        if (top is null || top is SceneObject { IsDestroyed: true }) return;
        if (top.Close()) PopOffSilently(top);
    }

    private void DropDeadWindows()
    {
        while (windows.Count > 0 && windows[^1] is null or SceneObject { IsDestroyed: true }) windows.RemoveAt(windows.Count - 1);
    }
}
