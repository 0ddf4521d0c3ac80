/*
 * Plays the main menu through scripted keys and clicks, then looks at which windows are visible,
 * which control has the focus and whether the engine was asked to quit. Each test gets its own
 * fixture with the menu already running, and objects are found by their scene path, so renaming or
 * moving one in the menu breaks the tests. Windows take several frames to open or close, which is
 * why frames are stepped between an action and the next input or check.
 */
using Voidmere.Menus;
using Voidmere.Platform.Input;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Ship;
using Voidmere.Tests.Hangar;
using PlayerInput = Voidmere.Platform.Input.Input;

namespace Voidmere.Tests.Menus;

/// <summary>The main menu's windows from the keyboard, as a desktop player meets them on the real menu.</summary>
public class MainMenuWindowTests
{
    /// <summary>
    /// Steps three frames after the key, so that the menu has both handled it and moved the focus
    /// before the caller looks.
    /// </summary>
    private static void Tap(HangarFixture f, KeyCode key)
    {
        PlayerInput.Scripted.Tap(key);
        f.Engine.StepFrames(3);
    }

    /// <summary>
    /// Null when nothing has the focus.
    /// </summary>
    private static string? Selected => EventSystem.CurrentSelectedGameObject?.Name;

    /// <summary>
    /// False both for a hidden object and for a path that does not exist, so a mistyped path would
    /// satisfy a check that something is not shown.
    /// </summary>
    private static bool Shown(string path) => GameObject.Find(path) is { ActiveInHierarchy: true };

    [Fact]
    public void TheBackKeyOnTheBareMenuAsksBeforeQuittingAndTheBackKeyAgainStays()
    {
        using var f = new HangarFixture();

        Tap(f, KeyCode.Escape);
        Assert.True(Shown("MenuWindows/QuitConfirm"));
        Assert.Equal("Confirm", Selected);
        Assert.False(f.Engine.QuitRequested);

        Tap(f, KeyCode.Escape);
        // The window needs these frames to finish closing before it counts as hidden and the focus
        // is back.
        f.Engine.StepFrames(30);
        Assert.False(Shown("MenuWindows/QuitConfirm"));
        Assert.False(f.Engine.QuitRequested);
        Assert.Equal("StartButton", Selected); // the focus is back where it was

        // The question opens a second time with Confirm focused, so Return alone answers it and
        // the quit goes through.
        Tap(f, KeyCode.Escape);
        Tap(f, KeyCode.Return);
        Assert.True(f.Engine.QuitRequested);
    }

    [Fact]
    public void AClickOnQuitAsksTooAndAClickOnTheAnswerQuits()
    {
        using var f = new HangarFixture();

        f.Click("MenuCanvas/Column/QuitButton");
        Assert.False(f.Engine.QuitRequested);
        // The click on the button only opens the question. The frames let the window come up
        // before its answer is clicked.
        f.Engine.StepFrames(20);
        f.Click("MenuWindows/QuitConfirm/Confirm");

        Assert.True(f.Engine.QuitRequested);
    }

    [Fact]
    public void AnOpenWindowKeepsTheKeyboardAmongItsOwnControls()
    {
        using var f = new HangarFixture();
        MainMenuGui.instance!.openOptionsScreen();
        f.Engine.StepFrames(3);
        var options = GameObject.Find("MenuWindows/OptionsScreen")!.GetComponent<ModalDim>()!;
        Assert.NotNull(EventSystem.CurrentSelectedGameObject);
        Assert.True(options.Holds(EventSystem.CurrentSelectedGameObject!));

        // The arrows mix both axes, since a sideways step could leave the window as easily as a
        // downward one. The focus is checked after each key, so the message names the one that
        // escaped.
        foreach (var key in new[] { KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.DownArrow, KeyCode.RightArrow, KeyCode.DownArrow })
        {
            Tap(f, key);
            Assert.True(options.Holds(EventSystem.CurrentSelectedGameObject!), $"{key} left the options for {Selected}");
        }
    }

    [Fact]
    public void ADesktopInstallStartsWithTheMouseAndKeys()
    {
        using var f = new HangarFixture();

        Assert.Equal(ControlScheme.KeyboardMouse, HangarFixture.Player.controlscheme);
    }

    [Fact]
    public void OpeningThePilotChatMarksItsMessagesRead()
    {
        using var f = new HangarFixture();
        var menu = MainMenuGui.instance!;
        var icon = menu.chatIcon!;
        // The icon must start as unread, or the change to the read sprite below would prove
        // nothing.
        Assert.Same(menu.chatUnread, icon.Sprite);

        f.Click("MenuCanvas/Services/Buttons/ChatButton");

        Assert.True(Shown("MenuWindows/ChatPanel"));
        // Reading is recorded as the number of the current chat, which the player then carries.
        Assert.Equal(menu.currentChatNumber, HangarFixture.Player.chatRead);
        Assert.Same(menu.chatRead, icon.Sprite);
    }

    [Fact]
    public void TheSavedGamesSayTheyAreNotHereUntilAnOnlineServiceIs()
    {
        using var f = new HangarFixture();

        f.Click("MenuCanvas/Services/Buttons/CloudButton");

        Assert.True(Shown("MenuWindows/UnavailableScreen"));
        Assert.False(Shown("MenuWindows/SavedGames"));
    }

    [Fact]
    public void GraphicsQualityAsksAgainWithTheQualityInForceMarked()
    {
        using var f = new HangarFixture();
        var preferences = Voidmere.Services.GameServices.Preferences;
        // The preference is stored before the options open, so the tick and the focus on the
        // startup screen can be traced to it.
        preferences.SetInt(Voidmere.Flow.StartupPreferences.QualityKey, Voidmere.Flow.StartupPreferences.ExtremeQuality);
        MainMenuGui.instance!.openOptionsScreen();
        f.Engine.StepFrames(3);

        f.Click("MenuWindows/OptionsScreen/Quality");
        f.Engine.StepFrames(5);

        // The click leaves the menu for the scene with build index 0, which holds the startup
        // panel.
        Assert.Equal(0, SceneManager.GetActiveScene().BuildIndex);
        Assert.True(Shown("StartupCanvas/Panel/QualityTick"));
        Assert.Equal("ExtremeQuality", Selected);
        var onboarding = SceneObject.FindObjectOfType<Voidmere.Flow.PlayerOnboarding>()!;
        Assert.True(onboarding.canLaunch);
        Assert.False(onboarding.launched); // it asks: Start keeps the quality, another button changes it
    }
}
