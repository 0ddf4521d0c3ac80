/*
 * Checks saving and loading against real files: SaveFile for single records, SaveBatch for several
 * files as one unit, and DamagedFiles for files that cannot be used. xUnit builds a new instance
 * for each test case, so the constructor and Dispose give each case its own temporary root with a
 * current folder and an older one. Tests that look at log entries or notices create an Engine
 * first and then read both from it. Most tests write with the Hangar records, read back through
 * SaveFile, and compare the exact list of files left in the folder.
 */
using Voidmere.Platform.Device;
using Voidmere.Platform.Saves;
using Voidmere.TestSupport;

namespace Voidmere.Platform.Tests.Saves;

public sealed class SaveFileTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("voidmere-saves-").FullName;
    /// <summary>
    /// Only the path is set up; the constructor leaves this folder uncreated, so a test that writes
    /// bytes here directly must create it first, while SaveFile and SaveBatch create it themselves.
    /// </summary>
    private readonly string _data;
    private readonly string _legacy;

    public SaveFileTests()
    {
        _data = Path.Join(_root, "data");
        _legacy = Path.Join(_root, "legacy");
        // The older folder must exist beforehand because some tests put raw files into it without
        // going through SaveFile.
        Directory.CreateDirectory(_legacy);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void FirstSaveCreatesTheFolderAndTheFileReadsBack()
    {
        Assert.True(SaveFile.WriteRecord(_data, "/PStats.dat", Hangar.Sample()));

        Assert.Equal("hp1", SaveFile.ReadRecord<Hangar.State>(_data, null, "/PStats.dat")?.name);
        // Comparing the whole listing also shows that no temporary file stays behind after a
        // successful save.
        Assert.Equal(["PStats.dat"], Directory.GetFiles(_data).Select(Path.GetFileName));
    }

    [Fact]
    public void FailureBetweenWriteAndReplaceKeepsThePreviousSave()
    {
        using var engine = new Engine();
        SaveFile.WriteRecord(_data, "/PStats.dat", new Hangar.State { name = "old" });
        var path = Path.Join(_data, "PStats.dat");
        var replacement = NrbfWriter.ToBytes(new Hangar.State { name = "new" });

        // The callback stands at the point between writing the new bytes and replacing the old
        // file, so throwing there imitates a disk that fails halfway. The exception must come back
        // as false, with the old save readable and the temporary file removed.
        var saved = SaveFile.WriteBytes(path, replacement, _ => throw new IOException("disk went away"));

        Assert.False(saved);
        Assert.Equal("old", SaveFile.ReadRecord<Hangar.State>(_data, null, "/PStats.dat")?.name);
        Assert.False(File.Exists(path + ".tmp"));
        Assert.Contains(engine.LogEntries, e => e.Level == LogLevel.Error && e.Message.Contains(path) && e.Message.Contains("disk went away"));
    }

    [Fact]
    public void WriteThatCannotHappenIsLoggedNotThrown()
    {
        using var engine = new Engine();
        // A plain file now occupies the path that the save needs as a folder, so the folder cannot
        // be created.
        File.WriteAllText(Path.Join(_root, "file"), "a file where the folder should be");

        Assert.False(SaveFile.WriteRecord(Path.Join(_root, "file"), "/PStats.dat", new Hangar.State()));
        Assert.False(SaveFile.WriteRecord("", "/PStats.dat", new Hangar.State()));
        // One error for each refused write: the blocked folder and the empty folder name.
        Assert.Equal(2, engine.ErrorCount);
    }

    [Fact]
    public void PersistentFolderWinsOverTheOlderOne()
    {
        // Three cases follow from these writes: LevelD.dat is in both folders and the current one
        // wins, PStats.dat is only in the older one and is read from there, and Inv.dat is in
        // neither and gives null.
        SaveFile.WriteRecord(_legacy, "/LevelD.dat", new Hangar.Craft { tag = "legacy" });
        SaveFile.WriteRecord(_legacy, "/PStats.dat", new Hangar.Craft { tag = "legacy only" });
        SaveFile.WriteRecord(_data, "/LevelD.dat", new Hangar.Craft { tag = "current" });

        Assert.Equal("current", SaveFile.ReadRecord<Hangar.Craft>(_data, _legacy, "/LevelD.dat")?.tag);
        Assert.Equal("legacy only", SaveFile.ReadRecord<Hangar.Craft>(_data, _legacy, "/PStats.dat")?.tag);
        Assert.Null(SaveFile.ReadRecord<Hangar.Craft>(_data, _legacy, "/Inv.dat"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("  ")]
    public void UnsetOlderFolderIsNeverTurnedIntoAPath(string? legacy)
    {
        // A null, empty or blank folder gives null instead of a path. Joining it with the name
        // would otherwise yield "/PStats.dat", a path at the root of the disk.
        Assert.Null(SaveFile.PathIn(legacy, "/PStats.dat"));
        Assert.Null(SaveFile.Locate(_data, legacy, "/PStats.dat"));
        Assert.Null(new SaveFolders(_data, legacy).Legacy);
    }

    [Fact]
    public void ShorterSaveWrittenInPlaceOverALongerOneStillReads()
    {
        // How older builds wrote: in place, without truncating.
        SaveFile.WriteRecord(_legacy, "/StoryState.dat", Hangar.Sample());
        // FileMode.Open keeps the old length, so the short record is followed by the tail of the
        // longer one. The reader must stop at the end of the first record and ignore what comes
        // after it.
        using (var stream = new FileStream(Path.Join(_legacy, "StoryState.dat"), FileMode.Open, FileAccess.Write))
            stream.Write(NrbfWriter.ToBytes(new Hangar.State { name = "short" }));

        Assert.Equal("short", SaveFile.ReadRecord<Hangar.State>(_data, _legacy, "/StoryState.dat")?.name);
    }

    /// <summary>
    /// The ways a file can be unusable. All but TooLarge are made by changing the bytes; TooLarge
    /// keeps good bytes and lowers the limit instead.
    /// </summary>
    public enum Fault
    {
        Corrupt,
        Truncated,
        Empty,
        WrongRoot,
        WrongMemberType,
        TooLarge,
    }

    [Theory]
    [InlineData(Fault.Corrupt)]
    [InlineData(Fault.Truncated)]
    [InlineData(Fault.Empty)]
    [InlineData(Fault.WrongRoot)]
    [InlineData(Fault.WrongMemberType)]
    [InlineData(Fault.TooLarge)]
    public void AFileThatCannotBeUsedIsKeptAsideOnceAndTheNextSaveNeverWritesOverIt(Fault fault)
    {
        using var engine = new Engine();
        Directory.CreateDirectory(_data);
        var path = Path.Join(_data, "PStats.dat");
        // A valid save serves as raw material: half of it is the truncated case, and its length
        // sets the limit for the oversized case.
        var good = NrbfWriter.ToBytes(Hangar.Sample());
        byte[] bytes = fault switch
        {
            Fault.Corrupt => [0, 1, 2, 3, 4, 5, 6, 7],
            Fault.Truncated => good[..(good.Length / 2)],
            Fault.Empty => [],
            Fault.WrongRoot => NrbfWriter.RecordsToBytes(new[] { new Hangar.Craft { tag = "hp1" } }),
            Fault.WrongMemberType => NrbfWriter.ToBytes(new NameAsNumber { name = 5 }),
            _ => good,
        };
        File.WriteAllBytes(path, bytes);
        // One byte below the file's size, so a valid file fails on size alone. The other faults
        // pass null and give no limits of their own.
        var limits = fault == Fault.TooLarge ? new NrbfLimits { MaxBytes = good.Length - 1 } : null;

        var read = SaveFile.ReadRecord<Hangar.State>(_data, null, "/PStats.dat", limits);

        Assert.Null(read);
        // Exactly one copy must exist. Its name starts with the original name and the marker, and
        // the rest is left open because it varies.
        var kept = Assert.Single(Directory.GetFiles(_data, "PStats.dat" + DamagedFiles.Marker + "*"));
        Assert.Equal(bytes, File.ReadAllBytes(kept));
        Assert.Contains(engine.LogEntries, e => e.Level == LogLevel.Warning && e.Message.Contains(kept));
        Assert.True(engine.GetModule<NoticeBoard>().TryTake(out var notice));
        // The notice carries bare file names, whereas the log entry above contains the full path
        // of the copy.
        Assert.Equal(("PStats.dat", Path.GetFileName(kept)), (notice.File, notice.Copy));

        // Moving the damaged file away frees its name, so this save goes through and the copy
        // keeps its bytes.
        Assert.True(SaveFile.WriteRecord(_data, "/PStats.dat", new Hangar.State { name = "fresh" }));
        Assert.Equal("fresh", SaveFile.ReadRecord<Hangar.State>(_data, null, "/PStats.dat")?.name);
        Assert.Equal(bytes, File.ReadAllBytes(kept));
        // The one notice was taken above; the later save and read must not add a second.
        Assert.False(engine.GetModule<NoticeBoard>().TryTake(out _));
    }

    [Fact]
    public void AGoodFileOrNoFileIsNeitherMovedNorReported()
    {
        using var engine = new Engine();
        SaveFile.WriteRecord(_data, "/PStats.dat", Hangar.Sample());

        Assert.NotNull(SaveFile.ReadRecord<Hangar.State>(_data, null, "/PStats.dat"));
        // A missing file is an ordinary result: null, with no notice and no log entry at a level
        // other than Info.
        Assert.Null(SaveFile.ReadRecord<Hangar.State>(_data, null, "/Inv.dat"));
        Assert.Equal(["PStats.dat"], Directory.GetFiles(_data).Select(Path.GetFileName));
        Assert.Equal(0, engine.GetModule<NoticeBoard>().Count);
        Assert.DoesNotContain(engine.LogEntries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public async Task APipeInPlaceOfASaveIsNeverOpenedAndIsMovedAside()
    {
        // There is no mkfifo command on Windows, so the test ends there without checking anything.
        if (OperatingSystem.IsWindows()) return;
        using var engine = new Engine();
        Directory.CreateDirectory(_data);
        var path = Path.Join(_data, "PStats.dat");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)) mkfifo.WaitForExit();

        // Runs on another thread so that a blocked read fails the wait below instead of hanging
        // the whole test run.
        var read = Task.Run(() => SaveFile.ReadRecord<Hangar.State>(_data, null, "/PStats.dat"));

        // A reader that opened the pipe would wait in it for a writer for ever.
        Assert.True(ProgressWait.Until(() => read.IsCompleted, ProgressWait.ThreadPoolWork), "the reader is stuck in the pipe");
        Assert.Null(await read);
        Assert.False(File.Exists(path));
        Assert.Single(Directory.GetFiles(_data, "PStats.dat" + DamagedFiles.Marker + "*"));
    }

    [Fact]
    public void AFileThatCannotBeMovedAsideIsHeldAndNoSaveReplacesIt()
    {
        using var engine = new Engine();
        var path = Path.Join(_data, "PStats.dat");
        // A folder with content sits where the save file belongs, so the path can neither be read
        // as a save nor be replaced by one.
        Directory.CreateDirectory(Path.Join(path, "inside"));

        Assert.Null(SaveFile.ReadRecord<Hangar.State>(_data, null, "/PStats.dat"));
        Assert.True(DamagedFiles.IsHeld(path));
        // Held means that saves to this path are refused for now; the folder's content stays and
        // no temporary file is left.
        Assert.False(SaveFile.WriteRecord(_data, "/PStats.dat", new Hangar.State()));
        Assert.True(Directory.Exists(Path.Join(path, "inside")));
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void ADamagedFileInTheOlderFolderIsReportedButLeftAsItIs()
    {
        using var engine = new Engine();
        var legacy = Path.Join(_legacy, "PStats.dat");
        // Three bytes that do not decode as a record. In the older folder the file stays under its
        // own name, so the listing below shows no copy.
        File.WriteAllBytes(legacy, [9, 9, 9]);

        Assert.Null(SaveFile.ReadRecord<Hangar.State>(_data, _legacy, "/PStats.dat"));
        Assert.Equal([9, 9, 9], File.ReadAllBytes(legacy));
        Assert.Equal(["PStats.dat"], Directory.GetFiles(_legacy).Select(Path.GetFileName));
        Assert.True(engine.GetModule<NoticeBoard>().TryTake(out var notice));
        Assert.Equal(DamagedFiles.HeldNoticeTerm, notice.Term);
        // The hold applies to the older path only. The save goes to the current folder, and the
        // next read finds that file first.
        Assert.True(SaveFile.WriteRecord(_data, "/PStats.dat", new Hangar.State { name = "new" }));
        Assert.Equal("new", SaveFile.ReadRecord<Hangar.State>(_data, _legacy, "/PStats.dat")?.name);
    }

    [Fact]
    public void KeptCopiesOfTheSameSecondGetTheirOwnNames()
    {
        using var engine = new Engine();
        Directory.CreateDirectory(_data);
        var path = Path.Join(_data, "Inv.dat");
        var now = new DateTime(2025, 3, 14, 9, 30, 0);
        File.WriteAllBytes(path, [1]);
        // Passing a fixed time makes both names predictable. The second call finds the first name
        // taken and adds "-2" to the same time stamp.
        var first = DamagedFiles.KeepAside(path, "is damaged", now: now);
        File.WriteAllBytes(path, [2]);
        var second = DamagedFiles.KeepAside(path, "is damaged", now: now);

        Assert.Equal(path + ".damaged-20250314-093000", first);
        Assert.Equal(path + ".damaged-20250314-093000-2", second);
        Assert.Equal([1], File.ReadAllBytes(first!));
        Assert.Equal([2], File.ReadAllBytes(second!));
    }

    [Fact]
    public void AUnitIsWrittenAllTemporaryFilesFirstAndAFailedEncodingWritesNothing()
    {
        using var engine = new Engine();
        // Creates both files first, so the write below replaces existing files.
        new SaveBatch(_data).Add("/A.dat", new Hangar.Craft { tag = "old" }).Add("/B.dat", new Hangar.Craft { tag = "old" }).Commit();
        var a = Path.Join(_data, "A.dat");
        var b = Path.Join(_data, "B.dat");
        var seen = new List<string>();

        // The callback runs once per file, just before that file is replaced, and records which
        // temporary files exist at that moment.
        var saved = SaveBatch.Write([(a, NrbfWriter.ToBytes(new Hangar.Craft { tag = "new" })), (b, NrbfWriter.ToBytes(new Hangar.Craft { tag = "new" }))],
            temp => seen.Add($"{Path.GetFileName(temp)}: {File.Exists(a + ".tmp")} {File.Exists(b + ".tmp")}"));

        Assert.True(saved);
        // At A's turn both temporary files exist, so all were written before the first
        // replacement. At B's turn A's is gone, because A has already been replaced.
        Assert.Equal(["A.dat.tmp: True True", "B.dat.tmp: False True"], seen);
        Assert.Equal("new", SaveFile.ReadRecord<Hangar.Craft>(_data, null, "/B.dat")?.tag);

        // A.dat can be encoded but B.dat throws while listing its members. Commit must return
        // false before touching either file, so A.dat still reads "new" and not "newer".
        var broken = new SaveBatch(_data).Add("/A.dat", new Hangar.Craft { tag = "newer" }).Add("/B.dat", new Unwritable());
        Assert.False(broken.Commit());
        Assert.Equal("new", SaveFile.ReadRecord<Hangar.Craft>(_data, null, "/A.dat")?.tag);
        // The replaced files leave ".prev" files beside them; no temporary or other working file
        // may remain.
        Assert.Equal(["A.dat", "A.dat.prev", "B.dat", "B.dat.prev"], Directory.GetFiles(_data).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void AUnitRewritesOnlyTheFilesWhoseBytesChangedAndRestoresAMissingOne()
    {
        using var engine = new Engine();
        new SaveBatch(_data).Add("/A.dat", new Hangar.Craft { tag = "a" }).Add("/B.dat", new Hangar.Craft { tag = "b" })
            .Add("/C.dat", new Hangar.Craft { tag = "c" }).Commit();
        var a = Path.Join(_data, "A.dat");
        var b = Path.Join(_data, "B.dat");
        var c = Path.Join(_data, "C.dat");
        // An old write time acts as a marker: if A.dat were rewritten, even with equal bytes, its
        // time would change.
        var old = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(a, old);
        File.SetLastWriteTimeUtc(b, old);
        File.Delete(c);
        var replaced = new List<string>();

        var saved = SaveBatch.Write([(a, NrbfWriter.ToBytes(new Hangar.Craft { tag = "a" })),
            (b, NrbfWriter.ToBytes(new Hangar.Craft { tag = "b2" })), (c, NrbfWriter.ToBytes(new Hangar.Craft { tag = "c" }))],
            temp => replaced.Add(Path.GetFileName(temp)));

        Assert.True(saved);
        // A.dat has equal bytes and is skipped, B.dat differs, and C.dat was deleted, so it is
        // written although its content is the same as before.
        Assert.Equal(["B.dat.tmp", "C.dat.tmp"], replaced);
        Assert.Equal(old, File.GetLastWriteTimeUtc(a));
        Assert.Equal(("a", "b2", "c"), (SaveFile.ReadRecord<Hangar.Craft>(_data, null, "/A.dat")?.tag,
            SaveFile.ReadRecord<Hangar.Craft>(_data, null, "/B.dat")?.tag, SaveFile.ReadRecord<Hangar.Craft>(_data, null, "/C.dat")?.tag));
        // With nothing to change the write still counts as a success, and the callback does not
        // run, so the count stays at 2.
        Assert.True(SaveBatch.Write([(a, NrbfWriter.ToBytes(new Hangar.Craft { tag = "a" }))], temp => replaced.Add(temp)));
        Assert.Equal(2, replaced.Count);
    }

    /// <summary>Claims the name of <see cref="Hangar.State"/> with its name member written as a number.</summary>
    [NrbfName("Hangar+State")]
    private sealed class NameAsNumber : INrbfRecord
    {
        public int name;

        public void Members(NrbfMembers m) => m.Int32("name", ref name);
    }

    /// <summary>
    /// Makes encoding fail partway through a batch, since the exception comes from listing the
    /// members.
    /// </summary>
    private sealed class Unwritable : INrbfRecord
    {
        public void Members(NrbfMembers m) => throw new InvalidOperationException("cannot be written");
    }

    [Theory]
    [InlineData("PStats.dat")]
    [InlineData("/../PStats.dat")]
    [InlineData("/sub/PStats.dat")]
    [InlineData("/..")]
    [InlineData("/")]
    public void NamesThatCouldLeaveTheFolderAreRefused(string name)
    {
        // The accepted form is a slash and one plain file name. These cases lack the slash, climb
        // to the parent, name a subfolder or have no file name. The exception comes from building
        // the path, before any file is touched.
        Assert.Throws<ArgumentException>(() => SaveFile.PathIn(_data, name));
    }
}
