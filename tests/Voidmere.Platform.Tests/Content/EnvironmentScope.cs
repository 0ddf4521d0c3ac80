/*
 * Remembers what each variable held before the scope touched it, so later calls to Set within a
 * test are undone too. A null value removes the variable.
 */
namespace Voidmere.Platform.Tests.Content;

/// <summary>Sets environment variables for one test and puts the old values back.</summary>
internal sealed class EnvironmentScope : IDisposable
{
    private readonly Dictionary<string, string?> _saved = new();

    public EnvironmentScope(params (string Name, string? Value)[] values)
    {
        foreach (var (name, value) in values) Set(name, value);
    }

    public EnvironmentScope Set(string name, string? value)
    {
        // TryAdd keeps the first value seen; a second Set of the same name must not replace it
        // with the test's own value.
        _saved.TryAdd(name, Environment.GetEnvironmentVariable(name));
        Environment.SetEnvironmentVariable(name, value);
        return this;
    }

    public void Dispose()
    {
        foreach (var (name, value) in _saved) Environment.SetEnvironmentVariable(name, value);
    }
}
