using Voidmere.Platform;
using Voidmere.Platform.Device;
using Voidmere.Saves;

namespace Voidmere.Services;

/// <summary>
/// The services one engine's game reaches across subsystems. Every slot starts with the answer a new player's game
/// gives (no challenge, no endless, every bonus 1, the player state's files in the data folders) or, where callers
/// must see that a service is missing, empty; the subsystem that provides a service publishes itself into its slot.
/// A new engine gets a fresh registry, so every test starts clean.
/// </summary>
public sealed class ServiceRegistry : EngineModule
{
    // Long-lived services of other subsystems.
    public ServiceSlot<IUpgradeBonusService> Bonuses { get; } = new(new NewPlayerBonuses());
    public ServiceSlot<IPlayerStateFiles> PlayerFiles { get; } = new(new ShipData());
    public ServiceSlot<IStoryService> Story { get; } = new(new NoStory());
    public ServiceSlot<IChallengeMode> Challenge { get; } = new(new NoChallenge());
    public ServiceSlot<IEndlessMode> Endless { get; } = new(new NoEndless());
    public ServiceSlot<IEndlessScreens> EndlessScreens { get; } = new(new NoEndlessScreens());
    public ServiceSlot<IAnalyticsService> Analytics { get; } = new(new NoAnalytics());
    public ServiceSlot<IRewardedAdService> Ads { get; } = new(new NoRewardedAds());
    public ServiceSlot<IAchievementService> Achievements { get; } = new();
    public ServiceSlot<IFarmService> Farms { get; } = new(new NoFarms());

    /// <summary>Whether the device reaches the internet; the desktop counts as always connected.</summary>
    public bool InternetReachable { get; set; } = true;

    // Objects of the current scene or level; empty when the scene has none.
    public ServiceSlot<ICombatHub> CombatHub { get; } = new();
    public ServiceSlot<IHudController> Hud { get; } = new();
    public ServiceSlot<IWeaponControl> WeaponControl { get; } = new();
    public ServiceSlot<IHangarScreen> Hangar { get; } = new();
    public ServiceSlot<IBackStack> BackStack { get; } = new();
    public ServiceSlot<IColourPalette> Palette { get; } = new();
    public ServiceSlot<IThreatSpawner> ThreatSpawner { get; } = new(new NoThreatSpawner());
    public ServiceSlot<IEnemyRegistry> Enemies { get; } = new(new NoEnemies());
    public ServiceSlot<IResourceController> Resources { get; } = new();
    public ServiceSlot<IResourcePool> ResourcePool { get; } = new();

    // Device facilities.
    public ServiceSlot<ITextTerms> Terms { get; } = new(new LocalizedTerms());
    public ServiceSlot<IPreferenceStore> Preferences { get; } = new(new DevicePreferences());
    public ServiceSlot<IDataFolders> Folders { get; } = new(new EnvironmentDataFolders());

    public ServiceSlot<ICameraShaker> CameraShaker { get; } = new(new EngineCameraShaker());

    /// <summary>
    /// The debug tools that rewrite a real save (grants of RU, wiped progress) are offered only when the "debugTools"
    /// setting is "true" or "1".
    /// </summary>
    public bool DebugTools { get; set; } = Settings.Get(DebugToolsSetting) is "true" or "1";

    public const string DebugToolsSetting = "debugTools";

    /// <summary>See <see cref="Advertising.HasHadRewardedReadyNotification"/>; set when the game starts.</summary>
    public bool HasHadRewardedReadyNotification { get; set; } = true;
}
