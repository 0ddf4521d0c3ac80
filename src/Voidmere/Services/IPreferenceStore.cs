namespace Voidmere.Services;

/// <summary>The device's key-value preferences.</summary>
public interface IPreferenceStore
{
    bool HasKey(string key);

    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);
}
