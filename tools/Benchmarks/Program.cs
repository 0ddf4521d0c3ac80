using System.Globalization;
using Voidmere.Benchmarks;
using Voidmere.Platform;
using Voidmere.Platform.Hosts;
using Voidmere.Platform.Rendering;

// Benchmarks of the engine layer.
//   dotnet run -c Release --project tools/Benchmarks [frames]            physics, headless
//   dotnet run -c Release --project tools/Benchmarks fight [frames]      the first level's busiest fight, headless
//   dotnet run -c Release --project tools/Benchmarks --render [quality]  drawing, in a window (Xvfb will do)
if (args.Length > 0 && args[0] == "--render")
{
    var quality = args.Length > 1 && int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var q)
        ? Math.Clamp(q, 0, QualitySettings.Highest)
        : QualitySettings.Highest;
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
    RenderBenchmark.Run(engine, quality);
    return engine.ErrorCount == 0 ? 0 : 2;
}

if (args.Length > 0 && args[0] == "fight")
{
    Log.Echo = false;
    FightBenchmark.Run(args.Length > 1 && int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var f) ? f : 600);
    return 0;
}

var frames = args.Length > 0 && int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 600;
Log.Echo = false;
Console.WriteLine(FormattableString.Invariant(
    $"Physics: {PhysicsScene.Bodies} bodies ({PhysicsScene.Projectiles} fast projectiles), {PhysicsScene.Probes} probes, {frames} frames of one 0.02 s step"));
var ours = PhysicsScene.Run(frames);
var raw = RawAetherScene.Run(frames);
Report.Print("our layer, whole frame", ours.FrameMs, ours.FrameBytes);
Report.Print("our layer, physics step", ours.StepMs, ours.StepBytes);
Report.Print("raw Aether step", raw.StepMs, raw.StepBytes);
Console.WriteLine(FormattableString.Invariant(
    $"trigger enters {ours.TriggerEnters}, collision enters {ours.CollisionEnters}, query hits {ours.QueryHits}"));
return 0;
