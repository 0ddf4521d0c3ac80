namespace Voidmere.Services;

/// <summary>The device's key-value preferences. A key holds one kind of value at a time.</summary>
public interface IPreferenceStore
{
    bool HasKey(string key);

    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    float GetFloat(string key, float defaultValue = 0f);

    void SetFloat(string key, float value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    void DeleteKey(string key);

    /// <summary>Writes the preferences to storage.</summary>
    void Save();
}
