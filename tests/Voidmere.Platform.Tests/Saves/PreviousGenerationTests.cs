/*
 * Exercises SaveFile against a temporary directory: a write keeps the file it replaces as a
 * ".prev" neighbour, and a read falls back to that neighbour when the live file is damaged. Most
 * tests write a few generations, spoil the live file directly on disk, then read or write again
 * and inspect what remains. SaveRead carries the outcome and the path of the kept copy, while
 * DamagedFiles supplies the name marker and the release of a held file. Where log entries or
 * notices are checked, an Engine must exist before the read.
 */
using Voidmere.Platform.Device;
using Voidmere.Platform.Saves;

namespace Voidmere.Platform.Tests.Saves;

/// <summary>Every save keeps its previous good generation beside it and is restored from it when damaged.</summary>
public sealed class PreviousGenerationTests : IDisposable
{
    /// <summary>
    /// xUnit creates an instance for each test case, so each works in a directory of its own, which
    /// Dispose removes.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("voidmere-generations-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private string Live(string name = "PStats.dat") => Path.Join(_data, name);

    [Fact]
    public void EachWriteKeepsTheFileItReplacesAsThePreviousGeneration()
    {
        SaveFile.WriteRecord(_data, "/PStats.dat", new Hangar.State { name = "one" });
        // The first write replaces nothing, so there is no previous generation yet.
        Assert.False(File.Exists(Live() + ".prev"));
        SaveFile.WriteRecord(_data, "/PStats.dat", new Hangar.State { name = "two" });
        SaveFile.WriteRecord(_data, "/PStats.dat", new Hangar.State { name = "three" });

        Assert.Equal("three", SaveFile.ReadRecord<Hangar.State>(_data, null, "/PStats.dat")?.name);
        // Only one generation is kept: the third write put "two" where "one" had been.
        Assert.Equal("two", NrbfReader.ReadRecord<Hangar.State>(File.ReadAllBytes(Live() + ".prev"))?.name);
        // The full listing also shows that writing leaves no temporary file behind.
        Assert.Equal(["PStats.dat", "PStats.dat.prev"], Directory.GetFiles(_data).Select(Path.GetFileName).Order());
    }

    /// <summary>
    /// The ways Plant can spoil a live file, each of which must lead to the same restoration.
    /// </summary>
    public enum Damage
    {
        Garbage,
        HalfOfIt,
        Empty,
        AnotherRecord,
        APipe,
    }

    [Theory]
    [InlineData(Damage.Garbage)]
    [InlineData(Damage.HalfOfIt)]
    [InlineData(Damage.Empty)]
    [InlineData(Damage.AnotherRecord)]
    [InlineData(Damage.APipe)]
    public void ADamagedFileIsKeptAsideAndRestoredFromItsPreviousGeneration(Damage damage)
    {
        // Plant makes the pipe with mkfifo, which Windows does not have, so the case passes there
        // without testing anything.
        if (damage == Damage.APipe && OperatingSystem.IsWindows()) return;
        using var engine = new Engine();
        SaveFile.WriteRecord(_data, "/PStats.dat", new Hangar.State { name = "older" });
        // The second write turns "older" into the previous generation, the only good copy left
        // once the live file is spoiled.
        SaveFile.WriteRecord(_data, "/PStats.dat", new Hangar.State { name = "latest" });
        var good = File.ReadAllBytes(Live());
        Plant(damage, Live(), good);

        var read = new SaveRead();
        var state = SaveFile.ReadRecord<Hangar.State>(_data, null, "/PStats.dat", read);

        Assert.Equal("older", state?.name);
        Assert.Equal(SaveReadOutcome.Restored, read.Outcome);
        // Looks for file system entries of any kind, and exactly one may carry the marker.
        var kept = Assert.Single(Directory.GetFileSystemEntries(_data, "PStats.dat" + DamagedFiles.Marker + "*"));
        Assert.Equal(kept, read.KeptCopy);
        // A second read, without a SaveRead, finds the restored record.
        Assert.Equal("older", SaveFile.ReadRecord<Hangar.State>(_data, null, "/PStats.dat")?.name); // back in place
        Assert.Contains(engine.LogEntries, e => e.Level == LogLevel.Warning && e.Message.Contains(kept) &&
                                                e.Message.Contains("restored from its previous generation " + Live() + ".prev"));
        Assert.True(engine.GetModule<NoticeBoard>().TryTake(out var notice));
        Assert.Equal((DamagedFiles.RestoredNoticeTerm, "PStats.dat", Path.GetFileName(kept)), (notice.Term, notice.File, notice.Copy));
        // Once restored, the file accepts saves again.
        Assert.True(SaveFile.WriteRecord(_data, "/PStats.dat", new Hangar.State { name = "next" }));
    }

    [Fact]
    public void WhenNeitherReadsTheFileIsMovedAsideAsBefore()
    {
        using var engine = new Engine();
        File.WriteAllBytes(Live(), [1, 2, 3]);
        // The two files hold different bytes, so the check on the kept copy can tell which of them
        // was moved.
        File.WriteAllBytes(Live() + ".prev", [4, 5, 6]);
        var read = new SaveRead();

        Assert.Null(SaveFile.ReadRecord<Hangar.State>(_data, null, "/PStats.dat", read));

        Assert.Equal(SaveReadOutcome.Unreadable, read.Outcome);
        Assert.False(File.Exists(Live()));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(read.KeptCopy!));
        Assert.Contains(engine.LogEntries, e => e.Message.Contains("previous generation") && e.Message.Contains("cannot be read either"));
    }

    [Fact]
    public void AFileToAskAboutStaysInPlaceWithACopyKeptOnceAndNothingIsSavedOverItUntilReleased()
    {
        using var engine = new Engine();
        File.WriteAllBytes(Live(), [1, 2, 3]);

        string? copy = null;
        // Plays two starts of the game over the same damaged file. The second must report the copy
        // made by the first instead of making another.
        for (var start = 0; start < 2; start++)
        {
            using var run = new Engine();
            // Asks for the damaged file to stay where it is, with a copy beside it, instead of
            // being moved aside.
            var read = new SaveRead { LeaveUnreadableInPlace = true };
            Assert.Null(SaveFile.ReadRecord<Hangar.State>(_data, null, "/PStats.dat", read));
            Assert.Equal(SaveReadOutcome.Unreadable, read.Outcome);
            // In the first round copy is null and the value is compared with itself. In the second
            // it must equal the path remembered from the first.
            Assert.Equal(copy ?? read.KeptCopy, read.KeptCopy);
            copy = read.KeptCopy;
            // Until the file is released, a write returns false and leaves the damaged bytes
            // untouched.
            Assert.False(SaveFile.WriteRecord(_data, "/PStats.dat", new Hangar.State { name = "fresh" }));
            Assert.Equal([1, 2, 3], File.ReadAllBytes(Live()));
            if (start == 1)
            {
                // Releasing the path lifts the hold, and the same write that was refused above
                // then succeeds.
                DamagedFiles.Release(Live());
                Assert.True(SaveFile.WriteRecord(_data, "/PStats.dat", new Hangar.State { name = "fresh" }));
            }
        }
        Assert.Equal([1, 2, 3], File.ReadAllBytes(copy!));
        Assert.Single(Directory.GetFiles(_data, "PStats.dat" + DamagedFiles.Marker + "*"));
        // The damaged bytes never become the previous generation.
        Assert.False(File.Exists(Live() + ".prev"));
    }

    [Fact]
    public void AFileDamagedSinceItWasWrittenNeverReplacesTheGoodPreviousGeneration()
    {
        SaveFile.WriteRecord(_data, "/Inv.dat", new Hangar.State { name = "one" });
        SaveFile.WriteRecord(_data, "/Inv.dat", new Hangar.State { name = "two" });
        File.WriteAllBytes(Live("Inv.dat"), [7, 7, 7]); // damaged behind the game's back

        Assert.True(SaveFile.WriteRecord(_data, "/Inv.dat", new Hangar.State { name = "three" }));

        // The write checks what it is about to replace: the spoiled "two" is not promoted, so
        // "one" stays. Otherwise the last good copy would be lost.
        Assert.Equal("one", NrbfReader.ReadRecord<Hangar.State>(File.ReadAllBytes(Live("Inv.dat") + ".prev"))?.name);
    }

    [Fact]
    public void DeletingASaveDeletesItsPreviousGenerationToo()
    {
        SaveFile.WriteRecord(_data, "/Inv.dat", new Hangar.State { name = "one" });
        SaveFile.WriteRecord(_data, "/Inv.dat", new Hangar.State { name = "two" });

        SaveFile.Delete(_data, "/Inv.dat");

        Assert.Empty(Directory.GetFiles(_data));
        // A leftover previous generation could bring a deleted save back on the next read.
        Assert.Null(SaveFile.ReadRecord<Hangar.State>(_data, null, "/Inv.dat"));
    }

    private static void Plant(Damage damage, string path, byte[] good)
    {
        // mkfifo fails if the path already exists, so the good file has to go first.
        File.Delete(path);
        switch (damage)
        {
            case Damage.Garbage:
                File.WriteAllBytes(path, [0, 1, 2, 3, 4, 5, 6, 7]);
                break;
            case Damage.HalfOfIt:
                File.WriteAllBytes(path, good[..(good.Length / 2)]);
                break;
            case Damage.Empty:
                File.WriteAllBytes(path, []);
                break;
            case Damage.AnotherRecord:
                // A perfectly valid stream, but an array of crafts where a Hangar.State is
                // expected.
                File.WriteAllBytes(path, NrbfWriter.RecordsToBytes(new[] { new Hangar.Craft { tag = "hp1" } }));
                break;
            case Damage.APipe:
                // Opening a pipe that nobody writes to can block for good, so this case also shows
                // that the read does not simply open whatever it finds.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)) mkfifo.WaitForExit();
                break;
        }
    }
}
