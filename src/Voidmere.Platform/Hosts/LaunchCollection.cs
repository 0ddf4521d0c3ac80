using System.Runtime;

namespace Voidmere.Platform.Hosts;

/// <summary>
/// Holds the garbage collector off while the game launches: the workers that make the first screens ready allocate
/// fast, and every collection then would stop the main thread too. The hold ends with the first frame shown, or by
/// itself if the launch allocates more than it asked room for.
/// </summary>
public static class LaunchCollection
{
    private static int s_held;

    public static void HoldOff(long bytes)
    {
        try
        {
            if (GC.TryStartNoGCRegion(bytes)) s_held = 1;
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or InvalidOperationException)
        {
            // More than the collector can promise, or already held: the launch runs with collections as usual.
        }
    }

    public static void Resume()
    {
        if (Volatile.Read(ref s_held) == 0 || Interlocked.Exchange(ref s_held, 0) == 0) return;
        if (GCSettings.LatencyMode != GCLatencyMode.NoGCRegion) return;
        try
        {
            GC.EndNoGCRegion();
        }
        catch (InvalidOperationException)
        {
            // The room ran out and the collector took over again on its own.
        }
    }
}
