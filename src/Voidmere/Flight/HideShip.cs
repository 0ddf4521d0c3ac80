/*
 * Hide switches off the listed objects and the drones it finds at that moment; Show switches them
 * on again, even those that were already off before Hide.
 */
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Flight;

/// <summary>Hides the ship's parts and its drones for a cinematic and shows them again; reached through <see cref="instance"/>.</summary>
public sealed class HideShip : Behaviour
{
    private static readonly Published<HideShip> s_instance = new();

    public static HideShip? instance => s_instance.Value;

    public GameObject[] objects = [];

    [Runtime] public IDroneMover[] drones = [];

    protected override void Start() => s_instance.TryPublish(this);

    protected override void OnDestroy() => s_instance.Clear(this);

    public void Hide()
    {
        foreach (var go in objects) Switch(go, false);
        // Kept for Show, which does not search again: until Hide has run the array is empty and
        // Show touches no drone.
        drones = FindObjectsOfType<IDroneMover>();
        foreach (var drone in drones)
            if (drone is Component c) Switch(c.GameObject, false);
    }

    public void Show()
    {
        foreach (var go in objects) Switch(go, true);
        foreach (var drone in drones)
            if (drone is Component c) Switch(c.GameObject, true);
    }

    private static void Switch(GameObject? go, bool on)
    {
        // Passes over entries that are null or were destroyed since Hide, and those already in the
        // wanted state.
        if (go.IsAlive() && go!.ActiveSelf != on) go.SetActive(on);
    }
}
