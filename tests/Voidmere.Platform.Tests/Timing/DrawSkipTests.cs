using Voidmere.Platform.Scenes;
using Voidmere.Platform.Tests.Scenes;

namespace Voidmere.Platform.Tests.Timing;

public sealed class DrawSkipTests : EngineTest
{
    private sealed class Surface : IDrawSurface
    {
        public int Drawn;
        public bool Capture;

        public void BeginDraw() => Drawn++;
        public void EndDraw() { }
        public bool MustPresent => Capture;
    }

    [Theory]
    [InlineData("single", false, 0)] // the frame's scene goes at its end: nothing of it is shown
    [InlineData("single", true, 1)] // unless the frame must be presented (a capture is due)
    [InlineData("additive", false, 1)] // the scene stays, so the frame is drawn
    [InlineData("async", false, 1)] // an asynchronous load takes frames; they are drawn
    [InlineData("none", false, 1)]
    public void A_frame_whose_scene_is_replaced_at_its_end_is_not_drawn(string load, bool capture, int drawn)
    {
        Engine.Scenes.Code.Register("Next", _ => Make("NextObj"));
        var surface = new Surface { Capture = capture };
        Engine.Surface = surface;
        switch (load)
        {
            case "single": SceneManager.LoadScene("Next"); break;
            case "additive": SceneManager.LoadScene("Next", LoadSceneMode.Additive); break;
            case "async": SceneManager.LoadSceneAsync("Next"); break;
        }
        Step();
        Assert.Equal(drawn, surface.Drawn);
        Step();
        Assert.Equal(drawn + 1, surface.Drawn); // the next frame is drawn, with the new scene
    }
}
