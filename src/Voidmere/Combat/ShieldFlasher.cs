using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;

namespace Voidmere.Combat;

/// <summary>The full-screen flash of a shield hit: each hit adds to its strength, which then decays.</summary>
public sealed class ShieldFlasher : Behaviour
{
    private const float MaximumStrength = 1.5f;

    /// <summary>From a hit's size (a fraction of the maximum shield) to the flash it adds.</summary>
    public AnimationCurve? damageCurve;

    [Runtime] public float currentValue;

    /// <summary>The flash colour; its alpha follows the strength.</summary>
    public Color flasherColor = Color.White;

    public Image? flasherImage;

    /// <summary>Strength lost per second.</summary>
    public float decayRate = 1f;

    public void TookDamage(float size)
    {
        currentValue = MathF.Min(currentValue + (damageCurve?.Evaluate(size) ?? size), MaximumStrength);
    }

    protected override void Update()
    {
        if (flasherImage is null) return;
        if (currentValue > 0f)
        {
            if (!flasherImage.Enabled) flasherImage.Enabled = true;
            currentValue -= decayRate * Time.deltaTime;
            flasherColor = flasherColor with { A = MathF.Max(currentValue, 0f) };
            flasherImage.Color = flasherColor;
            return;
        }
        if (flasherImage.Enabled) flasherImage.Enabled = false;
        if (flasherColor.A > 0f)
        {
            flasherColor = flasherColor with { A = 0f };
            flasherImage.Color = flasherColor;
        }
    }
}
