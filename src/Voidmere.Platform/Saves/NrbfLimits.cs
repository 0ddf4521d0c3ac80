namespace Voidmere.Platform.Saves;

/// <summary>Bounds on what one save stream may ask of the reader; a stream past any of them reads as no record.</summary>
public sealed record NrbfLimits
{
    public static NrbfLimits Default { get; } = new();

    /// <summary>Largest stream accepted, in bytes.</summary>
    public int MaxBytes { get; init; } = 16 * 1024 * 1024;

    /// <summary>Deepest nesting of records and arrays below the root.</summary>
    public int MaxDepth { get; init; } = 64;

    /// <summary>Most records and array elements mapped from one stream.</summary>
    public int MaxElements { get; init; } = 1 << 22;

    /// <summary>
    /// Slots of arrays of records a stream may declare per byte of its own length (and 64 more), nulls included: a
    /// record takes at least 5 bytes, a run of nulls 2 to 5 bytes for as many as it counts, so a real save stays far
    /// below while a file of a few bytes cannot claim millions of slots.
    /// </summary>
    public int ElementsPerByte { get; init; } = 16;
}
