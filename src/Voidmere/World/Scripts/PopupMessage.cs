using Voidmere.Flight;
using Voidmere.Hud;
using Voidmere.Platform;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.World.Scripts;

/// <summary>A message panel that pauses the level while it is shown, until its button is pressed.</summary>
public sealed class PopupMessage : Behaviour
{
    /// <summary>Seconds from the press until the panel is gone.</summary>
    public const float HideDelay = 0.6f;

    [Runtime] public bool paused;
    public Animator? panelAnimator;

    protected override void OnEnable() => Pause();

    public void Pause()
    {
        if (ShipController.control is { isMainMenu: true }) return;
        GC.Collect();
        paused = true;
        Time.timeScale = 0f;
        MovementControl.control?.BlockPlayerMovement();
    }

    /// <summary>The panel's button.</summary>
    public void ResumeGame() => Resume();

    public void Resume()
    {
        GC.Collect();
        paused = false;
        if (PauseMenu.pause is { paused: true } menu) menu.ResumeGame();
        AnimateScreenExit();
        Invoke(nameof(HideScreen), HideDelay);
        Time.timeScale = 1f;
        if (!GameServices.Story.BusyWithStory()) MovementControl.control?.UnblockPlayerMovement();
    }

    public void AnimateScreenExit() => panelAnimator?.SetTrigger("Exit");

    public void HideScreen() => GameObject.SetActive(false);
}
