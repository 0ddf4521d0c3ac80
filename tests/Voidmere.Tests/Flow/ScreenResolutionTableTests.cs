/*
 * Checks how an aspect ratio and a quality level become a screen size, and how saved preferences
 * become a launch plan. The table is queried directly, while the plan tests first store a native
 * size and a quality in memory and then read the result of PlanLaunch.
 */
using Voidmere.Flow;

namespace Voidmere.Tests.Flow;

public class ScreenResolutionTableTests
{
    /// <summary>
    /// The ratios sit on a bound or just under it: 1.7 still gives 1280 x 720, while 1.6999 drops
    /// to 1280 x 800.
    /// </summary>
    [Theory]
    [InlineData(2.2f, 0, 1480, 720)]
    [InlineData(2.05f, 1, 1480, 720)]
    [InlineData(2.0f, 0, 1440, 720)]
    [InlineData(1.9999f, 1, 1280, 720)]
    [InlineData(1.7f, 0, 1280, 720)]
    [InlineData(1.6999f, 0, 1280, 800)]
    [InlineData(1.6f, 1, 1280, 800)]
    [InlineData(1.5f, 0, 1080, 720)]
    [InlineData(1.4999f, 0, 1024, 768)]
    [InlineData(1.3333f, 1, 1536, 1152)]
    public void EachBoundBelongsToTheRowThatStartsAtIt(float aspect, int quality, int width, int height)
        => Assert.Equal(new ScreenSize(width, height), ScreenResolutionTable.ForAspect(aspect, quality));

    /// <summary>
    /// A 1280 x 768 window on a 1920 x 1080 screen stays as it is, because the 1280 x 720 target
    /// has the same width. A 1024 x 768 screen at quality 1 also stays, because 1536 x 1152 would
    /// exceed it.
    /// </summary>
    [Theory]
    // native, current, quality -> applied size (0 x 0: unchanged), frame rate
    [InlineData(2340, 1080, 2340, 1080, 0, 1480, 720, 30)]
    [InlineData(2340, 1080, 2340, 1080, 1, 1480, 720, 30)]
    [InlineData(2340, 1080, 2340, 1080, 2, 0, 0, 60)]
    [InlineData(1920, 1080, 1280, 720, 2, 1920, 1080, 60)]
    [InlineData(1920, 1080, 1280, 768, 1, 0, 0, 30)]
    [InlineData(2048, 1536, 2048, 1536, 0, 1024, 768, 30)]
    [InlineData(2048, 1536, 2048, 1536, 1, 1536, 1152, 30)]
    [InlineData(1024, 768, 1024, 768, 1, 0, 0, 30)]
    [InlineData(0, 0, 1280, 720, 2, 0, 0, 60)]
    public void ALaunchChangesTheSizeOnlyWhenBothSidesDifferAndItFitsTheNativeSize(
        int nativeWidth, int nativeHeight, int width, int height, int quality, int newWidth, int newHeight, int fps)
    {
        var preferences = new MemoryPreferences();
        StartupPreferences.RecordNativeSize(preferences, nativeWidth, nativeHeight);
        preferences.SetInt(StartupPreferences.QualityKey, quality);

        var plan = StartupPreferences.PlanLaunch(preferences, width, height);

        Assert.Equal(newWidth == 0 ? null : new ScreenSize(newWidth, newHeight), plan.Resolution);
        Assert.Equal(fps, plan.FrameRate);
        Assert.Equal(quality, plan.Quality);
    }

    [Fact]
    public void TheOlderScreensLaunchLeavesTheFrameRateAlone()
    {
        var preferences = new MemoryPreferences();
        StartupPreferences.RecordNativeSize(preferences, 2340, 1080);
        preferences.SetInt(StartupPreferences.QualityKey, 2);

        // Quality 2 on this same screen otherwise plans 60 frames, so the null can only come from
        // keepFrameRate.
        Assert.Null(StartupPreferences.PlanLaunch(preferences, 2340, 1080, keepFrameRate: true).FrameRate);
    }
}
