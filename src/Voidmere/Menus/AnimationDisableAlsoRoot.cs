using Voidmere.Platform.Scenes;

namespace Voidmere.Menus;

/// <summary>An animation event's target that hides its own object and the root of its hierarchy.</summary>
public sealed class AnimationDisableAlsoRoot : Behaviour
{
    public void disableMe()
    {
        GameObject.SetActive(false);
        Transform.Root.GameObject.SetActive(false);
    }
}
