/*
 * Checks how the story controller's level flags reach the state file and come back, including when
 * that file is missing, damaged, of another record type or only in the older folder. Each test
 * opens a SaveBed first, because the controllers read and write in its folders, then builds a
 * controller from "level:flag,flag" strings in which '+' marks a flag that starts raised. After a
 * restart a new controller is built, and only the file carries state across.
 */
using Voidmere.Platform.Saves;
using Voidmere.Tests.Saves;
using static Voidmere.Story.StoryController;

namespace Voidmere.Tests.Story;

public class StoryStateFileTests
{
    [Fact]
    public void FlagsSurviveARestartInTheSameFlagObjects()
    {
        using var bed = new SaveBed();
        var story = StoryBed.Controller("levelOne:intro,mined,docked", "levelTwo:intro");
        story.levelStory[0].flags[1].set = true;
        story.levelStory[1].flags[0].set = true;
        story.Save();
        bed.Restart();
        // intro starts raised here but was saved lowered, so the load has to lower flags as well
        // as raise them.
        story = StoryBed.Controller("levelOne:+intro,mined,docked", "levelTwo:intro");
        // Taken before the load: a load that swapped in a new array of new flags would leave these
        // at [true, false, false].
        var held = story.levelStory[0].flags;

        story.Load();

        Assert.Equal([false, true, false], held.Select(f => f.set));
        Assert.Same(held[1], story.levelStory[0].flags[1]);
        Assert.True(story.levelStory[1].flags[0].set);
    }

    [Fact]
    public void AShorterRewriteReadsBackWhole()
    {
        using var bed = new SaveBed();
        // Fourteen flags in two levels make a longer file than the two-flag record saved over it,
        // so a tail left from the first save would show in the length.
        var story = StoryBed.Controller("levelOne:a,b,c,d,e,f,g,h", "levelTwo:a,b,c,d,e,f");
        foreach (var s in story.levelStory)
        foreach (var f in s.flags) f.set = true;
        story.Save();
        var longLength = new FileInfo(bed.DataFile(StateFile)).Length;
        bed.Restart();
        story = StoryBed.Controller("levelOne:a,b");
        story.levelStory[0].flags[1].set = true;

        story.Save();

        Assert.True(new FileInfo(bed.DataFile(StateFile)).Length < longLength);
        var record = story.ReadSavedLevelState()!;
        var level = Assert.Single(record);
        Assert.Equal("levelOne", level!.leveltag);
        Assert.Equal([("a", false), ("b", true)], level.flags!.Select(f => (f!.tag, f.state)));
    }

    [Theory]
    [InlineData("levelTwo", "b")] // a level the file has not
    [InlineData("levelOne", "z")] // a flag the file has not
    public void SavingAFlagTheFileLacksLeavesTheFileUntouched(string level, string flag)
    {
        using var bed = new SaveBed();
        var story = StoryBed.Controller("levelOne:a,b");
        story.Save();
        var bytes = File.ReadAllBytes(bed.DataFile(StateFile));
        var written = File.GetLastWriteTimeUtc(bed.DataFile(StateFile));
        // Moved back five minutes so that even a rewrite of identical bytes would show in the time
        // stamp.
        File.SetLastWriteTimeUtc(bed.DataFile(StateFile), written.AddMinutes(-5));

        story.SaveSingleFlag(level, flag, true);

        Assert.Equal(bytes, File.ReadAllBytes(bed.DataFile(StateFile)));
        Assert.Equal(written.AddMinutes(-5), File.GetLastWriteTimeUtc(bed.DataFile(StateFile)));
    }

    [Fact]
    public void SavingOneFlagChangesTheFileNotTheStore()
    {
        using var bed = new SaveBed();
        var story = StoryBed.Controller("levelOne:a,b", "levelTwo:b");
        story.Save();

        // Both levels have a flag b, so the save has to match level and flag together; the flag in
        // memory stays lowered.
        story.SaveSingleFlag("levelOne", "b", true);

        Assert.False(story.levelStory[0].flags[1].set);
        var record = story.ReadSavedLevelState()!;
        Assert.True(record[0]!.flags![1]!.state);
        Assert.False(record[1]!.flags![0]!.state);
    }

    [Fact]
    public void ALevelTheRecordLacksLowersItsFlagsAndUnknownEntriesAreIgnored()
    {
        using var bed = new SaveBed();
        var story = StoryBed.Controller("levelOne:+a,+b", "levelTwo:+c");

        // Feeds the merge directly, without a file. The record lacks levelOne's a and the whole of
        // levelTwo, so a and c drop; zz, levelNine and the null entry match nothing and are passed
        // over.
        story.LoadLevelState(
        [
            new LevelState { leveltag = "levelOne", flags = [new FlagState { tag = "b", state = true }, new FlagState { tag = "zz", state = true }] },
            new LevelState { leveltag = "levelNine", flags = [new FlagState { tag = "a", state = true }] },
            null,
        ]);

        Assert.Equal([false, true], story.levelStory[0].flags.Select(f => f.set));
        Assert.False(story.levelStory[1].flags[0].set);
    }

    [Fact]
    public void NoFileOrAFileOfAnotherRecordLeavesTheDesignersFlags()
    {
        using var bed = new SaveBed();
        var story = StoryBed.Controller("levelOne:+a,b");
        story.Load();
        Assert.Equal([true, false], story.levelStory[0].flags.Select(f => f.set));
        // A single flag where a list of levels belongs. Applied, it would lower a; instead the
        // load changes nothing and counts no error.
        SaveFile.WriteRecord(bed.Data, StateFile, new FlagState { tag = "a", state = false });

        story.Load();

        Assert.Equal([true, false], story.levelStory[0].flags.Select(f => f.set));
        Assert.Equal(0, bed.Engine.ErrorCount);
    }

    [Fact]
    public void AFileOnlyInTheOlderFolderIsReadAndTheNextSaveGoesToTheCurrentOne()
    {
        using var bed = new SaveBed(withLegacyFolder: true);
        SaveFile.WriteRecords(bed.Legacy!, StateFile,
            [new LevelState { leveltag = "levelOne", flags = [new FlagState { tag = "a", state = true }] }]);
        var story = StoryBed.Controller("levelOne:a");

        story.Load();
        Assert.True(story.levelStory[0].flags[0].set);
        story.levelStory[0].flags[0].set = false;
        story.Save();
        // Memory and the older folder's file now both say true, so the false read back can only
        // come from the file just saved in the current folder.
        story.levelStory[0].flags[0].set = true;
        story.Load();

        Assert.False(story.levelStory[0].flags[0].set);
        Assert.True(File.Exists(bed.DataFile(StateFile)));
    }

    [Fact]
    public void TheStreamNamesItsRecordsAsTheStoryControllersOwn()
    {
        using var bed = new SaveBed();
        StoryBed.Controller("levelOne:a").Save();

        var text = System.Text.Encoding.UTF8.GetString(File.ReadAllBytes(bed.DataFile(StateFile)));

        // The '+' is how .NET joins a nested type's name to that of its outer type.
        Assert.Contains("StoryController+LevelState", text);
        Assert.Contains("StoryController+FlagState", text);
    }

    [Fact]
    public void MutatedFilesNeverThrow()
    {
        using var bed = new SaveBed();
        var story = StoryBed.Controller("levelOne:a,b,c", "levelTwo:d");
        story.levelStory[0].flags[2].set = true;
        story.Save();
        var seed = File.ReadAllBytes(bed.DataFile(StateFile));
        var random = new Random(5202);
        int records = 0, none = 0;

        for (var i = 0; i < 3000; i++)
        {
            var bytes = (byte[])seed.Clone();
            // Next excludes its upper bound: one to three bytes are overwritten, and about one
            // file in four is then cut to between 0 and Length - 1 bytes, so an empty file can
            // occur.
            for (var e = random.Next(1, 4); e > 0; e--) bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
            var cut = random.Next(4) == 0 ? random.Next(bytes.Length) : bytes.Length;
            File.WriteAllBytes(bed.DataFile(StateFile), bytes[..cut]);
            if (story.ReadSavedLevelState() is null) none++;
            else records++;
            story.Load();
        }

        // Both outcomes have to turn up, or the loop would have exercised only one way through the
        // reader.
        Assert.True(records > 0 && none > 0, $"{records} records, {none} without");
    }
}
