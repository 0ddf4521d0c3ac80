/*
 * Hands the usable entries of its array to CameraShake.RegisterPreset once, on waking; entries put
 * in the array later are not registered from here.
 */
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Rendering;

/// <summary>Content's own camera shake presets, registered when the object wakes.</summary>
public sealed class CameraShakePresetTable : Behaviour
{
    public CameraShakePreset[] presets = [];

    protected override void Awake()
    {
        foreach (var preset in presets ?? [])
        {
            // A bad entry is skipped alone, so those after it still register.
            if (preset is null || string.IsNullOrWhiteSpace(preset.name))
            {
                Log.Warning($"a camera shake preset on '{Name}' has no name and was skipped");
                continue;
            }
            CameraShake.RegisterPreset(preset);
        }
    }
}
