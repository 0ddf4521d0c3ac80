using System.Globalization;
using Voidmere.Combat;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Hud;

/// <summary>
/// The campaign's death screen: the nanocores held (their icons coloured by whether one is left), the RU still in
/// cargo, and the button that spends a nanocore on a respawn. Where the level forbids nanocores, a message takes
/// the button's place; a restart and a way back to the main menu are there for a player without one. Each read-out
/// changes only when its value does.
/// </summary>
public sealed class DeathScreenGUI : Behaviour
{
    public Text? nanocoreCount;
    public Image[] nanocoreColourUpdates = [];
    public Color nanocoreAvailableColour = new(0.49f, 0.95f, 0.61f, 1f);
    public Color nanocoreUnavailableColour = new(0.55f, 0.6f, 0.68f, 0.5f);
    public Button? useNanocoreButton;
    public GameObject? cantUseNanocoreMessage;

    /// <summary>The RU read-out; its parameter "AMOUNT" takes the value in cargo.</summary>
    public LocalizedText? ruCountParam;

    [Runtime] public int nanocorecount = -1;
    [Runtime] public int RUCount = -1;

    protected override void OnEnable()
    {
        nanocorecount = -1;
        RUCount = -1;
        Refresh();
        var allowed = CombatController.combatcontroller?.hull.allowNanoCoreUse ?? true;
        if (useNanocoreButton is not null)
        {
            if (useNanocoreButton.GameObject.ActiveSelf != allowed) useNanocoreButton.GameObject.SetActive(allowed);
            if (allowed) useNanocoreButton.Interactable = true;
        }
        if (cantUseNanocoreMessage is not null && cantUseNanocoreMessage.ActiveSelf == allowed)
            cantUseNanocoreMessage.SetActive(!allowed);
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var cores = GameServices.Bonuses.RespawnCores;
        if (cores != nanocorecount)
        {
            nanocorecount = cores;
            if (nanocoreCount is not null) nanocoreCount.Value = cores.ToString(CultureInfo.InvariantCulture);
            var colour = cores > 0 ? nanocoreAvailableColour : nanocoreUnavailableColour;
            foreach (var image in nanocoreColourUpdates)
                if (image.IsAlive()) image.Color = colour;
        }

        var cargo = ShipController.control?.gameResources ?? 0;
        if (cargo != RUCount)
        {
            RUCount = cargo;
            ruCountParam?.SetParameter("AMOUNT", cargo.ToString("N0", CultureInfo.InvariantCulture));
        }
    }

    /// <summary>The use button: a respawn for one nanocore, then the button waits until the screen opens again.</summary>
    public void UseNanocore()
    {
        if (GameServices.Bonuses.RespawnCores <= 0) return;
        var death = SetStaticShipObject.ship?.GetComponent<IPlayerDiedAnimation>();
        death?.UseNanocore();
        if (useNanocoreButton is not null) useNanocoreButton.Interactable = false;
    }

    /// <summary>The screen's restart: the level again through the pause menu's restart.</summary>
    public void RestartLevel() => PauseMenu.pause?.ReturnToDemoMenu();

    /// <summary>The screen's way out: back to the main menu through the pause menu's quit.</summary>
    public void LeaveLevel() => PauseMenu.pause?.Quit();
}
