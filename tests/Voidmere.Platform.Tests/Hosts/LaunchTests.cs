/*
 * Checks the helpers that shorten or measure a launch: the clock of named moments, the JIT warm-up
 * and its profile, glyph atlases and term tables prepared ahead, and the hold on garbage
 * collection. Much of it follows one pattern: work is started early, and the later request must
 * notice when that work no longer fits or could not be done. These helpers are called as static
 * members, so the tests use unique names and folders or a collection of their own.
 */
using System.Runtime;
using Voidmere.Platform.Content;
using Voidmere.Platform.Hosts;
using Voidmere.Platform.Text;
using Voidmere.Platform.UI;
using Voidmere.TestSupport;

namespace Voidmere.Platform.Tests.Hosts;

public class LaunchTests
{
    [Fact]
    public void AMomentKeepsItsFirstTimeAndTheReportListsMomentsInTheOrderMade()
    {
        // Marks stay for the life of the process, so the names need to be unique to this run.
        var first = "first " + Guid.NewGuid().ToString("N");
        var second = "second " + Guid.NewGuid().ToString("N");

        LaunchClock.Mark(first);
        // The pause makes the second moment measurably later than the first, which the strict
        // comparison below needs.
        Thread.Sleep(5);
        LaunchClock.Mark(second);
        var before = LaunchClock.SinceStart(first);
        LaunchClock.Mark(first);

        Assert.Equal(before, LaunchClock.SinceStart(first));
        Assert.True(LaunchClock.SinceStart(second) > before);
        Assert.Null(LaunchClock.SinceStart("never " + Guid.NewGuid().ToString("N")));
        var report = LaunchClock.Report();
        Assert.StartsWith("main ", report);
        Assert.True(report.IndexOf(first, StringComparison.Ordinal) < report.IndexOf(second, StringComparison.Ordinal));
    }

    [Fact]
    public void OnlyAnAssemblyCompiledAheadStandsTheWarmUpDown()
    {
        // The runtime's own library ships as native code; a test build is plain intermediate code.
        Assert.True(JitWarmup.CompiledAhead(typeof(object).Assembly));
        Assert.False(JitWarmup.CompiledAhead(typeof(LaunchTests).Assembly));
    }

    [Fact]
    public void AnAtlasPackedAheadForOtherCharactersIsFreedAndTheFontPacksItsOwn()
    {
        var regular = Path.Combine(ContentRoot.Find()!, "fonts", FontLibrary.DefaultName + "-Regular.ttf");
        // Prepares the regular face at size 16 for the font's own set of characters. The first
        // Take asks for three other characters and gets null, and it uses up the prepared atlas
        // all the same.
        GlyphAtlasAhead.Start(regular, null, [(false, 16)]);

        Assert.Null(GlyphAtlasAhead.Take(regular, 16, [65, 66, 67]));
        // Taken once: a second look finds nothing to take.
        Assert.Null(GlyphAtlasAhead.Take(regular, 16, FontAsset.DrawnCodepoints(FontMetrics.Load(regular))));
        // Size 24 was not prepared, so there is nothing to take.
        Assert.Null(GlyphAtlasAhead.Take(regular, 24, [65]));
    }

    [Fact]
    public void ACacheFolderThatCannotBeMadeLeavesTheLaunchCompilingAsUsual()
    {
        // A plain file stands where the cache's parent folder should be, so the folder cannot be
        // created. Start has to return without throwing.
        var file = Path.Combine(Path.GetTempPath(), "voidmere-cache-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(file, "");
        try
        {
            LaunchJitProfile.Start(Path.Combine(file, "cache"));

            Assert.False(Directory.Exists(Path.Combine(file, "cache")));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void TermsReadAheadAreReadAgainWhenAFileChangesBeforeTheGameAsks()
    {
        var root = Path.Combine(Path.GetTempPath(), "voidmere-terms-" + Guid.NewGuid().ToString("N"));
        var terms = Path.Combine(root, "terms");
        Directory.CreateDirectory(terms);
        try
        {
            File.WriteAllText(Path.Combine(terms, "menu.csv"), "Key,en\nMenu/Play,Play\n");
            TermTable.ReadAhead(root);
            // The file changes between the early read and the load, and its new text is longer, so
            // its size differs even if both writes carry the same time.
            File.WriteAllText(Path.Combine(terms, "menu.csv"), "Key,en\nMenu/Play,Play now\n");

            var table = TermTable.Load(root);

            // Index 0 is "en", the first language column after Key.
            Assert.True(table.TryGet("Menu/Play", 0, out var text));
            Assert.Equal("Play now", text);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}

/// <summary>The collector's hold: alone, so no other test's allocations end it early or land in it.</summary>
[Collection(MeasuredCollection.Name)]
public class LaunchCollectionTests
{
    [Fact]
    public void TheHoldEndsWhenResumedAndResumingTwiceOrWithoutAHoldIsQuiet()
    {
        // 32L << 20 is 32 MiB, the amount that may be allocated before a collection is needed.
        LaunchCollection.HoldOff(32L << 20);
        Assert.Equal(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);

        LaunchCollection.Resume();
        // No hold is left by now. The runtime's own call to end such a region throws in that
        // state, and Resume must not.
        LaunchCollection.Resume();

        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
    }

    [Fact]
    public void AHoldTheLaunchOutgrewIsResumedQuietly()
    {
        LaunchCollection.HoldOff(1L << 20);
        var kept = new List<byte[]>();
        // 64 blocks of 256 KiB make 16 MiB, far beyond the 1 MiB asked for. The list keeps them
        // reachable, so the memory stays in use until after Resume.
        for (var i = 0; i < 64; i++) kept.Add(new byte[256 * 1024]);

        LaunchCollection.Resume();

        Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
        GC.KeepAlive(kept);
    }
}
