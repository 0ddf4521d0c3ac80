/*
 * Builds a seeded scene in an engine whose window is already open, warms it up, times 600 steps
 * and prints the figures. Run does this in a fixed order: camera and backdrop, models, particle
 * systems, warm-up, measured steps, report. The caller sets the quality level beforehand; here the
 * number is merely printed. Placement comes from RandomX, so adding or reordering random calls
 * changes the scene and makes results hard to compare with earlier ones.
 */
using System.Globalization;
using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;

namespace Voidmere.Benchmarks;

/// <summary>
/// The drawing baseline: 500 models of every procedural kind and 5,000 live particles under one camera, stepped
/// with drawing; prints the median and 90th-percentile frame time, wall and main-thread CPU, the bytes allocated, and the draw calls and triangles sent per frame.
/// </summary>
internal static class RenderBenchmark
{
    /// <summary>
    /// Unset gives 500. Text that is not a whole number makes int.Parse throw while the class
    /// initialises, which ends the benchmark.
    /// </summary>
    private static readonly int Models = int.Parse(Environment.GetEnvironmentVariable("RB_MODELS") ?? "500");
    private static readonly int Systems = int.Parse(Environment.GetEnvironmentVariable("RB_SYSTEMS") ?? "10");
    private const int ParticlesPerSystem = 500;
    /// <summary>
    /// 150 steps of 1/60 s make 2.5 s, longer than the 2 s particle lifetime, so the first
    /// particles have expired before measuring starts.
    /// </summary>
    private const int Warmup = 150;
    private const int Measured = 600;

    public static void Run(Engine engine, int quality, string? screenshot)
    {
        engine.TargetFrameRate = 0;
        RandomX.InitState(3);
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 60f, 0f);
        camera.Transform.Rotation = MathX.Euler(90f, 0f, 0f);
        new GameObject("Space").AddComponent<Backdrop>();

        MeshKind[] kinds = [MeshKind.Box, MeshKind.Sphere, MeshKind.Cylinder, MeshKind.Cone, MeshKind.Capsule, MeshKind.Torus, MeshKind.Rock];
        var plain = new Material { color = new Color(0.5f, 0.5f, 0.6f) };
        var glowing = new Material { color = new Color(0.3f, 0.3f, 0.4f), emission = new Color(0f, 0.6f, 1f) };
        for (var i = 0; i < Models; i++)
        {
            var go = new GameObject($"Model {i}");
            go.Transform.Position = new Vector3(RandomX.Range(-50f, 50f), 0f, RandomX.Range(-28f, 28f));
            go.Transform.Rotation = RandomX.Rotation;
            var r = go.AddComponent<MeshRenderer>();
            // 7 kinds and 20 seeds share no factor, so the pair repeats after 140 models; 500
            // models hold 140 different shapes, each drawn several times.
            r.shape = new MeshShape { kind = kinds[i % kinds.Length], seed = i % 20 };
            r.sharedMaterial = i % 5 == 0 ? glowing : plain;
        }
        var systems = new ParticleSystem[Systems];
        for (var i = 0; i < Systems; i++)
        {
            var go = new GameObject($"Particles {i}");
            // The object stays inactive until its settings are in place, so the system does not
            // start with default values.
            go.SetActive(false);
            var ps = systems[i] = go.AddComponent<ParticleSystem>();
            go.Transform.Position = new Vector3(RandomX.Range(-40f, 40f), 0f, RandomX.Range(-20f, 20f));
            ps.maxParticles = ParticlesPerSystem;
            ps.emissionRate = ParticlesPerSystem;
            ps.startLifetime = new Vector2(2f, 2f);
            ps.shape = ParticleShape.Sphere;
            ps.startSpeed = new Vector2(1f, 4f);
            go.SetActive(true);
        }

        for (var i = 0; i < Warmup; i++) engine.Step(1f / 60f);
        var meter = new FrameMeter(Measured);
        var renderer = engine.GetModule<RenderModule>();
        long calls = 0, triangles = 0, points = 0;
        for (var i = 0; i < Measured; i++)
        {
            // The capture is asked for in the last measured step, so its cost can touch one sample
            // in 600 and hardly moves the median or 90th percentile. A null screenshot asks for
            // none.
            if (i == Measured - 1) engine.CaptureRequested = screenshot;
            meter.Begin();
            engine.Step(1f / 60f);
            meter.End();
            // The renderer's counters are read after meter.End, outside the timed span, and summed
            // to give averages per frame.
            calls += renderer.DrawCalls;
            triangles += renderer.Triangles;
            points += renderer.Points;
        }
        // A count taken once after the last step, at most 500 for each system.
        var particles = 0;
        foreach (var ps in systems) particles += ps.particleCount;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"render benchmark, quality {quality}, {Screen.width}x{Screen.height}: {Models} models, {particles} particles"));
        meter.Print("frame", 0.9);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {calls / (double)Measured:F0} draw calls, {triangles / (double)Measured:F0} triangles and {points / (double)Measured:F0} points a frame (the 3D scene and bloom)"));
    }
}
