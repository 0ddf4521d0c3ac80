using Voidmere.Platform;

namespace Voidmere.Services;

/// <summary>The current engine's <see cref="ServiceRegistry"/>, with one accessor per service.</summary>
public static class GameServices
{
    [ThreadStatic] private static ServiceRegistry? t_registry;

    public static ServiceRegistry Registry
    {
        get
        {
            var engine = Engine.Require();
            var registry = t_registry;
            if (registry is null || !ReferenceEquals(registry.Engine, engine))
                t_registry = registry = engine.GetModule<ServiceRegistry>();
            return registry;
        }
    }

    public static IUpgradeBonusService Bonuses => Registry.Bonuses.Value!;
    public static IPlayerStateFiles PlayerFiles => Registry.PlayerFiles.Value!;
    public static IStoryService Story => Registry.Story.Value!;
    public static IChallengeMode Challenge => Registry.Challenge.Value!;
    public static IEndlessMode Endless => Registry.Endless.Value!;
    public static IEndlessScreens EndlessScreens => Registry.EndlessScreens.Value!;
    public static IAnalyticsService Analytics => Registry.Analytics.Value!;
    public static IRewardedAdService Ads => Registry.Ads.Value!;
    public static ITextTerms Terms => Registry.Terms.Value!;
    public static IPreferenceStore Preferences => Registry.Preferences.Value!;
    public static IDataFolders Folders => Registry.Folders.Value!;
    public static IFarmService Farms => Registry.Farms.Value!;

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

    /// <summary>Null when the scene has no back stack.</summary>
    public static IBackStack? BackStack => Registry.BackStack.Value;

    /// <summary>Null until the interface palette exists.</summary>
    public static IColourPalette? Palette => Registry.Palette.Value;
}
