using System.Globalization;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Shared;

namespace Voidmere.Modes;

/// <summary>
/// One line of the next-wave list: the entry's quantity and title, its damage, health and speed multipliers
/// coloured by size, and its danger. The three multiplier texts are templates holding "*col*" and "*amount*".
/// </summary>
public sealed class EndlessWaveGUIItem : Behaviour
{
    public Text? title, damage, health, speed, danger;

    public Color over6000Colour = new(1f, 0.2f, 0.6f), over3000Colour = new(1f, 0.2f, 0.2f), over1000Colour = new(1f, 0.5f, 0.1f),
        over500Colour = new(1f, 0.8f, 0.2f), over100Colour = new(0.9f, 1f, 0.4f), under100Colour = new(0.4f, 0.7f, 1f),
        neutralColour = new(0.9f, 0.95f, 1f);

    /// <summary>The multiplier texts' template.</summary>
    public string template = "<color=*col*>*amount*</color>";

    [Runtime] public string colorStringCache = "";

    public void SetTitle(string text, int quantity)
    {
        if (title is not null) title.Value = quantity.ToString(CultureInfo.InvariantCulture) + "x  " + text;
    }

    public void SetDamage(float amount, bool canUseDamageMulti) => Fill(damage, amount, canUseDamageMulti, "100%");

    public void SetHealth(float amount, bool canUseHealthMulti) => Fill(health, amount, canUseHealthMulti, "100%");

    public void SetSpeed(float amount, bool canUseSpeedMulti) => Fill(speed, amount, canUseSpeedMulti, "-");

    public void SetDanger(float amount)
    {
        if (danger is not null) danger.Value = VmrText.NiceBigValue(amount);
    }

    private void Fill(Text? target, float amount, bool varies, string fixedText)
    {
        if (target is null) return;
        colorStringCache = Colour(amount).ToHex()[..7];
        var text = varies ? (amount * 100f).ToString("N2", CultureInfo.InvariantCulture) + "%" : fixedText;
        target.Value = template.Replace("*col*", colorStringCache, StringComparison.Ordinal).Replace("*amount*", text, StringComparison.Ordinal);
    }

    /// <summary>The colour of a multiplier: blue under 1, white at 1, through yellow and orange to red and pink above.</summary>
    public Color Colour(float a) => a switch
    {
        > 60f => Color.Lerp(over3000Colour, over6000Colour, (a - 60f) / 100f),
        > 30f => Color.Lerp(over1000Colour, over3000Colour, (a - 30f) / 30f),
        > 10f => Color.Lerp(over500Colour, over1000Colour, (a - 10f) / 20f),
        > 5f => Color.Lerp(over100Colour, over500Colour, (a - 5f) / 5f),
        > 1f => Color.Lerp(neutralColour, over100Colour, (a - 1f) * 0.25f),
        _ => Color.Lerp(under100Colour, neutralColour, Math.Max(a, 0f)),
    };
}
