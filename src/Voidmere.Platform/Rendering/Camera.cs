using System.Numerics;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Rendering;

/// <summary>
/// A view of the world. It looks along its transform's forward (+z) with its up (+y) towards the top of the screen
/// and its right (+x) to the right, so a camera turned 90 degrees about x looks straight down at the play plane with
/// +x to the right and +z up. Screen points are pixels from the bottom-left corner; viewport points run 0 to 1 across
/// the camera's <see cref="rect"/>; the z of a screen or viewport point is the depth along the camera's forward.
/// </summary>
public sealed class Camera : Behaviour, IListed
{
    public const string MainCameraTag = "MainCamera";

    public bool orthographic;

    /// <summary>Vertical field of view, degrees.</summary>
    public float fieldOfView = 60f;

    /// <summary>Half the height of an orthographic view, world units.</summary>
    public float orthographicSize = 5f;

    /// <summary>
    /// On a screen narrower than this width-to-height ratio the view grows taller instead of narrower, keeping the
    /// width of world it shows at this ratio; 0 keeps the vertical field on every screen.
    /// </summary>
    public float minimumAspect;

    /// <summary>World units.</summary>
    public float nearClipPlane = 0.3f;

    /// <summary>World units.</summary>
    public float farClipPlane = 1000f;

    /// <summary>Layers this camera draws, one bit per layer.</summary>
    public int cullingMask = -1;

    /// <summary>Cameras draw in rising depth; ties in the order they were enabled.</summary>
    public float depth;

    /// <summary>The part of the screen this camera draws into, 0 to 1 from the bottom-left.</summary>
    public Rect rect = new(0f, 0f, 1f, 1f);

    public CameraClearFlags clearFlags = CameraClearFlags.SolidColor;

    public Color backgroundColor = new(0.02f, 0.025f, 0.05f);

    int IListed.ListIndex { get; set; } = -1;

    internal int EnableSequence;

    /// <summary>Offsets the camera shake adds when drawing; they never move the transform.</summary>
    internal Vector3 ShakePosition;
    internal Vector3 ShakeEuler;

    /// <summary>
    /// The first enabled camera tagged "MainCamera", else the enabled camera of the lowest depth; null when none is
    /// enabled.
    /// </summary>
    public static Camera? main
    {
        get
        {
            var engine = Engine.Current;
            if (engine is null || !engine.TryGetModule<RenderModule>(out var module)) return null;
            return module.MainCamera();
        }
    }

    /// <summary>Copies the enabled cameras, in drawing order, into <paramref name="results"/>.</summary>
    public static void GetAllCameras(List<Camera> results)
    {
        results.Clear();
        var engine = Engine.Current;
        if (engine is null || !engine.TryGetModule<RenderModule>(out var module)) return;
        module.SortCameras();
        for (var i = 0; i < module.Cameras.Count; i++) results.Add(module.OrderedCameras[i]);
    }

    protected override void OnEnable() => Engine.GetModule<RenderModule>().Register(this);

    protected override void OnDisable()
    {
        if (Engine.TryGetModule<RenderModule>(out var module)) module.Unregister(this);
    }

    // Screen geometry.

    /// <summary>The viewport in screen pixels.</summary>
    public Rect PixelRect
    {
        get
        {
            var w = Screen.width;
            var h = Screen.height;
            var x0 = Math.Clamp(rect.XMin, 0f, 1f) * w;
            var y0 = Math.Clamp(rect.YMin, 0f, 1f) * h;
            var x1 = Math.Clamp(rect.XMax, 0f, 1f) * w;
            var y1 = Math.Clamp(rect.YMax, 0f, 1f) * h;
            return Rect.MinMax(x0, y0, MathF.Max(x0 + 1f, x1), MathF.Max(y0 + 1f, y1));
        }
    }

    public int PixelWidth => (int)MathF.Round(PixelRect.Width);

    public int PixelHeight => (int)MathF.Round(PixelRect.Height);

    /// <summary>Width over height of the viewport.</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Width / r.Height;
        }
    }

    // Matrices, System.Numerics style (row vectors: p' = p * M).

    /// <summary>World to camera space: x right, y up, z forward (depth).</summary>
    public Matrix4x4 WorldToCameraMatrix => ViewMatrix(Transform.Position, Transform.Rotation);

    /// <summary>Camera space to OpenGL clip space.</summary>
    public Matrix4x4 ProjectionMatrix => Projection(Aspect);

    internal static Matrix4x4 ViewMatrix(Vector3 position, Quaternion rotation)
    {
        var cameraToWorld = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(rotation))
                            * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(cameraToWorld, out var view);
        return view;
    }

    internal Matrix4x4 Projection(float aspect)
    {
        var n = MathF.Max(1e-4f, nearClipPlane);
        var f = MathF.Max(n + 1e-3f, farClipPlane);
        if (orthographic)
        {
            var h = MathF.Max(1e-4f, orthographicSize) * Taller(aspect);
            var w = h * aspect;
            return new Matrix4x4(
                1f / w, 0f, 0f, 0f,
                0f, 1f / h, 0f, 0f,
                0f, 0f, 2f / (f - n), 0f,
                0f, 0f, -(f + n) / (f - n), 1f);
        }
        var fy = 1f / (MathF.Tan(Math.Clamp(fieldOfView, 0.01f, 179f) * MathX.Deg2Rad * 0.5f) * Taller(aspect));
        return new Matrix4x4(
            fy / aspect, 0f, 0f, 0f,
            0f, fy, 0f, 0f,
            0f, 0f, (f + n) / (f - n), 1f,
            0f, 0f, -2f * f * n / (f - n), 0f);
    }

    // How much taller than its field the view is on a screen of this ratio.
    private float Taller(float aspect) => minimumAspect > 0f && aspect > 0f && aspect < minimumAspect ? minimumAspect / aspect : 1f;

    /// <summary>The pose the camera draws from: its transform plus the shake.</summary>
    internal void DrawPose(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        rotation = t.Rotation;
        position = t.Position + Vector3.Transform(ShakePosition, rotation);
        if (ShakeEuler != Vector3.Zero) rotation = Quaternion.Normalize(rotation * MathX.Euler(ShakeEuler));
    }

    // Conversions.

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var camera = Vector3.Transform(world, WorldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(camera, 1f), ProjectionMatrix);
        var w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, camera.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var local = ViewportToCamera(viewport.X, viewport.Y, viewport.Z);
        return Transform.TransformDirection(local) + Transform.Position;
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3((screen.X - r.X) / r.Width, (screen.Y - r.Y) / r.Height, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    /// <summary>The ray from the near plane through a viewport point (x, y; z ignored).</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var near = ViewportToCamera(viewport.X, viewport.Y, nearClipPlane);
        var direction = orthographic ? Vector3.UnitZ : near;
        var t = Transform;
        return new Ray(t.TransformDirection(near) + t.Position, t.TransformDirection(direction));
    }

    /// <summary>The ray from the near plane through a screen point (x, y pixels; z ignored).</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    private Vector3 ViewportToCamera(float vx, float vy, float depthAlong)
    {
        var nx = vx * 2f - 1f;
        var ny = vy * 2f - 1f;
        var taller = Taller(Aspect);
        if (orthographic)
        {
            var h = orthographicSize * taller;
            return new Vector3(nx * h * Aspect, ny * h, depthAlong);
        }
        var tan = MathF.Tan(fieldOfView * MathX.Deg2Rad * 0.5f) * taller;
        return new Vector3(nx * tan * Aspect * depthAlong, ny * tan * depthAlong, depthAlong);
    }

    // The visible part of a horizontal plane.

    /// <summary>
    /// Where the four viewport corners meet the plane y = <paramref name="planeY"/>, in the order bottom-left,
    /// bottom-right, top-left, top-right. A corner whose ray never meets the plane (the view reaches the horizon)
    /// is taken where the ray leaves the far plane, dropped onto the plane.
    /// </summary>
    public void GetPlaneCorners(Span<Vector3> corners, float planeY = 0f)
    {
        if (corners.Length < 4) throw new ArgumentException("room for four corners is needed", nameof(corners));
        corners[0] = PlaneCorner(0f, 0f, planeY);
        corners[1] = PlaneCorner(1f, 0f, planeY);
        corners[2] = PlaneCorner(0f, 1f, planeY);
        corners[3] = PlaneCorner(1f, 1f, planeY);
    }

    /// <summary>The smallest rectangle of the plane y = <paramref name="planeY"/> holding what the camera sees: x along X, z along Y.</summary>
    public Rect VisibleRect(float planeY = 0f)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        GetPlaneCorners(c, planeY);
        float x0 = c[0].X, x1 = c[0].X, z0 = c[0].Z, z1 = c[0].Z;
        for (var i = 1; i < 4; i++)
        {
            x0 = MathF.Min(x0, c[i].X);
            x1 = MathF.Max(x1, c[i].X);
            z0 = MathF.Min(z0, c[i].Z);
            z1 = MathF.Max(z1, c[i].Z);
        }
        return Rect.MinMax(x0, z0, x1, z1);
    }

    private Vector3 PlaneCorner(float vx, float vy, float planeY)
    {
        var ray = ViewportPointToRay(new Vector3(vx, vy, 0f));
        if (ray.TryHitPlane(out var distance, planeY) && distance <= farClipPlane)
            return ray.GetPoint(distance);
        var far = ray.GetPoint(farClipPlane);
        return new Vector3(far.X, planeY, far.Z);
    }

    /// <summary>True when a sphere overlaps the view.</summary>
    public bool SeesSphere(Vector3 center, float radius)
    {
        var planes = new FrustumPlanes(WorldToCameraMatrix * ProjectionMatrix);
        return planes.Overlaps(center, radius);
    }

    internal bool Draws(GameObject go) => (cullingMask & (1 << go.Layer)) != 0;
}
