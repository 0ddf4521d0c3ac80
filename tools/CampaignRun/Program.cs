using Voidmere.CampaignRun;
using Voidmere.Flow;
using Voidmere.Hangar;
using Voidmere.Modes;
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Device;
using Voidmere.Platform.Maths;
using Voidmere.Saves;
using Voidmere.Services;

// The campaign run: every sector present, in order, flown headless by an autopilot, with a table of what each took.
//   dotnet run -c Release --project tools/CampaignRun -- [--seed N] [--sectors a..b] [--cap MINUTES] [--verbose]
RunOptions options;
try
{
    options = RunOptions.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(RunOptions.Usage);
    return 64;
}

// A fresh player in a folder of the run's own, removed afterwards.
var root = Path.Combine(Path.GetTempPath(), "voidmere-campaign-" + Guid.NewGuid().ToString("N"));
Environment.SetEnvironmentVariable("VOIDMERE_DATA_DIR", Path.Combine(root, "data"));
Environment.SetEnvironmentVariable(DataFolders.ConfigVariable, Path.Combine(root, "config"));
Environment.SetEnvironmentVariable(DataFolders.CacheVariable, Path.Combine(root, "cache"));
Environment.SetEnvironmentVariable("VOIDMERE_LEGACY_DIR", null);
try
{
    ContentTypes.Register(typeof(Voidmere.Ship.ShipController).Assembly);
    RandomX.InitState(options.Seed);
    Log.Echo = options.Verbose;
    using var engine = new Engine();
    GameServices.Registry.PlayerFiles.Set(new ShipData());
    GameServices.Registry.Modes.Set(new GameModes());
    GameServices.Registry.ShipIcons.Set(new HangarIconLookup());
    Preferences.SetString(StartupPreferences.LanguageKey, "english");
    Preferences.SetInt(StartupPreferences.QualityKey, 1);
    var runner = new CampaignRunner(options, engine);
    var ran = runner.Run();
    Report.Table(runner.Sectors, options.Seed);
    Console.WriteLine(Report.Line($"managed memory: {(runner.MemoryAtSecondSector is { } m ? Report.Megabytes(m) : "-")} at the start of the second sector, {Report.Megabytes(runner.MemoryAtEnd)} at the end"));
    Console.WriteLine(Report.Line($"{runner.Frames:N0} frames in one process, {engine.ErrorCount} errors logged"));
    foreach (var entry in engine.LogEntries)
        if (entry.Level == LogLevel.Error) Console.WriteLine("error: " + entry.Message.Split('\n')[0]);
    return ran && runner.Sectors.All(s => s.Finished || s.PassedOver) ? 0 : 1;
}
finally
{
    try
    {
        Directory.Delete(root, recursive: true);
    }
    catch (IOException)
    {
    }
}
