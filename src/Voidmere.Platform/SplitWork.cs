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
/// A few threads kept for the step's heaviest loops. <see cref="Begin"/> hands a loop's parts to them while the caller
/// goes on with other work; <see cref="Finish"/> does what is left on the caller and returns once every part is done.
/// One loop at a time: a caller arriving while another thread's loop runs (two engines stepping at once) does its
/// parts alone in <see cref="Finish"/>, as does every caller on a machine with few cores, which keeps no threads.
/// </summary>
internal static class SplitWork
{
    private const int MostHelpers = 3;
    private const int Pauses = 40;

    // A sleeping thread takes a good fraction of a millisecond to wake, so after a loop the helpers stay awake this
    // long for the next, which in a step comes soon after.
    private static readonly long s_linger = Stopwatch.Frequency / 500;

    private static readonly Helper[] s_helpers = new Helper[Math.Clamp(Environment.ProcessorCount - 2, 0, MostHelpers)];
    private static readonly Lock s_start = new();
    private static bool s_started;
    private static int s_busy;

    private static int s_generation;
    private static int s_open;
    private static ISplitWork? s_work;
    private static int s_parts;
    private static int s_next;
    private static Exception? s_failure;

    [ThreadStatic] private static ISplitWork? t_alone;
    [ThreadStatic] private static int t_aloneParts;
    [ThreadStatic] private static int t_shared;

    /// <summary>How many threads may do parts of one loop at once, the caller included.</summary>
    public static int Width => s_helpers.Length + 1;

    /// <summary>Whether there are threads to hand parts to at all.</summary>
    public static bool Helps => s_helpers.Length > 0 && !Alone;

    /// <summary>Keeps every loop on its caller, as on a machine with few cores (for tests that compare the two).</summary>
    internal static bool Alone { get; set; }

    /// <summary>Does parts 0 to <paramref name="parts"/> - 1 of the work, spread over the threads, and waits for them.</summary>
    public static void Run(ISplitWork work, int parts)
    {
        Begin(work, parts);
        Finish();
    }

    /// <summary>
    /// Hands parts 0 to <paramref name="parts"/> - 1 of the work to the threads, which start on them while the caller
    /// goes on; the work must not touch what the caller does meanwhile. <see cref="Finish"/> must follow.
    /// </summary>
    public static void Begin(ISplitWork work, int parts)
    {
        if (t_alone is not null || t_shared != 0) throw new InvalidOperationException("a split loop is already running on this thread");
        if (parts <= 1 || !Helps || Interlocked.CompareExchange(ref s_busy, 1, 0) != 0)
        {
            t_alone = work;
            t_aloneParts = parts;
            return;
        }
        Start();
        var generation = ++s_generation;
        if (generation == 0) generation = s_generation = 1;
        t_shared = generation;
        s_work = work;
        s_parts = parts;
        s_next = 0;
        s_failure = null;
        Volatile.Write(ref s_open, generation);
        foreach (var helper in s_helpers) helper.Call(generation);
    }

    /// <summary>Does the parts nobody has taken yet, waits for those under way, and passes on a part's failure.</summary>
    public static void Finish()
    {
        if (t_alone is { } alone)
        {
            t_alone = null;
            Exception? first = null;
            for (var p = 0; p < t_aloneParts; p++)
            {
                try
                {
                    alone.DoPart(p, 0);
                }
                catch (Exception e)
                {
                    first ??= e;
                }
            }
            if (first is not null) ExceptionDispatchInfo.Capture(first).Throw();
            return;
        }
        var generation = t_shared;
        if (generation == 0) return;
        try
        {
            DoParts(0);
            // Closed, a loop lets in no one else; those already in finish their parts.
            Interlocked.Exchange(ref s_open, 0);
            foreach (var helper in s_helpers) helper.AwaitDone(generation);
            s_work = null;
            if (s_failure is { } failure) ExceptionDispatchInfo.Capture(failure).Throw();
        }
        finally
        {
            t_shared = 0;
            Volatile.Write(ref s_busy, 0);
        }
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
            for (var i = 0; i < s_helpers.Length; i++)
            {
                var helper = s_helpers[i] = new Helper(i + 1);
                new Thread(helper.Work) { IsBackground = true, Name = "split work " + (i + 1) }.Start();
            }
            s_started = true;
        }
    }

    /// <summary>One thread: the loop it is asked to, the loop it came into, the loop it finished.</summary>
    private sealed class Helper(int worker)
    {
        private readonly SemaphoreSlim _wake = new(0);
        private int _wanted;
        private int _entered;
        private int _done;
        private int _sleeping;

        public void Call(int generation)
        {
            Volatile.Write(ref _wanted, generation);
            if (Interlocked.Exchange(ref _sleeping, 0) == 1) _wake.Release();
        }

        public void AwaitDone(int generation)
        {
            if (Volatile.Read(ref _entered) != generation) return;
            var spin = new SpinWait();
            while (Volatile.Read(ref _done) != generation) spin.SpinOnce(sleep1Threshold: -1);
        }

        public void Work()
        {
            var seen = 0;
            while (true)
            {
                var until = Stopwatch.GetTimestamp() + s_linger;
                int wanted;
                while ((wanted = Volatile.Read(ref _wanted)) == seen)
                {
                    if (Stopwatch.GetTimestamp() < until)
                    {
                        // The processor's pause leaves a shared core's other thread most of its time.
                        Thread.SpinWait(Pauses);
                        continue;
                    }
                    Interlocked.Exchange(ref _sleeping, 1);
                    if (Volatile.Read(ref _wanted) == seen) _wake.Wait();
                    Interlocked.Exchange(ref _sleeping, 0);
                    until = Stopwatch.GetTimestamp() + s_linger;
                }
                seen = wanted;
                // Entered before it looks whether the loop is still open, so the caller either waits for it or it stays out.
                Interlocked.Exchange(ref _entered, wanted);
                if (Volatile.Read(ref s_open) == wanted) DoParts(worker);
                Volatile.Write(ref _done, wanted);
            }
        }
    }
}
