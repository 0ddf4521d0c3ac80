using System.Globalization;

namespace Voidmere.Benchmarks;

internal static class Report
{
    public static double Median(List<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        if (sorted.Length == 0) return 0;
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : 0.5 * (sorted[mid - 1] + sorted[mid]);
    }

    public static void Print(string name, List<double> ms, List<long> bytes)
    {
        var sortedBytes = bytes.ToArray();
        Array.Sort(sortedBytes);
        var medianBytes = sortedBytes.Length == 0 ? 0 : sortedBytes[sortedBytes.Length / 2];
        var meanBytes = sortedBytes.Length == 0 ? 0 : sortedBytes.Average();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name,-26} median {Median(ms),7:F3} ms  p95 {Percentile(ms, 0.95),7:F3} ms  allocated median {medianBytes,6} B  mean {meanBytes,8:F1} B"));
    }

    private static double Percentile(List<double> values, double p)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
    }
}
