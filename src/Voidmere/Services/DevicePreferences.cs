using Voidmere.Platform.Device;

namespace Voidmere.Services;

/// <summary>The preferences file in the config folder.</summary>
public sealed class DevicePreferences : IPreferenceStore
{
    public bool HasKey(string key) => Preferences.HasKey(key);

    public int GetInt(string key, int defaultValue = 0) => Preferences.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => Preferences.SetInt(key, value);
}
