/*
 * Checks where the game looks for its data, config, cache, legacy and content folders, and how the
 * settings file feeds into that. Each test that depends on the environment sets it through an
 * EnvironmentScope, which restores the old values at the end. Settings tests write a real file
 * into a temporary config folder and point VOIDMERE_CONFIG_DIR at it. Where log output matters, an
 * engine is created after the environment is set and its LogEntries are inspected.
 */
using Voidmere.Platform.Device;
using Voidmere.TestSupport;

namespace Voidmere.Platform.Tests.Content;

/// <summary>
/// Environment variables belong to the whole process. xUnit does not run classes of one collection
/// in parallel, so tests that share this collection cannot overwrite each other's values.
/// </summary>
[Collection(EnvironmentCollection.Name)]
public sealed class DataFoldersTests
{
    /// <summary>
    /// The rows go down the order of preference: the override, then an absolute XDG path with
    /// "Voidmere" added, then the default below HOME. A relative XDG path counts as unset, and the
    /// override is used as it stands with no folder name added.
    /// </summary>
    [Theory]
    [InlineData("/srv/voidmere", "/xdg/data", "/srv/voidmere")]
    [InlineData(null, "/xdg/data", "/xdg/data/Voidmere")]
    [InlineData(null, "relative/data", "/home/pilot/.local/share/Voidmere")]
    [InlineData(null, null, "/home/pilot/.local/share/Voidmere")]
    public void PersistentFolderFollowsOverrideThenXdg(string? data, string? xdg, string expected)
    {
        // The config folder points nowhere so that a settings file on the machine cannot supply a
        // dataDir and change the result.
        using var env = new EnvironmentScope(("VOIDMERE_DATA_DIR", data), ("XDG_DATA_HOME", xdg), ("HOME", "/home/pilot"),
            ("VOIDMERE_CONFIG_DIR", "/nonexistent/config"));

        Assert.Equal(expected, DataFolders.Persistent);
        // The leading slash must not make the name absolute; Path.Combine on its own would then
        // drop the folder.
        Assert.Equal(Path.Combine(expected, "PStats.dat"), DataFolders.PersistentFile("/PStats.dat"));
    }

    [Theory]
    [InlineData(null, "/xdg/config", "/xdg/config/Voidmere")]
    [InlineData(null, null, "/home/pilot/.config/Voidmere")]
    [InlineData("/etc/voidmere", "/xdg/config", "/etc/voidmere")]
    public void ConfigFolderFollowsOverrideThenXdg(string? config, string? xdg, string expected)
    {
        using var env = new EnvironmentScope(("VOIDMERE_CONFIG_DIR", config), ("XDG_CONFIG_HOME", xdg), ("HOME", "/home/pilot"));

        Assert.Equal(expected, DataFolders.Config);
    }

    [Theory]
    [InlineData(null, "/xdg/cache", "/xdg/cache/Voidmere")]
    [InlineData(null, "relative/cache", "/home/pilot/.cache/Voidmere")]
    [InlineData("/var/cache/voidmere", "/xdg/cache", "/var/cache/voidmere")]
    public void CacheFolderFollowsOverrideThenXdg(string? cache, string? xdg, string expected)
    {
        using var env = new EnvironmentScope(("VOIDMERE_CACHE_DIR", cache), ("XDG_CACHE_HOME", xdg), ("HOME", "/home/pilot"));

        Assert.Equal(expected, DataFolders.Cache);
    }

    [Fact]
    public void OlderFolderExistsOnlyWhenConfigured()
    {
        using var env = new EnvironmentScope(("VOIDMERE_LEGACY_DIR", null), ("VOIDMERE_CONFIG_DIR", "/nonexistent/config"));

        Assert.Null(DataFolders.Legacy);
        Assert.Null(DataFolders.LegacyFile("/PStats.dat"));

        // The variable changes after the first lookup, so this also shows that the earlier null is
        // not remembered.
        env.Set("VOIDMERE_LEGACY_DIR", "/old/storage");
        Assert.Equal("/old/storage/LevelD.dat", DataFolders.LegacyFile("/LevelD.dat"));
    }

    /// <summary>
    /// Empty names, empty segments, "." and ".." are refused. "cloud/../../outside.dat" goes down
    /// one level and up two, so checking the first segment alone would let it through.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("/")]
    [InlineData("../outside.dat")]
    [InlineData("cloud/../../outside.dat")]
    [InlineData("cloud//x.dat")]
    [InlineData("./x.dat")]
    public void FileNamesCannotReachOutsideTheirFolder(string name)
    {
        Assert.Throws<ArgumentException>(() => DataFolders.Combine("/data", name));
    }

    [Fact]
    public void SettingsFileIsReadAndEnvironmentWins()
    {
        var folder = Path.Combine(Path.GetTempPath(), "voidmere-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, Settings.FileName),
            """{ "leaderboardUrl": "https://lb.example", "retries": 3, "verbose": true, "dataDir": "/from/settings" }""");
        // The two null entries unset variables of the machine running the test, which would
        // otherwise win over the file.
        using var env = new EnvironmentScope(("VOIDMERE_CONFIG_DIR", folder), ("VOIDMERE_LEADERBOARD_URL", null),
            ("VOIDMERE_DATA_DIR", null));
        try
        {
            Assert.Equal("VOIDMERE_LEADERBOARD_URL", Settings.EnvironmentName("leaderboardUrl"));
            // Numbers and booleans in the JSON come back as text, here "3" and "true".
            Assert.Equal(("https://lb.example", "3", "true"), (Settings.Get("leaderboardUrl"), Settings.Get("retries"), Settings.Get("verbose")));
            // The dataDir setting takes part in the folder lookup when VOIDMERE_DATA_DIR is unset.
            Assert.Equal("/from/settings", DataFolders.Persistent);
            Assert.Null(Settings.Get("motdUrl"));

            env.Set("VOIDMERE_LEADERBOARD_URL", "http://127.0.0.1:8080");
            Assert.Equal("http://127.0.0.1:8080", Settings.Get("leaderboardUrl"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void DamagedSettingsAreIgnoredWithoutLoggingTheirText()
    {
        var folder = Path.Combine(Path.GetTempPath(), "voidmere-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // The closing brace is missing, so the text is not valid JSON although the value is
        // readable in it.
        File.WriteAllText(Path.Combine(folder, Settings.FileName), """{ "appPhrase": "s3cret" """);
        using var env = new EnvironmentScope(("VOIDMERE_CONFIG_DIR", folder), ("VOIDMERE_APP_PHRASE", null));
        using var engine = new Engine();
        try
        {
            Assert.Null(Settings.Get("appPhrase"));
            // The log has to name the file so a player can find it, but must not quote the
            // content, which may hold a secret.
            Assert.Contains(engine.LogEntries, e => e.Message.Contains(Settings.FileName));
            Assert.DoesNotContain(engine.LogEntries, e => e.Message.Contains("s3cret"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The kinds of thing the test puts at the settings path in place of a small ordinary file.
    /// </summary>
    public enum Unplain
    {
        Pipe,
        Folder,
        LinkToADevice,
        TooLarge,
    }

    [Theory]
    [InlineData(Unplain.Pipe)]
    [InlineData(Unplain.Folder)]
    [InlineData(Unplain.LinkToADevice)]
    [InlineData(Unplain.TooLarge)]
    public void ASettingsFileThatIsNoPlainFileOrTooLargeIsRefusedInOneLineAndReadOncePerLaunch(Unplain kind)
    {
        // The "or" belongs to the pattern, so this skips both kinds on Windows and neither
        // elsewhere. A skipped row counts as passed.
        if (OperatingSystem.IsWindows() && kind is Unplain.Pipe or Unplain.LinkToADevice) return;
        var folder = Path.Combine(Path.GetTempPath(), "voidmere-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, Settings.FileName);
        switch (kind)
        {
            case Unplain.Pipe:
                // Opening a pipe for reading normally blocks until someone writes to it, so a
                // plain read of this path would hang.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)) mkfifo.WaitForExit();
                break;
            case Unplain.Folder:
                Directory.CreateDirectory(path);
                break;
            case Unplain.LinkToADevice:
                // This device yields bytes without end, so reading to the end of the file would
                // not finish.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case Unplain.TooLarge:
                // The filler alone is MaxBytes long and the JSON around it pushes the file over
                // the limit. The text is valid JSON, leaving size as the one reason to refuse it.
                File.WriteAllText(path, "{\"siteUrl\": \"" + new string('x', Settings.MaxBytes) + "\"}");
                break;
        }
        using var env = new EnvironmentScope(("VOIDMERE_CONFIG_DIR", folder), ("VOIDMERE_SITE_URL", null));
        using var engine = new Engine();
        try
        {
            // Three lookups with one warning below show that the refusal is remembered and not
            // repeated for each call.
            for (var i = 0; i < 3; i++) Assert.Null(Settings.Get("siteUrl"));

            var refused = Assert.Single(engine.LogEntries, e => e.Level == LogLevel.Warning);
            Assert.Contains(path, refused.Message);
            // The refused entry must still be at its path; the three tests cover a file or pipe, a
            // folder and a link.
            Assert.True(File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null, "the game moved the player's settings");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void ContentFolderCanBeNamedByTheEnvironment()
    {
        using var env = new EnvironmentScope(("VOIDMERE_CONTENT_DIR", "/opt/voidmere/content"));

        Assert.Equal("/opt/voidmere/content", Voidmere.Platform.Content.ContentRoot.Find());
    }
}
