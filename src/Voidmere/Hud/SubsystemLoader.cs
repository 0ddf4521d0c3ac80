using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Hud;

/// <summary>
/// Lays out the ability buttons: shows the objects of the layout the player chose and has every ability-button
/// placeholder among them put its ability's button there. Where the mode fits the ship (a challenge) the buttons
/// wait until the mission's loadout is on (the challenge calls <see cref="LoadSubsystems"/>). Published in
/// <see cref="instance"/>; a second loader removes its object.
/// </summary>
public sealed class SubsystemLoader : Behaviour
{
    /// <summary>One arrangement of the ability buttons and the objects that show it.</summary>
    public sealed class SubSystemLayoutData
    {
        public string name = "";
        public SubsystemLayout layout;
        public GameObject[] layoutObjects = [];
    }

    private static readonly Published<SubsystemLoader> s_instance = new();

    public static SubsystemLoader? instance => s_instance.Value;

    public SubSystemLayoutData[] layouts = [];

    [Runtime] public GameObject[] layoutset = [];
    [Runtime] public ISubSystemPlaceHolder[] placeholders = [];

    protected override void Awake()
    {
        if (!s_instance.TryPublish(this)) Destroy(GameObject);
        SetSubsystemView();
        if (GameServices.Mode.LoadsSavedLoadout) LoadSubsystems();
    }

    protected override void OnDestroy() => s_instance.Clear(this);

    /// <summary>Shows exactly the objects of the player's layout; the last entry that matches is the one loaded.</summary>
    public void SetSubsystemView()
    {
        var chosen = ShipController.control?.subSystemLayout ?? default;
        foreach (var entry in layouts)
        {
            var match = entry.layout == chosen;
            foreach (var go in entry.layoutObjects)
                if (go.IsAlive() && go.ActiveSelf != match) go.SetActive(match);
            if (match) layoutset = entry.layoutObjects;
        }
    }

    public void LoadSubsystems()
    {
        var found = new List<ISubSystemPlaceHolder>();
        foreach (var go in layoutset)
        {
            if (!go.IsAlive()) continue;
            foreach (var placeholder in go.GetComponentsInChildren<ISubSystemPlaceHolder>(includeInactive: true))
            {
                found.Add(placeholder);
                placeholder.Load();
            }
        }
        placeholders = found.ToArray();
    }
}
