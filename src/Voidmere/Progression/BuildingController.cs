using System.Globalization;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Progression;

/// <summary>
/// The resource-farm service: every farm of the game as the designers set it up, its cycle on the device's local
/// clock (so farms run while the game is closed), its yield of RU or nanocores, switching on and collecting, and
/// the farm file "/BStats.dat". Publishes itself on its first frame, as <see cref="instance"/> and as the game's
/// farm service, and is kept across scene loads; a later copy removes its object.
/// </summary>
public sealed partial class BuildingController : Behaviour, IFarmService
{
    public const string Dormant = "DORMANT";
    public const string Ready = "READY";
    public const string InProgress = "IN PROGRESS";

    private static readonly Published<BuildingController> s_instance = new();

    /// <summary>The published service, or null before one has started.</summary>
    public static BuildingController? instance => s_instance.Value;

    /// <summary>Every farm of the game; a farm is found by its tag, the first one with it.</summary>
    public BuildingItem[] buildings = [];

    /// <summary>The local clock; tests set their own.</summary>
    internal Func<DateTime> Clock = static () => DateTime.Now;

    protected override void Start()
    {
        if (!s_instance.TryPublish(this))
        {
            Destroy(GameObject);
            return;
        }
        GameServices.Registry.Farms.TryPublish(this);
        DontDestroyOnLoad(this);
        Load();
        RecalcBuildings();
    }

    protected override void OnDestroy()
    {
        s_instance.Clear(this);
        GameServices.Registry.Farms.Clear(this);
    }

    /// <summary>The local clock's present date and time.</summary>
    public DateTime nowTime() => Clock();

    // Queries by tag; a tag without a farm gives the dormant answers.

    public string GetStatusByTag(string tag) => Find(tag)?.GetStatus(nowTime()) ?? Dormant;

    public string GetStatusForUIByTag(string tag)
        => Find(tag) is { } farm ? farm.GetStatusForUI(false, nowTime()) : GameServices.Terms.Term("Farms/Dormant");

    public int GetRUAmountByTag(string tag) => Find(tag)?.ruAmount ?? 0;

    public int GetNanocoreAmountByTag(string tag) => Find(tag)?.nanoAmount ?? 0;

    public int GetHoursLeftByTag(string tag) => Find(tag) is { } farm ? (int)farm.TimeLeft(nowTime()).TotalHours : 0;

    public int GetMinutesLeftByTag(string tag) => Find(tag)?.TimeLeft(nowTime()).Minutes ?? 0;

    public int GetSecondsLeftByTag(string tag) => Find(tag)?.TimeLeft(nowTime()).Seconds ?? 0;

    /// <summary>The share of the cycle passed; below 0 or above 1 when the clock is outside the cycle.</summary>
    public float GetProgressFloatByTag(string tag) => Find(tag)?.Progress(nowTime()) ?? 0f;

    /// <summary>The level list's farm line for the first farm of a level; "" for a level without one.</summary>
    public string GetFarmStatusForUIByLevelTag(string level)
    {
        BuildingItem? farm = null;
        foreach (var b in buildings)
        {
            if (b is null || !string.Equals(b.levelTag, level, StringComparison.Ordinal)) continue;
            farm = b;
            break;
        }
        if (farm is null) return "";
        var terms = GameServices.Terms;
        var status = farm.GetStatusForUI(true, nowTime());
        return farm.nanoFarm
            ? terms.Term("Farms/NanofarmStatus").Replace("{[STATUS]}", status).Replace("{[CORES]}", Grouped(farm.nanoAmount))
            : terms.Term("Farms/RUFarmStatus").Replace("{[STATUS]}", status).Replace("{[RU]}", Grouped(farm.ruAmount));
    }

    // Recomputation, switching on and collecting.

    public void RecalcBuilding(string tag)
    {
        foreach (var b in buildings)
            if (b is not null && string.Equals(b.buildingTag, tag, StringComparison.Ordinal)) b.Recalculate();
    }

    public void RecalcBuildings()
    {
        foreach (var b in buildings) b?.Recalculate();
    }

    /// <summary>Starts the farm's cycle now and switches it on for good; a running farm starts again, without a use.</summary>
    public void ActivateByTag(string tag)
    {
        if (Find(tag) is not { } farm) return;
        farm.startTime = nowTime();
        farm.activated = true;
        Save();
    }

    /// <summary>Collects a ready RU farm into the balance (not counted as mined) and restarts it.</summary>
    public void CollectRUByTag(string tag)
    {
        if (FindReady(tag) is not { } farm || ShipController.control is not { } player) return;
        player.AddResources(farm.ruAmount, true, false);
        Restart(farm);
        player.Save();
        Save();
    }

    /// <summary>Collects a ready nano farm into the nanocores held and restarts it.</summary>
    public void CollectNanocoreByTag(string tag)
    {
        if (FindReady(tag) is not { } farm) return;
        var bonuses = GameServices.Bonuses;
        bonuses.RespawnCores = (int)Math.Min((long)bonuses.RespawnCores + farm.nanoAmount, int.MaxValue);
        Restart(farm);
        LootboxController.instance?.Save();
        ShipController.control?.Save();
        Save();
    }

    private void Restart(BuildingItem farm)
    {
        farm.startTime = nowTime();
        if (farm.timesUsed < farm.MaxUses()) farm.timesUsed++;
        farm.Recalculate();
    }

    private BuildingItem? Find(string tag)
    {
        foreach (var b in buildings)
            if (b is not null && string.Equals(b.buildingTag, tag, StringComparison.Ordinal)) return b;
        return null;
    }

    private BuildingItem? FindReady(string tag)
    {
        var now = nowTime();
        foreach (var b in buildings)
            if (b is not null && string.Equals(b.buildingTag, tag, StringComparison.Ordinal) && b.GetStatus(now) == Ready) return b;
        return null;
    }

    internal static string Grouped(int amount) => amount.ToString("N0", CultureInfo.InvariantCulture);
}
