using System.Runtime;

namespace Voidmere.Platform.Hosts;

/// <summary>
/// The runtime's record of what a launch compiled, kept in a cache folder: each launch compiles on a background
/// thread, ahead of their first call, the methods the one before it compiled, and records its own for the next. A
/// build compiled ahead still leaves the generic code it instantiates over its own types (dictionaries keyed by its
/// enums and structs, and the like) to be compiled as it runs, about 500 methods on the main thread before the first
/// menu frame. A folder that cannot be made, or a record from another build, only means compiling as usual.
/// </summary>
public static class LaunchJitProfile
{
    public const string FileName = "launch.jitprofile";

    public static void Start(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
        }
    }
}
