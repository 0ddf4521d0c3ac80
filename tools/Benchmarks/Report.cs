/*
 * Reduces lists of samples to percentiles and means for the benchmarks to print, giving 0 for an
 * empty list.
 */
using System.Globalization;

namespace Voidmere.Benchmarks;

/// <summary>Order statistics of a run, printed in one style.</summary>
internal static class Report
{
    /// <summary>
    /// Sorts a copy, so the caller's list keeps its order. p is a fraction: 0.99 of 250 values
    /// takes index 247.
    /// </summary>
    public static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        // The median averages the middle pair of an even count: 1, 2, 3, 10 gives 2.5.
        if (p == 0.5)
        {
            var mid = sorted.Length / 2;
            return sorted.Length % 2 == 1 ? sorted[mid] : 0.5 * (sorted[mid - 1] + sorted[mid]);
        }
        return sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
    }

    public static double Median(List<double> values) => Percentile(values, 0.5);

    public static double Mean(List<long> values)
    {
        if (values.Count == 0) return 0;
        double sum = 0;
        foreach (var v in values) sum += v;
        return sum / values.Count;
    }

    public static void Line(string text) => Console.WriteLine(text.ToString(CultureInfo.InvariantCulture));

    public static string Ms(double value) => value.ToString("F3", CultureInfo.InvariantCulture);
}
