/*
 * Starts the main menu on a player file that cannot be read and checks what is on disk before and
 * after the player's answer. The damaged file is written through the fixture's callback, so that
 * it is already there when the menu starts and the question is open once the fixture is ready. A
 * copy of the file is made by then too, and it must outlive either answer.
 */
using Voidmere.Menus;
using Voidmere.Platform.Saves;
using Voidmere.Platform.Scenes;
using Voidmere.Saves;
using Voidmere.Tests.Hangar;

namespace Voidmere.Tests.Menus;

/// <summary>The main menu asks before the player state starts afresh, and touches nothing until it is answered.</summary>
public class UnreadableSaveWindowTests
{
    private static readonly byte[] s_damaged = [0, 1, 2, 3, 4, 5, 6, 7];

    /// <summary>
    /// Passed to the fixture as its way of filling the save folder, so the damage is in place
    /// before anything is loaded.
    /// </summary>
    private static void Damaged(string folder) => File.WriteAllBytes(Path.Join(folder, "PStats.dat"), s_damaged);

    private static GameObject Window() => MainMenuGui.instance!.unreadableSaveWindow!.GameObject;

    [Fact]
    public void TheQuestionNamesTheFileAndItsCopyAndTheBackKeyCannotDismissIt()
    {
        using var f = new HangarFixture(saves: Damaged);

        Assert.True(Window().ActiveSelf);
        var text = Window().GetComponent<UnreadableSaveWindow>()!.question!.Resolve();
        var copy = Assert.Single(Directory.GetFiles(f.SaveFolder, "PStats.dat" + DamagedFiles.Marker + "*"));
        Assert.Contains("PStats.dat", text);
        // The copy is listed with its folder, so the question has to show the full path and not
        // only the file name.
        Assert.Contains(copy, text);
        // Close reports false when it refuses, which is what keeps the back key from dismissing
        // the question.
        Assert.False(Window().GetComponent<UnreadableSaveWindow>()!.Close());
        Assert.Equal(s_damaged, File.ReadAllBytes(Path.Join(f.SaveFolder, "PStats.dat")));
    }

    [Fact]
    public void QuitLeavesEveryFileAsItIs()
    {
        using var f = new HangarFixture(saves: Damaged);
        // Taken once the menu is up, so the copy made while loading is part of what must not
        // change.
        var before = Snapshot(f.SaveFolder);

        f.Click("MenuWindows/UnreadableSaveWindow/Buttons/Quit");
        // An explicit save after Quit must write nothing, or it would replace the unreadable file.
        HangarFixture.Player.Save();

        Assert.True(f.Engine.QuitRequested);
        Assert.Equal(before, Snapshot(f.SaveFolder));
    }

    [Fact]
    public void ANewGameStartsWhatCouldNotBeReadAfreshAndKeepsTheCopy()
    {
        using var f = new HangarFixture(saves: Damaged);

        f.Click("MenuWindows/UnreadableSaveWindow/Buttons/NewGame");
        f.Engine.StepFrames(30);

        Assert.False(Window().ActiveSelf);
        Assert.NotNull(SaveFile.ReadRecord<Voidmere.Ship.ShipController.ControlState>(f.SaveFolder, null, ShipData.ControlStateFile));
        // Exactly one copy may exist, so starting afresh must neither remove it nor make a second.
        var copy = Assert.Single(Directory.GetFiles(f.SaveFolder, "PStats.dat" + DamagedFiles.Marker + "*"));
        Assert.Equal(s_damaged, File.ReadAllBytes(copy));
    }

    /// <summary>
    /// Sorted by path, so two snapshots compare entry by entry. Names and contents count, which
    /// reveals an added, removed or altered file, but not one rewritten with the same bytes.
    /// </summary>
    private static string[] Snapshot(string folder) =>
        [.. Directory.GetFiles(folder).Order().Select(p => Path.GetFileName(p) + ":" + Convert.ToHexString(File.ReadAllBytes(p)))];
}
