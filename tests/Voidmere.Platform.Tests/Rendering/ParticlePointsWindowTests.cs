/*
 * Renders one particle scene twice in a real window, first with points allowed and then with quads
 * only, and compares the two screenshots. Draw builds the scene, runs four frames, saves a
 * screenshot and returns its pixels with the number of particles drawn as points. The test then
 * looks for each lit pixel of the points frame in the quads frame through NearbyMatch. A virtual
 * display must be acquired before the first window opens and is released when both runs are over.
 */
using System.Numerics;
using Raylib_cs;
using Voidmere.Platform.Hosts;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.TestSupport;

namespace Voidmere.Platform.Tests.Rendering;

[Collection(WindowCollection.Name)]
public class ParticlePointsWindowTests
{
    [WindowFact]
    public void ParticlesDrawnAsPointsLookAsTheirQuadsWouldTurnedAndTextured()
    {
        VirtualDisplay.AcquireForThisProcess();
        try
        {
            var (points, drawnAsPoints) = Draw(allowPoints: true);
            var (quads, drawnAsQuads) = Draw(allowPoints: false);
            // Without this the test could compare quads with quads and pass while proving nothing.
            Assert.True(drawnAsPoints > 0, "no particle was drawn as a point");
            Assert.Equal(0, drawnAsQuads);
            Assert.Equal(points.Length, quads.Length);
            // Drivers may place a point's square half a pixel from where the quad's edges fall: a pixel matches when
            // the quads' frame has its colour within a pixel of it.
            var lit = 0;
            var apart = 0;
            for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var at = (y * Width + x) * 3;
                // The background is black, so a pixel whose brightest channel is 40 or less counts
                // as unlit and is not compared.
                if (Math.Max(points[at], Math.Max(points[at + 1], points[at + 2])) <= 40) continue;
                lit++;
                if (!NearbyMatch(quads, points, x, y)) apart++;
            }
            Assert.True(lit > 1_000, $"only {lit} pixels lit: the particles are missing");
            // Fewer than one lit pixel in a hundred may lack a match: with 5000 lit, 49 pass and
            // 50 fail.
            Assert.True(apart * 100 < lit, $"{apart} of {lit} lit pixels have no match within a pixel");
        }
        finally
        {
            VirtualDisplay.Release();
        }
    }

    private const int Width = 320;
    private const int Height = 180;

    /// <summary>
    /// Searches the 3 by 3 block around the pixel for one whose three channels each differ by at
    /// most 60. A wanted value of 200 accepts 140 and up.
    /// </summary>
    private static bool NearbyMatch(byte[] frame, byte[] wanted, int x, int y)
    {
        var at = (y * Width + x) * 3;
        for (var dy = -1; dy <= 1; dy++)
        for (var dx = -1; dx <= 1; dx++)
        {
            int nx = x + dx, ny = y + dy;
            // At the frame's border the block is cut off, since an index past a row's end would
            // read the neighbouring row.
            if (nx < 0 || ny < 0 || nx >= Width || ny >= Height) continue;
            var there = (ny * Width + nx) * 3;
            if (Math.Abs(frame[there] - wanted[at]) <= 60 && Math.Abs(frame[there + 1] - wanted[at + 1]) <= 60
                && Math.Abs(frame[there + 2] - wanted[at + 2]) <= 60) return true;
        }
        return false;
    }

    // The frame's pixels (one byte a channel) and how many particles went as points.
    private static (byte[] Pixels, long Points) Draw(bool allowPoints)
    {
        // A fresh name for each run keeps the two screenshots, and those of parallel processes,
        // apart.
        var shot = Path.Combine(Path.GetTempPath(), $"voidmere-points-{Guid.NewGuid():N}.png");
        long points;
        // The switch is static and outlives the engine, so the finally block below puts it back
        // for the tests that follow.
        ParticlePoints.Allowed = allowPoints;
        try
        {
            using var engine = new Engine();
            // A fixed frame count and step make both runs show the same moment.
            var host = new WindowHost(engine, new WindowOptions { Width = Width, Height = Height, Frames = 4, ScreenshotPath = shot, FixedDelta = 1f / 60f });
            try
            {
                host.Open();
                // Bloom belongs to the highest level only, so level 0 keeps its glow out of the
                // comparison.
                QualitySettings.SetQualityLevel(0);
                var camera = new GameObject("Main Camera").AddComponent<Camera>();
                camera.Tag = Camera.MainCameraTag;
                camera.backgroundColor = Color.Black;
                camera.Transform.Position = new Vector3(0f, 20f, 0f);
                camera.Transform.Rotation = MathX.Euler(90f, 0f, 0f);
                // The same seed in both runs gives the particles the same places, sizes and turns.
                RandomX.InitState(7);
                var go = new GameObject("Sparks");
                go.SetActive(false);
                var ps = go.AddComponent<ParticleSystem>();
                ps.emissionRate = 0f;
                ps.shape = ParticleShape.Sphere;
                ps.shapeRadius = 5f;
                // With no speed and ten seconds to live, the 40 particles neither move nor die in
                // the four frames.
                ps.startSpeed = Vector2.Zero;
                ps.startLifetime = new Vector2(10f, 10f);
                ps.startSize = new Vector2(1.5f, 3f);
                ps.startRotation = new Vector2(0f, 360f);
                ps.blend = MaterialBlend.Transparent;
                // Four colours in four corners, so a turned or mirrored texture shows.
                ps.texture = Texture.FromPixels(2, 2, [new Color(1f, 0f, 0f), new Color(0f, 1f, 0f), new Color(0f, 0f, 1f), Color.White]);
                ps.texture.repeat = false;
                go.SetActive(true);
                // Only after activation, because an inactive system ignores Emit.
                ps.Emit(40);
                Assert.Equal(4, host.Run());
                points = engine.GetModule<RenderModule>().Points;
            }
            finally
            {
                host.Dispose();
            }
            // Checked after the host is disposed, so errors logged while closing count too.
            Assert.Equal(0, engine.ErrorCount);
        }
        finally
        {
            ParticlePoints.Allowed = true;
        }
        // An image is loaded into ordinary memory, so this works after the window has closed.
        var image = Raylib.LoadImage(shot);
        try
        {
            var pixels = new byte[image.Width * image.Height * 3];
            for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
            {
                var c = Raylib.GetImageColor(image, x, y);
                var at = (y * image.Width + x) * 3;
                pixels[at] = c.R;
                pixels[at + 1] = c.G;
                pixels[at + 2] = c.B;
            }
            return (pixels, points);
        }
        finally
        {
            // The pixels are native memory that the garbage collector does not free.
            Raylib.UnloadImage(image);
            File.Delete(shot);
        }
    }
}
