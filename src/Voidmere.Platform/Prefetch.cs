using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Voidmere.Platform;

/// <summary>
/// Asks the processor to start loading an object's memory a few entries ahead of a loop over many objects (bodies,
/// colliders, renderers, behaviours), which otherwise waits on each in turn. Only a hint: it changes no state and
/// does nothing where unsupported.
/// </summary>
internal static class Prefetch
{
    private const int Line = 64;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Object(object? o, int lines)
    {
        if (!Sse.IsSupported || o is null) return;
        var p = *(byte**)Unsafe.AsPointer(ref o);
        for (var i = 0; i < lines; i++) Sse.Prefetch0(p + i * Line);
    }
}
