using Voidmere.Menus;
using Voidmere.Platform.Scenes;

namespace Voidmere.Online;

/// <summary>The main menu's online buttons that live in their own template pass their presses to the menu.</summary>
public sealed class MainMenuOnlineButtons : Behaviour
{
    public void UserLogout() => MainMenuGui.instance?.UserLogout();

    public void OpenAchievements() => MainMenuGui.instance?.OpenAchievements();

    public void SaveGame() => MainMenuGui.instance?.SaveGame();

    public void LoadGame() => MainMenuGui.instance?.LoadGame();
}
