/*
 * Fills the multiplier panel with one button per entry of the endless controller's multiplierList,
 * the first time it is enabled with everything it needs. Each button carries its entry's index;
 * when pressed, it finds this list among its parents and passes the index to modeGuiController, so
 * SetGUIController must have run by then or the press does nothing.
 */
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;

namespace Voidmere.Modes;

/// <summary>The mode screen's list of score multipliers: one button for each of the endless controller's.</summary>
public sealed class EndlessMultiplierList : Behaviour
{
    public EndlessMultiplierButtonItem? buttonTemplate;
    public Transform? parentMultiHolder;
    [Platform.Runtime] public EndlessMultiplierButtonItem? button;
    [Platform.Runtime] public GameModeGUIController? modeGuiController;

    private bool _built;

    protected override void OnEnable()
    {
        // _built is set only past these checks, so an enable without a controller builds nothing
        // and the next one tries again.
        if (_built || buttonTemplate is null || parentMultiHolder is null || EndlessController.instance is not { } endless) return;
        _built = true;
        for (var i = 0; i < endless.multiplierList.Length; i++)
        {
            var multi = endless.multiplierList[i];
            button = Instantiate(buttonTemplate, parentMultiHolder);
            button.GameObject.SetActive(true);
            button.SetColour(multi.buttonColour);
            // Commas in the translated text become line breaks.
            button.SetLabel(GameServices.Terms.Term("Endless/Multi_Desc_" + multi.type).Replace(",", "\n", StringComparison.Ordinal));
            button.SetMultiplierIndex(i);
            if (i == 0 && button.GameObject.ActiveInHierarchy) EventSystem.SetSelectedGameObject(button.GameObject);
        }
        // Lays the new buttons out now instead of at the next layout pass.
        if (parentMultiHolder.GetComponent<RectTransform>() is { } rect) LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
    }

    public void SetGUIController(GameModeGUIController controller) => modeGuiController = controller;
}
