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
/// screens; the offer's button holds the level still, saves and opens the hangar over it. Not offered where the
/// running mode says not (an endless level), while the hangar is open, in boss fights (except on "levelFive"), or
/// where the game has no hangar. A ship that starts the level inside the volume is not asked at once: the offer
/// waits until it has flown out and back.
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

    [ThreadStatic] private static List<ILevelProjectile>? t_projectiles;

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
        if (ShipController.control is not { isMainMenu: false } || !GameServices.Mode.OffersLeaveToMothership) return;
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
        if (CombatController.combatcontroller is { levelEnd.bossMode: true } && LevelController.levelcontroller?.levelTag != BossLeaveLevel) return;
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
        if (hub is not null) CleanUp();
        hub?.cloak.SetCloakedStatus(true);
        GameServices.Bonuses.Save();
        GuiController.report?.enterMothership();
        if (hub is not null)
        {
            hub.running.cooldownBonus = 1f;
            hub.running.cooldownBonusTimer = -1f;
            hub.running.temporalFieldTimer = -1f;
            hub.running.temporalFieldTimeSlowAmount = 1f;
            hub.running.targetAcquisitionTimer = -1f;
            hub.running.targetAcquisitionAmount = 1f;
        }
        Log.Info("Calling Display from RTB script");
        GameServices.Hangar?.Display();
        DeactivateMenu();
    }

    /// <summary>
    /// When the player leaves the level for the mothership: every active projectile goes, the run's easy asteroids
    /// are taken off the level record, and the player state, the farms and the endless records are saved.
    /// </summary>
    public static void CleanUp()
    {
        var projectiles = t_projectiles ??= new List<ILevelProjectile>();
        FindObjectsOfType(projectiles);
        foreach (var projectile in projectiles)
            if (projectile is Component component) component.GameObject.SetActive(false);
        projectiles.Clear();

        var player = ShipController.control;
        if (player is not null)
        {
            if (player.FindLevelDataByTag(player.currentLevel) is { } record)
            {
                record.TakeEasyAsteroids(player.gameEasyAsteroids);
                // Taken off once: the return's booking and a later leave would otherwise take the same count again.
                player.gameEasyAsteroids = 0;
            }
            player.Save();
        }
        GameServices.Farms.Save();
        GameServices.Endless.Save();
    }
}
