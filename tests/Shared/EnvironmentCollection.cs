namespace Voidmere.TestSupport;

/// <summary>Tests that change what the whole process shares (environment variables, the working folder) run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EnvironmentCollection
{
    public const string Name = "Environment";
}
