using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;

namespace Voidmere.Modes;

/// <summary>One difficulty of the endless card ("EASY", "NORMAL", "INSANE" or "HARDCORE"); the chosen one is drawn full.</summary>
public sealed class ModeDifficultyButton : Behaviour
{
    public string mode = "NORMAL";
    public CanvasGroup? Fader;
    [Runtime] public bool Active;
    public GameModeGUIController? gameMode;

    protected override void Start()
    {
        if (!Active && Fader is not null) Fader.Alpha = 0.5f;
    }

    public void Activate()
    {
        if (gameMode is null) return;
        gameMode.DeactivateAllButtons();
        if (Fader is not null) Fader.Alpha = 1f;
        gameMode.ActivateButton(mode);
        Active = true;
    }

    public void Deactivate()
    {
        Active = false;
        if (Fader is not null) Fader.Alpha = 0.5f;
    }
}
