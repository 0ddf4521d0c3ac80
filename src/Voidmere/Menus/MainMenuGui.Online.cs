using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;

namespace Voidmere.Menus;

// The online services' part of the main menu: the leaderboards, sign-in and its indicators, the cloud saved game
// with its blocker and result panels, and the achievements button. Where a service cannot be used the unavailable
// window says why.
public sealed partial class MainMenuGui
{
    public GameObject? loginFailed, loginProcessing, loginButton, savedGameButton, achievementsButton;

    /// <summary>"Signed in as NAME" with the sign-out; its "NAME" parameter is the player's name.</summary>
    public GameObject? loggedInMessage;

    public LocalizedText? loggedInName;

    public GameObject? savedGameDate;

    /// <summary>"DATE": the known saved game's date.</summary>
    public LocalizedText? savedGameDateParam;

    public GameObject? loadSaveGameScreen, cloudFunctionBlocker, cloudSuccessPanel, cloudFailurePanel, loginFailurePanel;
    public Text? cloudFailureText, loginFailureText;

    public const string CloudFailureFallback = "Save Failed\n<size = -10> Check connection and try again.</size> ";
    public const string LoginFailureFallback = "Login Failed\n<size=-10>Check connection and try again.</size>";

    public void OpenLeaderboards()
    {
        if (GameServices.Online is not { } online)
        {
            ShowUnavailable("MainMenu/Unavailable/Leaderboards");
            return;
        }
        if (online.LeaderboardsUnavailable is { } why) ShowUnavailable(why);
        else online.OpenLeaderboards();
    }

    /// <summary>The sign-in button.</summary>
    public void UserLogin()
    {
        if (GameServices.Online is { } online) online.RequestLogin();
        else ShowUnavailable("MainMenu/Unavailable/SignIn");
    }

    /// <summary>The signed-in message's button.</summary>
    public void UserLogout() => GameServices.Online?.SignOut();

    public void OpenSavedGames()
    {
        if (GameServices.Online is not { } online)
        {
            ShowUnavailable("MainMenu/Unavailable/CloudSaves");
            return;
        }
        if (online.SavedGamesUnavailable is { } why) ShowUnavailable(why);
        else Show(loadSaveGameScreen);
    }

    public void CloseSavedGames() => loadSaveGameScreen?.GetComponent<Panel>()?.Close();

    public void SaveGame() => CloudOperation(static online => online.SaveGame());

    public void LoadGame() => CloudOperation(static online => online.LoadGame());

    private void CloudOperation(Action<IOnlineMenu> operation)
    {
        if (GameServices.Online is not { } online) return;
        CloseSavedGames();
        Show(cloudFunctionBlocker);
        operation(online);
    }

    public void OpenAchievements() => GameServices.Online?.ShowAchievements();

    public void OpenCloudSuccessPanel() => Show(cloudSuccessPanel);

    public void CloseCloudSuccessPanel() => cloudSuccessPanel?.GetComponent<Panel>()?.Close();

    /// <summary>The failure panel with the error; an empty error shows the built-in text.</summary>
    public void OpenCloudFailurePanel(string? error)
    {
        if (cloudFailureText is not null) cloudFailureText.Value = string.IsNullOrEmpty(error) ? CloudFailureFallback : error;
        Show(cloudFailurePanel);
    }

    public void CloseCloudFailurePanel() => cloudFailurePanel?.GetComponent<Panel>()?.Close();

    public void OpenLoginFailurePanel(string? error)
    {
        if (loginFailureText is not null) loginFailureText.Value = string.IsNullOrEmpty(error) ? LoginFailureFallback : error;
        Show(loginFailurePanel);
    }

    public void CloseLoginFailurePanel() => loginFailurePanel?.GetComponent<Panel>()?.Close();

    /// <summary>Closes the blocker that stands in front of the menu while a cloud operation runs.</summary>
    public void CloudFunctionFinished()
    {
        if (cloudFunctionBlocker is not { ActiveSelf: true } blocker) return;
        if (blocker.GetComponent<Panel>() is { } panel) panel.Close();
        else blocker.SetActive(false);
    }

    public void PlayerLoggedIn()
    {
        Log.Info("loggedin ping in mm gui");
        SetShown(savedGameButton, true);
        SetShown(loginButton, false);
        SetShown(loggedInMessage, true);
        loggedInName?.SetParameter("NAME", GameServices.Online?.PlayerName ?? "");
        SetShown(loginFailed, false);
        SetShown(loginProcessing, false);
        CloudFunctionFinished();
    }

    public void PlayerLoggedOut()
    {
        SetShown(loginButton, true);
        SetShown(savedGameButton, false);
        SetShown(loggedInMessage, false);
        SetShown(achievementsButton, false);
        CloudFunctionFinished();
    }

    public void LoginFailed()
    {
        SetShown(loginFailed, true);
        SetShown(loginProcessing, false);
    }

    public void LoginProcessing(bool processing)
    {
        SetShown(loginProcessing, processing);
        if (processing) SetShown(loginFailed, false);
    }

    public void ShowAchievementsButton() => SetShown(achievementsButton, true);

    public void HideAchievementsButton() => SetShown(achievementsButton, false);

    /// <summary>Shows the known saved game's date.</summary>
    public void UpdateSaveDate(string date)
    {
        SetShown(savedGameDate, true);
        savedGameDateParam?.SetParameter("DATE", date);
    }

    /// <summary>A service window closed: the keyboard and gamepad come back to the services' buttons.</summary>
    public void FocusServices()
    {
        var back = loginButton is { ActiveInHierarchy: true } ? loginButton : savedGameButton;
        if (back is { ActiveInHierarchy: true }) EventSystem.SetSelectedGameObject(back);
    }

    private static void SetShown(GameObject? target, bool shown)
    {
        if (target is not null && target.ActiveSelf != shown) target.SetActive(shown);
    }
}
