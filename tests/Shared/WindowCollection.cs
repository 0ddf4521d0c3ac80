namespace Voidmere.TestSupport;

/// <summary>
/// Tests that open a window or start the game in one. Headless tests run side by side, each with its own engine;
/// these run one at a time, after them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
