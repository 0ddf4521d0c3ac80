using Voidmere.Platform.Saves;

namespace Voidmere.Platform.Tests.Saves;

public sealed class SaveFileTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("voidmere-saves-").FullName;
    private readonly string _data;
    private readonly string _legacy;

    public SaveFileTests()
    {
        _data = Path.Join(_root, "data");
        _legacy = Path.Join(_root, "legacy");
        Directory.CreateDirectory(_legacy);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void FirstSaveCreatesTheFolderAndTheFileReadsBack()
    {
        Assert.True(SaveFile.WriteRecord(_data, "/PStats.dat", Hangar.Sample()));

        Assert.Equal("hp1", SaveFile.ReadRecord<Hangar.State>(_data, null, "/PStats.dat")?.name);
        Assert.Equal(["PStats.dat"], Directory.GetFiles(_data).Select(Path.GetFileName));
    }

    [Fact]
    public void FailureBetweenWriteAndReplaceKeepsThePreviousSave()
    {
        using var engine = new Engine();
        SaveFile.WriteRecord(_data, "/PStats.dat", new Hangar.State { name = "old" });
        var path = Path.Join(_data, "PStats.dat");
        var replacement = NrbfWriter.ToBytes(new Hangar.State { name = "new" });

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
        File.WriteAllText(Path.Join(_root, "file"), "a file where the folder should be");

        Assert.False(SaveFile.WriteRecord(Path.Join(_root, "file"), "/PStats.dat", new Hangar.State()));
        Assert.False(SaveFile.WriteRecord("", "/PStats.dat", new Hangar.State()));
        Assert.Equal(2, engine.ErrorCount);
    }

    [Fact]
    public void PersistentFolderWinsOverTheOlderOne()
    {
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
        Assert.Null(SaveFile.PathIn(legacy, "/PStats.dat"));
        Assert.Null(SaveFile.Locate(_data, legacy, "/PStats.dat"));
        Assert.Null(new SaveFolders(_data, legacy).Legacy);
    }

    [Fact]
    public void ShorterSaveWrittenInPlaceOverALongerOneStillReads()
    {
        // How older builds wrote: in place, without truncating.
        SaveFile.WriteRecord(_legacy, "/StoryState.dat", Hangar.Sample());
        using (var stream = new FileStream(Path.Join(_legacy, "StoryState.dat"), FileMode.Open, FileAccess.Write))
            stream.Write(NrbfWriter.ToBytes(new Hangar.State { name = "short" }));

        Assert.Equal("short", SaveFile.ReadRecord<Hangar.State>(_data, _legacy, "/StoryState.dat")?.name);
    }

    [Fact]
    public void DamagedFileIsNoRecordAndWrongRootTypeToo()
    {
        Directory.CreateDirectory(_data);
        File.WriteAllBytes(Path.Join(_data, "PStats.dat"), [0, 1, 2, 3]);
        SaveFile.WriteRecords(_data, "/Inv.dat", new[] { new Hangar.Craft() });

        Assert.Null(SaveFile.ReadRecord<Hangar.State>(_data, null, "/PStats.dat"));
        Assert.Null(SaveFile.ReadRecord<Hangar.Craft>(_data, null, "/Inv.dat"));
        Assert.Single(SaveFile.ReadRecords<Hangar.Craft>(_data, null, "/Inv.dat")!);
    }

    [Theory]
    [InlineData("PStats.dat")]
    [InlineData("/../PStats.dat")]
    [InlineData("/sub/PStats.dat")]
    [InlineData("/..")]
    [InlineData("/")]
    public void NamesThatCouldLeaveTheFolderAreRefused(string name)
    {
        Assert.Throws<ArgumentException>(() => SaveFile.PathIn(_data, name));
    }
}
