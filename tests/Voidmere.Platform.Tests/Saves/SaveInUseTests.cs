/*
 * Uses OtherProgramLock to play the part of another program and checks how SaveFile and SaveBatch
 * treat the locked file. A path found in use becomes held for the life of the current Engine:
 * later reads give null and later saves give false, even once the lock is gone. A new Engine
 * starts without that hold, which is how the tests imitate a restart. FileLocks calls a static
 * hook while it waits, and one test uses it to release the lock in the middle of a read.
 */
using Voidmere.Platform.Device;
using Voidmere.Platform.Saves;
using Voidmere.TestSupport;

namespace Voidmere.Platform.Tests.Saves;

/// <summary>A save another program has in use is waited for, then neither read, moved nor saved over.</summary>
public sealed class SaveInUseTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("voidmere-inuse-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void AFileHeldByAnotherProgramIsNotReadNotMovedAndNotSavedOverInThisRun()
    {
        using var engine = new Engine();
        SaveFile.WriteRecord(_data, "/PStats.dat", new Hangar.State { name = "good" });
        var path = Path.Join(_data, "PStats.dat");
        var bytes = File.ReadAllBytes(path);
        // Receives the outcome, which tells a file in use from a missing one; the returned record
        // is null in both cases.
        var read = new SaveRead();

        using (new OtherProgramLock(path))
        {
            Assert.Null(SaveFile.ReadRecord<Hangar.State>(_data, null, "/PStats.dat", read));
            Assert.Equal(SaveReadOutcome.InUse, read.Outcome);
        }
        // Free again, but this run still leaves it alone: what it did not read it must not save over.
        Assert.Null(SaveFile.ReadRecord<Hangar.State>(_data, null, "/PStats.dat"));
        Assert.False(SaveFile.WriteRecord(_data, "/PStats.dat", new Hangar.State { name = "defaults" }));
        // One held file refuses the whole batch: Inv.dat could be written by itself, yet the
        // listing below shows it was not.
        Assert.False(new SaveBatch(_data).Add("/Inv.dat", new Hangar.State()).Add("/PStats.dat", new Hangar.State()).Commit());

        Assert.Equal(bytes, File.ReadAllBytes(path));
        Assert.Equal(["PStats.dat"], Directory.GetFiles(_data).Select(Path.GetFileName));
        Assert.True(engine.GetModule<NoticeBoard>().TryTake(out var notice));
        Assert.Equal((DamagedFiles.LockedNoticeTerm, "PStats.dat"), (notice.Term, notice.File));
        // Several refused reads and saves still produce a single notice.
        Assert.False(engine.GetModule<NoticeBoard>().TryTake(out _));

        using var next = new Engine(); // the game started again
        Assert.Equal("good", SaveFile.ReadRecord<Hangar.State>(_data, null, "/PStats.dat")?.name);
    }

    [Fact]
    public void AFileInUseOnlyForAMomentIsReadAfterAll()
    {
        using var engine = new Engine();
        SaveFile.WriteRecord(_data, "/PStats.dat", new Hangar.State { name = "good" });
        var path = Path.Join(_data, "PStats.dat");
        var other = new OtherProgramLock(path);
        var waits = 0;
        // Runs at each wait. Releasing the lock on the second one lets the read succeed without a
        // second thread or a timed delay.
        FileLocks.s_waiting = _ =>
        {
            if (++waits == 2) other.Dispose();
        };
        try
        {
            Assert.Equal("good", SaveFile.ReadRecord<Hangar.State>(_data, null, "/PStats.dat")?.name);
        }
        finally
        {
            // The hook is static, so leaving it set would affect later tests. The lock is disposed
            // again here in case the read ended before the second wait.
            FileLocks.s_waiting = null;
            other.Dispose();
        }
        Assert.Equal(2, waits);
        // The file was read in the end, so it is not held and may be saved over.
        Assert.True(SaveFile.WriteRecord(_data, "/PStats.dat", new Hangar.State { name = "next" }));
        Assert.Equal(0, engine.GetModule<NoticeBoard>().Count);
    }

    [Fact]
    public void ASaveOverAFileAnotherProgramWritesIsRefusedWithoutReadingItFirst()
    {
        using var engine = new Engine();
        SaveFile.WriteRecord(_data, "/BStats.dat", new Hangar.State { name = "theirs" });
        var path = Path.Join(_data, "BStats.dat");
        var bytes = File.ReadAllBytes(path);

        // No read comes first here, so the save itself must notice the lock, refuse, and mark the
        // path as held.
        using (new OtherProgramLock(path))
            Assert.False(SaveFile.WriteRecord(_data, "/BStats.dat", new Hangar.State { name = "ours" }));

        Assert.Equal(bytes, File.ReadAllBytes(path));
        Assert.True(DamagedFiles.IsHeld(path));
        Assert.Contains(engine.LogEntries, e => e.Level == LogLevel.Warning && e.Message.Contains("in use by another program"));
    }
}
