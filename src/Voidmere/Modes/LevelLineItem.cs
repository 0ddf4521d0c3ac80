/*
 * PlayGUIController fills a new row through the setters, then lights the current level's row with
 * ActivateQuietly and dims the others with Deactivate. Later choices go through Activate, which
 * dims the list before lighting this row and hands Code back to the controller.
 */
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;

namespace Voidmere.Modes;

/// <summary>One row of the campaign card's level list; pressed, its level becomes the current one.</summary>
public sealed class LevelLineItem : Behaviour
{
    /// <summary>Holds "*name*", "*sector*", "*message*" and "*farmstatus*".</summary>
    public Text? TitleText;

    public string titleTemplate = "*name*   <size=-6>*sector*  *message*  *farmstatus*</size>";
    public Text? PercentageText;
    public Slider? PercentageSlider;
    public CanvasGroup? Fader;
    [Runtime] public string Code = "";
    /// <summary>
    /// Starts true so that Deactivate on a newly made row passes its guard and dims it.
    /// </summary>
    [Runtime] public bool Active = true;

    public void Activate()
    {
        if (Active) return;
        // This sweep reaches listed rows, this one included, so Active turns true only afterwards;
        // set earlier, it would be cleared again.
        PlayGUIController.playgui?.DeactivateAllItems();
        if (Fader is not null) Fader.Alpha = 1f;
        PlayGUIController.playgui?.SetLevelString(Code);
        Active = true;
    }

    /// <summary>
    /// Leaves the other rows and the current level alone, since Code already matches it while the
    /// list is built.
    /// </summary>
    public void ActivateQuietly()
    {
        Active = true;
        if (Fader is not null) Fader.Alpha = 1f;
    }

    public void Deactivate()
    {
        if (!Active) return;
        if (Fader is not null) Fader.Alpha = 0.5f;
        Active = false;
    }

    public void SetLevelCode(string code) => Code = code;

    public void SetPercentageText(string text)
    {
        if (PercentageText is not null) PercentageText.Value = text;
    }

    public void SetPercentageSlider(float value)
    {
        if (PercentageSlider is not null) PercentageSlider.Value = value;
    }

    public void SetTitle(string title, string sector, string message, string farmstatus)
    {
        if (TitleText is null) return;
        // Replacements run in order, so a marker inside an inserted title is filled too.
        TitleText.Value = titleTemplate.Replace("*name*", title, StringComparison.Ordinal).Replace("*sector*", sector, StringComparison.Ordinal)
            .Replace("*message*", message, StringComparison.Ordinal).Replace("*farmstatus*", farmstatus, StringComparison.Ordinal);
    }
}
