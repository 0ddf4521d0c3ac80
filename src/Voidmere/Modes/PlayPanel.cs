using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Modes;

/// <summary>
/// The play screen on the window back stack: with a card unfolded the back key folds it back and the screen stays;
/// with none, the screen closes and no mode stays chosen.
/// </summary>
public sealed class PlayPanel : Behaviour, ICloseable
{
    public static readonly int Exit = Animator.StringToHash("Exit");

    /// <summary>The shared back button, shown while a card is unfolded.</summary>
    public GameObject? backButton;

    public GameModeGUIController? controlLink;

    /// <summary>What the keyboard and gamepad select when the screen opens.</summary>
    public GameObject? firstSelected;

    /// <summary>The interface behind the screen, locked while it is shown.</summary>
    public CanvasGroup?[] blockWhileOpen = [];

    private GameObject? _before;
    private bool _selectPending;

    protected override void OnEnable()
    {
        GameServices.BackStack?.PushOntoStack(this);
        _before = EventSystem.CurrentSelectedGameObject;
        foreach (var group in blockWhileOpen)
            if (group is not null) group.Interactable = false;
        _selectPending = true;
    }

    // The cards wake after the screen, so the focus moves to its first control on the next frame.
    protected override void Update()
    {
        if (!_selectPending) return;
        _selectPending = false;
        if (firstSelected is { ActiveInHierarchy: true }) EventSystem.SetSelectedGameObject(firstSelected);
    }

    protected override void OnDisable()
    {
        GameServices.BackStack?.PopOffSilently(this);
        foreach (var group in blockWhileOpen)
            if (group is not null) group.Interactable = true;
        if (_before is { IsDestroyed: false, ActiveInHierarchy: true }) EventSystem.SetSelectedGameObject(_before);
    }

    public bool Close()
    {
        if (backButton is { ActiveSelf: true } && controlLink is not null)
        {
            controlLink.BackToModeList();
            return false;
        }
        ShipController.control?.ClearCustomLevel();
        if (GetComponent<Animator>() is { IsActiveAndEnabled: true } animator) animator.SetTrigger(Exit);
        else GameObject.SetActive(false);
        return true;
    }

    /// <summary>The screen's own close button.</summary>
    public void CloseMe() => Close();
}
