using System.Diagnostics;

namespace Voidmere.TestSupport;

/// <summary>
/// Waits that give up only when nothing has moved for a while, never at a fixed time, so a busy machine makes a test
/// slower, never red.
/// </summary>
public static class ProgressWait
{
    /// <summary>How long nothing may move before a wait gives up.</summary>
    public static readonly TimeSpan Quiet = TimeSpan.FromMinutes(5);

    /// <summary>
    /// Waits until <paramref name="done"/> holds; false once <paramref name="progress"/> (asked about once a second)
    /// has kept one value for <see cref="Quiet"/>.
    /// </summary>
    public static bool Until(Func<bool> done, Func<long> progress)
    {
        var last = progress();
        var still = Stopwatch.StartNew();
        var asked = Stopwatch.StartNew();
        while (!done())
        {
            Thread.Sleep(10);
            if (asked.ElapsedMilliseconds < 1000) continue;
            asked.Restart();
            var now = progress();
            if (now != last)
            {
                last = now;
                still.Restart();
            }
            else if (still.Elapsed >= Quiet)
            {
                return done();
            }
        }
        return true;
    }

    /// <summary>Work items the thread pool has finished: it moves while background work anywhere in the process does.</summary>
    public static long ThreadPoolWork() => ThreadPool.CompletedWorkItemCount;
}
