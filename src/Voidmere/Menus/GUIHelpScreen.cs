/*
 * Switches help pages without storing which one is current: each tab's method passes a fixed
 * number to one private method, which sets all four page and tab pairs again.
 */
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;

namespace Voidmere.Menus;

/// <summary>The help: one of four pages (playing, the HUD, credits, loadouts) chosen by its tabs; opens on the credits.</summary>
public sealed class GUIHelpScreen : Behaviour
{
    public Color unselectedColour = Color.White, selectedColor = Color.White;
    public GameObject? gameplayScreen, hudScreen, creditsScreen, loadoutsScreen;
    public Image? gameplayButton, hudButton, creditsButton, loadoutsButton;

    protected override void Awake() => OpenCreditsScreen();

    public void OpenGameplayScreen() => Open(0);

    public void OpenHudScreen() => Open(1);

    public void OpenCreditsScreen() => Open(2);

    public void OpenLoadoutsScreen() => Open(3);

    /// <summary>
    /// The numbers here must match those the callers pass: 1 activates the HUD page, tints its tab
    /// as selected and turns the other three off.
    /// </summary>
    private void Open(int page)
    {
        Show(gameplayScreen, gameplayButton, page == 0);
        Show(hudScreen, hudButton, page == 1);
        Show(creditsScreen, creditsButton, page == 2);
        Show(loadoutsScreen, loadoutsButton, page == 3);
    }

    /// <summary>
    /// Page and tab are checked for null separately, so a page without a tab still switches.
    /// </summary>
    private void Show(GameObject? screen, Image? tab, bool shown)
    {
        screen?.SetActive(shown);
        if (tab is not null) tab.Color = shown ? selectedColor : unselectedColour;
    }

    /// <summary>The exit animation's last event.</summary>
    public void disableMe() => GameObject.SetActive(false);
}
