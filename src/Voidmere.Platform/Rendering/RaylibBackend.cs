/*
 * Turns the render module's lists of cameras, renderers and particle systems into Raylib and rlgl
 * calls. DrawFrame loops over the cameras, and DrawCamera sets the view state, sorts what is
 * visible into three lists and draws them in a fixed order: solid, blended, over the world. The
 * camera fields must be set before anything is collected, because culling, level of detail and
 * sorting read them. The lists are reused for every camera and emptied of references as they are
 * drawn. Raylib batches its own 2D drawing, so the batch is flushed before state changes that
 * would otherwise affect draws still waiting in it.
 */
using System.Numerics;
using Raylib_cs;

namespace Voidmere.Platform.Rendering;

/// <summary>
/// Draws a render module's scene with Raylib, camera by camera: clear, backdrop, solid meshes, see-through and
/// glowing meshes far to near, lines and trails, particles; then bloom at the highest quality. Made on the first
/// draw, so headless engines never create one.
///
/// The view is a mirror of Raylib's right-handed camera (the play plane shows +x right and +z up when looking
/// down), so faces that wind counter-clockwise in the world wind clockwise on screen: the 3D pass culls front
/// faces as GL counts them, which are the back faces of our meshes.
/// </summary>
internal sealed unsafe class RaylibBackend : IDisposable
{
    /// <summary>
    /// The values rlgl's SetCullFace takes for front and back.
    /// </summary>
    private const int GlCullFront = 0;
    private const int GlCullBack = 1;

    /// <summary>
    /// The way the light travels, like a light's Forward, so it shines down from above. Used when
    /// the module has no main light.
    /// </summary>
    private static readonly Vector3 s_defaultLightDirection = Vector3.Normalize(new Vector3(0.35f, -1f, -0.45f));

    private readonly RenderModule _module;
    private readonly GpuCache _gpu = new();
    private readonly ShaderProgram? _lit;
    private readonly ShaderProgram? _additive;
    private readonly BillboardPass _billboards;
    private readonly BloomPass _bloom;
    /// <summary>
    /// One Raylib material serves every DrawMesh call: its shader, texture and colour are
    /// overwritten before each draw, so nothing in it may be relied on between draws.
    /// </summary>
    private Raylib_cs.Material _material;
    private readonly Texture _glow;
    /// <summary>
    /// Entries up to the count are live. The array doubles when full and keeps its size, so a
    /// steady scene soon stops allocating.
    /// </summary>
    private DrawItem[] _sorted = new DrawItem[64];
    private int _sortedCount;
    private MeshRenderer[] _opaque = new MeshRenderer[64];
    private int _opaqueCount;
    /// <summary>
    /// Null when the matching program did not load, so a caller that has the program may take its
    /// locations as present.
    /// </summary>
    private readonly Locations? _litLocations;
    private readonly Locations? _additiveLocations;
    private readonly ModelInstances? _instances;
    private readonly Locations? _instancedLocations;

    // What the frame sent to the card so far: draw calls and the triangles they held.
    private int _calls;
    private long _triangles;
    private long _points;
    /// <summary>
    /// The world-to-clip matrix of the camera being drawn, in row-vector order: view first, then
    /// projection.
    /// </summary>
    private Matrix4x4 _viewProjection;

    // What the last mesh draw left set, so the next one of the same material sets nothing again.
    private ShaderProgram? _lastProgram;
    private Material? _lastMaterial;

    /// <summary>Where a program reads each material value, found once.</summary>
    private sealed class Locations
    {
        /// <summary>
        /// A location below 0 means the program has no such value. The arrays run parallel to the
        /// ShaderProperties tables, so index i here belongs to entry i there.
        /// </summary>
        public readonly int MainTexSt;
        public readonly int Emission;
        public readonly int[] Floats = new int[ShaderProperties.Floats.Length];
        public readonly int[] Colors = new int[ShaderProperties.Colors.Length];

        public Locations(ShaderProgram program)
        {
            MainTexSt = program.Location("_MainTex_ST");
            Emission = program.Location(ShaderProperties.EmissionColor);
            for (var i = 0; i < Floats.Length; i++) Floats[i] = program.Location(ShaderProperties.Floats[i].Name);
            for (var i = 0; i < Colors.Length; i++) Colors[i] = program.Location(ShaderProperties.Colors[i].Name);
        }
    }
    private MeshRenderer[] _overWorld = new MeshRenderer[16];
    private int _overWorldCount;

    /// <summary>
    /// This field and the ones below describe the camera being drawn; DrawCamera rewrites them for
    /// each camera.
    /// </summary>
    private Vector3 _eye;
    // Pixels a world unit covers at camera depth d: _pixelScale / (d * _depthToW + _w0).
    private float _pixelScale;
    private Vector2 _halfViewport;
    private float _depthToW;
    private float _w0;
    private Vector3 _forward;
    private Vector3 _right;
    private Vector3 _up;

    internal struct DrawItem
    {
        /// <summary>
        /// Exactly one of Renderer and Particles is set; DrawSorted tells the kinds apart by which
        /// is not null.
        /// </summary>
        public Renderer? Renderer;
        public ParticleSystem? Particles;
        public float Distance;
        public int Order;
        // A particle system's run of the frame's points or quads.
        public int First;
        public int Count;
        public bool Points;
    }

    private interface IDrawOrder<in T>
    {
        /// <summary>
        /// True when a must be drawn before b. It must be false for equals; the sort is not stable,
        /// so tied items have no fixed order.
        /// </summary>
        static abstract bool Before(T a, T b);
    }

    /// <summary>A shell sort: no delegate, no allocation.</summary>
    private static void Sort<T, TOrder>(T[] items, int count) where TOrder : IDrawOrder<T>
    {
        // The gap halves down to 1, for ten items 5, 2, 1. The last pass is a plain insertion
        // sort, which guarantees the order; the earlier ones move far-off items cheaply.
        for (var gap = count / 2; gap > 0; gap /= 2)
        {
            for (var i = gap; i < count; i++)
            {
                var item = items[i];
                var j = i;
                while (j >= gap && TOrder.Before(item, items[j - gap]))
                {
                    items[j] = items[j - gap];
                    j -= gap;
                }
                items[j] = item;
            }
        }
    }

    /// <summary>See-through things: sorting order first, then far to near.</summary>
    private readonly struct BlendedOrder : IDrawOrder<DrawItem>
    {
        /// <summary>
        /// Items of order 0 at distances 5 and 20 and one of order 1 at 50 are drawn as 20, 5, 50:
        /// the order outranks the distance.
        /// </summary>
        public static bool Before(DrawItem a, DrawItem b)
            => a.Order != b.Order ? a.Order < b.Order : a.Distance > b.Distance;
    }

    /// <summary>
    /// Solid models: by material, then mesh, those with a property block of their own last, so a group sets its
    /// material's values once and the models that share both come together for one instanced draw.
    /// </summary>
    private readonly struct SolidOrder : IDrawOrder<MeshRenderer>
    {
        public static bool Before(MeshRenderer a, MeshRenderer b)
        {
            // RunEnd depends on this order: it looks at neighbours alone, so models that can share
            // a draw must be adjacent. A model without a mesh sorts as mesh 0.
            var ma = a.DrawMaterial.DrawId;
            var mb = b.DrawMaterial.DrawId;
            if (ma != mb) return ma < mb;
            var ha = a.DrawnMesh?.DrawId ?? 0;
            var hb = b.DrawnMesh?.DrawId ?? 0;
            if (ha != hb) return ha < hb;
            return a.PropertyBlock is null && b.PropertyBlock is not null;
        }
    }

    public RaylibBackend(RenderModule module)
    {
        _module = module;
        _lit = ShaderProgram.Load("lit", ShaderSources.MeshVertex, ShaderSources.LitFragment);
        _additive = ShaderProgram.Load("additive", ShaderSources.MeshVertex, ShaderSources.AdditiveFragment);
        if (_lit is not null) _litLocations = new Locations(_lit);
        if (_additive is not null) _additiveLocations = new Locations(_additive);
        // Instancing is tried only when the lit program loaded; without it DrawOpaque draws the
        // models one at a time.
        if (_lit is not null) _instances = ModelInstances.Load();
        if (_instances is not null) _instancedLocations = new Locations(_instances.Program);
        _material = Raylib.LoadMaterialDefault();
        _glow = BuiltInTextures.Glow();
        _billboards = new BillboardPass(_gpu, _glow);
        _bloom = new BloomPass();
    }

    public void DrawFrame()
    {
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        // A window without area draws nothing and leaves the module's counters from the last drawn
        // frame.
        if (width <= 0 || height <= 0) return;
        _calls = 0;
        _triangles = 0;
        _points = 0;
        // Read once and kept, so BeginScene and EndScene stay paired even if the quality level
        // changes during the frame.
        var bloom = _module.QualityLevel >= QualitySettings.Highest && _bloom.Available;
        if (bloom) _bloom.BeginScene(width, height);
        var cameras = _module.OrderedCameras;
        // The bound comes from Cameras, so OrderedCameras must hold at least that many entries at
        // the front.
        for (var i = 0; i < _module.Cameras.Count; i++)
        {
            var camera = cameras[i];
            if (camera.IsDestroyed || !camera.IsActiveAndEnabled) continue;
            DrawCamera(camera, width, height);
        }
        if (bloom)
        {
            _bloom.EndScene(width, height);
            _calls += BloomPass.DrawCalls;
            // Each bloom draw counts as one quad, so two triangles.
            _triangles += BloomPass.DrawCalls * 2;
        }
        _module.DrawCalls = _calls;
        _module.Triangles = _triangles;
        _module.Points = _points;
    }

    private void DrawCamera(Camera camera, int width, int height)
    {
        var r = camera.PixelRect;
        // PixelRect is in screen units, which differ from render pixels on a scaled display: with
        // a screen 1280 wide and a render width of 2560, x = 640 becomes 1280.
        var sx = width / (float)Screen.width;
        var sy = height / (float)Screen.height;
        var vx = (int)MathF.Round(r.X * sx);
        var vy = (int)MathF.Round(r.Y * sy);
        // At least one pixel, so the aspect ratio below never divides by zero.
        var vw = Math.Max(1, (int)MathF.Round(r.Width * sx));
        var vh = Math.Max(1, (int)MathF.Round(r.Height * sy));

        // Draws still waiting in the batch belong to the old clip area and must go out before it
        // changes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        // The scissor also limits the clear, so one camera cannot wipe another's part of the
        // window. It counts y from the bottom, as GL does.
        Rlgl.Scissor(vx, vy, vw, vh);
        Clear(camera);
        // The backdrop is drawn while the 2D projection and full viewport still hold, with depth
        // testing off. 2D drawing counts y from the top, hence the flip: in a height of 1080, a
        // rectangle at 540 and 540 tall starts at 0. Cameras that clear only depth keep the
        // picture beneath.
        if (camera.clearFlags == CameraClearFlags.SolidColor && _module.BackdropFor(camera) is { } backdrop)
            DrawBackdrop(backdrop, camera, vx, height - vy - vh, vw, vh);

        camera.DrawPose(out var eye, out var rotation);
        var view = Camera.ViewMatrix(eye, rotation);
        var projection = camera.Projection(vw / (float)vh);
        _eye = eye;
        _forward = Vector3.Transform(Vector3.UnitZ, rotation);
        _right = Vector3.Transform(Vector3.UnitX, rotation);
        _up = Vector3.Transform(Vector3.UnitY, rotation);
        _viewProjection = view * projection;
        // Scale for sizes on screen. With vh = 1080 and M22 = 1 this is 540, so at w = 10 a world
        // unit covers 54 pixels.
        _pixelScale = vh * 0.5f * projection.M22;
        _halfViewport = new Vector2(vw * 0.5f, vh * 0.5f);
        // Clip w is depth times M34 plus M44. An orthographic projection has 0 and 1 there, so its
        // scale is the same at every depth.
        _depthToW = projection.M34;
        _w0 = projection.M44;
        var frustum = new FrustumPlanes(_viewProjection);

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(vx, vy, vw, vh);
        Rlgl.MatrixMode(MatrixMode.Projection);
        // Saves the 2D projection; the finally block pops it again, so the two must stay paired.
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // System.Numerics multiplies row vectors and Raylib column vectors, so matrices are
        // transposed on their way over.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(GlCullFront);
        try
        {
            SetFrameUniforms();
            DrawOpaqueAndCollect(camera, frustum);
            DrawSorted();
            DrawOverWorld();
        }
        finally
        {
            // Runs even when a draw throws, so the next camera and any 2D drawing find the usual
            // state. The flush comes first, while the 3D state that the waiting draws need is
            // still set. The model-view matrix was not pushed, so it returns to identity.
            Rlgl.DrawRenderBatchActive();
            Raylib.EndBlendMode();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(GlCullBack);
            Rlgl.DisableDepthTest();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PopMatrix();
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.Viewport(0, 0, width, height);
            Rlgl.DisableScissorTest();
        }
    }

    private static void Clear(Camera camera)
    {
        // Other flags clear nothing, so the camera draws over both the colours and the depth
        // already there.
        switch (camera.clearFlags)
        {
            case CameraClearFlags.SolidColor:
            {
                var c = camera.backgroundColor;
                Rlgl.ClearColor(RaylibColor.ToByte(c.R), RaylibColor.ToByte(c.G), RaylibColor.ToByte(c.B), 255);
                Rlgl.ClearScreenBuffers();
                break;
            }
            case CameraClearFlags.Depth:
                // ClearScreenBuffers clears colour and depth together; masking the colour writes
                // leaves just the depth cleared.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    private void SetFrameUniforms()
    {
        // Runs once per camera, since the view position changes with it. The lit and instanced
        // programs need the same values, or a model would change its look when it joined an
        // instanced run.
        var light = _module.MainLight();
        var direction = light is null ? s_defaultLightDirection : light.Transform.Forward;
        var lightColor = light is null ? new Color(0.9f, 0.87f, 0.83f) : light.color * light.intensity;
        var ambient = _module.AmbientLight;
        if (_lit is { } lit) SetLight(lit, direction, lightColor, ambient);
        if (_instances is { } instances) SetLight(instances.Program, direction, lightColor, ambient);
    }

    private void SetLight(ShaderProgram program, Vector3 direction, Color lightColor, Color ambient)
    {
        program.Set("_LightDirection", direction);
        program.Set("_LightColor", new Vector3(lightColor.R, lightColor.G, lightColor.B));
        program.Set("_Ambient", new Vector3(ambient.R, ambient.G, ambient.B));
        program.Set("_ViewPosition", _eye);
    }

    private void DrawOpaqueAndCollect(Camera camera, FrustumPlanes frustum)
    {
        // Resetting the counts is enough to empty the lists, as old entries past a count are not
        // read.
        _sortedCount = 0;
        _opaqueCount = 0;
        _overWorldCount = 0;
        var meshes = _module.MeshRenderers;
        for (var i = 0; i < meshes.Count; i++) Collect(camera, frustum, meshes[i]);
        var trails = _module.Trails;
        for (var i = 0; i < trails.Count; i++) Collect(camera, frustum, trails[i]);
        var lines = _module.Lines;
        for (var i = 0; i < lines.Count; i++) Collect(camera, frustum, lines[i]);
        var systems = _module.ParticleSystems;
        for (var i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            // Particle systems are not tested against the frustum, and they are sorted by their
            // transform's position, not by where their particles are.
            if (ps.particleCount == 0 || !camera.Draws(ps.GameObject)) continue;
            AddSorted(new DrawItem { Particles = ps, Distance = Depth(ps.Transform.Position), Order = ps.sortingOrder });
        }
        // Solid models go first so that their depth is in place to hide the blended things behind
        // them.
        DrawOpaque();
    }

    private void Collect(Camera camera, FrustumPlanes frustum, Renderer r)
    {
        if (!camera.Draws(r.GameObject)) return;
        // A renderer without a world sphere skips the frustum and size tests and is drawn.
        var bounded = r.TryGetWorldSphere(out var center, out var radius);
        if (bounded && !frustum.Overlaps(center, radius)) return;
        if (r is MeshRenderer model)
        {
            var pixelsPerUnit = bounded ? PixelsPerUnit(center, radius) : float.PositiveInfinity;
            // The sphere's radius in pixels decides: 0.01 units at 54 pixels a unit is 0.54.
            // Renderers drawn over the world are exempt from this test.
            if (bounded && !model.drawOverWorld && radius * pixelsPerUnit < LevelOfDetail.UnderAPixel) return;
            // Must come before the renderer is listed, as sorting, run finding and drawing read
            // the DrawnMesh picked here for this camera.
            model.PickDrawnMesh(pixelsPerUnit, radius);
        }
        // Tested before the blend mode, so blended models that draw over the world land here too,
        // in collection order and without sorting.
        if (r is MeshRenderer { drawOverWorld: true } over)
        {
            if (_overWorldCount == _overWorld.Length) Array.Resize(ref _overWorld, _overWorld.Length * 2);
            _overWorld[_overWorldCount++] = over;
            return;
        }
        if (r is MeshRenderer mr && mr.DrawMaterial.blend == MaterialBlend.Opaque)
        {
            if (_opaqueCount == _opaque.Length) Array.Resize(ref _opaque, _opaque.Length * 2);
            _opaque[_opaqueCount++] = mr;
            return;
        }
        // Trails and lines come here whatever their blend mode, along with models that are not
        // opaque.
        AddSorted(new DrawItem { Renderer = r, Distance = Depth(r.Transform.Position), Order = r.sortingOrder });
    }

    /// <summary>
    /// Solid models grouped by material, then mesh; a run of models sharing both (and no property block) is one
    /// instanced draw.
    /// </summary>
    private void DrawOpaque()
    {
        var items = _opaque;
        var count = _opaqueCount;
        Sort<MeshRenderer, SolidOrder>(items, count);
        // Forgets what the last camera's draws left set, so a material changed since then has its
        // values sent again.
        _lastProgram = null;
        _lastMaterial = null;
        if (_instances is { } instances)
        {
            // The first pass gathers the matrices of every instanced run into a single upload; the
            // second draws from it. Both must split the list the same way, or a run would read
            // another's matrices.
            instances.Begin();
            for (var i = 0; i < count;)
            {
                var end = RunEnd(items, i, count);
                if (end - i >= MinInstances)
                    for (var k = i; k < end; k++) instances.Add(items[k].Transform.LocalToWorldMatrix);
                i = end;
            }
            instances.Upload();
        }
        // Index of the next run's first matrix in the upload. Runs of 3, 1 and 2 upload five
        // matrices: the first draws from 0, the single model adds none, and the last draws from 3.
        var placed = 0;
        for (var i = 0; i < count;)
        {
            var end = _instances is null ? i + 1 : RunEnd(items, i, count);
            if (end - i >= MinInstances)
            {
                DrawInstanced(items[i], placed, end - i);
                placed += end - i;
            }
            else
            {
                for (var k = i; k < end; k++) DrawMesh(items[k]);
            }
            // Drops the reference so the reused array does not keep a destroyed renderer alive.
            for (var k = i; k < end; k++) items[k] = null!;
            i = end;
        }
    }

    private const int MinInstances = 2;

    /// <summary>Where the run of models drawable as instances of <paramref name="items"/>[start] ends.</summary>
    private static int RunEnd(MeshRenderer[] items, int start, int count)
    {
        var first = items[start];
        var mesh = first.DrawnMesh;
        // A model with no mesh, an empty mesh or its own property block makes a run of one. The
        // result is at least start + 1, so the loops over runs move on.
        if (mesh is null || mesh.TriangleCount == 0 || first.PropertyBlock is not null) return start + 1;
        var material = first.DrawMaterial;
        var end = start + 1;
        while (end < count && items[end].DrawnMesh == mesh && items[end].DrawMaterial == material && items[end].PropertyBlock is null)
            end++;
        return end;
    }

    private void DrawInstanced(MeshRenderer first, int placed, int count)
    {
        // Runs of two or more come from RunEnd, which ensures a mesh and no property block, and
        // exist only when _instances does; that is why the null checks can be waived.
        var mesh = first.DrawnMesh!;
        var material = first.DrawMaterial;
        var instances = _instances!;
        SetMaterialUniforms(instances.Program, _instancedLocations!, material, null);
        var texture = _gpu.TextureId(material.mainTexture);
        // Raylib's default texture is a single white pixel, so an untextured model shows its plain
        // colour.
        if (texture == 0) texture = Rlgl.GetTextureIdDefault();
        instances.Draw(_gpu.MeshFor(mesh), mesh.TriangleCount, placed, count, texture, RaylibColor.ToRaylib(material.color), _viewProjection);
        _calls++;
        // The cast comes before the product, which would overflow an int at 2,000,000 triangles
        // times 2,000 instances.
        _triangles += (long)mesh.TriangleCount * count;
    }


    /// <summary>
    /// Distance along the view direction, not straight to the eye; negative for points behind the
    /// camera.
    /// </summary>
    private float Depth(Vector3 p) => Vector3.Dot(p - _eye, _forward);

    /// <summary>Pixels a world unit covers at the near side of a sphere; endless when the camera is at or inside it.</summary>
    private float PixelsPerUnit(Vector3 center, float radius)
    {
        var w = (Depth(center) - radius) * _depthToW + _w0;
        return w > 1e-4f ? _pixelScale / w : float.PositiveInfinity;
    }

    private void AddSorted(DrawItem item)
    {
        if (_sortedCount == _sorted.Length) Array.Resize(ref _sorted, _sorted.Length * 2);
        _sorted[_sortedCount++] = item;
    }

    private void DrawSorted()
    {
        if (_sortedCount == 0) return;
        Sort<DrawItem, BlendedOrder>(_sorted, _sortedCount);
        // Every system's particles are written and sent first, so each system below is one draw.
        _billboards.BeginParticles(_right, _up, _viewProjection, _halfViewport, _pixelScale);
        for (var i = 0; i < _sortedCount; i++)
        {
            // By reference, so the run returned by WriteParticles is stored in the array for the
            // drawing loop.
            ref var item = ref _sorted[i];
            if (item.Particles is { } system) (item.First, item.Count, item.Points) = _billboards.WriteParticles(system);
        }
        _billboards.UploadParticles();
        Rlgl.DrawRenderBatchActive();
        // Blended things are still tested against the solid models' depth but write none, so a
        // near one does not cut out those drawn after it.
        Rlgl.DisableDepthMask();
        // Matches no blend mode, so the first item sets one.
        var blend = (MaterialBlend)(-1);
        var culling = true;
        for (var i = 0; i < _sortedCount; i++)
        {
            ref var item = ref _sorted[i];
            var wanted = item.Particles?.blend ?? item.Renderer!.DrawMaterial.blend;
            // A trail or line with an opaque material is blended by alpha here, as this pass has
            // no opaque mode.
            if (wanted == MaterialBlend.Opaque) wanted = MaterialBlend.Transparent;
            if (wanted != blend)
            {
                Rlgl.DrawRenderBatchActive();
                Raylib.BeginBlendMode(wanted == MaterialBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
                blend = wanted;
            }
            // Billboards face the camera whichever way they wind; meshes keep their back faces culled.
            var isMesh = item.Renderer is MeshRenderer;
            if (isMesh != culling)
            {
                Rlgl.DrawRenderBatchActive();
                if (isMesh) Rlgl.EnableBackfaceCulling();
                else Rlgl.DisableBackfaceCulling();
                culling = isMesh;
            }
            if (item.Particles is { } ps)
            {
                _calls += _billboards.DrawParticles(ps, item.First, item.Count, item.Points);
                // A particle drawn as a quad counts as two triangles; drawn as a point it goes to
                // the point count instead.
                _triangles += item.Points ? 0 : item.Count * 2L;
                _points += item.Points ? item.Count : 0;
            }
            else if (item.Renderer is MeshRenderer mr)
            {
                DrawMesh(mr);
            }
            else if (item.Renderer is RibbonRenderer ribbon)
            {
                // A ribbon that yields no quads sent nothing, so it does not count as a draw call.
                var quads = _billboards.DrawRibbon(ribbon, _eye, _forward);
                if (quads > 0) _calls++;
                _triangles += quads * 2L;
            }
            // Clears the references held by the reused array, through the ref into it.
            item = default;
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The renderers that the world must never hide: depth cleared, then drawn with depth among themselves.</summary>
    private void DrawOverWorld()
    {
        if (_overWorldCount == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
        // GL clears depth only while depth writes are on, so DrawSorted must have turned them back
        // on by now. The scissor keeps the clear inside this camera's rectangle.
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        for (var i = 0; i < _overWorldCount; i++)
        {
            var renderer = _overWorld[i];
            var blend = renderer.DrawMaterial.blend;
            if (blend != MaterialBlend.Opaque)
                Raylib.BeginBlendMode(blend == MaterialBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
            DrawMesh(renderer);
            if (blend != MaterialBlend.Opaque)
            {
                // Sends what is waiting before the blend mode ends, so it is drawn with the mode
                // it was meant for.
                Rlgl.DrawRenderBatchActive();
                Raylib.EndBlendMode();
            }
            _overWorld[i] = null!;
        }
        Rlgl.DrawRenderBatchActive();
    }

    private void DrawMesh(MeshRenderer renderer)
    {
        var mesh = renderer.DrawnMesh;
        // Collect does not filter out missing or empty meshes, so they are dropped here, before
        // any state is touched.
        if (mesh is null || mesh.TriangleCount == 0) return;
        var material = renderer.DrawMaterial;
        var block = renderer.PropertyBlock;
        // Blend modes other than additive share the lit program; the difference between them is
        // the blend state set by the caller.
        var program = material.blend == MaterialBlend.Additive ? _additive : _lit;
        var gpuMesh = _gpu.MeshFor(mesh);

        var texture = _gpu.TextureId(material.mainTexture);
        if (texture == 0) texture = Rlgl.GetTextureIdDefault();
        var color = material.color;
        if (block is not null && block.TryGetColor(ShaderProperties.Color, out var c)) color = c;
        // Raylib binds a mesh's texture by its id, so the size given here does not have to match
        // the image.
        _material.Maps[0].Texture = new Texture2D { Id = texture, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        // The colour travels with the Raylib material on each draw, so it is outside the check
        // below that skips unchanged values.
        _material.Maps[0].Color = RaylibColor.ToRaylib(color);
        if (program is not null)
        {
            _material.Shader = program.Shader;
            // A property block is the renderer's own: its values are set for it alone.
            if (block is not null || program != _lastProgram || material != _lastMaterial)
                SetMaterialUniforms(program, program == _lit ? _litLocations! : _additiveLocations!, material, block);
            // After a draw with a property block the program holds that renderer's values, so
            // nothing is remembered. In a row of plain, plain, block, plain on one material, the
            // second skips the setup and the last sends it again.
            _lastProgram = block is null ? program : null;
            _lastMaterial = block is null ? material : null;
        }
        else
        {
            // Without a program the mesh is drawn by Raylib's default shader, with texture and
            // colour but no lighting.
            _material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        }
        Raylib.DrawMesh(gpuMesh, _material, Matrix4x4.Transpose(renderer.Transform.LocalToWorldMatrix));
        _calls++;
        _triangles += mesh.TriangleCount;
    }

    private static void SetMaterialUniforms(ShaderProgram program, Locations at, Material material, MaterialPropertyBlock? block)
    {
        // Packs the tiling as scale in x and y, offset in z and w.
        program.Set(at.MainTexSt, new Vector4(material.mainTextureScale, material.mainTextureOffset.X, material.mainTextureOffset.Y));
        var emission = material.emission;
        // The renderer's block outranks the material here, as it does for the properties below.
        if (block is not null && block.TryGetColor(ShaderProperties.EmissionColor, out var e)) emission = e;
        program.Set(at.Emission, emission);
        var floats = ShaderProperties.Floats;
        for (var i = 0; i < floats.Length; i++)
        {
            var entry = floats[i];
            if (at.Floats[i] < 0) continue;
            var v = entry.Default;
            // Looks in the block, then the material, then falls back to the default. A failed
            // lookup overwrites v through its out parameter, so the default has to be assigned
            // again.
            if (block is null || !block.TryGetFloat(entry.Name, out v))
                if (!material.TryGetFloat(entry.Name, out v)) v = entry.Default;
            program.Set(at.Floats[i], v);
        }
        var colors = ShaderProperties.Colors;
        for (var i = 0; i < colors.Length; i++)
        {
            var entry = colors[i];
            if (at.Colors[i] < 0) continue;
            Color v;
            if (block is null || !block.TryGetColor(entry.Name, out v))
                if (!material.TryGetColor(entry.Name, out v)) v = entry.Default;
            program.Set(at.Colors[i], v);
        }
    }

    private void DrawBackdrop(Backdrop backdrop, Camera camera, int x, int yTop, int w, int h)
    {
        // Must run before the image properties are read, since they are taken as not null below.
        backdrop.EnsureImages();
        var rect = camera.VisibleRect();
        // World units per screen pixel: 40 visible units across 800 pixels give 0.05. The lower
        // limits keep both divisions finite.
        var unitsPerPixel = MathF.Max(1e-4f, rect.Width / MathF.Max(1f, w));
        var p = camera.Transform.Position;
        Rlgl.DrawRenderBatchActive();
        // The layers add light to the clear colour, so black parts of the images leave it as it
        // is.
        Raylib.BeginBlendMode(BlendMode.Additive);
        var nebula = MathF.Max(0f, backdrop.nebulaIntensity);
        if (nebula > 0f) Layer(backdrop.Nebula!, p, unitsPerPixel, backdrop.parallax * 0.5f, 2.5f, nebula);
        Layer(backdrop.FarStars!, p, unitsPerPixel, backdrop.parallax, 1f, 1f);
        Layer(backdrop.NearStars!, p, unitsPerPixel, backdrop.parallax * 2.5f, 1f, 1f);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();

        void Layer(Texture image, Vector3 at, float upp, float follow, float stretch, float intensity)
        {
            var id = _gpu.TextureId(image);
            if (id == 0) return;
            var tex = new Texture2D { Id = id, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            // Layers slide at their own rates to give depth. At x = 10 with 0.05 units a pixel and
            // a parallax of 0.1, far stars move 20 pixels and near ones 50; the nebula moves 4
            // texels, which its stretch of 2.5 shows as 10 pixels.
            var shiftX = at.X / upp * follow / stretch;
            // Negated because +z is up on screen while image rows run downward.
            var shiftY = -at.Z / upp * follow / stretch;
            // The remainder keeps the coordinates small far from the origin. The rectangle can
            // reach past the image's edges, so the layer is seamless only if the texture repeats.
            var source = new Rectangle(shiftX % image.Width, shiftY % image.Height, w / stretch, h / stretch);
            var tint = RaylibColor.ToRaylib(new Color(intensity, intensity, intensity, 1f));
            Raylib.DrawTexturePro(tex, source, new Rectangle(x, yTop, w, h), Vector2.Zero, 0f, tint);
            _calls++;
            _triangles += 2;
        }
    }

    public void Dispose()
    {
        // The billboard pass was given the GPU cache, so it goes before the cache does.
        _bloom.Dispose();
        _billboards.Dispose();
        _instances?.Dispose();
        _lit?.Dispose();
        _additive?.Dispose();
        _gpu.Dispose();
        // The default material's maps and shader belong to Raylib; only its map array is ours to free.
        Raylib.MemFree(_material.Maps);
    }
}
