/*
 * Exercises saving and loading of preferences through real files in a temporary config folder. The
 * constructor redirects the config variable before any engine exists, and Dispose restores it and
 * removes the folder. A run of the game is modelled by creating and disposing an Engine, so a
 * second engine has to find what the first one saved. The remaining tests cover damaged files,
 * partly unknown files and a path that cannot be written.
 */
using Voidmere.Platform.Device;
using Voidmere.TestSupport;

namespace Voidmere.Platform.Tests.Content;

/// <summary>
/// The config variable is process-wide, so these tests must not overlap with others that change the
/// environment.
/// </summary>
[Collection(EnvironmentCollection.Name)]
public sealed class PreferencesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance per test case, so each gets its own folder. It is only named
    /// here; a test that needs it beforehand creates it.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "voidmere-config-" + Guid.NewGuid().ToString("N"));
    private readonly EnvironmentScope _environment;

    public PreferencesTests() => _environment = new EnvironmentScope((DataFolders.ConfigVariable, _folder));

    private string FilePath => Path.Combine(_folder, PreferenceStore.FileName);

    [Fact]
    public void SavedValuesComeBackInTheNextRunWithTheirKinds()
    {
        using (new Engine())
        {
            Preferences.SetInt("QualitySet", 2);
            Preferences.SetFloat("GameVolume", 0.35f);
            Preferences.SetString("language", "en");
            Preferences.SetInt("screenNativeWidth", 2340);
            // Set and deleted before the save, so the next run must not see it.
            Preferences.DeleteKey("screenNativeWidth");
            Preferences.Save();
        }

        using var next = new Engine();

        Assert.Equal((2, 0.35f, "en"), (Preferences.GetInt("QualitySet"), Preferences.GetFloat("GameVolume"),
            Preferences.GetString("language")));
        Assert.False(Preferences.HasKey("screenNativeWidth"));
        Assert.Equal(-1, Preferences.GetInt("screenNativeWidth", -1));
        // Kinds are kept apart: GameVolume was saved as a float, so asking for an int returns the
        // given default 9. Likewise QualitySet gives an empty string when read as text.
        Assert.Equal(9, Preferences.GetInt("GameVolume", 9));
        Assert.Equal("", Preferences.GetString("QualitySet"));
        // A leftover .tmp file would mean that saving did not clean up after itself.
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp"));
    }

    [Fact]
    public void SavingUnchangedValuesLeavesTheFileButAChangeOrAMissingFileIsWritten()
    {
        using (new Engine())
        {
            Preferences.SetInt("QualitySet", 2);
            Preferences.Save();
        }
        // A date far in the past serves as a marker: if it survives a save, the file was not
        // written.
        var old = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(FilePath, old);

        using var next = new Engine();
        Preferences.SetInt("QualitySet", 2);
        Preferences.Save();
        Assert.Equal(old, File.GetLastWriteTimeUtc(FilePath));

        // The values are still unchanged here, so skipping the write on that ground alone would
        // leave the player without a file.
        File.Delete(FilePath);
        Preferences.Save();
        Assert.True(File.Exists(FilePath));

        Preferences.SetInt("QualitySet", 3);
        // The marker is set again because the file was just recreated with a current time.
        File.SetLastWriteTimeUtc(FilePath, old);
        Preferences.Save();
        Assert.NotEqual(old, File.GetLastWriteTimeUtc(FilePath));
        Preferences.DeleteKey("QualitySet");
        Preferences.Save();
        Assert.DoesNotContain("QualitySet", File.ReadAllText(FilePath), StringComparison.Ordinal);
    }

    [Fact]
    public void UnsavedChangesOfAHeadlessRunAreNotWritten()
    {
        // The engine is disposed without a call to Save, so shutting down must not write the
        // change by itself.
        using (new Engine()) Preferences.SetInt("QualitySet", 1);

        using var next = new Engine();

        Assert.False(Preferences.HasKey("QualitySet"));
        Assert.False(File.Exists(FilePath));
    }

    /// <summary>
    /// The rows are broken JSON, valid JSON whose root is an array instead of an object, and an
    /// empty file.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void AnUnreadableFileIsKeptAsideUnderATimeStampAndDefaultsAreUsed(string damaged)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(FilePath, damaged);
        using var engine = new Engine();

        Assert.False(Preferences.HasKey("QualitySet"));
        var kept = Assert.Single(Directory.GetFiles(_folder, PreferenceStore.FileName + ".damaged-*"));
        Assert.Equal(damaged, File.ReadAllText(kept));
        // The damaged file is moved, not copied, which frees the name for the next save.
        Assert.False(File.Exists(FilePath));
        Assert.Contains(engine.LogEntries, e => e.Level == LogLevel.Warning && e.Message.Contains(kept));

        Preferences.SetInt("QualitySet", 0);
        Preferences.Save();
        Assert.Contains("\"QualitySet\": 0", File.ReadAllText(FilePath));
        // The save must leave the set-aside file as it was, so the player can still recover it.
        Assert.Equal(damaged, File.ReadAllText(kept));
    }

    /// <summary>
    /// Each row mixes known values with something unusable: a string or null of the wrong kind,
    /// 3000000000, which is above the int limit of 2147483647, or an unknown section. The bad entry
    /// is skipped and values before and after it survive.
    /// </summary>
    [Theory]
    [InlineData("{ \"ints\": { \"QualitySet\": 2, \"odd\": \"two\" }, \"strings\": { \"language\": \"de\" } }")]
    [InlineData("{ \"ints\": { \"QualitySet\": 2, \"odd\": 3000000000 }, \"strings\": { \"language\": \"de\" } }")]
    [InlineData("{ \"colours\": { \"hull\": 1 }, \"ints\": { \"QualitySet\": 2 }, \"strings\": { \"language\": \"de\" } }")]
    [InlineData("{ \"ints\": { \"QualitySet\": 2 }, \"window\": 7, \"strings\": { \"language\": \"de\", \"odd\": null } }")]
    public void AFileWithSectionsOrKeysThisVersionDoesNotKnowKeepsEverythingItDoesKnow(string json)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(FilePath, json);
        using var engine = new Engine();

        Assert.Equal((2, "de"), (Preferences.GetInt("QualitySet"), Preferences.GetString("language")));
        Assert.False(Preferences.HasKey("odd"));
        // The file stays under its own name with no damaged copy beside it, since it could still
        // be read in part.
        Assert.Equal([PreferenceStore.FileName], Directory.GetFiles(_folder).Select(Path.GetFileName));
        Assert.Contains(engine.LogEntries, e => e.Level == LogLevel.Warning && e.Message.Contains("skipped"));
    }

    [Fact]
    public void SaveThatCannotWriteIsLoggedAndTheGameGoesOn()
    {
        // A folder at the file's path makes the write fail.
        Directory.CreateDirectory(FilePath);
        using var engine = new Engine();
        Preferences.SetString("language", "de");

        Preferences.Save();

        // The value stays usable in memory although it could not be stored.
        Assert.Equal("de", Preferences.GetString("language"));
        Assert.Contains(engine.LogEntries, e => e.Level == LogLevel.Error && e.Message.Contains(FilePath));
    }

    public void Dispose()
    {
        _environment.Dispose();
        // A test that saves nothing may leave the folder uncreated, and deleting a missing folder
        // would throw.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }
}
