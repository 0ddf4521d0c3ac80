using Raylib_cs;

namespace Voidmere.Platform.Rendering;

/// <summary>A vertex buffer refilled every frame: written over in place, made anew only when the frame outgrows it.</summary>
internal static unsafe class GpuBuffer
{
    /// <summary>The buffer holding <paramref name="bytes"/> of <paramref name="data"/>: <paramref name="buffer"/> itself, or a larger one in its place.</summary>
    public static uint Fill(uint buffer, ref int capacity, void* data, int bytes)
    {
        if (buffer == 0 || bytes > capacity)
        {
            if (buffer != 0) Rlgl.UnloadVertexBuffer(buffer);
            capacity = Math.Max(bytes, capacity * 2);
            buffer = Rlgl.LoadVertexBuffer(null, capacity, true);
        }
        Rlgl.UpdateVertexBuffer(buffer, data, bytes, 0);
        Rlgl.DisableVertexBuffer();
        return buffer;
    }
}
