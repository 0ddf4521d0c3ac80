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
}
