using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;

namespace Voidmere.Online;

/// <summary>A view of the board ("Top50", "AroundMe"); the chosen one is opaque, the others half.</summary>
public sealed class LeaderboardModifierButton : Behaviour
{
    public CanvasGroup? buttonCanvas;
    public string modifier = "Top50";

    /// <summary>The button's call.</summary>
    public void Activate()
    {
        if (LeaderboardPanelManager.instance is not { } screen) return;
        screen.SetInactiveAllModifierButtons();
        if (buttonCanvas is not null) buttonCanvas.Alpha = 1f;
        screen.SetModifier(modifier);
    }

    public void Deactivate()
    {
        if (buttonCanvas is not null) buttonCanvas.Alpha = 0.5f;
    }
}
