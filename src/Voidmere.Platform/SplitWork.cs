using System.Diagnostics;
using System.Runtime.ExceptionServices;

namespace Voidmere.Platform;

/// <summary>A loop cut into numbered parts that can be done in any order, on any thread, at the same time.</summary>
internal interface ISplitWork
{
    /// <param name="part">Which part, from 0.</param>
    /// <param name="worker">Which thread does it, below <see cref="SplitWork.Width"/>: an index for its scratch space.</param>
    void DoPart(int part, int worker);
}

/// <summary>
/// A few threads kept for the frame's heaviest loops: the caller and they share a loop's parts out between them,
/// and <see cref="Run"/> returns once every part is done. One loop at a time; a caller arriving while another's loop
/// runs (two engines stepping on two threads) does its parts alone. A machine with few cores keeps no threads.
/// </summary>
internal static class SplitWork
{
    private const int MostHelpers = 3;

    // A sleeping thread takes a good fraction of a millisecond to wake, so a caller that knows a loop is coming
    // wakes them ahead with <see cref="Wake"/>; they wait this long for it, busy, before they give up.
    private static readonly long s_patience = Stopwatch.Frequency / 200;

    private static readonly int s_helpers = Math.Clamp(Environment.ProcessorCount - 2, 0, MostHelpers);
    private static readonly SemaphoreSlim s_wake = new(0);
    private static readonly Lock s_start = new();
    private static bool s_started;
    private static int s_busy;

    [ThreadStatic] private static bool t_woken;

    private static ISplitWork? s_work;
    private static int s_parts;
    private static int s_next;
    private static int s_posted;
    private static int s_left;
    private static int s_out;
    private static Exception? s_failure;

    /// <summary>How many threads may do parts of one loop at once, the caller included.</summary>
    public static int Width => s_helpers + 1;

    /// <summary>
    /// Wakes the threads for a loop this thread is about to <see cref="Run"/>; it must run one next, or the threads
    /// stay about for a few milliseconds for nothing.
    /// </summary>
    public static void Wake()
    {
        if (t_woken || s_helpers == 0 || Interlocked.CompareExchange(ref s_busy, 1, 0) != 0) return;
        t_woken = true;
        Call();
    }

    /// <summary>Does parts 0 to <paramref name="parts"/> - 1 of the work, spread over the threads, and waits for them.</summary>
    public static void Run(ISplitWork work, int parts)
    {
        if (!t_woken && (s_helpers == 0 || parts <= 1 || Interlocked.CompareExchange(ref s_busy, 1, 0) != 0))
        {
            for (var p = 0; p < parts; p++) work.DoPart(p, 0);
            return;
        }
        try
        {
            if (!t_woken) Call();
            s_work = work;
            s_parts = parts;
            s_failure = null;
            s_next = 0;
            Volatile.Write(ref s_posted, 1);
            DoParts(0);
            // Every thread woken for this loop checks in, so none is still about when the next loop begins.
            var spin = new SpinWait();
            while (Volatile.Read(ref s_left) != 0) spin.SpinOnce(sleep1Threshold: -1);
            s_work = null;
            if (s_failure is { } failure) ExceptionDispatchInfo.Capture(failure).Throw();
        }
        finally
        {
            t_woken = false;
            Volatile.Write(ref s_busy, 0);
        }
    }

    private static void Call()
    {
        Start();
        s_posted = 0;
        s_left = s_helpers;
        s_wake.Release(s_helpers);
    }

    private static void DoParts(int worker)
    {
        var work = s_work!;
        int part;
        while ((part = Interlocked.Increment(ref s_next) - 1) < s_parts)
        {
            try
            {
                work.DoPart(part, worker);
            }
            catch (Exception e)
            {
                Interlocked.CompareExchange(ref s_failure, e, null);
            }
        }
    }

    private static void Start()
    {
        if (s_started) return;
        lock (s_start)
        {
            if (s_started) return;
            for (var i = 1; i <= s_helpers; i++)
                new Thread(Help) { IsBackground = true, Name = "split work " + i }.Start();
            s_started = true;
        }
    }

    private static void Help()
    {
        while (true)
        {
            s_wake.Wait();
            // Which of the woken takes which index does not matter, only that no two share one in a loop.
            var worker = 1 + (Interlocked.Increment(ref s_out) - 1) % s_helpers;
            var until = Stopwatch.GetTimestamp() + s_patience;
            var spin = new SpinWait();
            while (Volatile.Read(ref s_posted) == 0 && Stopwatch.GetTimestamp() < until) spin.SpinOnce(sleep1Threshold: -1);
            if (Volatile.Read(ref s_posted) != 0) DoParts(worker);
            Interlocked.Decrement(ref s_left);
        }
    }
}
