using System.Runtime.CompilerServices;
using Voidmere.Platform.Device;
using Voidmere.Platform.Scenes;

namespace Voidmere.Services;

/// <summary>
/// The slots through which the game's subsystems reach each other's services. A slot keeps its value in the current
/// engine, so a new engine starts clean. Every slot starts with the answer a new player's game gives (no challenge,
/// no endless, every bonus 1, no save files) or, where callers must see that a service is missing, empty; the
/// subsystem that provides a service publishes itself into its slot when it wakes (<c>TryPublish(this)</c>) and
/// clears it when it goes (<c>Clear(this)</c>). A new service gets a slot here and an accessor in
/// <see cref="GameServices"/>.
/// </summary>
public sealed class ServiceRegistry
{
    // Long-lived services of other subsystems.
    public Published<IUpgradeBonusService> Bonuses { get; } = new(static () => new NewPlayerBonuses());
    public Published<IPlayerStateFiles> PlayerFiles { get; } = new(static () => new NoPlayerStateFiles());
    public Published<IStoryService> Story { get; } = new(static () => new NoStory());
    public Published<IChallengeMode> Challenge { get; } = new(static () => new NoChallenge());
    public Published<IEndlessMode> Endless { get; } = new(static () => new NoEndless());

    /// <summary>The running mode's rules; the campaign's while none is chosen.</summary>
    public Published<IGameMode> Mode { get; } = new(static () => new CampaignMode());

    /// <summary>Who chooses the running mode; without one every level runs as the campaign.</summary>
    public Published<IGameModes> Modes { get; } = new();
    public Published<IEndlessScreens> EndlessScreens { get; } = new(static () => new NoEndlessScreens());
    public Published<IAnalyticsService> Analytics { get; } = new(static () => new NoAnalytics());
    public Published<IRewardedAdService> Ads { get; } = new(static () => new NoRewardedAds());
    public Published<IAchievementService> Achievements { get; } = new();
    public Published<IFarmService> Farms { get; } = new(static () => new NoFarms());

    /// <summary>The hangar's icons for screens that show a fitting; empty where the game sets none (tests).</summary>
    public Published<IShipIcons> ShipIcons { get; } = new();

    /// <summary>The online services the main menu opens; empty where none are placed.</summary>
    public Published<IOnlineMenu> Online { get; } = new();

    /// <summary>How web requests go out; tests put their own transport in.</summary>
    public Published<Platform.Net.IWebTransport> Web { get; } = new(static () => Platform.Net.HttpTransport.Shared);

    private readonly Published<StrongBox<bool>> _internetReachable = new(static () => new StrongBox<bool>(true));

    /// <summary>Whether the device reaches the internet; the desktop counts as always connected.</summary>
    public bool InternetReachable
    {
        get => _internetReachable.Value!.Value;
        set => _internetReachable.Value!.Value = value;
    }

    // Objects of the current scene or level; empty when the scene has none.
    public Published<ICombatHub> CombatHub { get; } = new();
    public Published<IHudController> Hud { get; } = new();
    public Published<IWeaponControl> WeaponControl { get; } = new();
    public Published<IHangarScreen> Hangar { get; } = new();
    public Published<IBackStack> BackStack { get; } = new();
    public Published<IColourPalette> Palette { get; } = new();
    public Published<IThreatSpawner> ThreatSpawner { get; } = new(static () => new NoThreatSpawner());
    public Published<IEnemyRegistry> Enemies { get; } = new(static () => new NoEnemies());
    public Published<IResourceController> Resources { get; } = new();
    public Published<IResourcePool> ResourcePool { get; } = new();
    public Published<IAsteroidSelectionRing> SelectionRing { get; } = new();
    public Published<IFrustrumLocation> Frustrum { get; } = new();
    public Published<IAudioListener> AudioListener { get; } = new(static () => EngineAudioListener.Shared);

    // Pieces of the player's ship in the level; empty when the ship has none.
    public Published<ITurboAbility> Turbo { get; } = new();
    public Published<IPhaseBoost> PhaseBoost { get; } = new();
    public Published<IShipGraphics> ShipGraphics { get; } = new();
    public Published<IShipDockEffects> DockEffects { get; } = new();
    public Published<IShipDamageWarnings> DamageWarnings { get; } = new();
    public Published<IPlayerDiedAnimation> DeathSequence { get; } = new();

    // Device facilities.
    public Published<ITextTerms> Terms { get; } = new(static () => new LocalizedTerms());
    public Published<IPreferenceStore> Preferences { get; } = new(static () => new DevicePreferences());
    public Published<IDataFolders> Folders { get; } = new(static () => new EnvironmentDataFolders());

    public Published<ICameraShaker> CameraShaker { get; } = new(static () => new EngineCameraShaker());

    private readonly Published<StrongBox<bool>> _rewardedReadyNotification = new(static () => new StrongBox<bool>(true));

    private readonly Published<StrongBox<bool>> _debugTools =
        new(static () => new StrongBox<bool>(Settings.Get(DebugToolsSetting) is "true" or "1"));

    /// <summary>
    /// The debug tools that rewrite a real save (grants of RU, wiped progress) are offered only when the "debugTools"
    /// setting is "true" or "1".
    /// </summary>
    public bool DebugTools
    {
        get => _debugTools.Value!.Value;
        set => _debugTools.Value!.Value = value;
    }

    public const string DebugToolsSetting = "debugTools";

    private readonly Published<StrongBox<bool>> _demoBuild =
        new(static () => new StrongBox<bool>(Settings.Get(DemoBuildSetting) is "true" or "1"));

    /// <summary>
    /// The demonstration set-up (a huge RU grant, bonuses reset, a replaced inventory, all saved) and its menu scene
    /// are offered only when the "demoBuild" setting is "true" or "1".
    /// </summary>
    public bool DemoBuild
    {
        get => _demoBuild.Value!.Value;
        set => _demoBuild.Value!.Value = value;
    }

    public const string DemoBuildSetting = "demoBuild";

    /// <summary>See <see cref="Advertising.HasHadRewardedReadyNotification"/>; set when the game starts.</summary>
    public bool HasHadRewardedReadyNotification
    {
        get => _rewardedReadyNotification.Value!.Value;
        set => _rewardedReadyNotification.Value!.Value = value;
    }
}
