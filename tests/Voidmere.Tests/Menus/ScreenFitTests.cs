/*
 * Opens the menus one after another at several screen sizes and fails with a list of everything
 * that does not fit. Each test starts the real menu through the hangar fixture, brings a screen
 * up, waits for it to settle and has it measured. The screen size is set through a static call, so
 * each test puts it back in a finally block. Windows are closed and given time to go before the
 * next one opens, so that a measurement concerns the screen it names.
 */
using Voidmere.Menus;
using Voidmere.Modes;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Tests.Hangar;
using Voidmere.Tests.Support;

namespace Voidmere.Tests.Menus;

/// <summary>The menus laid out on the smallest and the largest desktop screens, and shapes in between.</summary>
public class ScreenFitTests
{
    /// <summary>
    /// Width and height. The shapes run from 4:3 at 800 by 600 to about 2.37:1 at 2560 by 1080, so
    /// both narrow and very wide layouts are covered.
    /// </summary>
    public static TheoryData<int, int> Sizes => new() { { 800, 600 }, { 1280, 648 }, { 1280, 720 }, { 1920, 1200 }, { 2560, 1440 }, { 2560, 1080 } };

    /// <summary>
    /// Sets the size first and steps three frames so the layout can follow before it is measured.
    /// The label and all problems go into the message, which tells which of a test's several
    /// screens failed.
    /// </summary>
    private static void FitsOn(HangarFixture f, int w, int h, string what)
    {
        Screen.SetSize(w, h);
        f.Engine.StepFrames(3);
        var problems = ScreenFit.Problems(w, h);
        Assert.True(problems.Count == 0, what + ":\n" + string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheMainMenuFitsTheScreen(int w, int h)
    {
        using var f = new HangarFixture();
        try
        {
            FitsOn(f, w, h, "the main menu");
            var menu = MainMenuGui.instance!;
            menu.openOptionsScreen();
            FitsOn(f, w, h, "the options");
            menu.closeOptionsScreen();
            // Without this wait the closing options could still be on screen when the help is
            // measured.
            f.Engine.StepFrames(30);
            menu.openHelpScreen();
            FitsOn(f, w, h, "the help");
            menu.closeHelpScreen();
            f.Engine.StepFrames(30);
            menu.OpenPlayScreen();
            FitsOn(f, w, h, "the play screen");
        }
        finally
        {
            // Runs even when a check fails, so that this size does not carry over into the next
            // test.
            Screen.SetSize(0, 0);
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void EveryCardOfThePlayScreenFitsTheScreenUnfolded(int w, int h)
    {
        using var f = new HangarFixture();
        try
        {
            MainMenuGui.instance!.OpenPlayScreen();
            f.Engine.StepFrames(30);
            foreach (var card in new[] { "Campaign", "Endless", "Challenge" })
            {
                var controller = GameObject.Find("MenuWindows/PlayScreen/Frame/Cards/" + card)!.GetComponent<GameModeGUIController>()!;
                controller.UnfoldToMax();
                // The card needs these frames to unfold. Measured earlier, it would be judged at a
                // size the player sees only in passing.
                f.Engine.StepFrames(40);
                FitsOn(f, w, h, "the play screen's " + card + " card");
                // Only the endless card has the multiplier and boost panels, so they are opened in
                // turn and closed again before going back.
                if (controller.isEndless)
                {
                    controller.OpenMultiplierPanel();
                    f.Engine.StepFrames(30);
                    FitsOn(f, w, h, "the endless multipliers");
                    controller.CloseMultiplierPanel(0);
                    controller.OpenBoostPanel();
                    f.Engine.StepFrames(30);
                    FitsOn(f, w, h, "the endless boost");
                    controller.CloseBoostPanel();
                    f.Engine.StepFrames(30);
                }
                // Folds the card back into the list, so the next one unfolds from the same
                // starting state.
                controller.BackToModeList();
                f.Engine.StepFrames(40);
            }
        }
        finally
        {
            Screen.SetSize(0, 0);
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void EveryHangarScreenFitsTheScreen(int w, int h)
    {
        using var f = new HangarFixture();
        try
        {
            f.OpenHangar();
            foreach (var tab in new[] { "HardpointTab", "MapTab", "ResearchTab", "CustomizeTab" })
            {
                // Each tab replaces the one before within the same open hangar, so nothing has to
                // be closed between them.
                f.Click("Hangar/TopBar/" + tab);
                f.Engine.StepFrames(30);
                FitsOn(f, w, h, "the hangar's " + tab);
            }
        }
        finally
        {
            Screen.SetSize(0, 0);
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheUpgradeBoxScreenFitsTheScreen(int w, int h)
    {
        using var f = new HangarFixture();
        try
        {
            MainMenuGui.instance!.OpenLootboxScreen();
            f.Engine.StepFrames(30);
            FitsOn(f, w, h, "the upgrade boxes");
        }
        finally
        {
            Screen.SetSize(0, 0);
        }
    }
}
