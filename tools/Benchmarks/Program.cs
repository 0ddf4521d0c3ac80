using System.Globalization;
using Voidmere.Benchmarks;
using Voidmere.Platform;
using Voidmere.Platform.Hosts;
using Voidmere.Platform.Rendering;

// Benchmarks of the engine layer.
//   dotnet run -c Release --project tools/Benchmarks [physics|heavy|fight|fight2x|boss|structures|endless|shiva] [frames]   headless (all when none is named)
//   dotnet run -c Release --project tools/Benchmarks --render [quality] [--screenshot FILE]   drawing, in a window (Xvfb will do)
//   dotnet run -c Release --project tools/Benchmarks startup [launches] [--data DIR] [--game EXE]...  a returning player's launch
//   dotnet run -c Release --project tools/Benchmarks service [seconds] [clients] [--postgres CONNECTION]   the online service under load
if (args.Length > 0 && args[0] == "startup") return StartupBenchmark.Run(args[1..]);
if (args.Length > 0 && args[0] == "service") return ServiceBenchmark.Run(args[1..]);
if (args.Length > 0 && args[0] == "--render")
{
    // As the game does: the driver's work on a thread of its own.
    DriverThread.Request();
    var quality = QualitySettings.Highest;
    string? screenshot = null;
    for (var i = 1; i < args.Length; i++)
    {
        if (args[i] == "--screenshot" && i + 1 < args.Length) screenshot = args[++i];
        else if (int.TryParse(args[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var q)) quality = Math.Clamp(q, 0, QualitySettings.Highest);
    }
    using var engine = new Engine();
    using var host = new WindowHost(engine, new WindowOptions { Title = "Voidmere render benchmark", FixedDelta = 1f / 60f });
    try
    {
        host.Open();
    }
    catch (Exception e)
    {
        Console.Error.WriteLine($"the render benchmark needs a desktop session or Xvfb: {e.Message}");
        return 69;
    }
    QualitySettings.SetQualityLevel(quality);
    RenderBenchmark.Run(engine, quality, screenshot);
    return engine.ErrorCount == 0 ? 0 : 2;
}

// Game-like scenes, each built into a fresh engine.
BenchmarkScene[] scenes = [HeavyScene.Scene, FightScene.Scene, FightScene.Double, BossScene.Scene, StructureScene.Scene, EndlessScene.Scene, ShivaScene.Scene];

var rest = new List<string>(args);
string? only = null;
if (rest.Count > 0 && !int.TryParse(rest[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
{
    only = rest[0];
    rest.RemoveAt(0);
}
var frames = rest.Count > 0 && int.TryParse(rest[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 600;
Log.Echo = false;
var ran = false;
if (only is null or "physics")
{
    PhysicsBenchmark.Run(frames);
    ran = true;
}
foreach (var scene in scenes)
{
    if (only is not null && only != scene.Name) continue;
    SceneBenchmark.Run(scene, frames);
    ran = true;
}
if (ran) return 0;
Console.Error.WriteLine($"no benchmark named '{only}'; there are physics, {string.Join(", ", Array.ConvertAll(scenes, s => s.Name))} and --render");
return 64;
