using System.Collections.Concurrent;

namespace Voidmere.Platform.Saves;

/// <summary>
/// Save files no write may replace while the game runs: one that could not be moved aside, one in use by another
/// program, one that waits for the player's answer. Held by the running engine (one game run), so a new run asks
/// again; without an engine (tools) for the process.
/// </summary>
internal sealed class HeldFiles : EngineModule
{
    private static readonly ConcurrentDictionary<string, byte> s_withoutEngine = new(StringComparer.Ordinal);

    private const byte InUse = 1;

    private readonly ConcurrentDictionary<string, byte> _held = new(StringComparer.Ordinal);

    private static ConcurrentDictionary<string, byte> Current =>
        Engine.Current is { } engine ? engine.GetModule<HeldFiles>()._held : s_withoutEngine;

    public static bool Contains(string path) => Current.ContainsKey(Path.GetFullPath(path));

    /// <summary>True for a file held because another program has it in use: it is not read either.</summary>
    public static bool IsInUse(string path) => Current.TryGetValue(Path.GetFullPath(path), out var why) && why == InUse;

    public static void Hold(string path, bool inUse = false)
    {
        var full = Path.GetFullPath(path);
        if (inUse) Current[full] = InUse;
        else Current.TryAdd(full, 0);
    }

    public static void Release(string path) => Current.TryRemove(Path.GetFullPath(path), out _);
}
