using System.Globalization;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Progression;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Modes;

/// <summary>
/// The campaign card's list of levels to fly to: a row for each open level with its name, sector, boss mark, farm
/// and completion. A finished stealth level shows 100%; any other shows 70% for its resources and 30% once finished.
/// The row pressed becomes the current level, which the launch loads. Built every time it shows.
/// </summary>
public sealed class PlayGUIController : Behaviour
{
    private static readonly Published<PlayGUIController> s_playgui = new();

    public static PlayGUIController? playgui => s_playgui.Value;

    public LevelLineItem? LevelItemPrefab;
    public Transform? LevelList;
    public ScrollRect? LevelScroll;

    [Runtime] public List<LevelLineItem> Levels = new();

    protected override void Awake() => s_playgui.TryPublish(this);

    protected override void OnDestroy() => s_playgui.Clear(this);

    protected override void OnEnable() => PopulateList();

    protected override void OnDisable()
    {
        if (LevelList is null) return;
        for (var i = LevelList.ChildCount - 1; i >= 0; i--) Destroy(LevelList.GetChild(i).GameObject);
        Levels.Clear();
    }

    /// <summary>The share of a level shown: 70% for its resources, the rest once finished (a stealth level: all).</summary>
    public static float Completion(LevelData level)
    {
        var share = level.maximumResources > 0 ? Math.Clamp((float)level.resourcesCollected / level.maximumResources, 0f, 1f) : 0f;
        share *= 0.7f;
        if (level.levelType == LevelType.Stealth) return level.finishedLevel ? 1f : share;
        return level.finishedLevel ? share + 0.3f : share;
    }

    /// <summary>Whether the row shows: open, and not closed by another level's finish. The modes' own records never show.</summary>
    public static bool Listed(ShipController player, LevelData level)
        => level.storyModeLevel && level.unlocked &&
           (!level.lockedWhenLevelFinished || player.FindLevelDataByTag(level.lockedOtherLevel) is not { finishedLevel: true });

    public void PopulateList()
    {
        Levels = new List<LevelLineItem>();
        if (ShipController.control is not { } player || LevelItemPrefab is null || LevelList is null) return;
        BuildingController.instance?.RecalcBuildings();
        LevelLineItem? selected = null;
        var sector = 0;
        foreach (var level in player.levelData)
        {
            if (level is null || !level.storyModeLevel) continue;
            sector++;
            if (!Listed(player, level)) continue;
            var value = Completion(level);
            var row = Instantiate(LevelItemPrefab, LevelList);
            row.GameObject.SetActive(true);
            row.SetPercentageSlider(value);
            row.SetPercentageText(((int)(value * 100f)).ToString(CultureInfo.InvariantCulture) + "%");
            row.SetTitle(GameServices.Terms.Term("LevelStrings/" + level.leveltag),
                GameServices.Terms.Term("MainMenu/Play/SectorAmount").Replace("{[AMOUNT]}", sector.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal),
                level.levelType == LevelType.Stealth ? GameServices.Terms.Term("MainMenu/Play/Boss") : "",
                BuildingController.instance?.GetFarmStatusForUIByLevelTag(level.leveltag) ?? "");
            row.SetLevelCode(level.leveltag);
            if (level.leveltag == player.currentLevel)
            {
                row.ActivateQuietly();
                selected = row;
            }
            else
            {
                row.Deactivate();
            }
            Levels.Add(row);
        }
        if (selected is null || LevelScroll is null || Levels.Count == 0) return;
        LayoutRebuilder.ForceRebuildLayoutImmediate(LevelList.GetComponent<RectTransform>()!);
        LevelScroll.VerticalNormalizedPosition = 1f - (Levels.IndexOf(selected) + 1f) / Levels.Count;
        if (selected.GameObject.ActiveInHierarchy) EventSystem.SetSelectedGameObject(selected.GameObject);
    }

    public void DeactivateAllItems()
    {
        foreach (var row in Levels) row.Deactivate();
    }

    public void SetLevelString(string level)
    {
        if (ShipController.control is not { } player) return;
        if (level != player.currentLevel) LoggingAssistant.PlayerChangedLevel(player.currentLevel, level);
        player.currentLevel = level;
    }

    public void SetCustomLevelString(string level)
    {
    }
}
