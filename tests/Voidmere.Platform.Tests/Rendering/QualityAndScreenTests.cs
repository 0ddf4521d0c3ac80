/*
 * Checks that quality levels are held within their range and that a screen size can be set without
 * a window, reading both back through the static settings.
 */
using Voidmere.Platform.Rendering;

namespace Voidmere.Platform.Tests.Rendering;

public class QualityAndScreenTests
{
    [Theory]
    [InlineData(-3, 0, false)]
    [InlineData(1, 1, false)]
    [InlineData(2, 2, true)]
    [InlineData(9, 2, true)]
    public void QualityLevelsRunFromZeroToTwoAndOnlyTheHighestBlooms(int asked, int level, bool bloom)
    {
        using var engine = new Engine();
        Assert.Equal(QualitySettings.Highest, QualitySettings.GetQualityLevel());
        // Requests outside 0 to 2 are moved to the nearest end: -3 becomes 0 and 9 becomes 2.
        QualitySettings.SetQualityLevel(asked);
        Assert.Equal(level, QualitySettings.GetQualityLevel());
        Assert.Equal(bloom, QualitySettings.BloomEnabled);
        Assert.Equal(3, QualitySettings.names.Length);
    }

    [Fact]
    public void WithoutAWindowTheResolutionIsTakenAsGiven()
    {
        using var engine = new Engine();
        Screen.SetSize(1280, 720);
        ScreenSettings.SetResolution(1024, 576, fullscreen: true);
        Assert.Equal(1024, Screen.width);
        Assert.Equal(576, Screen.height);
        Assert.True(ScreenSettings.fullScreen);
        Assert.Equal(new Resolution(1024, 576), ScreenSettings.currentResolution);

        // A width of zero rejects the whole request, so the fullscreen flag keeps its old value
        // along with the size, and a warning names what was asked.
        ScreenSettings.SetResolution(0, 576, fullscreen: false);
        Assert.Equal(1024, Screen.width);
        Assert.True(ScreenSettings.fullScreen);
        Assert.Contains(engine.LogEntries, e => e.Level == LogLevel.Warning && e.Message.Contains("0x576"));
    }
}
