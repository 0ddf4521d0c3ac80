using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;

namespace Voidmere.Hud;

/// <summary>
/// The segmented health bar over an enemy or a structure: hidden when untouched (0.95 and up) or gone (0 and below),
/// otherwise the sections up to the health's tenth lit. Sections are recoloured only when that tenth changes.
/// </summary>
public sealed class EnemyHealthBar : Behaviour
{
    /// <summary>At this fraction and above the bar hides.</summary>
    public const float FullHealth = 0.95f;

    public GameObject? barHolder;
    public Image[] healthSections = [];
    public Color hasHealthColor = Color.White, hasNoHealthColor = new(1f, 1f, 1f, 0.2f);

    [Runtime] public int activeBars;
    [Runtime] public int barCountCache;

    protected override void Start() => Show(false);

    /// <summary>The owner's health as a fraction of its start health.</summary>
    public void UpdateSlider(float percent)
    {
        if (percent <= 0f || percent >= FullHealth)
        {
            Show(false);
            return;
        }
        Show(true);
        var n = (int)(percent * 10f);
        if (n == activeBars) return;
        activeBars = n;
        for (var i = 0; i < healthSections.Length; i++)
            if (healthSections[i].IsAlive()) healthSections[i].Color = i <= n ? hasHealthColor : hasNoHealthColor;
    }

    private void Show(bool show)
    {
        if (barHolder is not null && barHolder.ActiveSelf != show) barHolder.SetActive(show);
    }
}
