/*
 * Checks two content-defined scenes in two ways. The first test stays in process: it registers the
 * content types, loads each scene by name on one engine, steps some frames and looks up the
 * components that should then exist. The second starts the game as a separate process for each
 * scene and judges it by its exit code and the screenshot it saves.
 */
using Voidmere.Platform;
using Voidmere.Platform.Content;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Tests.Support;
using Voidmere.TestSupport;

namespace Voidmere.Tests.Content;

/// <summary>The two showcase scenes: every kind of drawing, and every interface control, from content.</summary>
[Collection(WindowCollection.Name)]
public class ShowcaseSceneTests
{
    [Fact]
    public void TheShowcasesBuildWithoutAWindow()
    {
        ContentTypes.Register(typeof(Program).Assembly);
        using var engine = new Engine();

        SceneManager.LoadScene("RenderShowcase");
        // The frames must run before the checks: the burst has to emit, and the trail gathers
        // points only over time.
        engine.StepFrames(30);
        Assert.Equal("RenderShowcase", SceneManager.GetActiveScene().Name);
        Assert.True(SceneObject.FindObjectsOfType<MeshRenderer>().Count() >= 8);
        var burst = GameObject.Find("Burst")!.GetComponent<ParticleSystem>()!;
        Assert.True(burst.particleCount > 0, "the burst emitted nothing");
        Assert.NotNull(SceneObject.FindObjectOfType<LineRenderer>());
        Assert.True(SceneObject.FindObjectOfType<TrailRenderer>()!.positionCount > 1, "the trail has no points");

        SceneManager.LoadScene("WidgetShowcase");
        engine.StepFrames(3);
        foreach (var name in new[] { "Play", "Options", "Locked" })
            Assert.NotNull(GameObject.Find("Showcase/Panel/Buttons/" + name)?.GetComponent<Button>());
        Assert.NotNull(SceneObject.FindObjectOfType<Slider>());
        Assert.NotNull(SceneObject.FindObjectOfType<Toggle>());
        Assert.NotNull(SceneObject.FindObjectOfType<InputField>());
        Assert.NotNull(SceneObject.FindObjectOfType<Dropdown>());
        // Read once at the end, after the same engine has run both scenes.
        Assert.Equal(0, engine.ErrorCount);
    }

    [WindowFact]
    public void TheShowcasesDrawUnderXvfb()
    {
        foreach (var scene in new[] { "RenderShowcase", "WidgetShowcase" })
        {
            var shot = Path.Combine(Path.GetTempPath(), $"voidmere-{scene}-{Guid.NewGuid():N}.png");
            var result = GameProcess.Run($"--scene {scene} --frames 60 --screenshot \"{shot}\"");
            // Checked before the picture is opened, so a failed run reports its own output and not
            // a missing file.
            Assert.True(result.ExitCode == 0, $"{scene}: exit {result.ExitCode}\n{result.Output}\n{result.Errors}");
            Assert.True(Png.DistinctColours(shot) > 64, $"{scene}: the frame is nearly blank");
            // Reached only when both checks pass, so a picture that fails the colour check stays
            // in the temp folder.
            File.Delete(shot);
        }
    }
}
