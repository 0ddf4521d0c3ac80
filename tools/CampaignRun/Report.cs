/*
 * Prints the run as a markdown table on the console and supplies the number formatting used around
 * it. Table writes a heading and then one row per record, building its text through Line, which
 * fixes the culture, and Clock, which turns frames into time. Median and Percentile sort a copy,
 * so the caller's list keeps its order.
 */
using System.Globalization;

namespace Voidmere.CampaignRun;

/// <summary>The run's table: one row per sector, as markdown so the README can hold it as printed.</summary>
internal static class Report
{
    public static void Table(IReadOnlyList<SectorRecord> sectors, int seed)
    {
        Console.WriteLine();
        Console.WriteLine(Line($"campaign run, seed {seed}"));
        Console.WriteLine("| # | sector | result | time | deaths | RU earned | RU spent | waves | frame median | frame p99 |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|");
        foreach (var s in sectors)
        {
            // The first true test wins, so a finished sector shows none of the later labels.
            var result = s.Finished ? "finished" : s.Flown ? "not finished" : s.PassedOver ? "no scene yet, passed over" : "not reached: " + s.NotReached;
            if (s.Restarts > 0) result += Line($" ({s.Restarts} restarts)");
            if (!s.Flown)
            {
                // Seven empty cells keep the row at the header's ten columns.
                Console.WriteLine(Line($"| {s.Number} | {s.Tag} | {result} | | | | | | | |"));
                continue;
            }
            Console.WriteLine(Line(
                $"| {s.Number} | {s.Tag} | {result} | {Clock(s.Frames)} | {s.Deaths} | {s.Earned:N0} | {s.Spent:N0} | {s.Waves} | {s.FrameMedianMs:F2} ms | {s.FrameP99Ms:F2} ms |"));
        }
    }

    /// <summary>Game time as minutes and seconds, at 60 frames a second.</summary>
    public static string Clock(int frames)
    {
        // Integer division drops a part second: 5430 frames give 90 seconds, printed as 1:30.
        var seconds = frames / 60;
        return Line($"{seconds / 60}:{seconds % 60:00}");
    }

    public static double Median(List<double> values) => Percentile(values, 0.5);

    public static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        // Nearest rank, without interpolation: 0.5 of four values gives index 1, the lower of the
        // middle two.
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    public static string Megabytes(long bytes) => Line($"{bytes / (1024.0 * 1024.0):F1} MB");

    public static string Line(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
