/*
 * Runs the player's save and load against real files and checks both the values that come back and
 * the bytes left on disk. Each test builds its own SaveBed, puts state on the player or writes
 * records straight to a folder, loads, and asserts. Where a value must be shown to come from disk,
 * the test calls bed.Restart() and goes on with the player it returns, which has loaded nothing
 * yet. One test changes the current directory, which is process-wide; tests in the same xUnit
 * collection do not run in parallel with each other.
 */
using Voidmere.Platform.Saves;
using Voidmere.Saves;
using Voidmere.Services;
using Voidmere.TestSupport;
using static Voidmere.Ship.ShipController;

namespace Voidmere.Tests.Saves;

/// <summary>Which file is read, what a file holding something else gives, how records find their target.</summary>
[Collection(EnvironmentCollection.Name)]
public class ShipDataFileTests
{
    /// <summary>
    /// The wrong content is a well-formed record, so decoding succeeds and the root type alone
    /// gives it away. Exactly one good save precedes it, so the values asserted at the end can come
    /// from nowhere but that save.
    /// </summary>
    [Theory]
    [InlineData(ShipData.ControlStateFile)]
    [InlineData(ShipData.LevelStateFile)]
    [InlineData(ShipData.HardpointStateFile)]
    [InlineData(ShipData.SubsystemStateFile)]
    [InlineData(ShipData.InventoryStateFile)]
    public void AFileOfAnotherRootTypeIsRestoredFromItsPreviousGenerationAndAllFiveApply(string wrongFile)
    {
        using var bed = new SaveBed();
        var p = bed.Player;
        // One distinctive value goes into each of the five files, so a file that fails to apply
        // shows up by its own assertion.
        p.Resources = 900;
        p.levelData[1].unlocked = true;
        p.hardPoints[0].currentWeaponType = WeaponType.Laser2;
        p.subSystemData[0].subSystemType = SubSystemType.Cloak;
        p.inventory[WeaponType.Missile1] = 2;
        p.Save();
        if (wrongFile == ShipData.ControlStateFile)
            SaveFile.WriteRecords(bed.Data, wrongFile, p.CurrentLevelState()); // an array where a record belongs
        else
            SaveFile.WriteRecord(bed.Data, wrongFile, p.ShipState()); // a record where an array belongs
        p = bed.Restart();

        p.Load();

        Assert.Equal(900, p.Resources);
        Assert.True(p.levelData[1].unlocked);
        Assert.Equal(WeaponType.Laser2, p.hardPoints[0].currentWeaponType);
        Assert.Equal(SubSystemType.Cloak, p.subSystemData[0].subSystemType);
        Assert.Equal([WeaponType.Missile1], p.inventory.Keys);
        // The constant's first character is dropped because the name on disk, such as PStats.dat,
        // starts after it. One marked copy means the rejected file was set aside rather than
        // discarded.
        Assert.Single(Directory.GetFiles(bed.Data, wrongFile[1..] + DamagedFiles.Marker + "*"));
        Assert.Empty(bed.Files.Unreadable);
        Assert.Equal(0, bed.Engine.ErrorCount);
    }

    /// <summary>
    /// The case name decides what is written: "truncated" and "wrong root" need bytes from a real
    /// save, which exists only once the test has made one.
    /// </summary>
    public static TheoryData<string, byte[]> UnusableFiles() => new()
    {
        { "corrupt", [0, 1, 2, 3, 4, 5, 6, 7, 8] },
        { "truncated", [] }, // filled in with half of a real save
        { "empty", [] },
        { "wrong root", [] }, // filled in with a level list
    };

    /// <summary>
    /// With nothing to fall back on, the control file is reported in Unreadable and saving is held
    /// back for all five files, not just the lost one. StartAfresh is the answer that releases it.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnusableFiles))]
    public void AControlFileWithNoReadableGenerationIsAskedAboutAndNothingIsSavedUntilTheAnswer(string @case, byte[] bytes)
    {
        using var bed = new SaveBed();
        var p = bed.Player;
        p.Resources = 777;
        p.levelData[1].unlocked = true;
        p.Save();
        var path = bed.DataFile(ShipData.ControlStateFile);
        // Half the length is rounded down, so a file of 301 bytes would keep its first 150. This
        // has to run after Save, since both special cases read files that Save wrote.
        bytes = @case switch
        {
            "truncated" => File.ReadAllBytes(path)[..(int)(new FileInfo(path).Length / 2)],
            "wrong root" => File.ReadAllBytes(bed.DataFile(ShipData.LevelStateFile)),
            _ => bytes,
        };
        // Written directly rather than through SaveFile, so the good save is overwritten in place
        // and does not become a previous generation that loading could use.
        File.WriteAllBytes(path, bytes);
        var others = OtherFiles(bed);
        p = bed.Restart();

        p.Load();
        // These edits touch both the control and the level state, so a save that got through would
        // change the bytes compared below.
        p.Resources = 5;
        p.levelData[0].unlocked = false;
        p.Save();

        var lost = Assert.Single(GameServices.PlayerFiles.Unreadable);
        Assert.Equal("PStats.dat", lost.File);
        Assert.Equal(bytes, File.ReadAllBytes(path)); // untouched while the player has not chosen
        Assert.Equal(bytes, File.ReadAllBytes(lost.KeptCopy!));
        Assert.Equal(others, OtherFiles(bed));
        Assert.True(p.levelData[1].unlocked, "the other files still applied");

        GameServices.PlayerFiles.StartAfresh();

        Assert.Empty(GameServices.PlayerFiles.Unreadable);
        // No Save call comes after StartAfresh, so the answer itself must bring the held-back
        // state to disk: the 5 and the locked first level.
        Assert.Equal(5, bed.Files.FileLoadShipControlState()?.resources);
        Assert.False(bed.Files.FileLoadShipLevelState()![0]!.unlocked);
        Assert.Equal(bytes, File.ReadAllBytes(lost.KeptCopy!));
        Assert.Equal(0, bed.Engine.ErrorCount);
    }

    /// <summary>
    /// A file that cannot be opened is not a damaged one. The run starts from a balance of 0, and
    /// writing that run's 500 back would replace the stored 123,456,789, so both saves must leave
    /// the file alone.
    /// </summary>
    [Fact]
    public void APlayerFileHeldByAnotherProgramKeepsItsBytesAndTheBalanceAfterTheGameHasRunAndSaved()
    {
        using var bed = new SaveBed();
        bed.Player.Resources = 123_456_789;
        bed.Player.Save();
        var path = bed.DataFile(ShipData.ControlStateFile);
        var bytes = File.ReadAllBytes(path);
        var p = bed.Restart();

        using (new OtherProgramLock(path))
        {
            p.Load();
            Assert.Equal(0, p.Resources);
            p.AddResources(500, sale: false, unrepeatableSource: true);
            p.Save();
        }
        p.Save(); // the lock is gone, but this run read nothing from the file

        Assert.Equal(bytes, File.ReadAllBytes(path));
        Assert.Empty(Directory.GetFiles(bed.Data, "*" + DamagedFiles.Marker + "*"));
        Assert.Contains(bed.Engine.LogEntries, e => e.Message.Contains("in use by another program"));
        // A new run can read the file now that the lock is released, and finds the old balance
        // without the 500.
        p = bed.Restart();
        p.Load();
        Assert.Equal(123_456_789, p.Resources);
    }

    [Fact]
    public async Task ADirectoryPipeOrLinkAtATemporaryNameNeitherBlocksNorRedirectsTheSave()
    {
        // The mkfifo command is not part of Windows, so there the test ends early and counts as
        // passed.
        if (OperatingSystem.IsWindows()) return;
        using var bed = new SaveBed();
        var p = bed.Player;
        p.Resources = 100;
        p.Save();
        var outside = Path.Join(bed.Root, "outside.txt");
        File.WriteAllText(outside, "not a save");
        // Three of the five files each get a different obstacle at their ".tmp" name: a directory,
        // a named pipe and a symbolic link.
        Directory.CreateDirectory(bed.DataFile(ShipData.LevelStateFile) + ".tmp");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", bed.DataFile(ShipData.ControlStateFile) + ".tmp"))
            mkfifo.WaitForExit();
        File.CreateSymbolicLink(bed.DataFile(ShipData.InventoryStateFile) + ".tmp", outside);
        p.Resources = 200;
        p.levelData[1].unlocked = true;
        p.inventory[WeaponType.Missile1] = 1;

        var engine = bed.Engine;
        // The save runs on a worker so that a blocked open can be timed out. The engine is made
        // current on the worker before saving, and again after the await, because the continuation
        // may run on another thread.
        var save = Task.Run(() =>
        {
            engine.MakeCurrent();
            p.Save();
        });

        // A hang here is the fault itself (a pipe's open waits for a reader), so it fails rather than waits for ever.
        await save.WaitAsync(TimeSpan.FromMinutes(5));
        bed.Engine.MakeCurrent();
        Assert.Equal("not a save", File.ReadAllText(outside));
        p = bed.Restart();
        p.Load();
        Assert.Equal((200, true), (p.Resources, p.levelData[1].unlocked));
        Assert.Equal([WeaponType.Missile1], p.inventory.Keys);
        // LinkTarget is null for an ordinary file, so this shows that the link itself was not
        // moved into place as the inventory file.
        Assert.False(new FileInfo(bed.DataFile(ShipData.InventoryStateFile)).LinkTarget is not null);
    }

    /// <summary>
    /// Reads the four files besides the control file in a fixed order, so two results compare file
    /// by file. A missing file throws.
    /// </summary>
    private static byte[][] OtherFiles(SaveBed bed) =>
        [.. new[] { ShipData.LevelStateFile, ShipData.HardpointStateFile, ShipData.SubsystemStateFile, ShipData.InventoryStateFile }
            .Select(f => File.ReadAllBytes(bed.DataFile(f)))];

    /// <summary>
    /// The folder is chosen for each file separately: the control record exists only in the older
    /// folder and is read there, while the level file exists in both and the newer one is used.
    /// </summary>
    [Fact]
    public void AFileFoundOnlyInTheOlderFolderIsReadFromThereAndTheNextSaveLeavesItAlone()
    {
        using var bed = new SaveBed(withLegacyFolder: true);
        SaveFile.WriteRecord(bed.Legacy!, ShipData.ControlStateFile, new ControlState { resources = 4000 });
        SaveFile.WriteRecords(bed.Legacy!, ShipData.LevelStateFile,
            [new LevelState { tag = "levelTwo", unlocked = true }]);
        SaveFile.WriteRecords(bed.Data, ShipData.LevelStateFile,
            [new LevelState { tag = "levelTwo", purchased = true }]);
        var legacyBytes = File.ReadAllBytes(Path.Join(bed.Legacy, "PStats.dat"));

        bed.Player.Load();

        Assert.Equal(4000, bed.Player.Resources);
        // The older record says unlocked and the newer says purchased. Getting (false, true) shows
        // that one file is taken whole and the two are not merged.
        Assert.Equal((false, true), (bed.Player.levelData[1].unlocked, bed.Player.levelData[1].purchased));
        bed.Player.Resources = 10;
        bed.Player.Save();
        Assert.Equal(10, bed.Files.FileLoadShipControlState()!.resources);
        Assert.Equal(legacyBytes, File.ReadAllBytes(Path.Join(bed.Legacy, "PStats.dat")));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData(" ")]
    public void AnUnsetFolderIsNeverTurnedIntoAPath(string? folder)
    {
        using var bed = new SaveBed();
        var cwd = Directory.GetCurrentDirectory();
        SaveFile.WriteRecord(bed.Root, ShipData.ControlStateFile, new ControlState { resources = 77 });
        // The current directory now holds a PStats.dat with 77, so an unset folder resolved as a
        // relative path would load 77 or alter that file. The finally block restores the directory
        // for later tests.
        Directory.SetCurrentDirectory(bed.Root);
        try
        {
            bed.Player.oldSavePath = folder;
            bed.Player.Load();
            Assert.Equal(0, bed.Player.Resources);

            // A null folder becomes an empty one here, so for saving the null case repeats the
            // empty case.
            bed.Player.savepath = folder ?? "";
            bed.Player.Resources = 5;
            bed.Player.Save();
            Assert.Equal(77, SaveFile.ReadRecord<ControlState>(bed.Root, null, ShipData.ControlStateFile)!.resources);
            Assert.Equal(["PStats.dat"], Directory.GetFiles(bed.Root).Select(Path.GetFileName));
        }
        finally
        {
            Directory.SetCurrentDirectory(cwd);
        }
    }

    [Fact]
    public void AShorterSaveOverALongerFileReadsBack()
    {
        using var bed = new SaveBed();
        var p = bed.Player;
        // Both bounds are included, which gives 41 entries. Overwriting in place without cutting
        // the file would leave the tail of this long save behind the short one.
        for (var w = WeaponType.Laser1; w <= WeaponType.Laser1 + 40; w++) p.inventory[w] = 3;
        p.currentLevel = new string('x', 4000);
        p.Save();
        var longer = new FileInfo(bed.DataFile(ShipData.InventoryStateFile)).Length;
        p.inventory = new() { [WeaponType.Missile2] = 1 };
        p.currentLevel = "levelTwo";
        p.Save();
        Assert.True(new FileInfo(bed.DataFile(ShipData.InventoryStateFile)).Length < longer);

        p = bed.Restart();
        p.Load();

        Assert.Equal([(WeaponType.Missile2, 1)], p.inventory.Select(kv => (kv.Key, kv.Value)));
        Assert.Equal("levelTwo", p.currentLevel);
    }

    /// <summary>
    /// Levels match by tag, hardpoints by hardpointTag and subsystems by location. Records for
    /// levelGone and hp9, and the null entry, must be skipped without stopping the records after
    /// them.
    /// </summary>
    [Fact]
    public void RecordsFindTheirTargetsByKeyAndThoseWithoutOneAreIgnored()
    {
        using var bed = new SaveBed();
        var p = bed.Player;
        bed.Files.SaveLevelState(
        [
            new LevelState { tag = "levelGone", unlocked = true },
            null,
            new LevelState { tag = "levelTwo", finishedLevel = true, resourcesCollected = 50, easyAsteroids = 2 },
        ]);
        bed.Files.SaveHardpointState(
        [
            new HardpointState { hardpointTag = "dp1", currentWeapon = WeaponType.Laser5, firegroup = true },
            new HardpointState { hardpointTag = "hp9", currentWeapon = WeaponType.Laser4 },
        ]);
        bed.Files.SaveSubsystemState(
            [new SubSystemState { systemtype = SubSystemType.Repair, systemlocation = SubSystemLocation.Location4 }]);
        (p.hardPoints[0], p.hardPoints[2]) = (p.hardPoints[2], p.hardPoints[0]); // reordered since the save

        p.Load();

        Assert.Equal((false, true, 50, 2), (p.levelData[1].unlocked, p.levelData[1].finishedLevel,
            p.levelData[1].resourcesCollected, p.levelData[1].easyAsteroids));
        Assert.Equal(12, p.levelData[0].easyAsteroids); // no record: as designed
        var dp1 = p.GetHardpointData("dp1")!;
        Assert.Equal((WeaponType.Laser5, true), (dp1.currentWeaponType, dp1.firegroup));
        Assert.DoesNotContain(p.hardPoints, hp => hp.currentWeaponType == WeaponType.Laser4);
        Assert.Equal(SubSystemType.Repair, p.GetSubSystemTypeAtLocation(SubSystemLocation.Location4));
        Assert.Equal(SubSystemType.Nothing, p.GetSubSystemTypeAtLocation(SubSystemLocation.Location1));
    }

    /// <summary>
    /// The file holds 300, so a balance that stays 0 shows that the flag kept loading from applying
    /// it.
    /// </summary>
    [Fact]
    public void ATakeOverPlayerStateReadsNoFile()
    {
        using var bed = new SaveBed();
        bed.Files.SaveShipControlState(new ControlState { resources = 300 });
        bed.Player.takeOverController = true;

        bed.Files.Load();

        Assert.Equal(0, bed.Player.Resources);
    }
}
