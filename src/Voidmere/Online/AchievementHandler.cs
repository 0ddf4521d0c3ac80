/*
 * Carries milestone reports to the local achievement store. The keyed Unlock methods look their
 * key up in AchievementNames and ignore one that has no entry. Every unlock passes through
 * UnlockAchievement, which drops the name unless the login handler reports game services as
 * initialised, and otherwise hands it to DesktopAchievements. One instance is published in Awake
 * and follows the login events from OnEnable to OnDisable. Sign-in replays the checks, and repeats
 * do no harm because the store ignores names it already holds.
 */
using Voidmere.Menus;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Progression;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Online;

/// <summary>
/// The achievements service: turns the controllers' milestone reports into achievement names and unlocks them,
/// only while the player is signed in; at every sign-in announcement it asks the controllers to report again.
/// </summary>
public sealed class AchievementHandler : Behaviour, IAchievementService
{
    private static readonly Published<AchievementHandler> s_instance = new();

    public static AchievementHandler? instance => s_instance.Value;

    /// <summary>The list of achievements shown by the achievements button.</summary>
    public AchievementsWindow? achievementsWindow;

    [Runtime] public MainMenuGui? mainMenuGUI;

    /// <summary>
    /// True exactly while this object is subscribed to the login events, so that each subscription
    /// is paired with one removal.
    /// </summary>
    private bool _following;

    protected override void Awake()
    {
        if (!s_instance.TryPublish(this))
        {
            Destroy(GameObject);
            return;
        }
        DontDestroyOnLoad(GameObject);
        GameServices.Registry.Achievements.TryPublish(this);
    }

    protected override void OnEnable()
    {
        mainMenuGUI = MainMenuGui.instance;
        // A second copy, turned away in Awake, must not subscribe, or one sign-in would run the
        // checks twice.
        if (_following || (s_instance.HasValue && s_instance.Value != this)) return;
        _following = true;
        LoginHandler.PlayerLoggedIn += LoginHandler_LoggedIn;
        LoginHandler.PlayerLoggedOut += LoginHandler_LoggedOut;
    }

    protected override void OnDisable()
    {
        if (!_following) return;
        _following = false;
        LoginHandler.PlayerLoggedIn -= LoginHandler_LoggedIn;
        LoginHandler.PlayerLoggedOut -= LoginHandler_LoggedOut;
    }

    protected override void OnDestroy()
    {
        GameServices.Registry.Achievements.Clear(this);
        s_instance.Clear(this);
    }

    private MainMenuGui? Menu()
    {
        // The pattern fails for null as well as for a destroyed menu, so either one makes the
        // current menu be fetched again. The result can still be null.
        if (mainMenuGUI is not { IsDestroyed: false }) mainMenuGUI = MainMenuGui.instance;
        return mainMenuGUI;
    }

    public void LoginHandler_LoggedIn()
    {
        Log.Info("loggedin ping in achievement controller");
        Menu()?.ShowAchievementsButton();
        ShipController.control?.CheckLevelAchievements();
        ShipController.control?.CheckWeaponAchievements();
        ShipController.control?.CheckUpgradeAchievements();
        LootboxController.instance?.CheckKillAchievements();
        CosmeticController.instance?.CheckCosmeticEquippedAchievement();
        GameServices.Challenge.CheckChallengeAchievements();
        CheckFlagsForUnlocks();
    }

    public void LoginHandler_LoggedOut() => Menu()?.HideAchievementsButton();

    public void UnlockAchievement(string name)
    {
        // Nothing is queued: a name that arrives too early is lost until something reports it
        // again, as the sign-in handler asks the controllers to do.
        if (!LoginHandler.GameServicesInitialised) return;
        DesktopAchievements.Current.Unlock(name);
    }

    public void UnlockLevelFinishedAchievement(string level)
    {
        if (AchievementNames.FinishedLevels.TryGetValue(level, out var name)) UnlockAchievement(name);
    }

    public void UnlockUpgradeAchievement(string key)
    {
        if (AchievementNames.Upgrades.TryGetValue(key, out var name)) UnlockAchievement(name);
    }

    public void UnlockWeaponAchievement(string key)
    {
        if (AchievementNames.Weapons.TryGetValue(key, out var name)) UnlockAchievement(name);
    }

    public void UnlockKillsAchievement(long kills)
    {
        foreach (var (threshold, name) in AchievementNames.Kills)
        {
            // Relies on the ascending thresholds. 10,000 kills unlock the names for 100, 1,000 and
            // 10,000, then the loop stops at 50,000; 99 kills unlock nothing.
            if (kills < threshold) break;
            UnlockAchievement(name);
        }
    }

    public void UnlockLootboxesOpenedAchievement(int opened)
    {
        // The tenth lootbox is the first to count; nine are not enough.
        if (opened > 9) UnlockAchievement(AchievementNames.LootboxesOpened);
    }

    public void UnlockCosmeticAchievement() => UnlockAchievement(AchievementNames.Cosmetic);

    public void UnlockNanocoreUseAchievement() => UnlockAchievement(AchievementNames.NanocoreUse);

    public void UnlockChallengeAchievement(string challengeTag)
    {
        if (AchievementNames.Challenges.TryGetValue(challengeTag, out var name)) UnlockAchievement(name);
    }

    public void CheckFlagsForUnlocks()
    {
        // A flag that is not found gives null, which fails the pattern just as an unset flag does.
        foreach (var (level, flag, name) in AchievementNames.StoryFlags)
            if (GameServices.Story.findFlagByTag(level, flag) is { set: true }) UnlockAchievement(name);
    }

    /// <summary>The achievements button: the list, while signed in.</summary>
    public void ShowAchievements()
    {
        if (!LoginHandler.GameServicesInitialised || achievementsWindow is null) return;
        achievementsWindow.GameObject.SetActive(true);
        achievementsWindow.Refresh();
    }
}
