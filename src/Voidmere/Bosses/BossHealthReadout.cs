using Voidmere.Enemies;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;

namespace Voidmere.Bosses;

/// <summary>
/// A HUD bar that shows a boss's health over its start health while the boss is in play; it hides itself once the
/// boss is gone. Written only when the shown value changes.
/// </summary>
public sealed class BossHealthReadout : Behaviour
{
    public BaseEnemy? boss;
    public Slider? slider;

    [Runtime] public float shown = -1f;

    protected override void Update()
    {
        if (boss is not { IsDestroyed: false } b || !b.GameObject.ActiveInHierarchy)
        {
            if (boss is { IsDestroyed: true } || (boss is not null && shown >= 0f)) GameObject.SetActive(false);
            return;
        }
        var fraction = b.startHealth > 0f ? Math.Clamp(b.health / b.startHealth, 0f, 1f) : 0f;
        if (fraction == shown || slider is null) return;
        shown = fraction;
        slider.Value = fraction;
    }
}
