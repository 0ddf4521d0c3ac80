using Voidmere.Flow;
using Voidmere.Hud;
using Voidmere.Platform;
using Voidmere.Platform.Device;
using Voidmere.Platform.Input;
using Voidmere.Platform.Saves;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Services;
using Voidmere.Ship;
using Voidmere.Story;

namespace Voidmere.Menus;

// The windows the main menu opens, deleting the game, quitting, sharing and the outside links.
public sealed partial class MainMenuGui
{
    /// <summary>The player-state files a deleted game loses, in the order they go; boxes, cosmetics, farms and modes stay.</summary>
    public static readonly string[] DeletedFiles =
        ["/PStats.dat", "/LevelD.dat", "/HardpointD.dat", "/SubSystemD.dat", StoryController.StateFile, "/Inv.dat"];

    public GUIOptionsScreen? optionScreen;
    public GameObject? helpScreen;

    /// <summary>The modes to play: the campaign's levels, the endless mode and the challenges; its launch starts the game.</summary>
    public GameObject? playScreen;

    public GameObject? privacyPolicyScreen;

    /// <summary>The pilot chat: messages from the crew; opening it marks them read.</summary>
    public GameObject? chatPanel;

    /// <summary>The number of the newest chat message.</summary>
    public int currentChatNumber = 1;

    /// <summary>The chat button's icon, and how it looks with everything read and with a message unread.</summary>
    public Image? chatIcon;

    public Sprite? chatRead, chatUnread;

    /// <summary>Asks before an online saved game replaces the one on this computer.</summary>
    public GameObject? loadgamePrompt;

    /// <summary>Asks before the game quits from the bare main menu.</summary>
    public GameObject? quitConfirmScreen;

    /// <summary>The window that asks before the saved game is deleted.</summary>
    public GameObject? deleteConfirmScreen;

    /// <summary>Says why a service (the leaderboards, sign-in, cloud saves, chat) cannot be used.</summary>
    public GameObject? unavailableScreen;

    public LocalizedText? unavailableText;

    /// <summary>Shown once the share text is on the clipboard.</summary>
    public GameObject? shareCopiedNotice;

    public string subject = PauseMenu.ShareSubject;

    /// <summary>The share text; the game's site address (the "siteUrl" setting) follows it.</summary>
    public string body = PauseMenu.ShareText;

    /// <summary>Each link button shows only when its address is set and is an http(s) address.</summary>
    public GameObject? feedbackButton, facebookButton, twitterButton, discordButton, wikiButton;

    public const string FeedbackUrl = "feedbackUrl", FacebookUrl = "facebookUrl", TwitterUrl = "socialUrl",
        DiscordUrl = "discordUrl", WikiUrl = "wikiUrl", StoreUrl = "storeUrl", SiteUrl = "siteUrl";

    public void openOptionsScreen()
    {
        if (optionScreen is null) return;
        optionScreen.GameObject.SetActive(true);
        optionScreen.Load();
    }

    public void closeOptionsScreen() => optionScreen?.GetComponent<Panel>()?.Close();

    public void openHelpScreen() => Show(helpScreen);

    /// <summary>The play button: the play screen, or the game at once in a menu without one.</summary>
    public void OpenPlayScreen()
    {
        if (playScreen is null) StartGame();
        else if (!starting) Show(playScreen);
    }

    public void closeHelpScreen() => helpScreen?.GetComponent<Panel>()?.Close();

    /// <summary>Leaves the play screen: no mode stays chosen (the player state is saved).</summary>
    public void closePlayScreen()
    {
        // The modes' play screen folds an open card first and clears the choice itself when it closes.
        if (playScreen?.GetComponent<ICloseable>() is { } screen and not Panel) screen.Close();
        else
        {
            Close(playScreen);
            ShipController.control?.ClearCustomLevel();
        }
    }

    public void OpenPrivacyPolicy() => Show(privacyPolicyScreen);

    public void ClosePrivacyPolicyPanel() => Close(privacyPolicyScreen);

    /// <summary>Opens the pilot chat; what it shows counts as read.</summary>
    public void OpenChatPanel()
    {
        if (chatPanel is null)
        {
            ShowUnavailable("MainMenu/Unavailable/Chat");
            return;
        }
        if (ShipController.control is { } player)
        {
            player.chatRead = currentChatNumber;
            player.Save();
        }
        Show(chatPanel);
        if (chatIcon is not null && chatRead is not null) chatIcon.Sprite = chatRead;
    }

    public void CloseChatPanel() => Close(chatPanel);

    // The chat button says whether a message is waiting.
    private void ShowChatIcon()
    {
        var read = ShipController.control?.chatRead == currentChatNumber;
        if (chatIcon is not null && (read ? chatRead : chatUnread) is { } sprite) chatIcon.Sprite = sprite;
    }

    public void OpenLoadPrompt() => Show(loadgamePrompt);

    public void CloseLoadPrompt() => Close(loadgamePrompt);

    public void CloseQuitConfirm() => Close(quitConfirmScreen);

    public void OpenDeleteConfirm() => Show(deleteConfirmScreen);

    public void CloseDeleteConfirm() => deleteConfirmScreen?.GetComponent<Panel>()?.Close();

    /// <summary>Clears the endless personal bests; the options screen asks.</summary>
    public void ResetPBs() => GameServices.Endless.ResetPBs();


    private void ShowUnavailable(string term)
    {
        unavailableText?.SetTerm(term);
        Show(unavailableScreen);
    }

    private static void Show(GameObject? window)
    {
        if (window is not null && !window.ActiveSelf) window.SetActive(true);
    }

    // A window closes through its panel, which plays its way out; one without a panel hides at once.
    private static void Close(GameObject? window)
    {
        if (window is not { ActiveSelf: true }) return;
        if (window.GetComponent<Panel>() is { } panel) panel.Close();
        else window.SetActive(false);
    }

    /// <summary>
    /// Deletes the saved game: the player-state and story files, with their previous generations, in the save folder
    /// and in the older one, then the two controllers, and opens a fresh main menu whose controllers find no files.
    /// </summary>
    public void DeleteGame()
    {
        var player = ShipController.control;
        var folders = new[] { player?.savepath ?? GameServices.Folders.PersistentDataPath, player?.oldSavePath ?? GameServices.Folders.LegacyDataPath };
        foreach (var file in DeletedFiles)
            foreach (var folder in folders)
                SaveFile.Delete(folder, file);
        if (player is not null) DestroyImmediate(player.GameObject);
        if (StoryController.controller is { } story) DestroyImmediate(story.GameObject);
        SceneManager.LoadScene(GameScenes.MainMenu);
    }

    /// <summary>
    /// The quit button and the back key on the bare main menu: asks first (Enter or a click on quit leaves, the back
    /// key again stays); a menu without the question leaves at once.
    /// </summary>
    public void Quit()
    {
        if (quitConfirmScreen is null) QuitGame();
        else Show(quitConfirmScreen);
    }

    /// <summary>The question's yes: the game leaves.</summary>
    public void QuitGame() => Application.Quit();

    /// <summary>On the desktop the share text goes to the clipboard.</summary>
    public void shareText()
    {
        var site = Settings.Get(SiteUrl);
        Input.Module.SetClipboard(subject + "\n" + (string.IsNullOrEmpty(site) ? body : body + " " + site));
        Show(shareCopiedNotice);
    }

    public void OpenFeedback() => Application.OpenURL(FeedbackAddress());

    public void OpenFacebookPage() => Application.OpenURL(Settings.Get(FacebookUrl));

    public void OpenTwitter() => Application.OpenURL(Settings.Get(TwitterUrl));

    public void OpenDiscord() => Application.OpenURL(Settings.Get(DiscordUrl));

    public void OpenWiki() => Application.OpenURL(Settings.Get(WikiUrl));

    public void OpenMarketPlace() => Application.OpenURL(Settings.Get(StoreUrl));

    // The feedback page is its own setting, else the site's "/feedback".
    private static string? FeedbackAddress()
        => Settings.Get(FeedbackUrl) ?? (Settings.Get(SiteUrl) is { Length: > 0 } site ? site.TrimEnd('/') + "/feedback" : null);

    private void ShowLinks()
    {
        ShowLink(feedbackButton, FeedbackAddress());
        ShowLink(facebookButton, Settings.Get(FacebookUrl));
        ShowLink(twitterButton, Settings.Get(TwitterUrl));
        ShowLink(discordButton, Settings.Get(DiscordUrl));
        ShowLink(wikiButton, Settings.Get(WikiUrl));
    }

    private static void ShowLink(GameObject? button, string? address)
    {
        if (button is not null) button.SetActive(Application.IsOpenableUrl(address));
    }
}
