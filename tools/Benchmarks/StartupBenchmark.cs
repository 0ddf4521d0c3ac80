/*
 * Measures how long a built game takes to reach its main menu, by launching it as a child process
 * and reading its standard output. Run parses the arguments, prepares one seed folder per game
 * under a temporary root, then gives each launch its own copy of that seed. Start times one launch
 * and parses the matching output line into a Launch record, which Print reduces to medians and
 * extremes. The seeds must exist before the timed loop, and a failed launch ends the run before
 * anything is printed.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Voidmere.Benchmarks;

/// <summary>
/// A returning player's launch: the built game started again and again over a data folder left by one earlier run
/// (both choices saved, so the start-up screen goes straight on), timed from the process's start to the first
/// main-menu frame on a shown window. The game reports its own moments (runtime start-up, window opening, scene
/// loads, first frames) under <c>--frames</c>; <c>--data DIR</c> starts every launch from a copy of a folder left by
/// an earlier run of one's own (a smoke run's, with saves of a played game) instead; this prints their medians beside the time measured from outside.
/// Several builds given with <c>--game</c> are launched in turn, so a shared machine's load falls on them alike.
/// </summary>
internal static partial class StartupBenchmark
{
    private const string MainMenu = "MainMenu3";
    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Returns 0 after printing results, 1 when a launch fails, 64 for a bad argument, 66 with no
    /// game to run and 69 without a display.
    /// </summary>
    public static int Run(IReadOnlyList<string> args)
    {
        var launches = 9;
        var games = new List<string>();
        string? earlier = null;
        for (var i = 0; i < args.Count; i++)
        {
            // The value is consumed with ++i, so an option given last without one falls through to
            // the unknown-argument error. The number test below takes plain digits above zero, and
            // a later number replaces an earlier one.
            if (args[i] == "--game" && i + 1 < args.Count) games.Add(Path.GetFullPath(args[++i]));
            else if (args[i] == "--data" && i + 1 < args.Count) earlier = Path.GetFullPath(args[++i]);
            else if (int.TryParse(args[i], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0) launches = n;
            else
            {
                Console.Error.WriteLine($"startup: unknown argument '{args[i]}' (startup [launches] [--data DIR] [--game EXECUTABLE]...)");
                return 64;
            }
        }
        if (games.Count == 0 && BuiltGame() is { } built) games.Add(built);
        if (games.Count == 0)
        {
            Console.Error.WriteLine("startup: no built game; build it first: dotnet build -c Release src/Voidmere");
            return 66;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("startup: needs a display, e.g. Xvfb :63 -screen 0 1280x720x24 -nolisten tcp & DISPLAY=:63 ...");
            return 69;
        }

        // The fresh GUID keeps concurrent runs apart and guarantees that the copies below land in
        // folders that don't exist yet.
        var root = Path.Combine(Path.GetTempPath(), "voidmere-startup-" + Guid.NewGuid().ToString("N"));
        try
        {
            var results = new List<Launch>[games.Count];
            for (var g = 0; g < games.Count; g++)
            {
                results[g] = new List<Launch>();
                // The earlier run: both choices made, then once to the main menu, which writes the saves.
                var seed = Path.Combine(root, "seed" + g);
                if (earlier is not null)
                {
                    // A folder supplied by the caller is only copied, so the launches leave it as
                    // it was.
                    CopyFolder(earlier, seed);
                    continue;
                }
                Directory.CreateDirectory(Path.Combine(seed, "config"));
                File.WriteAllText(Path.Combine(seed, "config", "preferences.json"),
                    "{\"ints\": {\"QualitySet\": 1}, \"strings\": {\"language\": \"en\"}}");
                // This untimed launch runs in the seed folder itself, so whatever the game saves
                // there reaches each later copy.
                if (Start(games[g], seed, 120) is null) return 1;
            }
            for (var k = 0; k < launches; k++)
            {
                for (var g = 0; g < games.Count; g++)
                {
                    var data = Path.Combine(root, $"run{g}-{k}");
                    // Copying happens before Start begins its clock, so it adds nothing to the
                    // measured time, and no launch sees what the previous one wrote.
                    CopyFolder(Path.Combine(root, "seed" + g), data);
                    var launch = Start(games[g], data, 30);
                    if (launch is null) return 1;
                    results[g].Add(launch);
                    Directory.Delete(data, recursive: true);
                }
            }
            for (var g = 0; g < games.Count; g++) Print(games[g], results[g]);
            return 0;
        }
        finally
        {
            // Runs on the early returns too. The check covers a failure before the root was
            // created.
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Times are in seconds: Outside by this process's stopwatch, Inside and Moments as parsed from
    /// the game's own line.
    /// </summary>
    private sealed record Launch(double Outside, double Inside, List<(string Name, double Seconds)> Moments);

    /// <summary>
    /// Gives null after reporting the failure itself, so callers only need to stop.
    /// </summary>
    private static Launch? Start(string game, string data, int frames)
    {
        var info = new ProcessStartInfo(game)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "--data", data, "--frames", frames.ToString(CultureInfo.InvariantCulture) }) info.ArgumentList.Add(a);
        // Started before the process is, so the cost of creating it counts.
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info)!;
        double? outside = null;
        string? line = null;
        var output = new List<string>();
        process.ErrorDataReceived += (_, _) => { };
        // Standard error is drained and dropped; left unread, a full pipe would block the game.
        process.BeginErrorReadLine();
        while (process.StandardOutput.ReadLine() is { } read)
        {
            output.Add(read);
            // Only the first matching line sets the time, but reading goes on to the end so the
            // game can't stall on a full pipe and a failure can show the whole output.
            if (outside is null && read.StartsWith("first frame of " + MainMenu + " on screen", StringComparison.Ordinal))
            {
                outside = clock.Elapsed.TotalSeconds;
                line = read;
            }
        }
        if (!process.WaitForExit(s_timeout)) process.Kill(entireProcessTree: true);
        if (outside is null || line is null || process.ExitCode != 0)
        {
            Console.Error.WriteLine($"startup: {game} exited {process.ExitCode} without a main-menu frame:\n{string.Join('\n', output)}");
            return null;
        }
        var moments = new List<(string, double)>();
        // Stays 0 if the line carries no "on screen" figure.
        var inside = 0.0;
        foreach (Match m in Moment().Matches(line))
            moments.Add((m.Groups[1].Value, double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture)));
        if (OnScreen().Match(line) is { Success: true } s) inside = double.Parse(s.Groups[1].Value, CultureInfo.InvariantCulture);
        return new Launch(outside.Value, inside, moments);
    }

    private static void Print(string game, List<Launch> launches)
    {
        var outside = launches.ConvertAll(l => l.Outside);
        var inside = launches.ConvertAll(l => l.Inside);
        Report.Line($"{game}: {launches.Count} launches as a returning player");
        Report.Line($"  main menu on screen, measured from outside: median {Report.Ms(Report.Median(outside))} s " +
                    $"(min {Report.Ms(Min(outside))}, max {Report.Ms(Max(outside))})");
        Report.Line($"  as the game measures it from its process's start: median {Report.Ms(Report.Median(inside))} s " +
                    $"(min {Report.Ms(Min(inside))}, max {Report.Ms(Max(inside))})");
        Report.Line("  moments (median s since the process started):");
        // Rows follow the first launch's names, so a moment seen only in later launches is not
        // shown, and one missing from some launches gets its median from the rest. The list is
        // never empty here, as at least one launch succeeded.
        foreach (var (name, _) in launches[0].Moments)
        {
            var values = new List<double>();
            foreach (var l in launches)
                foreach (var (n, s) in l.Moments)
                    if (n == name) values.Add(s);
            Report.Line($"    {name,-24} {Report.Ms(Report.Median(values))}");
        }
    }

    private static double Min(List<double> values)
    {
        // An empty list would return this starting value.
        var min = double.MaxValue;
        foreach (var v in values) min = Math.Min(min, v);
        return min;
    }

    private static double Max(List<double> values)
    {
        var max = double.MinValue;
        foreach (var v in values) max = Math.Max(max, v);
        return max;
    }

    /// <summary>The Release build of the game beside this checkout's solution.</summary>
    private static string? BuiltGame()
    {
        // Climbs from the benchmark's own output folder. The first folder holding the solution
        // decides the result, even when no build is found in it.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Voidmere.sln"))) continue;
            var exe = Path.Combine(dir.FullName, "src", "Voidmere", "bin", "Release", "net10.0", "Voidmere");
            return File.Exists(exe) ? exe : null;
        }
        return null;
    }

    /// <summary>
    /// Recursive; File.Copy throws if a target file already exists, so the destination must be new
    /// or free of the same names.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    /// <summary>
    /// From "(runtime 0.12 s, window 0.34 s)" this takes runtime with 0.12 and window with 0.34. A
    /// name must begin in lower case and its number needs a decimal point.
    /// </summary>
    [GeneratedRegex(@"(?:\(|, )([a-z][a-zA-Z0-9 ]*?) (\d+\.\d+) s")]
    private static partial Regex Moment();

    /// <summary>
    /// "on screen 1.25 s after launch" yields 1.25.
    /// </summary>
    [GeneratedRegex(@"on screen (\d+\.\d+) s after launch")]
    private static partial Regex OnScreen();
}
