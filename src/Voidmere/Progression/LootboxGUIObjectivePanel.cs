/*
 * Fills the objectives panel afresh each time it is enabled, reading the totals from the current
 * LootboxController. The overall bar, percentage and text parameters are set here, then each
 * LootboxGUIObjectiveSlider below the panel loads its own category. Nothing updates the panel
 * while it stays open.
 */
using System.Globalization;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;

namespace Voidmere.Progression;

/// <summary>The objectives panel: the points towards the next box, the box counts, and one slider per objective category.</summary>
public sealed class LootboxGUIObjectivePanel : Behaviour, LootboxInterface
{
    public Slider? progressSlider;
    public Text? progressPercentageText;

    /// <summary>"PROGRESS", "REQUIRED", "LBOPENED" and "LBELITEOPENED".</summary>
    public LocalizedText? statParams;

    public LootboxController? lbinstance;

    private readonly List<LootboxGUIObjectiveSlider> _sliders = new();

    protected override void OnEnable()
    {
        lbinstance = LootboxController.instance;
        if (lbinstance is not { } boxes) return;
        // The cast forces a fractional division: 30 points of 40 give 0.75, shown as 75%. The
        // later int cast drops the remainder, so 0.999 reads 99%, not 100%.
        var x = (float)boxes.LootboxPoints() / boxes.PointsRequiredForLootbox();
        if (progressPercentageText is not null)
            progressPercentageText.Value = ((int)(x * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
        if (progressSlider is not null) progressSlider.Value = x;
        if (statParams is not null)
        {
            statParams.SetParameter("PROGRESS", boxes.LootboxPoints().ToString(CultureInfo.InvariantCulture));
            statParams.SetParameter("REQUIRED", boxes.PointsRequiredForLootbox().ToString(CultureInfo.InvariantCulture));
            statParams.SetParameter("LBOPENED", boxes.LootboxesOpened().ToString(CultureInfo.InvariantCulture));
            statParams.SetParameter("LBELITEOPENED", boxes.EliteBoxesOpened().ToString(CultureInfo.InvariantCulture));
        }
        // Inactive children are included, so a slider hidden now already holds current figures
        // when it is shown.
        GameObject.GetComponentsInChildren(_sliders, includeInactive: true);
        foreach (var slider in _sliders) slider.Load();
    }

    public void disableMe() => GameObject.SetActive(false);
}
