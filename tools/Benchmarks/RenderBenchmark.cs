using System.Globalization;
using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;

namespace Voidmere.Benchmarks;

/// <summary>
/// The drawing baseline: 500 models of every procedural kind and 5,000 live particles under one camera, stepped
/// with drawing; prints the median and 90th-percentile frame time, wall and main-thread CPU, and the bytes allocated per frame.
/// </summary>
internal static class RenderBenchmark
{
    private const int Models = 500;
    private const int Systems = 10;
    private const int ParticlesPerSystem = 500;
    private const int Warmup = 150;
    private const int Measured = 600;

    public static void Run(Engine engine, int quality)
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
            r.shape = new MeshShape { kind = kinds[i % kinds.Length], seed = i % 20 };
            r.sharedMaterial = i % 5 == 0 ? glowing : plain;
        }
        var systems = new ParticleSystem[Systems];
        for (var i = 0; i < Systems; i++)
        {
            var go = new GameObject($"Particles {i}");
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
        for (var i = 0; i < Measured; i++)
        {
            meter.Begin();
            engine.Step(1f / 60f);
            meter.End();
        }
        var particles = 0;
        foreach (var ps in systems) particles += ps.particleCount;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"render benchmark, quality {quality}, {Screen.width}x{Screen.height}: {Models} models, {particles} particles"));
        meter.Print("frame", 0.9);
    }
}
