/*
 * Renders a small scene in a real window on a virtual display, saves a screenshot and reads its
 * pixels back to check which way the axes point. The fact holds the display while DrawAndCheck
 * builds the scene through Model, runs the host for four frames and inspects the picture. Red and
 * green pixels are judged by their average position rather than against a stored image, so small
 * shading differences do not matter.
 */
using System.Numerics;
using Raylib_cs;
using Voidmere.Platform.Hosts;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.TestSupport;
using Material = Voidmere.Platform.Rendering.Material;

namespace Voidmere.Platform.Tests.Rendering;

[Collection(WindowCollection.Name)]
public class WindowRenderTests
{
    [WindowFact]
    public void AFewModelsDrawWithPlusXOnTheRightAndPlusZAbove()
    {
        VirtualDisplay.AcquireForThisProcess();
        try
        {
            DrawAndCheck();
        }
        finally
        {
            // In a finally block, so that a failed assertion still gives the display back.
            VirtualDisplay.Release();
        }
    }

    private static void DrawAndCheck()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"voidmere-render-{Guid.NewGuid():N}.png");
        using (var engine = new Engine())
        {
            var host = new WindowHost(engine, new WindowOptions { Width = 320, Height = 180, Frames = 4, ScreenshotPath = shot, FixedDelta = 1f / 60f });
            try
            {
                host.Open();
                QualitySettings.SetQualityLevel(QualitySettings.Highest);
                var camera = new GameObject("Main Camera").AddComponent<Camera>();
                camera.Tag = Camera.MainCameraTag;
                camera.backgroundColor = Color.Black;
                camera.Transform.Position = new Vector3(0f, 20f, 0f);
                // Pitched 90 degrees the camera looks straight down, which puts world +x on the
                // right of the picture and +z at the top.
                camera.Transform.Rotation = MathX.Euler(90f, 0f, 0f);
                Model(new MeshShape { kind = MeshKind.Box, size = new Vector3(2f, 2f, 2f) }, new Vector3(7f, 0f, 0f), new Color(1f, 0.1f, 0.1f));
                Model(new MeshShape { kind = MeshKind.Sphere, radius = 1.2f }, new Vector3(0f, 0f, 4f), new Color(0.1f, 1f, 0.1f));
                Model(new MeshShape { kind = MeshKind.Rock, radius = 1f, seed = 2 }, new Vector3(-6f, 0f, -3f), new Color(0.5f, 0.5f, 0.55f));
                var sparks = new GameObject("Sparks").AddComponent<ParticleSystem>();
                sparks.Transform.Position = new Vector3(0f, 0f, -4f);
                sparks.startColor = new Color(0.2f, 0.4f, 1f);
                sparks.Emit(50);
                // Run returns the number of frames drawn, which must match the Frames option.
                Assert.Equal(4, host.Run());
            }
            finally
            {
                // The host goes before the engine it was given, also when an assertion above
                // fails.
                host.Dispose();
            }
            Assert.Equal(0, engine.ErrorCount);
        }

        Assert.True(File.Exists(shot), "no screenshot was saved");
        var image = Raylib.LoadImage(shot);
        try
        {
            var distinct = new HashSet<int>();
            (double X, double Y, int N) red = default, green = default;
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    distinct.Add(c.R << 16 | c.G << 8 | c.B);
                    // Sums positions and a count for the average below. The grey rock has nearly
                    // equal channels, so it passes neither this test nor the green one.
                    if (c.R > 120 && c.G < 80 && c.B < 80) red = (red.X + x, red.Y + y, red.N + 1);
                    if (c.G > 120 && c.R < 80 && c.B < 80) green = (green.X + x, green.Y + y, green.N + 1);
                }
            }
            Assert.True(distinct.Count > 20, $"the frame looks blank ({distinct.Count} colours)");
            Assert.True(red.N > 0 && green.N > 0, "the red box or the green sphere is missing");
            // On a picture 320 x 180 the red average must lie past x = 192, and the green one
            // below must lie above row 72.
            Assert.True(red.X / red.N > image.Width * 0.6, "the box at +x is not right of centre");
            Assert.True(green.Y / green.N < image.Height * 0.4, "the sphere at +z is not above centre (image rows run down)");
        }
        finally
        {
            // Raylib holds the image in native memory, which the garbage collector does not free.
            Raylib.UnloadImage(image);
            File.Delete(shot);
        }
    }

    private static void Model(MeshShape shape, Vector3 position, Color color)
    {
        var go = new GameObject(shape.kind.ToString());
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.shape = shape;
        // The emission, 40% of the colour, keeps a model's hue visible where little light falls on
        // it.
        r.sharedMaterial = new Material { color = color, emission = color * 0.4f };
    }
}
