using Voidmere.Platform.Scenes;

namespace Voidmere.Menus;

/// <summary>An animation event's target that removes its own object (an effect or popup that plays once).</summary>
public sealed class AnimationDelete : Behaviour
{
    public void deleteMe() => Destroy(GameObject);
}
