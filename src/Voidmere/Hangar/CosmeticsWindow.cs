using Voidmere.Platform;
using Voidmere.Platform.Input;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Progression;
using Voidmere.Shared;
using Voidmere.Ship;

namespace Voidmere.Hangar;

/// <summary>
/// The cosmetics screen in a window of its own, where no hangar holds it: a title, the player's RU and a close
/// button around it. The back key closes it; closing dresses the ship of the scene (not the display ship) with what
/// is now worn.
/// </summary>
public sealed class CosmeticsWindow : Behaviour
{
    /// <summary>The window's root, shown while the window is open.</summary>
    public GameObject? window;

    public CosmeticGUI? screen;

    /// <summary>What the window stands in front of (the menu's own buttons), hidden while it is open.</summary>
    public GameObject[] hideWhileShown = [];
    public Text? balanceText;

    /// <summary>Where the keyboard and gamepad focus goes when the window opens, and back to when it closes.</summary>
    public GameObject? firstSelected, returnFocus;

    [Runtime] public long shownBalance = long.MinValue;

    /// <summary>Raised when the window closes; the opener takes the focus back.</summary>
    public event Action? Closed;

    public bool IsShown => window is { ActiveSelf: true };

    public void Show()
    {
        if (window is null || IsShown) return;
        window.SetActive(true);
        foreach (var go in hideWhileShown) go?.SetActive(false);
        screen?.Load();
        shownBalance = long.MinValue;
        ShowBalance();
        if (firstSelected is not null) EventSystem.SetSelectedGameObject(firstSelected);
    }

    public void Close()
    {
        if (!IsShown) return;
        window!.SetActive(false);
        foreach (var go in hideWhileShown) go?.SetActive(true);
        foreach (var loader in FindObjectsOfType<CosmeticLoader>())
        {
            if (loader.previewManager) continue;
            loader.LoadCosmeticLoadout(false);
            break;
        }
        if (returnFocus is { ActiveInHierarchy: true }) EventSystem.SetSelectedGameObject(returnFocus);
        Closed?.Invoke();
    }

    protected override void Update()
    {
        if (!IsShown) return;
        if (Input.BackKeyDown || Input.GetGamepadButtonDown(GamepadButton.East))
        {
            Close();
            return;
        }
        ShowBalance();
    }

    private void ShowBalance()
    {
        var balance = ShipController.control?.Resources ?? 0;
        if (balance == shownBalance || balanceText is null) return;
        shownBalance = balance;
        balanceText.Value = VmrText.RUText(balance);
    }
}
