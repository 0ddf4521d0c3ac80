/*
 * Runs a small level with a shaking camera, backdrop, light, animated ship, particles, trail,
 * rocks and a beam line on an engine without a window. One test checks that all of it advances
 * without errors or built meshes, the other that frames allocate nothing once play is steady. Both
 * get the level from BuildScene, which needs a live engine; its flag decides whether the Circling
 * script or a tween flies the ship.
 */
using System.Numerics;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.Tweening;
using Voidmere.TestSupport;

namespace Voidmere.Platform.Tests.Rendering;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other.
/// </summary>
[Collection(MeasuredCollection.Name)]
public class HeadlessSceneTests
{
    private const float Frame = 1f / 60f;

    /// <summary>One of every drawable kind, plus the things that move them, as a level would have.</summary>
    private static (ParticleSystem Exhaust, TrailRenderer Trail, MeshRenderer Hull) BuildScene(bool scripted = true)
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0f, 30f, 0f);
        camera.Transform.Rotation = MathX.Euler(90f, 0f, 0f);
        camera.GameObject.AddComponent<CameraShaker>().StartShake(0.5f, 8f, 0.2f);
        new GameObject("Space").AddComponent<Backdrop>();
        new GameObject("Sun").AddComponent<Light>();

        var ship = new GameObject("Ship");
        var hull = ship.AddComponent<MeshRenderer>();
        hull.shape = new MeshShape { kind = MeshKind.Extrusion, points = [new(0f, 2f), new(1f, -1f), new(-1f, -1f)] };
        hull.sharedMaterial = new Material { color = Color.Grey, emission = Color.Cyan };
        var trail = ship.AddComponent<TrailRenderer>();
        // A script flies the ship round; the allocation test moves it by a looping tween instead, so that only the
        // drawing layer is measured.
        if (scripted) ship.AddComponent<Circling>();
        else Tween.Move(ship.Transform, new Vector3(6f, 0f, 6f), 1f).SetLoops(-1, LoopType.Yoyo);
        // The clip loops every 0.5 s, swinging the hull's brightness between 0.5 and 1.5. Its
        // event calls Blink by name, so it is left out when the ship has no Circling to receive
        // it.
        var animator = ship.AddComponent<Animator>();
        animator.states =
        [
            new AnimatorState
            {
                name = "Pulse",
                clip = new AnimationClip
                {
                    length = 0.5f,
                    loop = true,
                    curves = [new ClipCurve { property = "material._Brightness", curve = AnimationCurve.EaseInOut(0f, 0.5f, 0.5f, 1.5f) }],
                    events = scripted ? [new AnimationEvent { time = 0.25f, functionName = nameof(Circling.Blink) }] : [],
                },
            },
        ];

        var exhaust = new GameObject("Exhaust");
        // Inactive until the emitter is configured and parented, so it first runs with its final
        // settings and place.
        exhaust.SetActive(false);
        var ps = exhaust.AddComponent<ParticleSystem>();
        ps.emissionRate = 200f;
        ps.startLifetime = new Vector2(0.5f, 1f);
        ps.colorOverLifetime = Gradient.Between(Color.White, Color.Clear);
        ps.sizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f);
        exhaust.Transform.SetParent(ship.Transform, false);
        exhaust.SetActive(true);

        for (var i = 0; i < 20; i++)
        {
            var rock = new GameObject($"Rock {i}").AddComponent<MeshRenderer>();
            // The seed differs from rock to rock, so the scene holds twenty distinct shapes and
            // not one shared by all.
            rock.shape = new MeshShape { kind = MeshKind.Rock, seed = i };
            rock.Transform.Position = new Vector3(i * 3f - 30f, 0f, 5f);
        }
        var line = new GameObject("Beam").AddComponent<LineRenderer>();
        line.SetPositions([Vector3.Zero, new Vector3(5f, 0f, 0f)]);
        // Loops without end, so the line is still moving in the frames that are measured.
        Tween.MoveLocalY(line.Transform, 1f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        return (ps, trail, hull);
    }

    [Fact]
    public void ASceneOfEveryKindRunsWithoutAWindowOrAnyMeshBuilt()
    {
        using var engine = new Engine();
        Screen.SetSize(1280, 720);
        var (exhaust, trail, hull) = BuildScene();
        engine.StepFrames(120, Frame);
        Assert.Equal(0, engine.ErrorCount);
        Assert.True(engine.IsHeadless);
        // 200 particles a second, each living 0.5 to 1 s, settle at about 150, so 50 is a loose
        // lower bound.
        Assert.True(exhaust.particleCount > 50);
        Assert.True(trail.positionCount > 2);
        Assert.True(hull.IsVisible);
        Assert.NotEqual(1f, hull.Material.GetFloat("_Brightness"));
        // Two seconds hold four loops with one event each; asking for three leaves room for
        // rounding at the end of a loop.
        Assert.True(hull.GameObject.GetComponent<Circling>()!.Blinks >= 3);
        Assert.Equal(0, engine.GetModule<RenderModule>().BuiltMeshCount);
    }

    [Fact]
    public void SteadyPlayAllocatesNothingPerFrame()
    {
        using var engine = new Engine();
        Screen.SetSize(1280, 720);
        BuildScene(scripted: false);
        // Two seconds is twice the longest particle life, so particle numbers have settled and
        // one-time allocations are over before measuring starts.
        engine.StepFrames(120, Frame);
        var before = GC.GetAllocatedBytesForCurrentThread();
        engine.StepFrames(240, Frame);
        // The sum over all 240 frames must be zero, so even a single rare allocation fails the
        // test.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private sealed class Circling : Behaviour
    {
        private float _angle;

        public int Blinks { get; private set; }

        public void Blink() => Blinks++;

        protected override void Update()
        {
            // Adds up frame time as radians, so the ship circles the origin at radius 6 with one
            // turn in about 6.3 s.
            _angle += Time.deltaTime;
            Transform.Position = new Vector3(MathF.Cos(_angle) * 6f, 0f, MathF.Sin(_angle) * 6f);
        }
    }
}
