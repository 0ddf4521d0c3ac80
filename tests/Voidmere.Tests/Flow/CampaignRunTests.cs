/*
 * Runs the campaign autopilot from the default seed and checks the first sector's record, the
 * second level's unlocking and the error log. The random state is seeded before the engine is
 * created, and the preferences and player files are put in the registry before the runner is
 * built.
 */
using Voidmere.CampaignRun;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Maths;
using Voidmere.Services;
using Voidmere.Tests.Support;

namespace Voidmere.Tests.Flow;

/// <summary>The campaign run's autopilot plays the real game headless, as the hand-run tool does.</summary>
public class CampaignRunTests
{
    [Fact]
    public void TheAutopilotPlaysTheFirstSectorToItsEndAndTheWarpToTheSecondOpens()
    {
        ContentTypes.Register(typeof(Program).Assembly);
        RandomX.InitState(RunOptions.DefaultSeed);
        using var engine = new Engine();
        EngineDataFolders.Use();
        var preferences = new MemoryPreferences();
        preferences.SetString(Voidmere.Flow.StartupPreferences.LanguageKey, "english");
        preferences.SetInt(Voidmere.Flow.StartupPreferences.QualityKey, 1);
        GameServices.Registry.Preferences.Set(preferences);
        // Keeps saves left by other tests from turning this new player into an old one.
        GameServices.Registry.PlayerFiles.Set(new NoPlayerStateFiles());

        var runner = new CampaignRunner(new RunOptions(RunOptions.DefaultSeed, 1, 1, RunOptions.DefaultCapMinutes, false), engine);
        Assert.True(runner.Run());

        var first = runner.Sectors[0];
        Assert.Equal("levelOne", first.Tag);
        Assert.True(first.Finished, $"levelOne was not finished in {Report.Clock(first.Frames)}");
        Assert.True(first.Earned > 0);
        Assert.True(Voidmere.Ship.ShipController.control!.FindLevelDataByTag("levelTwo")!.unlocked);
        // The logged errors become the failure message, so a failed run names its cause.
        Assert.True(engine.ErrorCount == 0, string.Join("\n", engine.LogEntries.Where(e => e.Level == LogLevel.Error)));
    }
}
