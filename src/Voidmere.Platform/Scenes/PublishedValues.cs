/*
 * Keeps one array of live values and one of fallbacks, both addressed by an index that NextIndex
 * hands out process-wide, so a slot has the same index in each engine's instance.
 */
using System.Runtime.CompilerServices;

namespace Voidmere.Platform.Scenes;

/// <summary>One engine's values of every <see cref="Published{T}"/> slot, by the slot's index.</summary>
internal sealed class PublishedValues
{
    private static int s_count;

    private object?[] _live = new object?[64];
    private object?[] _fallbacks = new object?[64];

    public static int NextIndex() => Interlocked.Increment(ref s_count) - 1;

    public T? Live<T>(int index) where T : class
    {
        if (index >= _live.Length) return null;
        var value = _live[index];
        if (value is SceneObject { IsDestroyed: true })
        {
            _live[index] = null;
            return null;
        }
        // The cast is unchecked; it holds because an index belongs to one slot, which stores only
        // its own T.
        return Unsafe.As<T?>(value);
    }

    public void Set(int index, object? value)
    {
        Grow(ref _live, index);
        _live[index] = value;
    }

    public T Fallback<T>(int index, Func<T> make) where T : class
    {
        Grow(ref _fallbacks, index);
        return Unsafe.As<T>(_fallbacks[index] ??= make());
    }

    private static void Grow(ref object?[] values, int index)
    {
        if (index < values.Length) return;
        // From length 64, index 64 gives 128 and index 200 gives 201.
        Array.Resize(ref values, Math.Max(index + 1, values.Length * 2));
    }
}
