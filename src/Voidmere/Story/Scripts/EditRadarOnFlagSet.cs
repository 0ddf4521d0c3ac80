using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Story.Scripts;

/// <summary>
/// Switches the radar's non-essential items (objects tagged "RadarNonEssential") off and on as its flags say; with
/// <see cref="radarStartStatus"/> clear they go off as soon as they are found. It stays on for the whole level.
/// </summary>
public sealed class EditRadarOnFlagSet : Behaviour, IStoryFlagUser
{
    public const string ItemTag = "RadarNonEssential";

    /// <summary>Seconds between searches while no item has been found, so an empty level is not searched every frame.</summary>
    public const float SearchInterval = 1f;

    public string activateFlagString = "", deactivateFlagString = "";
    public bool radarStartStatus = true;
    public bool radarStatus = true;

    [Runtime] public StoryFlag? activateFlag, deactivateFlag;
    [Runtime] public GameObject[] items = [];

    private float _searchTimer;

    protected override void Start()
    {
        activateFlag = FlagLookup.Find(activateFlagString);
        deactivateFlag = FlagLookup.Find(deactivateFlagString);
        items = GameObject.FindGameObjectsWithTag(ItemTag);
    }

    protected override void Update()
    {
        if (items.Length == 0 && (_searchTimer -= Time.deltaTime) <= 0f)
        {
            _searchTimer = SearchInterval;
            items = GameObject.FindGameObjectsWithTag(ItemTag);
            Log.Info("radar items length: " + items.Length);
        }
        if (items.Length == 0) return;
        if (!radarStartStatus && radarStatus)
        {
            Log.Info("Disabling radar on start");
            Switch(false);
            radarStartStatus = true;
        }
        if (FlagLookup.IsSet(activateFlag) && !radarStatus) Switch(true);
        else if (FlagLookup.IsSet(deactivateFlag) && radarStatus) Switch(false);
    }

    private void Switch(bool on)
    {
        Log.Info(on ? "Activating radar" : "Deactivating radar");
        foreach (var item in items)
            if (item.IsAlive()) item.SetActive(on);
        radarStatus = on;
    }

    public void StoryFlagTags(List<StoryFlagTag> tags)
    {
        StoryFlagTag.Add(tags, nameof(activateFlagString), activateFlagString);
        StoryFlagTag.Add(tags, nameof(deactivateFlagString), deactivateFlagString);
    }
}
