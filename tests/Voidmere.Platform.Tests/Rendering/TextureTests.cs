/*
 * Checks that float colours turn into the same upload bytes whether or not PrepareUpload ran
 * before TakeUploadBytes.
 */
using Voidmere.Platform.Rendering;

namespace Voidmere.Platform.Tests.Rendering;

public class TextureTests
{
    [Fact]
    public void MadePixelsUploadAsRoundedClampedBytesWhetherConvertedAheadOrAtTheDraw()
    {
        var pixels = new[] { new Color(1f, 0.5f, 0f, 1f), new Color(-0.2f, 2f, 0.25f, 0f) };
        // Four bytes a pixel: 0.5 gives 127.5 and rounds to 128, 0.25 gives 63.75 and rounds to
        // 64, while -0.2 and 2 clamp to 0 and 255.
        byte[] expected = [255, 128, 0, 255, 0, 255, 64, 0];
        var ahead = Texture.FromPixels(2, 1, pixels);
        ahead.PrepareUpload();

        Assert.Equal(expected, ahead.TakeUploadBytes());
        // Let go of once taken: a later upload (a new window) converts them again.
        Assert.Equal(expected, ahead.TakeUploadBytes());
        Assert.Equal(expected, Texture.FromPixels(2, 1, pixels).TakeUploadBytes());
        Assert.Null(new Texture { path = "textures/beam.png" }.TakeUploadBytes());
    }
}
