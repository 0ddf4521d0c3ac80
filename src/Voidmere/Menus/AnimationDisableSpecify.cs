using Voidmere.Platform.Scenes;

namespace Voidmere.Menus;

/// <summary>An animation event's target that hides one object of its list, by index.</summary>
public sealed class AnimationDisableSpecify : Behaviour
{
    public GameObject?[] list = [];

    public void disableItem(int index)
    {
        if ((uint)index < (uint)list.Length && list[index] is { IsDestroyed: false } item) item.SetActive(false);
    }
}
