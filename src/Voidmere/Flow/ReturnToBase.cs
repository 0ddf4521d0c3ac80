using Voidmere.Combat;
using Voidmere.Hud;
using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Flow;

/// <summary>
/// The mothership's leave volume: while the ship is inside it, the HUD offers to leave the level for the hangar
/// screens; the offer's button holds the level still, saves and opens the hangar over it. Not offered in endless
/// runs, while the hangar is open, in boss fights (except on "levelFive"), or where the game has no hangar. A ship
/// that starts the level inside the volume is not asked at once: the offer waits until it has flown out and back.
/// </summary>
public sealed class ReturnToBase : Behaviour
{
    public const string BossLeaveLevel = "levelFive";
    public const string PlayerTag = "Player";

    [Runtime] public GameObject? leaveMenu;
    [Runtime] public Animator? leaveButton;
    [Runtime] public Button? rtbButton;

    /// <summary>Seconds into the level within which the ship's arrival counts as its spawn.</summary>
    public const float SpawnWindow = 1f;

    private Action? _onLeave;
    private bool _spawnedInside;

    protected override void Start()
    {
        leaveMenu = GuiController.report?.returnToBaseGO;
        if (leaveMenu is null) return;
        leaveButton = leaveMenu.GetComponentInChildren<Animator>(includeInactive: true);
        rtbButton = leaveMenu.GetComponentInChildren<Button>(includeInactive: true);
        rtbButton?.OnClick.AddListener(_onLeave ??= returnToMothership);
    }

    protected override void OnDestroy()
    {
        if (_onLeave is not null) rtbButton?.OnClick.RemoveListener(_onLeave);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PlayerTag)) return;
        if (ShipController.control is not { isMainMenu: false } player || player.customLevel == LevelController.EndlessLevel) return;
        if (Time.timeSinceLevelLoad < SpawnWindow)
        {
            _spawnedInside = true;
            return;
        }
        DisplayLeave();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(PlayerTag)) return;
        if (_spawnedInside)
        {
            _spawnedInside = false;
            return;
        }
        HideLeave();
    }

    public void DisplayLeave()
    {
        if (leaveMenu is null || GameServices.Hangar is null) return;
        if (CombatController.combatcontroller is { bossMode: true } && LevelController.levelcontroller?.levelTag != BossLeaveLevel) return;
        CancelInvoke(nameof(DeactivateMenu));
        if (!leaveMenu.ActiveSelf) leaveMenu.SetActive(true);
    }

    public void HideLeave()
    {
        leaveButton?.SetTrigger(GuiController.Exit);
        Invoke(nameof(DeactivateMenu), 0.1f);
    }

    public void DeactivateMenu()
    {
        if (leaveMenu.IsAlive() && leaveMenu!.ActiveSelf) leaveMenu.SetActive(false);
    }

    /// <summary>Holds the level still, saves, and opens the hangar screens over it.</summary>
    public void returnToMothership()
    {
        if (ShipController.control is { } player) player.isMainMenu = true;
        var hub = CombatController.combatcontroller;
        hub?.CleanUp();
        hub?.SetCloakedStatus(true);
        GameServices.Bonuses.Save();
        GuiController.report?.enterMothership();
        if (hub is not null)
        {
            hub.cooldownBonus = 1f;
            hub.cooldownBonusTimer = -1f;
            hub.temporalFieldTimer = -1f;
            hub.temporalFieldTimeSlowAmount = 1f;
            hub.targetAcquisitionTimer = -1f;
            hub.targetAcquisitionAmount = 1f;
        }
        Log.Info("Calling Display from RTB script");
        GameServices.Hangar?.Display();
        DeactivateMenu();
    }
}
