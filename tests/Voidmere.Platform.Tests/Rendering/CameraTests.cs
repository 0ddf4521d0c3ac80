/*
 * Checks how a camera maps between world, screen and viewport, and what rests on that mapping:
 * picking rays, the rectangle seen on the plane y = 0, the choice of the main camera, and whether
 * renderers count as visible. Tests that project set the screen size first, because it is shared
 * state and pixel results depend on it. Screen points have Y growing upwards and carry the depth
 * in front of the camera in Z, which is what lets a screen point be turned back into a world
 * point.
 */
using System.Numerics;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// The 90 degree pitch turns forward to world −Y and makes world +Z up on the screen. Both lens
    /// settings are filled in, so a test can switch projection afterwards.
    /// </summary>
    private static Camera TopDown(Vector3 position, bool orthographic = false, float size = 5f, float fov = 60f)
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.orthographic = orthographic;
        camera.orthographicSize = size;
        camera.fieldOfView = fov;
        camera.Transform.Position = position;
        camera.Transform.Rotation = MathX.Euler(90f, 0f, 0f);
        return camera;
    }

    [Theory]
    [InlineData(5f, 0f, 1, 0)]   // +x is right of centre
    [InlineData(-5f, 0f, -1, 0)] // -x is left
    [InlineData(0f, 5f, 0, 1)]   // +z is above centre
    [InlineData(0f, -5f, 0, -1)] // -z is below
    public void ALookingDownCameraShowsPlusXRightAndPlusZUp(float x, float z, int right, int up)
    {
        using var engine = new Engine();
        Screen.SetSize(1280, 720);
        foreach (var ortho in new[] { false, true })
        {
            var camera = TopDown(new Vector3(0f, 30f, 0f), ortho, size: 20f);
            var p = camera.WorldToScreenPoint(new Vector3(x, 0f, z));
            // Only the side of the centre (640, 360) counts; rounding first turns tiny float
            // errors on the unmoved axis into 0.
            Assert.Equal(right, Math.Sign(MathF.Round(p.X - 640f)));
            Assert.Equal(up, Math.Sign(MathF.Round(p.Y - 360f)));
            // Z is depth along the view direction, not distance: the point 5 off centre is about
            // 30.4 away, yet its depth is 30.
            Assert.Equal(30f, p.Z, 3);
            // Destroyed at once, so the second pass runs with its own camera alone.
            SceneObject.DestroyImmediate(camera.GameObject);
        }
    }

    // A view held to a 16:9 width shows as much of the plane across on a 4:3 screen as on a 16:9 one, and more of it
    // up and down; on a wider screen it is left alone.
    [Theory]
    [InlineData(false, 800, 600)]
    [InlineData(true, 800, 600)]
    [InlineData(false, 2560, 1080)]
    public void AViewHeldToAWidthShowsThatWidthOnANarrowerScreen(bool orthographic, int w, int h)
    {
        using var engine = new Engine();
        Screen.SetSize(1920, 1080);
        var camera = TopDown(new Vector3(0f, 30f, 0f), orthographic, size: 10f);
        camera.minimumAspect = 16f / 9f;
        // The camera stands over the origin, so the X of the right edge is half the visible width
        // and the Z of the top edge half the visible height. In the orthographic case with size 10
        // these are 17.78 and 10.
        var wide = camera.ScreenToWorldPoint(new Vector3(1920f, 540f, 30f)).X;
        var tall = camera.ScreenToWorldPoint(new Vector3(960f, 1080f, 30f)).Z;

        Screen.SetSize(w, h);
        var across = camera.ScreenToWorldPoint(new Vector3(w, h / 2f, 30f)).X;
        var up = camera.ScreenToWorldPoint(new Vector3(w / 2f, h, 30f)).Z;
        var edge = camera.WorldToScreenPoint(new Vector3(across, 0f, 0f)).X;

        // 800 × 600 is 1.33, below 1.78, so the width is held and the height grows; in the
        // orthographic case half the height goes from 10 to 17.78 / 1.33 = 13.33. 2560 × 1080 is
        // 2.37, so the height stays as it was.
        if ((float)w / h < 16f / 9f)
        {
            Assert.Equal(wide, across, 2);
            Assert.True(up > tall + 0.5f, $"{up} up, {tall} before");
        }
        else
        {
            Assert.Equal(tall, up, 2);
        }
        // Projecting the right edge back must land on the screen's full width, which shows that
        // both directions use the same adjusted view.
        Assert.Equal(w, edge, 1);
    }

    [Theory]
    [InlineData(false, 90f, 3f, 0f, -2f)]
    [InlineData(true, 90f, 3f, 0f, -2f)]
    [InlineData(false, 60f, -7f, 1.5f, 4f)]
    [InlineData(true, 55f, 2f, -3f, 9f)]
    public void WorldToScreenAndBackReturnsThePoint(bool orthographic, float pitch, float x, float y, float z)
    {
        using var engine = new Engine();
        Screen.SetSize(1280, 720);
        var camera = TopDown(new Vector3(1f, 25f, -12f), orthographic, size: 15f);
        // The yaw of 20 degrees mixes the world axes, so a swapped or flipped axis cannot cancel
        // out on the way back.
        camera.Transform.Rotation = MathX.Euler(pitch, 20f, 0f);
        var world = new Vector3(x, y, z);
        var screen = camera.WorldToScreenPoint(world);
        var back = camera.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} came back as {back}");
        var viewport = camera.WorldToViewportPoint(world);
        Assert.True(Vector3.Distance(world, camera.ViewportToWorldPoint(viewport)) < 1e-3f);
        // Measured in pixels here, hence a looser tolerance than for the world distances above.
        Assert.True(Vector3.Distance(screen, camera.ViewportToScreenPoint(viewport)) < 1e-2f);
    }

    [Fact]
    public void AScreenRayMeetsThePlaneWhereThePointWasDrawn()
    {
        using var engine = new Engine();
        Screen.SetSize(1280, 720);
        var camera = TopDown(new Vector3(0f, 20f, -6f));
        camera.Transform.Rotation = MathX.Euler(70f, 0f, 0f);
        var target = new Vector3(4f, 0f, 3f);
        var ray = camera.ScreenPointToRay(camera.WorldToScreenPoint(target));
        // The plane hit by default is y = 0, and the target lies on it, so the ray must meet it at
        // the target.
        Assert.True(ray.TryHitPlane(out var distance));
        Assert.True(Vector3.Distance(target, ray.GetPoint(distance)) < 1e-3f);

        var centre = camera.ScreenPointToRay(new Vector2(640f, 360f));
        // The middle pixel looks straight ahead; a dot product above 0.9999 allows an error of
        // about 0.8 degrees.
        Assert.True(Vector3.Dot(centre.Direction, camera.Transform.Forward) > 0.9999f);
    }

    [Fact]
    public void TheVisibleRectangleMatchesTheViewOnThePlane()
    {
        using var engine = new Engine();
        Screen.SetSize(1600, 900);
        var ortho = TopDown(new Vector3(10f, 40f, -5f), orthographic: true, size: 9f);
        var r = ortho.VisibleRect();
        Assert.Equal(10f, r.Center.X, 3);
        // The rectangle lies on the ground plane, so its Y is world Z.
        Assert.Equal(-5f, r.Center.Y, 3);
        // The orthographic size is half the height: 2 × 9 = 18, and 18 × 16 / 9 = 32 across.
        Assert.Equal(18f, r.Height, 3);
        Assert.Equal(32f, r.Width, 3);

        ortho.orthographic = false;
        ortho.fieldOfView = 60f;
        // In perspective the height follows from the distance to the plane and half the angle: 2 ×
        // 40 × tan 30° is about 46.2, and the width about 82.1.
        var h = 2f * 40f * MathF.Tan(30f * MathX.Deg2Rad);
        var p = ortho.VisibleRect();
        Assert.Equal(h, p.Height, 2);
        Assert.Equal(h * 16f / 9f, p.Width, 2);

        // A corner ray that runs above the horizon is cut at the far plane instead of missing the plane.
        ortho.Transform.Rotation = MathX.Euler(20f, 0f, 0f);
        // Pitched down 20 degrees with 30 degrees of view above the middle, the top edge points 10
        // degrees above the horizon.
        ortho.farClipPlane = 300f;
        Span<Vector3> corners = stackalloc Vector3[4];
        ortho.GetPlaneCorners(corners);
        foreach (var c in corners) Assert.Equal(0f, c.Y);
        // The camera stands at z = −5, so nothing cut at the far plane can lie beyond −5 + 300 =
        // 295.
        Assert.True(ortho.VisibleRect().YMax <= -5f + 300f);
    }

    [Fact]
    public void ViewportPointsFollowTheCamerasPartOfTheScreen()
    {
        using var engine = new Engine();
        Screen.SetSize(1000, 500);
        var camera = TopDown(new Vector3(0f, 10f, 0f), orthographic: true);
        camera.rect = new Rect(0.5f, 0f, 0.5f, 0.5f);
        Assert.Equal(new Rect(500f, 0f, 500f, 250f), camera.PixelRect);
        // The camera's part starts at x = 500 and is 500 × 250, so its middle is 500 + 250 = 750
        // across and 125 up; the depth of 3 passes through unchanged.
        Assert.Equal(new Vector3(750f, 125f, 3f), camera.ViewportToScreenPoint(new Vector3(0.5f, 0.5f, 3f)));
        // Pixel (500, 250) is the top left corner of that part, so it maps to (0, 1).
        Assert.Equal(new Vector3(0f, 1f, 3f), camera.ScreenToViewportPoint(new Vector3(500f, 250f, 3f)));
        Assert.Equal(2f, camera.Aspect, 4);
    }

    [Fact]
    public void TheMainCameraIsTheTaggedOneElseTheFirstToDraw()
    {
        using var engine = new Engine();
        Assert.Null(Camera.main);
        var radar = TopDown(Vector3.Zero);
        radar.depth = -1f;
        var late = TopDown(Vector3.Zero);
        late.depth = 5f;
        // With no camera tagged, the lower depth draws first and wins: −1 before 5.
        Assert.Same(radar, Camera.main);

        late.Tag = Camera.MainCameraTag;
        Assert.Same(late, Camera.main);

        // A disabled camera does not count even when tagged, so the choice falls back to the
        // radar, and the list below leaves it out as well.
        late.Enabled = false;
        Assert.Same(radar, Camera.main);
        var all = new List<Camera>();
        Camera.GetAllCameras(all);
        Assert.Equal([radar], all);
    }

    [Fact]
    public void RenderersKnowWhetherACameraThatDrawsTheirLayerSeesThem()
    {
        using var engine = new Engine();
        Screen.SetSize(1280, 720);
        var camera = TopDown(new Vector3(0f, 30f, 0f));
        var rock = new GameObject("Rock");
        var renderer = rock.AddComponent<MeshRenderer>();
        renderer.shape = new MeshShape { kind = MeshKind.Rock, radius = 1f };
        var watcher = rock.AddComponent<VisibilityWatcher>();

        // Visibility is worked out during a step, so each change below needs one before it can be
        // read.
        engine.Step(1f / 60f);
        Assert.True(renderer.IsVisible);
        Assert.Equal(["visible"], watcher.Calls);

        // From a height of 30 with a 60 degree view the camera sees about 31 units to each side,
        // so 500 is far outside.
        rock.Transform.Position = new Vector3(500f, 0f, 0f);
        engine.Step(1f / 60f);
        Assert.False(renderer.IsVisible);
        Assert.Equal(["visible", "invisible"], watcher.Calls);

        rock.Transform.Position = Vector3.Zero;
        rock.Layer = 8;
        // All layers but 8. The rock is back in the middle of the view, so its layer alone hides
        // it.
        camera.cullingMask = ~(1 << 8);
        engine.Step(1f / 60f);
        Assert.False(renderer.IsVisible);

        // −1 has all bits set and so lets each layer through.
        camera.cullingMask = -1;
        engine.Step(1f / 60f);
        Assert.True(renderer.IsVisible);
        camera.Enabled = false;
        engine.Step(1f / 60f);
        Assert.False(renderer.IsVisible);
        // Deciding visibility needs no mesh: a headless engine builds none.
        Assert.Equal(0, engine.GetModule<RenderModule>().BuiltMeshCount);
    }

    private sealed class VisibilityWatcher : Behaviour, IVisibilityHandler
    {
        /// <summary>
        /// Keeps the calls in order, so a call repeated without a change of visibility would show
        /// up as an extra entry.
        /// </summary>
        public readonly List<string> Calls = new();

        public void OnBecameVisible() => Calls.Add("visible");

        public void OnBecameInvisible() => Calls.Add("invisible");
    }
}
