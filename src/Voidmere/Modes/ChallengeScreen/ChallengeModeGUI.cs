using System.Collections;
using System.Globalization;
using Voidmere.Audio;
using Voidmere.Hud;
using Voidmere.Platform;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;
using Voidmere.Shared;
using Voidmere.Ship;

namespace Voidmere.Modes.ChallengeScreen;

/// <summary>
/// The challenge level's screen: the mission panel (what the mission is, its rules, reward, best, attempt and
/// loadout) with the loading indicator and the launch button, the messages in flight (a wave coming, a checkpoint
/// reached, the last ten seconds), and the results (<c>ChallengeModeGUI.Results.cs</c>). The pause menu is held off
/// while the panel or the results are up.
/// </summary>
public sealed partial class ChallengeModeGUI : Behaviour
{
    public const string Exit = "Exit";

    /// <summary>Real seconds the mission panel takes to open before the scenario starts loading.</summary>
    public float panelOpenTime = 0.4f;

    // Panels and messages.
    public GameObject? challengeModeGUI, challengeCompletePopup, challengeCompleteMessage;
    public Image? challengeCompleteIcon;
    public GameObject? waveIncomingMessage, checkpointReachedMessage, timerPopupMessage;
    public Text? timerPopupReadout;

    // The mission panel.
    public Text? challengeName, challengeDescription, missionRules, missionReward;
    public Image? missionIcon;

    /// <summary>Parameters "TYPE" and "MODE"; "SCORE"; "AMOUNT"; "STATUS".</summary>
    public LocalizedText? missionTypeModeParam, missionScoreParam, missionAttemptsParam, missionStatusParam;

    public GameObject? loadoutItemPrefab;
    [Runtime] public GameObject? loadoutItemObject;
    public Transform? missionLoadoutHardpointHolder, missionLoadoutDroneHolder, missionLoadoutSubsystemHolder;
    public GameObject? loader;
    public Button? launchChallengeButton;

    [Runtime] public PauseMenu? pause;

    private static ChallengeController? Controller => ChallengeController.instance;

    protected override void Start()
    {
        if (Controller is not { insideChallenge: true }) return;
        pause = PauseMenu.pause;
        if (pause is not null) pause.Enabled = false;
        LoadChallengeDetails();
        DisableLaunch();
        EnableLoader();
        StartCoroutine(LoadOnceOpen());
    }

    /// <summary>The mission panel comes up (the challenge controller calls this when the level loads).</summary>
    public void ShowMissionPanel()
    {
        if (challengeModeGUI.IsAlive()) challengeModeGUI!.SetActive(true);
    }

    private IEnumerator LoadOnceOpen()
    {
        yield return new WaitForSecondsRealtime(panelOpenTime);
        StartLoadingScenario();
    }

    public void StartLoadingScenario() => Controller?.InitiateScenario();

    public void EnableLoader() => Show(loader, true);

    public void DisableLoader() => Show(loader, false);

    public void DisableLaunch()
    {
        if (launchChallengeButton.IsAlive()) launchChallengeButton!.GameObject.SetActive(false);
    }

    /// <summary>The scenario is ready: the loader goes and the launch button takes the focus.</summary>
    public void EnableLaunch()
    {
        DisableLoader();
        if (!launchChallengeButton.IsAlive() || challengeModeGUI is { ActiveInHierarchy: false }) return;
        launchChallengeButton!.GameObject.SetActive(true);
        EventSystem.SetSelectedGameObject(launchChallengeButton.GameObject);
    }

    public void SetIncomingWaveMessage() => Replay(waveIncomingMessage);

    public void SetCheckpointReachedMessage() => Replay(checkpointReachedMessage);

    /// <summary>The last seconds: "9.50s"; the pop-up's sound plays as it opens.</summary>
    public void ShowPopupTimer(float timeLeft)
    {
        if (timerPopupReadout is not null) timerPopupReadout.Value = timeLeft.ToString("N2", CultureInfo.InvariantCulture) + "s";
        if (!timerPopupMessage.IsAlive() || timerPopupMessage!.ActiveSelf) return;
        timerPopupMessage.SetActive(true);
        AudioController.music?.PlayGuiItem("EndlessOuttaTime");
    }

    /// <summary>The launch button: the panel goes, the pause menu comes back and the mission clock runs.</summary>
    public void StartChallenge()
    {
        Close(challengeModeGUI);
        if (pause.IsAlive()) pause!.Enabled = true;
        pause?.ResumeQuietly();
        DisableLoader();
    }

    public void Quit()
    {
    }

    /// <summary>The results' way out (leave, or collect the reward): back to the main menu through the pause menu's quit.</summary>
    public void LeaveChallenge() => (pause ?? PauseMenu.pause)?.Quit();

    /// <summary>The mission panel, for the selected challenge and mission.</summary>
    public void LoadChallengeDetails()
    {
        if (Controller is not { } controller || controller.GetCurrentChallenge() is not { } challenge ||
            controller.GetCurrentMission() is not { } mission) return;
        var terms = GameServices.Terms;
        SetText(challengeName, terms.Term("Challenges/Name_" + challenge.tag));
        SetText(challengeDescription, terms.Term("Challenges/Desc_" + challenge.tag));
        if (missionIcon is not null) missionIcon.Sprite = challenge.GetIcon();
        missionTypeModeParam?.SetParameter("TYPE", terms.Term("Challenges/Type_" + challenge.challengeType));
        missionTypeModeParam?.SetParameter("MODE", terms.Term("Challenges/Mode_" + mission.tag));
        missionScoreParam?.SetParameter("SCORE", VmrText.NiceFloat(mission.scoreAchieved));
        SetText(missionRules, terms.Term("Challenges/Rules_" + challenge.tag + "_" + mission.tag));
        SetText(missionReward, mission.RewardReadout(false));
        missionAttemptsParam?.SetParameter("AMOUNT", VmrText.NiceFloat(mission.attempts + 1));
        missionStatusParam?.SetParameter("STATUS", mission.Status());
        ShowLoadout(mission.loadout);
    }

    // Mounts 0 to 11 in the weapon row, 12 to 17 in the drone row, then the abilities.
    private void ShowLoadout(LoadoutPack loadout)
    {
        Clear(missionLoadoutHardpointHolder);
        Clear(missionLoadoutDroneHolder);
        Clear(missionLoadoutSubsystemHolder);
        var icons = GameServices.ShipIcons;
        for (var i = 0; i < loadout.hardpoints.Length && i < 18; i++)
        {
            var weapon = loadout.hardpoints[i].weapon;
            AddItem(i < 12 ? missionLoadoutHardpointHolder : missionLoadoutDroneHolder, icons?.WeaponIcon(weapon),
                icons?.WeaponLevel(weapon) ?? 0);
        }
        foreach (var entry in loadout.subsystems)
            AddItem(missionLoadoutSubsystemHolder, icons?.AbilityIcon(entry.subsystemtype), loadout.GetSubsystemLevel(entry.subsystemtype));
    }

    private void AddItem(Transform? holder, Sprite? icon, int level)
    {
        if (!holder.IsAlive() || !loadoutItemPrefab.IsAlive()) return;
        loadoutItemObject = Instantiate(loadoutItemPrefab!, holder);
        if (loadoutItemObject.GetComponent<ChallengeGUILoadoutItem>() is not { } item) return;
        item.SetIcon(icon);
        item.SetLevel(level);
    }

    private static void Clear(Transform? holder)
    {
        if (!holder.IsAlive()) return;
        for (var i = holder!.ChildCount - 1; i >= 0; i--) Destroy(holder.GetChild(i).GameObject);
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null) text.Value = value;
    }

    private static void Show(GameObject? go, bool on)
    {
        if (go.IsAlive() && go!.ActiveSelf != on) go.SetActive(on);
    }

    // A message shown again starts its animation over.
    private static void Replay(GameObject? message)
    {
        if (!message.IsAlive()) return;
        message!.SetActive(false);
        message.SetActive(true);
    }

    // Fires the panel's exit animation, which hides it; a panel without one hides at once.
    private static void Close(GameObject? panel)
    {
        if (!panel.IsAlive() || !panel!.ActiveSelf) return;
        if (panel.GetComponent<Animator>() is { } animator) animator.SetTrigger(Exit);
        else panel.SetActive(false);
    }
}
