using System.Globalization;
using System.Numerics;
using Voidmere.Hud;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Progression;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Modes;

/// <summary>
/// The endless mode: a run of generated waves of rising danger at one of four difficulties. A cleared wave banks its
/// reward and score and the next one is generated behind the end-of-wave screen; a death or a time-out opens the
/// death screen (retry for a fee, respawn with a nanocore, or cash out after a fee). Cashing out pays the banked RU
/// and box points and records the difficulty's personal best. One controller lives for the whole game
/// (<see cref="instance"/>); its work is done by <see cref="Generator"/>, <see cref="Watch"/>, <see cref="Payout"/>,
/// <see cref="Camera"/> and <see cref="Records"/>.
/// </summary>
public sealed partial class EndlessController : Behaviour, IEndlessMode
{
    private static readonly Published<EndlessController> s_instance = new();

    public static EndlessController? instance => s_instance.Value;

    /// <summary>Seconds a nanocore boost lasts.</summary>
    public int boostDuration = 3600;

    public float boostTimerMulti = 2f, boostRewardMulti = 2f;

    /// <summary>The performance budget of one wave.</summary>
    public float performanceRating = 100f;

    /// <summary>The wave checks run every <c>frameCheck</c> + 1 frames.</summary>
    public int frameCheck = 7;

    public EndlessMultiplier[] multiplierList = [];
    public List<EndlessWaveItem> waveItemList = new();

    /// <summary>Entries marked <c>debugSpawn</c> are taken first.</summary>
    public bool debugging;

    public EndlessWaveBadge[] waveBadgeList = [];

    /// <summary>A run is going on in the loaded scene.</summary>
    public bool insideEndless { get; set; }

    /// <summary>"easy", "normal", "insane" or "hardcore".</summary>
    [Runtime] public string endlessType = Normal;

    [Runtime] public EndlessMultiplier? activeMulti;
    [Runtime] public string currentMultiplier = "";
    [Runtime] public float rewardMulti = 1f, timeMulti = 1f, asteroidsMulti = 1f, difficultyMulti = 1f, retryfeeMulti = 1f, deathfeeMulti = 1f;
    [Runtime] public int waveNumber, completedWaves;
    [Runtime] public EndlessWave? currentWave, nextWave;
    [Runtime] public float currentDangerRating, dangerRatingWaveIncrease, dangerRatingWaveIncreaseMulti;
    [Runtime] public float startingRewardRU, startingRewardLB, currentRewardRU, currentRewardLB, rewardWaveIncreaseRU, rewardWaveIncreaseLB;
    [Runtime] public float currentWaveSeconds;
    [Runtime] public float scoreMulti = 1f;
    [Runtime] public long currentScore;
    [Runtime] public int currentRetries;
    [Runtime] public float totalRewardRU, totalRewardLB;
    [Runtime] public float retryFee, deathFee;
    [Runtime] public int nanocoreWaveCount;
    [Runtime] public int pbWaves;
    [Runtime] public long pbRU;
    [Runtime] public int pbLB;
    [Runtime] public EndlessWaveBadge? currentWaveBadge;
    [Runtime] public float currentWaveTimePercent;
    [Runtime] public bool cashedOut = true;
    [Runtime] public bool guiFinishedWithCurrentWave = true;
    [Runtime] public float waveTimer, unscaledTimer;
    [Runtime] public int frameCount;
    [Runtime] public bool spawningNextWave, stillSpawning, currentWaveDead, clearedMemory;
    /// <summary>Where the last enemy or structure of the run died; the wave's end looks there.</summary>
    public Vector3 lastKilledLocation { get; set; }

    [Runtime] public bool isBoosted;
    [Runtime] public DateTime boostedTime = DateTime.MinValue;
    [Runtime] public float boostTimerMultiActive = 1f, boostRewardMultiActive = 1f;

    /// <summary>The list the filter fills, in catalogue order.</summary>
    [Runtime] public List<EndlessWaveItem> waveItemFiltered = new();

    /// <summary>The local time; tests set their own clock.</summary>
    internal Func<DateTime> Clock = static () => DateTime.Now;

    public EndlessWaveGenerator Generator { get; }
    public EndlessWaveWatch Watch { get; }
    public EndlessPayout Payout { get; }
    public EndlessWaveCamera Camera { get; }
    public EndlessRecords Records { get; }

    public EndlessController()
    {
        Generator = new EndlessWaveGenerator(this);
        Watch = new EndlessWaveWatch(this);
        Payout = new EndlessPayout(this);
        Camera = new EndlessWaveCamera(this);
        Records = new EndlessRecords(this);
    }

    protected override void Awake()
    {
        DontDestroyOnLoad(GameObject);
        if (instance is not null && !ReferenceEquals(instance, this))
        {
            Destroy(GameObject);
            return;
        }
        s_instance.TryPublish(this);
        GameServices.Registry.Endless.TryPublish(this);
        foreach (var item in waveItemList) item.owner = this;
        Load();
        if (string.IsNullOrEmpty(activeMulti?.description) && multiplierList.Length > 0)
            activeMulti = Array.Find(multiplierList, static m => m.defaultMulti) ?? multiplierList[0];
        insideEndless = false;
    }

    protected override void OnDestroy()
    {
        s_instance.Clear(this);
        GameServices.Registry.Endless.Clear(this);
    }

    protected override void Update()
    {
        if (insideEndless) Watch.Step();
    }

    public bool IsUnlocked(string mode)
        => Difficulty(mode) is { } row && ShipController.control?.LevelRecords.IsLevelUnlocked(row.SectorRequirement) == true;

    public string LevelRequirement(string mode)
        => Difficulty(mode) is { } row ? GameServices.Terms.Term("LevelStrings/" + row.SectorRequirement) : "";

    public string GetLivesString(string mode) => mode == Hardcore ? "single life" : "infinite lives";

    /// <summary>Starts a run: its state, the difficulty, the first wave and the start screen.</summary>
    public void StartEndless()
    {
        Camera.FindFollowCamera();
        completedWaves = 0;
        deathFee = 0f;
        currentScore = 0;
        insideEndless = true;
        totalRewardRU = totalRewardLB = 0f;
        currentRetries = 0;
        currentMultiplier = activeMulti?.description ?? "";
        cashedOut = false;
        Watch.GatherArrows();
        CheckBoosted();
        InitiateDifficultyVariables();
        CreateNextWave();
        EndlessGUIController.instance?.OpenStartEndlessScreen();
        StartSpawningNextWave();
        if (GuiController.report is { } hud)
        {
            hud.setTimerTitle(GameServices.Terms.Term("HUD/Messages/Remaining"));
            hud.SetEndlessObjectiveMode();
        }
    }

    /// <summary>The difficulty's numbers for a run, through the chosen multiplier and the boost (hardcore takes neither).</summary>
    public void InitiateDifficultyVariables()
    {
        completedWaves = 0;
        totalRewardRU = totalRewardLB = 0f;
        waveNumber = 1;
        if (activeMulti is { } multi && endlessType != Hardcore)
        {
            rewardMulti = multi.rewardMulti * boostRewardMultiActive;
            timeMulti = multi.timeMulti * boostTimerMultiActive;
            asteroidsMulti = multi.asteroidsMulti;
            difficultyMulti = multi.difficultyMulti;
            retryfeeMulti = multi.retryfeeMulti;
            deathfeeMulti = multi.deathfeeMulti;
        }
        else
        {
            rewardMulti = boostRewardMultiActive;
            timeMulti = boostTimerMultiActive;
            asteroidsMulti = difficultyMulti = retryfeeMulti = deathfeeMulti = 1f;
        }
        if (Difficulty(endlessType) is not { } row)
        {
            startingRewardRU = currentRewardRU;
            startingRewardLB = currentRewardLB;
            return;
        }
        scoreMulti = row.ScoreMulti;
        currentDangerRating = row.StartingDangerRating * difficultyMulti;
        dangerRatingWaveIncrease = row.DangerRatingWaveIncrease * difficultyMulti;
        dangerRatingWaveIncreaseMulti = row.DangerRatingWaveIncreaseMulti * difficultyMulti;
        currentRewardRU = startingRewardRU = row.StartingRewardRU * rewardMulti;
        currentRewardLB = startingRewardLB = row.StartingRewardLB * rewardMulti;
        rewardWaveIncreaseRU = row.RewardIncreaseRU;
        rewardWaveIncreaseLB = row.RewardIncreaseLB;
        retryFee = Math.Clamp(row.RetryFee * retryfeeMulti, 0f, 1f);
        deathFee = Math.Clamp(row.DeathFee * deathfeeMulti, 0f, 1f);
        nanocoreWaveCount = row.NanocoreWaveCount;
        var best = BestOf(endlessType)!.Value;
        pbWaves = best.Waves;
        pbRU = best.RU;
        pbLB = best.LB;
    }

    // The boost: one nanocore buys boostDuration seconds of doubled time and rewards, on the computer's clock.

    /// <summary>Spends a held nanocore on an hour's boost from now; nothing without one.</summary>
    public void BoostEndlessViaNanocore()
    {
        var bonuses = GameServices.Bonuses;
        if (bonuses.RespawnCores < 1) return;
        boostedTime = Clock();
        isBoosted = true;
        bonuses.RespawnCores--;
        bonuses.RespawnCoresUsed++;
        bonuses.Save();
        Save();
    }

    public bool CheckBoosted()
    {
        var on = Clock() < BoostEnd() && endlessType != Hardcore;
        isBoosted = on;
        boostTimerMultiActive = on ? boostTimerMulti : 1f;
        boostRewardMultiActive = on ? boostRewardMulti : 1f;
        return on;
    }

    public int GetBoostHoursLeft() => (int)BoostLeft().TotalHours;

    public int GetBoostMinutesLeft() => BoostLeft().Minutes;

    public int GetBoostSecondsLeft() => BoostLeft().Seconds;

    private DateTime BoostEnd() => boostedTime.AddSeconds(boostDuration);

    private TimeSpan BoostLeft() => BoostEnd() - Clock();

    public string GetRewardMultiString() => MultiText(rewardMulti);

    public string GetTimerMultiString() => MultiText(timeMulti);

    private string MultiText(float multi)
        => multi != 1f || isBoosted ? " (" + multi.ToString(CultureInfo.InvariantCulture) + "x)" : "";

    // The generator's operations, as the screens and the hazards know them.

    public void CreateNextWave() => Generator.CreateNextWave();

    public void FilterWaveItems(float waveDR, float wavePR, List<string> chosenAlready) => Generator.FilterWaveItems(waveDR, wavePR, chosenAlready);

    public void StartSpawningNextWave() => Generator.StartSpawningNextWave();

    public void CreateAsteroids() => Generator.CreateAsteroids();

    public Vector3 GetFreeSpawnLocation(float minRadius, float maxRadius, float itemRadius)
        => Generator.GetFreeSpawnLocation(minRadius, maxRadius, itemRadius);

    public void AddLocationIntoSpawnedLocationList(Vector3 location, float radius) => Generator.AddLocationIntoSpawnedLocationList(location, radius);

    public float RampedWaveRewardRU() => Generator.RampedWaveRewardRU();

    // The death screen's and the end-of-wave screen's choices.

    public void RestartCurrentWave() => Payout.RestartCurrentWave();

    public void DeductRetryFee() => Payout.DeductRetryFee();

    public void IncrementRetryCounter() => currentRetries++;

    public void CashOutFromDeath() => Payout.CashOutFromDeath();

    public void CashOutFromWaveScreen() => Payout.CashOutFromWaveScreen();

    public float DeathCashOutTotalRewardRU() => totalRewardRU - totalRewardRU * deathFee;

    public float DeathCashOutTotalRewardLB() => totalRewardLB - totalRewardLB * deathFee;

    public long DeathCashOutTotalScore() => currentScore - (long)(deathFee * currentScore);

    public float DeathCashOutFeeRU() => totalRewardRU * deathFee;

    public float RetryFeeRU() => totalRewardRU * retryFee;

    public void ResetPlayerCamera() => Camera.ResetPlayerCamera();

    // The record "/ECInfo.dat".

    public void Save() => Records.Save();

    public void Load() => Records.Load();

    public ECSaveData GetSaveData() => Records.GetSaveData();

    public void LoadECState(ECSaveData state) => Records.LoadECState(state);

    internal LootboxController? Boxes => LootboxController.instance;
}
