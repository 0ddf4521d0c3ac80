/*
 * Forwards each IPreferenceStore call straight to the platform's static Preferences class. It has
 * no fields, so separate instances work on the same values, and code that depends on the interface
 * can be given another store.
 */
using Voidmere.Platform.Device;

namespace Voidmere.Services;

/// <summary>The preferences file in the config folder.</summary>
public sealed class DevicePreferences : IPreferenceStore
{
    public bool HasKey(string key) => Preferences.HasKey(key);

    /// <summary>
    /// The defaults are compile-time constants bound to the caller's static type, so keep them
    /// equal to those on the interface.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => Preferences.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => Preferences.SetInt(key, value);

    public float GetFloat(string key, float defaultValue = 0f) => Preferences.GetFloat(key, defaultValue);

    public void SetFloat(string key, float value) => Preferences.SetFloat(key, value);

    public string GetString(string key, string defaultValue = "") => Preferences.GetString(key, defaultValue);

    public void SetString(string key, string value) => Preferences.SetString(key, value);

    public void DeleteKey(string key) => Preferences.DeleteKey(key);

    public void Save() => Preferences.Save();
}
