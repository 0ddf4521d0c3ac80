namespace Voidmere.Services;

/// <summary>
/// The game's services, one accessor per slot of the <see cref="Registry"/>: what the current engine has published,
/// else the slot's fallback. Publishing: <c>GameServices.Registry.Hud.TryPublish(this)</c> in Awake and
/// <c>GameServices.Registry.Hud.Clear(this)</c> in OnDestroy; tests put a stand-in in with <c>Set</c>.
/// </summary>
public static class GameServices
{
    /// <summary>The slots; their values live in the current engine.</summary>
    public static ServiceRegistry Registry { get; } = new();

    public static IUpgradeBonusService Bonuses => Registry.Bonuses.Value!;
    public static IPlayerStateFiles PlayerFiles => Registry.PlayerFiles.Value!;
    public static IStoryService Story => Registry.Story.Value!;
    public static IChallengeMode Challenge => Registry.Challenge.Value!;
    public static IEndlessMode Endless => Registry.Endless.Value!;

    /// <summary>The rules of the running mode; the campaign's until a level chooses another.</summary>
    public static IGameMode Mode => Registry.Mode.Value!;

    /// <summary>Chooses the running mode for the level about to load; the campaign when nobody chooses.</summary>
    public static void ChooseMode() => Registry.Mode.Set(Registry.Modes.Value?.ForLevel());
    public static IEndlessScreens EndlessScreens => Registry.EndlessScreens.Value!;
    public static IAnalyticsService Analytics => Registry.Analytics.Value!;
    public static IRewardedAdService Ads => Registry.Ads.Value!;
    public static ITextTerms Terms => Registry.Terms.Value!;
    public static IPreferenceStore Preferences => Registry.Preferences.Value!;
    public static IDataFolders Folders => Registry.Folders.Value!;
    public static IFarmService Farms => Registry.Farms.Value!;
    public static Platform.Net.IWebTransport Web => Registry.Web.Value!;

    /// <summary>Null where no online services are placed.</summary>
    public static IOnlineMenu? Online => Registry.Online.Value;

    /// <summary>Null when the game set no icons (tests).</summary>
    public static IShipIcons? ShipIcons => Registry.ShipIcons.Value;

    /// <summary>The level's wave spawner; outside a level one that never fights.</summary>
    public static IThreatSpawner ThreatSpawner => Registry.ThreatSpawner.Value!;

    /// <summary>The level's enemy registry; outside a level an empty one.</summary>
    public static IEnemyRegistry Enemies => Registry.Enemies.Value!;

    /// <summary>The level's resource pool; null where there is none, so enemies drop nothing.</summary>
    public static IResourcePool? ResourcePool => Registry.ResourcePool.Value;

    /// <summary>Null until the achievement service exists.</summary>
    public static IAchievementService? Achievements => Registry.Achievements.Value;

    /// <summary>Null outside a level.</summary>
    public static ICombatHub? CombatHub => Registry.CombatHub.Value;

    /// <summary>Null when the scene has no HUD.</summary>
    public static IHudController? Hud => Registry.Hud.Value;

    /// <summary>Null outside a level.</summary>
    public static IWeaponControl? WeaponControl => Registry.WeaponControl.Value;

    /// <summary>Null when the scene has no hangar.</summary>
    public static IHangarScreen? Hangar => Registry.Hangar.Value;

    /// <summary>The level's queue of drops to collect; null outside a level.</summary>
    public static IResourceController? Resources => Registry.Resources.Value;

    public static ICameraShaker CameraShaker => Registry.CameraShaker.Value!;

    /// <summary>The level's listener volume; the engine's own listener when the level places none.</summary>
    public static IAudioListener AudioListener => Registry.AudioListener.Value!;

    /// <summary>Null while no camera reports what it sees.</summary>
    public static IFrustrumLocation? Frustrum => Registry.Frustrum.Value;

    /// <summary>Null while the ship has no turbo ability.</summary>
    public static ITurboAbility? Turbo => Registry.Turbo.Value;

    /// <summary>Null while the ship has no phase boost.</summary>
    public static IPhaseBoost? PhaseBoost => Registry.PhaseBoost.Value;

    /// <summary>Null while the level has no ship graphics.</summary>
    public static IShipGraphics? ShipGraphics => Registry.ShipGraphics.Value;

    /// <summary>Null while the ship has no dock effects.</summary>
    public static IShipDockEffects? DockEffects => Registry.DockEffects.Value;

    /// <summary>Null while the ship has no damage warnings.</summary>
    public static IShipDamageWarnings? DamageWarnings => Registry.DamageWarnings.Value;

    /// <summary>Null while the level has no death sequence.</summary>
    public static IPlayerDiedAnimation? DeathSequence => Registry.DeathSequence.Value;

    /// <summary>Null when the scene has no back stack.</summary>
    public static IBackStack? BackStack => Registry.BackStack.Value;

    /// <summary>Null until the interface palette exists.</summary>
    public static IColourPalette? Palette => Registry.Palette.Value;
}
