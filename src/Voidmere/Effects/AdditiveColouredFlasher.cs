using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;

namespace Voidmere.Effects;

/// <summary>
/// A glow that flickers: every <see cref="flickerFrequencyMin"/> to <see cref="flickerFrequencyMax"/> seconds it
/// picks a new intensity and eases its renderer's texture alpha toward it.
/// </summary>
public sealed class AdditiveColouredFlasher : Behaviour
{
    public const string AlphaProperty = "_TextureAlpha";

    /// <summary>Seconds.</summary>
    public float flickerFrequencyMin = 0.05f, flickerFrequencyMax = 0.3f;

    public float flickerIntensityMin = 0.4f, flickerIntensityMax = 1f;

    [Runtime] public Material? mat;
    [Runtime] public float flickerCountdown, newFlickerIntensity, previousFlickerIntensity, currentFlickerIntensity;

    // The glow starts lit and flickers from there.
    protected override void Start()
    {
        mat = GetComponent<Renderer>()?.Material;
        currentFlickerIntensity = newFlickerIntensity = flickerIntensityMax;
        mat?.SetFloat(AlphaProperty, currentFlickerIntensity);
    }

    protected override void Update()
    {
        if (flickerCountdown <= 0f)
        {
            flickerCountdown = RandomX.Range(flickerFrequencyMin, flickerFrequencyMax);
            previousFlickerIntensity = newFlickerIntensity;
            newFlickerIntensity = RandomX.Range(flickerIntensityMin, flickerIntensityMax);
            return;
        }
        var dt = Time.deltaTime;
        flickerCountdown -= dt;
        currentFlickerIntensity += (newFlickerIntensity - currentFlickerIntensity) * Math.Clamp(dt * flickerCountdown, 0f, 1f);
        mat?.SetFloat(AlphaProperty, currentFlickerIntensity);
    }
}
