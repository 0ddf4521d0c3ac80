using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Hud;

/// <summary>
/// The HUD's ability buttons: of its button layouts it shows the one the player chose and has every ability slot
/// under it load its button. It loads when it wakes (not in a challenge, whose controller loads once the mission is
/// set), and again when the hangar launches the ship back into the level. The first loader of a scene is published.
/// </summary>
public sealed partial class SubsystemLoader : Behaviour
{
    private static readonly Published<SubsystemLoader> s_instance = new();

    public static SubsystemLoader? instance => s_instance.Value;

    public SubSystemLayoutData[] layouts = [];

    /// <summary>The chosen layout's objects.</summary>
    [Runtime] public GameObject?[] layoutset = [];

    /// <summary>The ability slots found at the last load.</summary>
    [Runtime] public List<ISubsystemSlot> placeholders = new();

    private readonly List<ISubsystemSlot> _found = new();

    protected override void Awake()
    {
        if (!s_instance.TryPublish(this)) Destroy(GameObject);
        SetSubsystemView();
        if (ShipController.control?.customLevel != "challenge") LoadSubsystems();
    }

    protected override void OnDestroy() => s_instance.Clear(this);

    /// <summary>Shows exactly the layouts that match the player's setting; the last matching one is loaded into.</summary>
    public void SetSubsystemView()
    {
        var chosen = ShipController.control?.subSystemLayout ?? SubsystemLayout.DiamondLeft;
        foreach (var entry in layouts)
        {
            var shown = entry.layout == chosen;
            foreach (var go in entry.layoutObjects) go?.SetActive(shown);
            if (shown) layoutset = entry.layoutObjects;
        }
    }

    public void LoadSubsystems()
    {
        placeholders.Clear();
        foreach (var go in layoutset)
        {
            if (go is null) continue;
            go.GetComponentsInChildren(_found, includeInactive: true);
            placeholders.AddRange(_found);
        }
        foreach (var slot in placeholders) slot.Load();
    }
}
