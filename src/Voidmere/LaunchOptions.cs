/*
 * Turns the command-line arguments into one immutable record of settings and holds the help text
 * that describes them. Parse starts from a record with its defaults and replaces it with a changed
 * copy for each option it reads. Once all arguments are read, it checks the combinations and fills
 * in the smoke seed, so the order of the options does not matter. Bad input ends in an
 * ArgumentException whose message names the problem, and no partial record is returned.
 */
using System.Globalization;

namespace Voidmere;

/// <summary>Command-line options: none to play; <c>--smoke --frames N --screenshot FILE</c> for the smoke check.</summary>
public sealed record LaunchOptions
{
    /// <summary>
    /// Built at run time because the formatted seed is not a constant expression; the seed itself
    /// is a const, so its place below this field does no harm.
    /// </summary>
    public static readonly string Usage =
        "usage: Voidmere [--frames N] [--screenshot FILE.png] [--smoke] [--seed N] [--data DIR] [--scene NAME] [--fps] [--verbose]\n" +
        "  --frames N         run N frames with a fixed 1/60 s step, then exit (non-zero if an error was logged)\n" +
        "  --screenshot FILE  save the last frame as a PNG\n" +
        "  --smoke            drive the game with scripted input from start-up into the first level, with fresh\n" +
        "                     data and config folders (needs --frames)\n" +
        "  --seed N           seed the game's random source: the same field, waves and drops every run (the smoke\n" +
        "                     check plays seed " + DefaultSmokeSeed.ToString(CultureInfo.InvariantCulture) + " unless told otherwise)\n" +
        "  --data DIR         keep saves in DIR/data and preferences in DIR/config instead of the usual folders\n" +
        "  --scene NAME       open the named scene instead of the start-up screen (e.g. RenderShowcase, WidgetShowcase)\n" +
        "  --fps              show the frame counter (F3 toggles it while playing)\n" +
        "  --verbose          also print the game's debug messages\n" +
        "F11 or Alt+Enter toggles full screen (remembered).";

    /// <summary>The seed the smoke check plays when none is given, so its runs repeat.</summary>
    public const int DefaultSmokeSeed = 1207;

    /// <summary>
    /// Null when the option is absent; Parse lets through only 1 or more.
    /// </summary>
    public int? Frames { get; init; }

    /// <summary>The random source's seed; null leaves it unseeded (but see <see cref="DefaultSmokeSeed"/>).</summary>
    public int? Seed { get; init; }
    /// <summary>
    /// Parse refuses a path without a frame count, since the picture is of the last frame.
    /// </summary>
    public string? ScreenshotPath { get; init; }
    public bool ShowHelp { get; init; }
    public bool Smoke { get; init; }
    public bool ShowFrameRate { get; init; }
    public bool Verbose { get; init; }

    /// <summary>The folder that holds the run's data/ and config/ folders; null for the usual folders.</summary>
    public string? DataRoot { get; init; }

    /// <summary>The scene to open first; null for the start-up screen.</summary>
    public string? Scene { get; init; }

    /// <summary>
    /// Reads left to right. An option given twice keeps its last value, and an empty list returns
    /// the defaults.
    /// </summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--frames":
                    // The bounds test comes first, so a missing value throws the message below
                    // instead of an index error. The increment consumes the value: in "--frames 60
                    // --fps" the loop goes on at "--fps". Only digits pass, so "-5", "+5" and
                    // numbers too large for an int fail to parse, and the last test rejects 0.
                    if (i + 1 >= args.Count || !int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture,
                            out var n) || n <= 0)
                        throw new ArgumentException("--frames needs a positive whole number");
                    options = options with { Frames = n };
                    break;
                case "--seed":
                    // Unlike the frame count, a seed may be zero or carry a sign, so "-7" is
                    // accepted.
                    if (i + 1 >= args.Count || !int.TryParse(args[++i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture,
                            out var seed))
                        throw new ArgumentException("--seed needs a whole number");
                    options = options with { Seed = seed };
                    break;
                case "--screenshot":
                    if (i + 1 >= args.Count) throw new ArgumentException("--screenshot needs a file name");
                    options = options with { ScreenshotPath = args[++i] };
                    break;
                case "--data":
                    // Looks ahead without moving, so an empty name is refused before the value is
                    // consumed.
                    if (i + 1 >= args.Count || args[i + 1].Length == 0) throw new ArgumentException("--data needs a folder");
                    options = options with { DataRoot = args[++i] };
                    break;
                case "--scene":
                    if (i + 1 >= args.Count || args[i + 1].Length == 0) throw new ArgumentException("--scene needs a scene name");
                    options = options with { Scene = args[++i] };
                    break;
                case "--smoke":
                    options = options with { Smoke = true };
                    break;
                case "--fps":
                    options = options with { ShowFrameRate = true };
                    break;
                case "--verbose":
                    options = options with { Verbose = true };
                    break;
                // Only sets the flag; parsing continues, so a later bad argument still throws.
                case "--help" or "-h":
                    options = options with { ShowHelp = true };
                    break;
                // Matching is exact and case-sensitive, so "--FPS" or a stray word ends here.
                default:
                    throw new ArgumentException($"unknown option '{args[i]}'");
            }
        }
        if (options.ScreenshotPath is not null && options.Frames is null)
            throw new ArgumentException("--screenshot needs --frames");
        if (options.Smoke && options.Frames is null) throw new ArgumentException("--smoke needs --frames");
        if (options.Smoke && options.Scene is not null) throw new ArgumentException("--smoke starts at the start-up screen; leave out --scene");
        // Tests for null, so an explicit "--seed 0" is kept; "--smoke --frames 600" alone gets
        // 1207.
        if (options.Smoke && options.Seed is null) options = options with { Seed = DefaultSmokeSeed };
        return options;
    }
}
