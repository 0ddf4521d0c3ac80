namespace Voidmere.Services;

/// <summary>Preferences kept in memory for the life of the engine.</summary>
public sealed class MemoryPreferences : IPreferenceStore
{
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);

    public bool HasKey(string key) => _ints.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value) => _ints[key] = value;
}
