/*
 * Turns the command line into one RunOptions record, or throws an ArgumentException whose message
 * says which argument was wrong. The public Parse starts from the defaults and walks the arguments
 * once, so a repeated option keeps its last value. Options that take a value fetch it through
 * Value, and numbers then go on to the private Parse.
 */
using System.Globalization;

namespace Voidmere.CampaignRun;

/// <summary>What the run was asked for on its command line.</summary>
internal sealed record RunOptions(int Seed, int First, int Last, float CapMinutes, bool Verbose)
{
    public const int DefaultSeed = 1207;
    public const float DefaultCapMinutes = 25f;

    public const string Usage =
        """
        dotnet run -c Release --project tools/CampaignRun -- [--seed N] [--sectors a..b] [--cap MINUTES] [--verbose]
          --seed N        the random stream's seed (1207)
          --sectors a..b  the sectors to play, counted from 1 in the campaign's order (all); "3" plays the third alone,
                          the sectors before it are then marked finished and warped past without being flown
          --cap MINUTES   game minutes a sector may take before the run gives it up (25)
          --verbose       the autopilot says what it does
        """;

    public static RunOptions Parse(string[] args)
    {
        var seed = DefaultSeed;
        // int.MaxValue stands for no upper limit.
        int first = 1, last = int.MaxValue;
        var cap = DefaultCapMinutes;
        var verbose = false;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--seed":
                    // The ++i consumes the value as well, so the loop doesn't read it as an
                    // option.
                    seed = Number(args, ++i, "--seed");
                    break;
                case "--sectors":
                    (first, last) = Range(Value(args, ++i, "--sectors"));
                    break;
                case "--cap":
                    // Whole minutes only, although the cap is a float: 2.5 is refused.
                    cap = Number(args, ++i, "--cap");
                    if (cap <= 0f) throw new ArgumentException("--cap takes a number of minutes above 0");
                    break;
                case "--verbose":
                    verbose = true;
                    break;
                default:
                    throw new ArgumentException($"unknown option '{args[i]}'");
            }
        }
        return new RunOptions(seed, first, last, cap, verbose);
    }

    private static (int, int) Range(string text)
    {
        var dots = text.IndexOf("..", StringComparison.Ordinal);
        var a = dots < 0 ? text : text[..dots];
        var b = dots < 0 ? text : text[(dots + 2)..];
        // A side left out stays open: "2.." gives 2 to int.MaxValue and "..4" gives 1 to 4.
        // Without dots both sides are the same text, so "3" gives 3 to 3.
        var first = a.Length == 0 ? 1 : Parse(a, "--sectors");
        var last = b.Length == 0 ? int.MaxValue : Parse(b, "--sectors");
        // Runs once the open sides are filled in; 0..4 and 5..2 both fail here.
        if (first < 1 || last < first) throw new ArgumentException($"--sectors takes a..b with 1 <= a <= b, not '{text}'");
        return (first, last);
    }

    private static string Value(string[] args, int i, string option)
        => i < args.Length ? args[i] : throw new ArgumentException($"{option} needs a value");

    private static int Number(string[] args, int i, string option) => Parse(Value(args, i, option), option);

    /// <summary>
    /// A leading sign is accepted, so a seed may be negative; a number too large for int fails like
    /// any other bad text.
    /// </summary>
    private static int Parse(string text, string option)
        => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new ArgumentException($"{option} takes a whole number, not '{text}'");
}
