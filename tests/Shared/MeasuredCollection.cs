namespace Voidmere.TestSupport;

/// <summary>
/// Tests that count the bytes a frame allocates. They run one at a time, after the tests that run side by side, so
/// that nothing else the runtime does at the time lands in their count.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MeasuredCollection
{
    public const string Name = "Measured";
}
