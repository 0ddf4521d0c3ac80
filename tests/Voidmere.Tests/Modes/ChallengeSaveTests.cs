/*
 * Checks how challenge progress is written to and read from the state file. ChallengeBed supplies
 * a six-mission catalogue on fresh folders, and its Restart builds a new controller over the same
 * folders, so what that controller knows must have come from disk. The tests go from a plain round
 * trip, through unusable entries and a first save, to a truncated file and thousands of mutated
 * ones.
 */
using Voidmere.Platform.Saves;
using static Voidmere.Modes.ChallengeController;

namespace Voidmere.Tests.Modes;

public class ChallengeSaveTests
{
    [Fact]
    public void ProgressSurvivesARestartWithOneEntryPerMissionInCatalogueOrder()
    {
        using var bed = new ChallengeBed();
        // The last of the six missions is changed, so a load that matched entries to the wrong
        // mission would show.
        var hard = bed.Controller.GetMissionByTag("Hold1", "Insane")!;
        hard.completed = true;
        hard.attempts = 7;
        hard.scoreAchieved = 1234.5f;
        bed.Controller.GetChallengeByTag("Hold1")!.isDirty = true;
        bed.Controller.Save();

        var controller = bed.Restart();

        var record = controller.CurrentChallengeState();
        Assert.Equal(["Race1^Easy", "Race1^Normal", "Race1^Insane", "Hold1^Easy", "Hold1^Normal", "Hold1^Insane"],
            record.Select(r => r.combotag));
        var loaded = controller.GetMissionByTag("Hold1", "Insane")!;
        Assert.Equal((true, 7, 1234.5f), (loaded.completed, loaded.attempts, loaded.scoreAchieved));
        Assert.True(controller.GetChallengeByTag("Hold1")!.isDirty);
        Assert.False(controller.GetChallengeByTag("Race1")!.isDirty);
        // The file carries the name of the nested state type, so renaming or moving that type
        // changes what is stored and may leave existing saves unreadable.
        var text = System.Text.Encoding.UTF8.GetString(File.ReadAllBytes(bed.Saves.DataFile(StateFile)));
        Assert.Contains("ChallengeController+ChallengeState", text);
    }

    [Fact]
    public void EntriesTheCatalogueLacksOrWithoutAKeyAreSkippedAndTheRestApplies()
    {
        using var bed = new ChallengeBed();
        bed.Controller.GetChallengeByTag("Race1")!.isDirty = true;

        // The first four entries match no mission: no separator in the key, a null entry, a null
        // key and an unknown challenge. The last two share a key, and the later one wins with 4
        // attempts and a score of 20. An entry with isDirty false does not clear a flag that is
        // already set.
        bed.Controller.LoadChallengeState(
        [
            new ChallengeState { combotag = "Race1Easy", completed = true, attempts = 9 },
            null,
            new ChallengeState { combotag = null, attempts = 3 },
            new ChallengeState { combotag = "Gone^Easy", completed = true },
            new ChallengeState { combotag = "Race1^Normal", attempts = 1, scoreAchieved = 10f, isDirty = false },
            new ChallengeState { combotag = "Race1^Normal", attempts = 4, scoreAchieved = 20f, completed = true },
        ]);

        var easy = bed.Controller.GetMissionByTag("Race1", "Easy")!;
        var normal = bed.Controller.GetMissionByTag("Race1", "Normal")!;
        Assert.Equal((false, 0), (easy.completed, easy.attempts));
        Assert.Equal((true, 4, 20f), (normal.completed, normal.attempts, normal.scoreAchieved));
        Assert.True(bed.Controller.GetChallengeByTag("Race1")!.isDirty);
    }

    [Fact]
    public void ANewPlayerKeepsTheCatalogueDefaultsAndTheFirstSaveMakesTheFile()
    {
        using var bed = new ChallengeBed();

        Assert.All(bed.Controller.CurrentChallengeState(), r => Assert.Equal((false, 0, 0f), (r.completed, r.attempts, r.scoreAchieved)));
        // Building the controller must not write anything; only Save creates the file.
        Assert.False(File.Exists(bed.Saves.DataFile(StateFile)));
        bed.Controller.Save();
        Assert.True(File.Exists(bed.Saves.DataFile(StateFile)));
    }

    [Fact]
    public void ADamagedFileGivesWayToThePreviousGeneration()
    {
        using var bed = new ChallengeBed();
        // Two saves are needed: the second leaves the first, with 1 attempt, as the previous
        // generation. Cutting the current file in half then makes the restart fall back from 2
        // attempts to 1, and the broken file is kept under a damaged name.
        bed.Mission.attempts = 1;
        bed.Controller.Save();
        bed.Mission.attempts = 2;
        bed.Controller.Save();
        var bytes = File.ReadAllBytes(bed.Saves.DataFile(StateFile));
        File.WriteAllBytes(bed.Saves.DataFile(StateFile), bytes[..(bytes.Length / 2)]);

        var controller = bed.Restart();

        Assert.Equal(1, controller.GetCurrentMission()!.attempts);
        Assert.Single(Directory.GetFiles(bed.Saves.Data, "Chal.dat.damaged-*"));
    }

    [Fact]
    public void MutatedFilesNeverThrowAndGiveARecordOrNone()
    {
        using var bed = new ChallengeBed();
        bed.Mission.attempts = 3;
        bed.Mission.scoreAchieved = 99f;
        bed.Controller.Save();
        var seed = File.ReadAllBytes(bed.Saves.DataFile(StateFile));
        // The fixed seed repeats the same random sequence on each run, so a failure can be
        // reproduced.
        var random = new Random(5206);
        int records = 0, none = 0;

        for (var i = 0; i < 3000; i++)
        {
            File.WriteAllBytes(bed.Saves.DataFile(StateFile), TestSupport.Mutation.Of(seed, random));
            if (SaveFile.ReadRecords<ChallengeState>(bed.Saves.Data, null, StateFile) is null) none++;
            else records++;
            // Load runs on the same controller for every mutation, so a bad value let in by any
            // round could still be there for the NaN check at the end.
            bed.Controller.Load();
        }

        // Both outcomes must occur; otherwise the mutations were too mild or too harsh to exercise
        // both paths.
        Assert.True(records > 0 && none > 0, $"{records} records, {none} without");
        Assert.All(bed.Controller.CurrentChallengeState(), r => Assert.False(float.IsNaN(r.scoreAchieved)));
    }
}
