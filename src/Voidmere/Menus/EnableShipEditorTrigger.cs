using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;

namespace Voidmere.Menus;

/// <summary>A zone that shows the hangar's ship view while something is inside it.</summary>
public sealed class EnableShipEditorTrigger : Behaviour
{
    public ShipEditor? shipEditor;

    protected override void OnTriggerEnter(Collider other) => Show(true);

    protected override void OnTriggerExit(Collider other) => Show(false);

    private void Show(bool on)
    {
        if (shipEditor.IsAlive() && shipEditor!.GameObject.ActiveSelf != on) shipEditor.GameObject.SetActive(on);
    }
}
