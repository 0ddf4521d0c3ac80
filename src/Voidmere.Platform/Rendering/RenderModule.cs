using Voidmere.Platform.Physics;

namespace Voidmere.Platform.Rendering;

/// <summary>
/// One engine's drawing: the live cameras, lights, renderers, particle systems, animators and camera shakers, and
/// the settings they share. After the game's Update it runs the animators; after LateUpdate the camera shakes,
/// particles, trails and who-sees-what; in the draw step (window hosts only) it draws the 3D scene of every camera.
/// Headless engines run all of it but the drawing, and never touch the graphics library.
/// </summary>
public sealed class RenderModule : EngineModule
{
    internal readonly RenderList<Camera> Cameras = new();
    internal readonly RenderList<Light> Lights = new();
    // Renderers by kind, so the once-a-frame walk needs no type test and samples only the trails.
    internal readonly RenderList<MeshRenderer> MeshRenderers = new();
    internal readonly RenderList<TrailRenderer> Trails = new();
    internal readonly RenderList<LineRenderer> Lines = new();
    internal readonly RenderList<ParticleSystem> ParticleSystems = new();
    internal readonly RenderList<Animator> Animators = new();
    internal readonly RenderList<CameraShaker> Shakers = new();
    internal readonly RenderList<Backdrop> Backdrops = new();
    internal readonly MeshLibrary Meshes = new();
    internal readonly Dictionary<string, CameraShakePreset> ShakePresets = new(StringComparer.OrdinalIgnoreCase);

    private readonly List<IVisibilityHandler> _visibilityHandlers = new();
    private FrustumPlanes[] _frusta = new FrustumPlanes[4];
    private Camera[] _frustumCameras = new Camera[4];
    private int _enableSequence;
    private RaylibBackend? _backend;

    public RenderModule()
    {
        foreach (var preset in CameraShakePreset.BuiltIn) ShakePresets[preset.name] = preset;
    }

    /// <summary>Drawing comes before the interface, which draws over the scene with a higher order.</summary>
    public override int Order => 100;

    /// <summary>Light that reaches every surface.</summary>
    public Color AmbientLight { get; set; } = new(0.22f, 0.24f, 0.34f);

    /// <summary>0 to 2; bloom at 2.</summary>
    public int QualityLevel { get; set; } = QualitySettings.Highest;

    /// <summary>Answers particle collisions: the physics world's sphere casts unless a test puts its own here.</summary>
    public IParticleCollisionQuery? ParticleCollisions { get; set; } = new PhysicsParticleCollisions();

    internal bool HeadlessFullscreen { get; set; }

    /// <summary>Draw calls the last drawn frame's 3D scene and bloom sent to the graphics card (the interface draws apart).</summary>
    public int DrawCalls { get; internal set; }

    /// <summary>Triangles those draw calls held.</summary>
    public long Triangles { get; internal set; }

    /// <summary>Particles drawn as points, not counted among the triangles.</summary>
    public long Points { get; internal set; }

    /// <summary>How many distinct procedural meshes have been built.</summary>
    public int BuiltMeshCount => Meshes.Count;

    // Membership.

    internal void Register(Camera camera)
    {
        camera.EnableSequence = ++_enableSequence;
        Cameras.Add(camera);
    }

    internal void Unregister(Camera camera)
    {
        Cameras.Remove(camera);
    }

    internal void Register(Light light) => Lights.Add(light);

    internal void Unregister(Light light) => Lights.Remove(light);

    internal void Register(Renderer renderer)
    {
        switch (renderer)
        {
            case MeshRenderer mesh: MeshRenderers.Add(mesh); break;
            case TrailRenderer trail: Trails.Add(trail); break;
            case LineRenderer line: Lines.Add(line); break;
            default: throw new NotSupportedException($"no render list for {renderer.GetType().Name}");
        }
    }

    internal void Unregister(Renderer renderer)
    {
        switch (renderer)
        {
            case MeshRenderer mesh: MeshRenderers.Remove(mesh); break;
            case TrailRenderer trail: Trails.Remove(trail); break;
            case LineRenderer line: Lines.Remove(line); break;
        }
        if (renderer.IsVisible) SetVisible(renderer, false);
    }

    internal void Register(ParticleSystem system) => ParticleSystems.Add(system);

    internal void Unregister(ParticleSystem system) => ParticleSystems.Remove(system);

    internal void Register(Animator animator) => Animators.Add(animator);

    internal void Unregister(Animator animator) => Animators.Remove(animator);

    internal void Register(CameraShaker shaker) => Shakers.Add(shaker);

    internal void Unregister(CameraShaker shaker) => Shakers.Remove(shaker);

    internal void Register(Backdrop backdrop) => Backdrops.Add(backdrop);

    internal void Unregister(Backdrop backdrop) => Backdrops.Remove(backdrop);

    private Camera[] _ordered = new Camera[4];

    /// <summary>Enabled cameras in drawing order (as many as <see cref="Cameras"/> holds, after <see cref="SortCameras"/>).</summary>
    internal Camera[] OrderedCameras => _ordered;

    /// <summary>Puts the cameras in drawing order: rising depth, ties in the order they were enabled.</summary>
    internal void SortCameras()
    {
        if (_ordered.Length < Cameras.Count) _ordered = new Camera[Cameras.Count * 2];
        for (var i = 0; i < Cameras.Count; i++)
        {
            var c = Cameras[i];
            var j = i;
            while (j > 0 && Before(c, _ordered[j - 1]))
            {
                _ordered[j] = _ordered[j - 1];
                j--;
            }
            _ordered[j] = c;
        }
        for (var i = Cameras.Count; i < _ordered.Length && _ordered[i] is not null; i++) _ordered[i] = null!;
    }

    private static bool Before(Camera a, Camera b)
        => a.depth < b.depth || (a.depth == b.depth && a.EnableSequence < b.EnableSequence);

    internal Camera? MainCamera()
    {
        SortCameras();
        for (var i = 0; i < Cameras.Count; i++)
            if (_ordered[i].GameObject.CompareTag(Camera.MainCameraTag)) return _ordered[i];
        return Cameras.Count > 0 ? _ordered[0] : null;
    }

    internal Light? MainLight()
    {
        Light? best = null;
        for (var i = 0; i < Lights.Count; i++)
            if (best is null || Lights[i].InstanceId < best.InstanceId) best = Lights[i];
        return best;
    }

    internal Backdrop? BackdropFor(Camera camera)
    {
        Backdrop? best = null;
        for (var i = 0; i < Backdrops.Count; i++)
        {
            var b = Backdrops[i];
            if (camera.Draws(b.GameObject) && (best is null || b.InstanceId < best.InstanceId)) best = b;
        }
        return best;
    }

    // The frame.

    protected internal override void Update()
    {
        var clock = Engine.Clock;
        for (var i = 0; i < Animators.Count; i++)
        {
            var a = Animators[i];
            try { a.Tick(clock.DeltaTime, clock.UnscaledDeltaTime); }
            catch (Exception e) { a.Report(e, "animation"); }
        }
    }

    protected internal override void LateUpdate()
    {
        var clock = Engine.Clock;
        for (var i = 0; i < Shakers.Count; i++) Shakers[i].Tick(clock.DeltaTime, clock.UnscaledDeltaTime);
        for (var i = 0; i < ParticleSystems.Count; i++)
        {
            var ps = ParticleSystems[i];
            try { ps.Simulate(clock.DeltaTime, clock.UnscaledDeltaTime); }
            catch (Exception e) { ps.Report(e, "particles"); }
        }
        SampleTrailsAndUpdateVisibility(clock.Time);
    }

    private const int Near = 4;
    private const int Far = 8;
    private const int Farthest = 12;

    // Trails drop and age their points, then who sees each renderer is updated. Lines and trails know no bounds:
    // any enabled camera sees them. Removal during a callback swaps members, so each walk runs from the end.
    private void SampleTrailsAndUpdateVisibility(float now)
    {
        var cameras = CollectFrusta();
        SampleTrails(now, cameras > 0);
        UpdateLines(cameras > 0);
        UpdateMeshes(cameras);
    }

    // The walks start loading a renderer, then what it reaches, a few renderers ahead: each would otherwise wait on
    // memory in turn.
    private void SampleTrails(float now, bool seen)
    {
        var trails = Trails;
        for (var i = trails.Count - 1; i >= 0; i--)
        {
            if (i >= trails.Count) continue;
            if (i >= Far) Prefetch.Object(trails[i - Far], 3);
            if (i >= Near)
            {
                var next = trails[i - Near];
                next.PrefetchPoints();
                Prefetch.Object(next.Transform, 4);
            }
            var t = trails[i];
            t.Sample(now);
            if (t.IsVisible != seen) SetVisible(t, seen);
        }
    }

    private void UpdateLines(bool seen)
    {
        var lines = Lines;
        for (var i = lines.Count - 1; i >= 0; i--)
        {
            if (i >= lines.Count) continue;
            var l = lines[i];
            if (l.IsVisible != seen) SetVisible(l, seen);
        }
    }

    private void UpdateMeshes(int cameras)
    {
        var meshes = MeshRenderers;
        for (var i = meshes.Count - 1; i >= 0; i--)
        {
            if (i >= meshes.Count) continue;
            if (i >= Farthest) Prefetch.Object(meshes[i - Farthest], 3);
            if (i >= Far)
            {
                var next = meshes[i - Far];
                Prefetch.Object(next.Transform, 4);
                Prefetch.Object(next.GameObject, 2);
            }
            // A child's world pose is refreshed from its parent's.
            if (i >= Near) Prefetch.Object(meshes[i - Near].Transform.Parent, 4);
            var r = meshes[i];
            bool seen;
            if (r.TryGetWorldSphere(out var center, out var radius))
            {
                seen = false;
                for (var k = 0; k < cameras && !seen; k++)
                    seen = _frustumCameras[k].Draws(r.GameObject) && _frusta[k].Overlaps(center, radius);
            }
            else
            {
                seen = cameras > 0;
            }
            if (seen != r.IsVisible) SetVisible(r, seen);
        }
    }

    // The view of every enabled camera, in drawing order; how many there are.
    private int CollectFrusta()
    {
        SortCameras();
        if (_frusta.Length < Cameras.Count)
        {
            _frusta = new FrustumPlanes[Cameras.Count * 2];
            _frustumCameras = new Camera[Cameras.Count * 2];
        }
        for (var i = 0; i < Cameras.Count; i++)
        {
            var c = _ordered[i];
            _frusta[i] = new FrustumPlanes(c.WorldToCameraMatrix * c.ProjectionMatrix);
            _frustumCameras[i] = c;
        }
        return Cameras.Count;
    }

    private void SetVisible(Renderer r, bool visible)
    {
        r.IsVisible = visible;
        if (r.GameObject.IsDestroyed) return;
        r.GameObject.GetComponents(_visibilityHandlers);
        for (var i = 0; i < _visibilityHandlers.Count; i++)
        {
            var h = _visibilityHandlers[i];
            try
            {
                if (visible) h.OnBecameVisible();
                else h.OnBecameInvisible();
            }
            catch (Exception e) { Log.Exception(e, $"{h.GetType().Name}.OnBecame{(visible ? "Visible" : "Invisible")}"); }
        }
        _visibilityHandlers.Clear();
    }

    protected internal override void Draw()
    {
        if (Engine.IsHeadless) return;
        SortCameras();
        _backend ??= new RaylibBackend(this);
        _backend.DrawFrame();
    }

    protected internal override void Shutdown() => ReleaseGraphics();

    /// <summary>
    /// Gives back everything on the graphics card. The window host calls it before the window (and its graphics
    /// context) closes; after that there is nothing left to give back.
    /// </summary>
    internal void ReleaseGraphics()
    {
        var backend = _backend;
        _backend = null;
        if (backend is not null && Raylib_cs.Raylib.IsWindowReady()) backend.Dispose();
    }

    // Camera shake presets.

    internal CameraShakePreset? FindShakePreset(string name)
        => ShakePresets.TryGetValue(name ?? "", out var p) ? p : null;
}
