/*
 * Holds values in a dictionary under their exact, case-sensitive keys, boxed in the type they were
 * set with.
 */
using Voidmere.Services;

namespace Voidmere.Tests.Flow;

/// <summary>Preferences kept in memory, so a test never meets another test's saved choices; counts the writes.</summary>
internal sealed class MemoryPreferences : IPreferenceStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    public int Saves { get; private set; }

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>
    /// A missing key and a value of another type both give the default: after SetFloat("a", 2f),
    /// GetInt("a", 7) returns 7, although HasKey("a") is true.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public void SetInt(string key, int value) => _values[key] = value;

    public float GetFloat(string key, float defaultValue = 0f)
        => _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public void SetFloat(string key, float value) => _values[key] = value;

    public string GetString(string key, string defaultValue = "")
        => _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetString(string key, string value) => _values[key] = value;

    public void DeleteKey(string key) => _values.Remove(key);

    /// <summary>
    /// Stores nothing, since each Set is already visible to the next Get; it only raises the count
    /// that a test can read.
    /// </summary>
    public void Save() => Saves++;
}
