using System.Diagnostics;

namespace Voidmere.Benchmarks;

/// <summary>
/// What each measured frame of a benchmark cost: wall time, the main thread's CPU time (which a busy host's waits
/// leave out) and bytes allocated. Every row measures its frames with one and prints them the same way.
/// </summary>
internal sealed class FrameMeter(int frames)
{
    private long _start;
    private double _cpuStart;
    private long _bytesStart;

    public readonly List<double> Wall = new(frames);
    public readonly List<double> Cpu = new(frames);
    public readonly List<long> Bytes = new(frames);

    /// <summary>How many measured frames allocated at all.</summary>
    public int Allocating { get; private set; }

    public void Begin()
    {
        _bytesStart = GC.GetAllocatedBytesForCurrentThread();
        _cpuStart = ThreadCpu.Milliseconds();
        _start = Stopwatch.GetTimestamp();
    }

    /// <summary>Ends the frame begun last; its wall milliseconds.</summary>
    public double End()
    {
        var wall = Stopwatch.GetElapsedTime(_start).TotalMilliseconds;
        var cpu = ThreadCpu.Milliseconds() - _cpuStart;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - _bytesStart;
        Wall.Add(wall);
        Cpu.Add(cpu);
        Bytes.Add(bytes);
        if (bytes != 0) Allocating++;
        return wall;
    }

    /// <summary>Two lines: wall time with bytes allocated, then CPU time; <paramref name="p"/> the upper percentile.</summary>
    public void Print(string label, double p = 0.99)
    {
        var upper = $"p{p * 100:F0}";
        Report.Line($"  {label,-16} median {Report.Ms(Report.Median(Wall))} ms  {upper} {Report.Ms(Report.Percentile(Wall, p))} ms  " +
                    $"{Report.Mean(Bytes):F0} B a frame ({Allocating} of {Wall.Count} frames allocated)");
        Report.Line($"  {ThreadCpu.Source,-16} median {Report.Ms(Report.Median(Cpu))} ms  {upper} {Report.Ms(Report.Percentile(Cpu, p))} ms");
    }
}
