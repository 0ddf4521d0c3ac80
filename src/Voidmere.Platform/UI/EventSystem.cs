using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.UI;

/// <summary>The current engine's interface events: what the pointers are over and what is selected.</summary>
public static class EventSystem
{
    public static UiModule Module => UiModule.For(Engine.Require());

    /// <summary>Whether a pointer (-1 or 0: the mouse; otherwise a finger's id) is over the interface.</summary>
    public static bool IsPointerOverUI(int pointerId = -1) => Module.IsPointerOverUI(pointerId);

    public static GameObject? CurrentSelectedGameObject => Module.Selected;

    public static void SetSelectedGameObject(GameObject? target) => Module.SetSelected(target);

    /// <summary>What a navigation key selects when nothing is selected.</summary>
    public static GameObject? FirstSelectedGameObject
    {
        get => Module.FirstSelected;
        set => Module.FirstSelected = value;
    }
}
