/*
 * Supplies the player state, the bonus controller and the service doubles that the progression
 * tests run on. Constructing the fixture makes a temporary folder and publishes the folders, the
 * player files and a recording HUD in GameServices.Registry. A test then calls Player and, if it
 * needs bonuses, Controller, in that order. The doubles further down either record calls in public
 * fields for a test to assert on or ignore them, and TestTurbo feeds the player state's own turbo
 * factors back to it. Disposing the fixture deletes the folder with everything saved in it.
 */
using Voidmere.Platform.Scenes;
using Voidmere.Progression;
using Voidmere.Saves;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.Tests.Support;

namespace Voidmere.Tests.Progression;

/// <summary>
/// A player state and an upgrade-bonus controller made in code, saving into a temporary folder of their own. Make
/// it inside a test's engine.
/// </summary>
internal sealed class ProgressionFixture : IDisposable
{
    /// <summary>
    /// Base values given to each player state made here. Tests build their expected results from
    /// these names, so changing a number moves both sides together, except where a test overrides
    /// the base.
    /// </summary>
    public const float Hull = 1000f, Fuel = 6000f, Shield = 500f, Cargo = 800f, Speed = 900f, Turn = 140f;

    public readonly string Root = Directory.CreateTempSubdirectory("voidmere-progression-").FullName;
    public readonly TestHud Hud = new();

    /// <summary>
    /// The folder is created before its path is published, so the services find it in place. A null
    /// legacy path means that there is no older save location to read.
    /// </summary>
    public ProgressionFixture(string? legacy = null)
    {
        Directory.CreateDirectory(SaveFolder);
        GameServices.Registry.Folders.Set(new Folders(SaveFolder, legacy));
        GameServices.Registry.PlayerFiles.Set(new ShipData());
        GameServices.Registry.Hud.Set(Hud);
    }

    public string SaveFolder => Path.Join(Root, "data");

    /// <summary>A player state with a small ship's base values, two levels and no catalogue rows of its own.</summary>
    public static ShipController Player(Action<ShipController>? designer = null)
    {
        // The designer callback runs after the defaults are set, so a test can override any of
        // them, as with a baseShield of 2000 in place of 500.
        return LevelBed.PlayerState(player =>
        {
            player.baseHealth = Hull;
            player.baseFuel = Fuel;
            player.baseShield = Shield;
            player.baseCargo = Cargo;
            player.baseSpeed = Speed;
            player.baseTurningSpeed = Turn;
            player.levelData =
            [
                new LevelData { leveltag = "levelOne", levelResource = "LevelOneScene", lootboxesAvailable = 1 },
                new LevelData { leveltag = "levelTwo", levelResource = "LevelTwoScene", lootboxesAvailable = 2 },
            ];
            designer?.Invoke(player);
        });
    }

    /// <summary>The upgrade-bonus controller, created (and loading its files) after the player state.</summary>
    public static LootboxController Controller(Action<LootboxController>? designer = null)
    {
        var go = new GameObject("LootboxController");
        // The object stays inactive while the component is added and the designer sets its fields.
        // Activating it afterwards lets the controller wake with those values in place; without
        // this it would start up before the designer ran.
        go.SetActive(false);
        var controller = go.AddComponent<LootboxController>();
        designer?.Invoke(controller);
        go.SetActive(true);
        return controller;
    }

    /// <summary>
    /// The thresholds are a params array, so leaving them out gives an empty array and not null.
    /// </summary>
    public static LootboxObjective Objective(LootboxCategory category, int points, int growth, params int[] thresholds)
        => new() { category = category, levelUpValue = points, levelUpBonusValue = growth, objectiveValues = thresholds };

    /// <summary>
    /// Deletes recursively and throws if the folder is already gone, so a test must not remove Root
    /// itself.
    /// </summary>
    public void Dispose() => Directory.Delete(Root, recursive: true);

    private sealed class Folders(string data, string? legacy) : IDataFolders
    {
        public string PersistentDataPath => data;
        public string? LegacyDataPath => legacy;
    }
}

/// <summary>A HUD that records the banners shown.</summary>
internal sealed class TestHud : IHudController, IHudBannerHost, ILootboxAwardBanners
{
    public int BoxBanners;
    public int NanocoreBanners;
    public readonly List<(string Objective, int Points)> ObjectiveBanners = new();
    public readonly List<(string Type, string Name)> CosmeticBanners = new();

    /// <summary>
    /// The HUD is its own banner host, so banners raised through FancyGui land in the counters and
    /// lists above.
    /// </summary>
    public ILootboxAwardBanners FancyGui => this;
    public void Awarded() => BoxBanners++;
    public void AwardNanocore() => NanocoreBanners++;
    public void Objective(string objective, int points) => ObjectiveBanners.Add((objective, points));
    public void CosmeticAquired(string type, string cosmeticname) => CosmeticBanners.Add((type, cosmeticname));
    public void ReportBoost(float fraction) { }
    public void ReportBoostChargeAvailable(int charges) { }
    public void SetBoostChargeAvailableMaxValue(int charges) { }
}

/// <summary>
/// Reports being inside a challenge from the start and drops every statistic sent to it. A test can
/// set the flag to false to leave the challenge.
/// </summary>
internal sealed class InsideChallenge : IChallengeMode
{
    public bool insideChallenge { get; set; } = true;
    public void UpdateStat(ChallengeStatType tag, float value) { }
    public void UpdateStat(ChallengeStatType tag, int value) { }
    public void Save() { }
}

/// <summary>
/// Keeps the unlocks in call order as strings, some with a prefix: finishing levelOne gives
/// "level:levelOne" and 50 kills give "kills:50". Upgrade and weapon keys are stored bare, so the
/// list alone does not tell those two apart.
/// </summary>
internal sealed class RecordedAchievements : IAchievementService
{
    public readonly List<string> Unlocked = new();
    public void UnlockLevelFinishedAchievement(string level) => Unlocked.Add("level:" + level);
    public void UnlockUpgradeAchievement(string key) => Unlocked.Add(key);
    public void UnlockWeaponAchievement(string key) => Unlocked.Add(key);
    public void UnlockNanocoreUseAchievement() => Unlocked.Add("nanocore");
    public void UnlockKillsAchievement(long kills) => Unlocked.Add("kills:" + kills);
    public void UnlockLootboxesOpenedAchievement(int opened) => Unlocked.Add("boxes:" + opened);
    public void UnlockCosmeticAchievement() => Unlocked.Add("cosmetic");
}

/// <summary>A turbo whose factors are the player state's while it runs, as the turbo ability's are.</summary>
internal sealed class TestTurbo : Behaviour, ITurboAbility
{
    public bool active;
    /// <summary>
    /// While inactive the factor is 1, which leaves a product unchanged. While active it is read
    /// from ShipController.control on each call, so a player state must exist by then.
    /// </summary>
    public float TurboSpeedMultiplier() => active ? ShipController.control!.TurboSpeedMultiplier() : 1f;
    public float TurboBoostRegenMultiplier() => active ? ShipController.control!.TurboBoostMultiplier() : 1f;

    /// <summary>
    /// Publishing on waking means that adding the component to an active object is enough to
    /// install it.
    /// </summary>
    protected override void Awake() => GameServices.Registry.Turbo.TryPublish(this);
}

/// <summary>
/// Builds a weapon row with only type, tier and the experimental flag set; the other fields keep
/// their defaults.
/// </summary>
internal static class WeaponRows
{
    public static WeaponUpgradeHolder Row(WeaponType type, int tier = 1, bool experimental = false)
        => new() { weapType = type, weaponLevel = tier, experimentalWeapon = experimental };
}
