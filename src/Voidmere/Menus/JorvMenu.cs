using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Menus;

/// <summary>The demonstration's quit button: back to the demo menu with the story state reread and the player saved.</summary>
public sealed class JorvMenu : Behaviour
{
    public const string SceneName = "JorvMainMenu";

    public void Quit()
    {
        if (!GameServices.Registry.DemoBuild) return;
        Time.timeScale = 1f;
        GameServices.Story.Load();
        GameServices.Story.ClearLock();
        ShipController.control?.Save();
        SceneManager.LoadScene(SceneName);
    }
}
