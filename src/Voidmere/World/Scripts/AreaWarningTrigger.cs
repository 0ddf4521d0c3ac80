using Voidmere.Hud;
using Voidmere.Platform;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;

namespace Voidmere.World.Scripts;

/// <summary>A danger area: the HUD warns while the ship is inside, and a warning never outlives its area.</summary>
public sealed class AreaWarningTrigger : Behaviour
{
    public string entranceTag = "Player";
    [Runtime] public bool activated;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(entranceTag)) return;
        GuiController.report?.FancyGui?.ReportWarning();
        activated = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(entranceTag)) return;
        GuiController.report?.FancyGui?.RemoveWarning();
        activated = false;
    }

    protected override void OnDisable()
    {
        if (!activated) return;
        GuiController.report?.FancyGui?.RemoveWarning();
        activated = false;
    }
}
