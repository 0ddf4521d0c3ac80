using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;

namespace Voidmere.Hud;

/// <summary>One objective bar of the HUD's pool, lent to a boss or a structure and given back.</summary>
public sealed class ObjectiveSlider : Behaviour
{
    /// <summary>Objects shown and hidden with the bar.</summary>
    public GameObject[] Members = [];

    public Slider? objectiveSlider;
    public Text? text;

    /// <summary>Lent out.</summary>
    [Runtime] public bool isTaken;

    /// <summary>The bar's fill; at 0 or below the label dims to half.</summary>
    public void ReportPercentage(float p)
    {
        if (objectiveSlider is not null) objectiveSlider.Value = p;
        if (text is null) return;
        if (p <= 0f) text.Alpha = 0.5f;
        else if (text.Alpha < 1f) text.Alpha = 1f;
    }

    public void SetObjectiveName(string name)
    {
        if (text is not null) text.Value = name;
    }
}
