/*
 * Starts UnitSaveChild as a separate process, kills it during its endless saving, and then reads
 * the files as the next start of the game would. Each of the 50 runs has its own folder under one
 * temporary root. The child reports "ready" after its first complete unit, so all five files exist
 * before a kill can land. The count in each file gives its generation, which must be the same in
 * all five.
 */
using System.Diagnostics;
using Voidmere.Platform.Saves;
using Xunit.Abstractions;

namespace Voidmere.Platform.Tests.Saves;

/// <summary>The five player files as one unit: a kill at any moment of their save leaves all five of one generation.</summary>
public sealed class UnitSaveKillTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("voidmere-kill-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void AKillAtRandomMomentsOfTheUnitSaveLeavesEveryFileDecodableAndAllFiveOfOneGeneration()
    {
        // The fixed seed repeats the same delays, though the exact point of each kill still
        // depends on process timing.
        var random = new Random(2026);
        var pending = 0;
        for (var run = 0; run < 50; run++)
        {
            var folder = Path.Join(_root, run.ToString(System.Globalization.CultureInfo.InvariantCulture));
            using (var child = StartChild(folder))
            {
                Assert.Equal("ready", child.StandardOutput.ReadLine());
                // Waits 0 to 39 milliseconds so that kills land at different stages of a save.
                Thread.Sleep(random.Next(0, 40));
                child.Kill();
                child.WaitForExit();
            }
            // Must be checked before the reads below, after which the commit record has to be
            // gone.
            if (File.Exists(Path.Join(folder, UnitCommit.FileName))) pending++;

            using var engine = new Engine(); // the next start
            var generations = new int[UnitSaveChild.Files.Length];
            for (var i = 0; i < generations.Length; i++)
            {
                var state = SaveFile.ReadRecord<Hangar.State>(folder, null, UnitSaveChild.Files[i]);
                Assert.True(state is not null, $"run {run}: {UnitSaveChild.Files[i]} does not decode");
                // Rebuilds the expected name from the stored count. Generation 98, for example,
                // gives the file name plus one "x" (98 % 97 = 1), so mixed content shows up.
                Assert.Equal(UnitSaveChild.Generation(state.count, UnitSaveChild.Files[i]).name, state.name);
                generations[i] = state.count;
            }
            Assert.True(generations.Distinct().Count() == 1, $"run {run}: generations {string.Join(", ", generations)}");
            Assert.False(File.Exists(Path.Join(folder, UnitCommit.FileName)));
            Assert.DoesNotContain(engine.LogEntries, e => e.Level == LogLevel.Error);
        }
        output.WriteLine($"{pending} of 50 kills landed between a unit's commit record and its end");
    }

    private static Process StartChild(string folder)
    {
        var assembly = typeof(UnitSaveChild).Assembly.Location;
        // "dotnet exec" runs the test assembly's own Main. Output is redirected because the test
        // waits for the "ready" line.
        var info = new ProcessStartInfo("dotnet", ["exec", assembly, "save-unit", folder])
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        return Process.Start(info)!;
    }
}
