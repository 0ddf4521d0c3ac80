using Voidmere.Hud;
using Voidmere.Modes.ChallengeScreen;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.Weapons;

namespace Voidmere.Modes;

/// <summary>
/// The challenge mode: the catalogue of challenges and their missions, the selected mission, the mission clock and
/// the run's statistics, the scenario's start, end and retry, the best scores and the rewards, and "/Chal.dat".
/// Created once, published in <see cref="instance"/> and as the game's challenge service, kept across scene loads;
/// a later copy removes its object. Loading the scene "challenge" fits the ship with the mission's loadout and shows
/// the challenge screen; loading any other scene ends the mission's rules.
/// </summary>
public sealed partial class ChallengeController : Behaviour, IChallengeMode
{
    public const string ChallengeScene = GameModes.ChallengeLevel;

    private static readonly Published<ChallengeController> s_instance = new();

    /// <summary>The published controller, or null before one exists.</summary>
    public static ChallengeController? instance => s_instance.Value;

    /// <summary>Label and value template of each statistic the results show.</summary>
    public ChallengeStat[] stats = [];

    /// <summary>The challenges, in the order the screens list them.</summary>
    public ChallengeHolder[] challenges = [];

    public TypeIcons[] icons = [];

    [Runtime] public string currentChallengeTag = "";
    [Runtime] public string currentMissionTag = "";

    /// <summary>Seconds of game time since the scenario was initiated.</summary>
    [Runtime] public float counter;

    /// <summary>A scenario has been initiated; the clock runs.</summary>
    [Runtime] public bool activeMission;

    /// <summary>The loaded scene is the challenge scene: the mission's rules hold.</summary>
    public bool insideChallenge { get; set; }

    [Runtime] public ChallengeMissionHolder? currentMission;

    /// <summary>Real seconds before each scenario item starts; 0 after the first retry.</summary>
    [Runtime] public float loadWaitTime = 0.3f;

    private ChallengeModeGUI? _screen;
    private bool _followsScenes;

    /// <summary>The challenge screen of the loaded scene; null once that scene is gone.</summary>
    public ChallengeModeGUI? challengeGUI
    {
        get => _screen.IsAlive() ? _screen : null;
        set => _screen = value;
    }

    protected override void Awake()
    {
        if (!s_instance.TryPublish(this))
        {
            Destroy(GameObject);
            return;
        }
        DontDestroyOnLoad(GameObject);
        GameServices.Registry.Challenge.TryPublish(this);
        // Made inside the challenge level itself (a level started on its own): that level is the mission's.
        if (FindObjectOfType<WeaponControl>() is { isChallengeMode: true })
        {
            LevelLoaded(ChallengeScene);
        }
        else
        {
            SceneManager.sceneLoaded += OnSceneLoaded;
            _followsScenes = true;
        }
        Load();
    }

    protected override void OnDestroy()
    {
        if (_followsScenes) SceneManager.sceneLoaded -= OnSceneLoaded;
        s_instance.Clear(this);
        GameServices.Registry.Challenge.Clear(this);
    }

    protected override void Update()
    {
        if (!activeMission) return;
        var dt = Time.deltaTime;
        counter += dt;
        if (currentMission is not null) currentMission.timeTaken += dt;
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single) LevelLoaded(scene.Name);
    }

    /// <summary>Entering the challenge scene fits the ship for the selected mission and shows its screen.</summary>
    public void LevelLoaded(string sceneName)
    {
        if (!string.Equals(sceneName, ChallengeScene, StringComparison.Ordinal))
        {
            insideChallenge = false;
            return;
        }
        currentMission = null;
        insideChallenge = true;
        if (GetCurrentMission() is not { } mission)
        {
            Log.Error($"Challenge: the mission '{currentChallengeTag}^{currentMissionTag}' is not in the catalogue");
            return;
        }
        SetLoadout(mission);
        challengeGUI ??= FindObjectOfType<ChallengeModeGUI>(includeInactive: true);
        challengeGUI?.ShowMissionPanel();
    }

    /// <summary>The current mission's loadout on the ship and its gauges full.</summary>
    public void SetLoadoutCrap()
    {
        if (GetCurrentMission() is { } mission) SetLoadout(mission);
    }

    private static void SetLoadout(ChallengeMissionHolder mission)
    {
        if (ShipController.control is not { } player) return;
        MissionFitting.Apply(player, mission.loadout);
        player.SetShipDefaults();
        WeaponControl.weaponcontrol?.ReloadHardPointData();
        SubsystemLoader.instance?.LoadSubsystems();
    }

    /// <summary>
    /// The choice of the mode selection: the mission to play, and the challenge level as the player's next level.
    /// False (and nothing changes) for a mission the catalogue lacks or one still locked.
    /// </summary>
    public bool SelectMission(string challengeTag, string missionTag)
    {
        if (GetChallengeByTag(challengeTag) is not { } challenge || challenge.GetMission(missionTag) is null ||
            challenge.GetMissionLocked(missionTag)) return false;
        currentChallengeTag = challengeTag;
        currentMissionTag = missionTag;
        currentMission = null;
        if (ShipController.control is { } player) player.customLevel = GameModes.ChallengeLevel;
        return true;
    }

    // Look-ups: linear, first match, null when absent.

    public ChallengeHolder? GetChallengeByTag(string challengeTag)
    {
        foreach (var challenge in challenges)
            if (challenge is not null && string.Equals(challenge.tag, challengeTag, StringComparison.Ordinal)) return challenge;
        return null;
    }

    public ChallengeMissionHolder? GetMissionByTag(string challengeTag, string missiongTag)
        => GetChallengeByTag(challengeTag)?.GetMission(missiongTag);

    public ChallengeHolder? GetCurrentChallenge() => GetChallengeByTag(currentChallengeTag);

    public ChallengeMissionHolder? GetCurrentMission()
        => currentMission ??= GetMissionByTag(currentChallengeTag, currentMissionTag);

    public ChallengeStat? GetStat(ChallengeStatType type)
    {
        foreach (var stat in stats)
            if (stat is not null && stat.tag == type) return stat;
        return null;
    }

    // The statistics hook: the level reports what it counts while the mode records challenge statistics.

    public void UpdateStat(ChallengeStatType tag, int value) => UpdateStat(tag, (float)value);

    public void UpdateStat(ChallengeStatType tag, float value)
    {
        if (currentMission is not { } m) return;
        switch (tag)
        {
            case ChallengeStatType.DamageDealt: m.damageDealt += (int)value; break;
            case ChallengeStatType.EnemyKills: m.enemyKills += (int)value; break;
            case ChallengeStatType.ResourcesGathered: m.resourcesGathered += (int)value; break;
            case ChallengeStatType.TimeTaken: m.timeTaken += value; break;
            case ChallengeStatType.TopSpeed: m.topSpeed = Math.Max(m.topSpeed, (int)value); break;
            case ChallengeStatType.DistanceTravelled: m.distanceTravelled += value; break;
            case ChallengeStatType.HullDamage: m.hullDamage += (int)value; break;
            case ChallengeStatType.ShieldDamage: m.shieldDamage += (int)value; break;
        }
    }

    /// <summary>Zeroes the current mission's statistics. Also the name of its delayed call.</summary>
    public void ResetStats() => GetCurrentMission()?.ResetStats();

    // Forwarded to the screen of the loaded scene.

    public void EnableLoader()
    {
        challengeGUI ??= FindObjectOfType<ChallengeModeGUI>(includeInactive: true);
        if (challengeGUI is not { } screen) return;
        screen.DisableLaunch();
        screen.EnableLoader();
    }

    public void DisableLoader() => challengeGUI?.EnableLaunch();

    public void SetIncomingWaveMessage() => Screen()?.SetIncomingWaveMessage();

    public void SetCheckpointReachedMessage() => Screen()?.SetCheckpointReachedMessage();

    public void ShowPopupTimer(float time) => Screen()?.ShowPopupTimer(time);

    private ChallengeModeGUI? Screen() => challengeGUI ??= FindObjectOfType<ChallengeModeGUI>(includeInactive: true);
}
