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
        DropDeadWindows();
        if (windows.Count > 0)
        {
            // The press is this stack's: the level's pause menu must not take it as well.
            Input.Module.ConsumeKeyDown(KeyCode.Escape);
            PopTopOffStack();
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
        DropDeadWindows();
    }

    public bool HasOpenWindows()
    {
        DropDeadWindows();
        return windows.Count > 0;
    }

    /// <summary>
    /// Asks the top live window to close; it leaves the stack only when it says it closed as a whole. Windows whose
    /// objects were destroyed go first, whoever pops, so a dead window never holds the top.
    /// </summary>
    public void PopTopOffStack()
    {
        DropDeadWindows();
        if (windows.Count == 0) return;
        var top = windows[^1]!;
        if (top.Close()) PopOffSilently(top);
    }

    private void DropDeadWindows()
    {
        for (var i = windows.Count - 1; i >= 0; i--)
            if (windows[i] is null or SceneObject { IsDestroyed: true }) windows.RemoveAt(i);
    }
}
