using Voidmere.Platform;
using Voidmere.Platform.Scenes;

namespace Voidmere.Flow;

/// <summary>A button action that goes to a named scene at once; an unknown name is logged and changes nothing.</summary>
public sealed class LoadSceneButton : Behaviour
{
    public string sceneName = GameScenes.MainMenu;

    public void Load()
    {
        if (SceneManager.Exists(sceneName)) SceneManager.LoadScene(sceneName);
        else Log.Error($"there is no scene '{sceneName}' to go to");
    }
}
