/*
 * Checks how SceneFrameTimes shares out frames among scenes when scenes load, change and unload. A
 * frame is described by the active scene before and after its step, and the printed report has one
 * line per real scene.
 */
using Voidmere.Platform.Content;
using Voidmere.Platform.Hosts;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.Tests.Scenes;

namespace Voidmere.Platform.Tests.Hosts;

public class SceneFrameTimesTests : EngineTest
{
    public SceneFrameTimesTests()
    {
        // The folder is not meant to exist, so the scenes come from the code registered below and
        // not from disk.
        Resources.UseContentFolder(Path.Combine(Path.GetTempPath(), "voidmere-no-content"));
        foreach (var name in new[] { "Menu", "Level" })
            Engine.Scenes.Code.Register(name, _ => Make(name + "Obj"));
    }

    [Fact]
    public void TheEmptyStandInSceneNeverGetsALineOfItsOwn()
    {
        var times = new SceneFrameTimes(8);
        void Frame(Action? during = null)
        {
            // Read before the action and the step, since either may change the active scene.
            var before = SceneManager.GetActiveScene();
            during?.Invoke();
            Step();
            times.Add(before, SceneManager.GetActiveScene(), 1.0);
        }

        Frame(() => SceneManager.LoadScene("Menu"));  // the launch's first frame: counts to the menu it loads
        Frame();
        Frame(() => SceneManager.LoadScene("Level")); // leaving the menu: still the menu's frame
        Frame(() => SceneManager.UnloadSceneAsync("Level"));
        Frame();                                        // nothing loaded: left out
        // Menu has three frames: the one that loads it, a plain one and the one that leaves it.
        // Level has the frame that unloads it, and the fifth frame belongs to neither.
        var printed = new StringWriter();
        times.Print(printed);

        var lines = printed.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("frame times of Menu:", lines[0]);
        Assert.EndsWith("over 3 frames", lines[0].TrimEnd());
        Assert.StartsWith("frame times of Level:", lines[1]);
        Assert.EndsWith("over 1 frames", lines[1].TrimEnd());
    }
}
