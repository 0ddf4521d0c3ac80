using System.Numerics;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Tests.Rendering;

public class VisibilityTests
{
    private const float Frame = 1f / 60f;

    // Looks straight down from 30 up; the view reaches about 8.9 units either side of x = 0 at 1280 x 720.
    private static Camera TopDown()
    {
        Screen.SetSize(1280, 720);
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.orthographic = true;
        camera.orthographicSize = 5f;
        camera.Transform.Position = new Vector3(0f, 30f, 0f);
        camera.Transform.Rotation = MathX.Euler(90f, 0f, 0f);
        return camera;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TrailsAndLinesAreSeenWhileAnyCameraIsOnWhereverTheyAre(bool trail)
    {
        using var engine = new Engine();
        var camera = TopDown();
        var go = new GameObject("Band");
        go.Transform.Position = new Vector3(500f, 0f, 0f);
        Renderer band = trail ? go.AddComponent<TrailRenderer>() : go.AddComponent<LineRenderer>();
        var watcher = go.AddComponent<VisibilityWatcher>();

        engine.Step(Frame);
        Assert.True(band.IsVisible);

        camera.Enabled = false;
        engine.Step(Frame);
        Assert.False(band.IsVisible);
        Assert.Equal(["visible", "invisible"], watcher.Calls);
    }

    [Fact]
    public void ANewShapeOrMeshBringsItsOwnBounds()
    {
        using var engine = new Engine();
        TopDown();
        var go = new GameObject("Rock");
        go.Transform.Position = new Vector3(12f, 0f, 0f);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.shape = new MeshShape { kind = MeshKind.Sphere, radius = 1f };
        engine.Step(Frame);
        Assert.False(renderer.IsVisible);

        renderer.shape = new MeshShape { kind = MeshKind.Sphere, radius = 5f };
        engine.Step(Frame);
        Assert.True(renderer.IsVisible);

        // A mesh made in code is drawn instead of the shape, so its bounds count.
        renderer.mesh = new MeshShape { kind = MeshKind.Sphere, radius = 1f }.Build();
        engine.Step(Frame);
        Assert.False(renderer.IsVisible);
    }

    // The walk over the renderers survives callbacks that turn other renderers off: every one still on ends the
    // frame seen (the first model too, which the walk reaches last), every one turned off unseen.
    [Fact]
    public void RenderersTurnedOffByAnothersCallbackLeaveTheRestUpdated()
    {
        using var engine = new Engine();
        TopDown();
        var all = new List<Renderer>();
        for (var i = 0; i < 12; i++)
        {
            var go = new GameObject("Thing" + i);
            all.Add((i % 3) switch
            {
                0 => go.AddComponent<MeshRenderer>(),
                1 => go.AddComponent<TrailRenderer>(),
                _ => go.AddComponent<LineRenderer>(),
            });
            if (all[^1] is MeshRenderer mesh) mesh.shape = new MeshShape { kind = MeshKind.Sphere, radius = 1f };
        }
        // The last model turns off the two before it, and a trail and a line already seen.
        var turnedOff = new List<Renderer> { all[3], all[6], all[4], all[8] };
        var killer = all[9].GameObject.AddComponent<TurnOffOnSight>();
        killer.Targets.AddRange(turnedOff);

        engine.Step(Frame);

        foreach (var r in all) Assert.Equal(!turnedOff.Contains(r), r.IsVisible);
        Assert.Equal(0, engine.ErrorCount);
    }

    private sealed class VisibilityWatcher : Behaviour, IVisibilityHandler
    {
        public readonly List<string> Calls = new();

        public void OnBecameVisible() => Calls.Add("visible");

        public void OnBecameInvisible() => Calls.Add("invisible");
    }

    private sealed class TurnOffOnSight : Behaviour, IVisibilityHandler
    {
        public readonly List<Renderer> Targets = new();

        public void OnBecameVisible()
        {
            foreach (var t in Targets) t.Enabled = false;
        }

        public void OnBecameInvisible()
        {
        }
    }
}
