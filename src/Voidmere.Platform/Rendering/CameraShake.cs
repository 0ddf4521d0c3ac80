using System.Numerics;

namespace Voidmere.Platform.Rendering;

/// <summary>
/// Shaking the view from anywhere: the calls go to the default <see cref="CameraShaker"/>, which is added to the
/// main camera the first time it is needed. Presets are looked up by name, case aside.
/// </summary>
public static class CameraShake
{
    public static CameraShakeInstance? Shake(string presetName) => DefaultShaker()?.Shake(presetName);

    public static CameraShakeInstance? Shake(CameraShakePreset preset) => DefaultShaker()?.Shake(preset);

    public static CameraShakeInstance? ShakeOnce(float magnitude, float roughness, float fadeInTime, float fadeOutTime,
        Vector3 positionInfluence, Vector3 rotationInfluence)
        => DefaultShaker()?.ShakeOnce(magnitude, roughness, fadeInTime, fadeOutTime, positionInfluence, rotationInfluence);

    /// <summary>A one-off shake of the default camera that the caller keeps no hold on; allocates nothing once warm.</summary>
    public static void Kick(float magnitude, float roughness, float fadeInTime, float fadeOutTime,
        Vector3 positionInfluence, Vector3 rotationInfluence)
        => DefaultShaker()?.Kick(magnitude, roughness, fadeInTime, fadeOutTime, positionInfluence, rotationInfluence);

    /// <summary>Adds or replaces a preset of the current engine.</summary>
    public static void RegisterPreset(CameraShakePreset preset)
    {
        if (string.IsNullOrWhiteSpace(preset.name)) throw new ArgumentException("a shake preset needs a name", nameof(preset));
        Engine.Require().GetModule<RenderModule>().ShakePresets[preset.name] = preset;
    }

    public static CameraShakePreset? GetPreset(string name) => Engine.Require().GetModule<RenderModule>().FindShakePreset(name);

    private static CameraShaker? DefaultShaker()
    {
        var shaker = CameraShaker.Instance;
        if (shaker is not null) return shaker;
        var camera = Camera.main;
        if (camera is null)
        {
            Log.WarningOnce("shake:nocamera", "a camera shake was asked for with no camera to shake");
            return null;
        }
        return camera.GameObject.AddComponent<CameraShaker>();
    }
}
