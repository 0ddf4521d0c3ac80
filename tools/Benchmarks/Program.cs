using System.Globalization;
using Voidmere.Benchmarks;

// Headless benchmarks of the engine layer. Usage: dotnet run -c Release --project tools/Benchmarks [frames]
var frames = args.Length > 0 && int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 600;
Voidmere.Platform.Log.Echo = false;
Console.WriteLine(FormattableString.Invariant(
    $"Physics: {PhysicsScene.Bodies} bodies ({PhysicsScene.Projectiles} fast projectiles), {PhysicsScene.Probes} probes, {frames} frames of one 0.02 s step"));
var ours = PhysicsScene.Run(frames);
var raw = RawAetherScene.Run(frames);
Report.Print("our layer, whole frame", ours.FrameMs, ours.FrameBytes);
Report.Print("our layer, physics step", ours.StepMs, ours.StepBytes);
Report.Print("raw Aether step", raw.StepMs, raw.StepBytes);
Console.WriteLine(FormattableString.Invariant(
    $"trigger enters {ours.TriggerEnters}, collision enters {ours.CollisionEnters}, query hits {ours.QueryHits}"));
