using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Menus;

/// <summary>
/// The target of a panel's exit animation: hides its object, then lets the hangar hide its panel backdrop (which
/// it does only while no other panel has opened). The hangar's detail panels derive from it.
/// </summary>
public class AnimationDisable : Behaviour
{
    public void disableMe()
    {
        GameObject.SetActive(false);
        GameServices.Hangar?.DisablePanel();
    }
}
