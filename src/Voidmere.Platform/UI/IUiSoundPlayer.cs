namespace Voidmere.Platform.UI;

/// <summary>Plays the interface's named sounds ("ButtonPress", "PanelOpen", ...); the game sets one per scene.</summary>
public interface IUiSoundPlayer
{
    void PlayUiSound(string name);
}
