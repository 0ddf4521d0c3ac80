/*
 * Checks when a clip's samples are made while LaunchSynthesis holds synthesis back, and after its
 * release. Each clip's factory counts its runs in made, which shows both that it ran and that it
 * did not run twice. The hold is static state, so the class runs in the collection that is never
 * parallel.
 */
using Voidmere.Platform.Audio;
using Voidmere.TestSupport;

namespace Voidmere.Platform.Tests.Audio;

[Collection(EnvironmentCollection.Name)]
public sealed class LaunchSynthesisTests
{
    [Fact]
    public void AClipHeldBackAtLaunchIsMadeWhenPlayedOrReadOrOnceTheFirstFrameIsShown()
    {
        var made = new[] { 0, 0, 0 };
        AudioClip Clip(int i) => new($"clip{i}", () =>
        {
            // Factories can run on pool threads, so the count is raised atomically.
            Interlocked.Increment(ref made[i]);
            return new float[i + 1];
        });
        AudioClip later, played, read;
        LaunchSynthesis.HoldBack();
        try
        {
            later = Clip(0);
            played = Clip(1);
            read = Clip(2);
            // Gives a factory that wrongly ignored the hold time to show up in the counts.
            Thread.Sleep(50);
            Assert.Equal([0, 0, 0], made);

            Assert.True(ProgressWait.Until(() => played.IsReady, ProgressWait.ThreadPoolWork));
            Assert.Equal(3, read.SampleCount);
            Assert.Equal([0, 1, 1], made);
        }
        finally
        {
            // Released even when an assertion fails, so the hold does not outlast the test.
            LaunchSynthesis.Release();
        }

        // Nobody asks for these two: the release starts the held one, and a new clip starts at once.
        Assert.True(ProgressWait.Until(() => Volatile.Read(ref made[0]) == 1, ProgressWait.ThreadPoolWork));
        // Shares counter 0 with the first clip, so the count goes from 1 to 2.
        _ = Clip(0);
        Assert.True(ProgressWait.Until(() => Volatile.Read(ref made[0]) == 2, ProgressWait.ThreadPoolWork));
        Assert.Equal(1, later.SampleCount);
        Assert.Equal([2, 1, 1], made);
    }
}
