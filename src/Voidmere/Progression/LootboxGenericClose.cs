using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;

namespace Voidmere.Progression;

/// <summary>On a popup, for its close button: the popup plays its way out and the backdrop behind it goes.</summary>
public sealed class LootboxGenericClose : Behaviour, LootboxInterface
{
    private static readonly int Exit = Animator.StringToHash("Exit");

    public GameObject? popupBG;

    public void Close()
    {
        LootboxGUI.Animate(GameObject, Exit);
        LootboxGUI.SetActive(popupBG, false);
    }

    public void disableMe() => GameObject.SetActive(false);
}
