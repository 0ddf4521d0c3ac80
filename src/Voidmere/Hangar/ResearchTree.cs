using System.Numerics;
using Voidmere.Menus;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;
using Voidmere.Ship;

namespace Voidmere.Hangar;

/// <summary>
/// Lays the research tree out from its branches when it wakes: on each page a node per catalogue level, a line
/// joining each level to the next, and the upgrade's name at the start of its row.
/// </summary>
public sealed class ResearchTree : Behaviour
{
    public ResearchBranch[] branches = [];

    /// <summary>The page of each branch, in order.</summary>
    public RectTransform?[] pages = [];

    public GameObject? nodePrefab, linePrefab, labelPrefab;

    /// <summary>The node of grid pages, which shows the upgrade's name.</summary>
    public GameObject? gridNodePrefab;

    /// <summary>Where the first node of a page sits, and the spacing of columns and rows (reference units).</summary>
    public Vector2 origin = new(-300f, 340f);

    public float columnSpacing = 110f, rowSpacing = 74f;

    /// <summary>Where a row's name ends, left of its first column.</summary>
    public float labelOffset = -40f;

    /// <summary>Where a grid page's first node sits, and its spacing.</summary>
    public Vector2 gridOrigin = new(-450f, 300f);

    public float gridColumnSpacing = 150f, gridRowSpacing = 160f;

    [Runtime] public bool built;

    protected override void Awake() => Build();

    public void Build()
    {
        if (built || ShipController.control is not { } player || nodePrefab is null) return;
        built = true;
        for (var b = 0; b < branches.Length && b < pages.Length; b++)
        {
            if (branches[b] is not { } branch || pages[b] is not { } page) continue;
            if (branch.grid) BuildGrid(player, branch, page);
            else BuildRows(player, branch, page);
        }
        GetComponentInChildren<UpgradeColourManager>(includeInactive: true)?.Gather();
        GetComponent<UpgradeColourManager>()?.Gather();
    }

    private void BuildRows(ShipController player, ResearchBranch branch, RectTransform page)
    {
        for (var r = 0; r < branch.rows.Length; r++)
        {
            var type = branch.rows[r];
            var y = origin.Y - r * rowSpacing;
            if (labelPrefab is not null)
            {
                var label = Instantiate(labelPrefab, page.Transform);
                label.SetActive(true);
                if (label.GetComponent<RectTransform>() is { } rt) rt.AnchoredPosition = new Vector2(origin.X + labelOffset, y);
                label.GetComponent<LocalizedText>()?.SetTerm("Upgrades/Type/" + type);
            }
            RectTransform? previous = null;
            var previousLevel = 0;
            for (var level = 1; level <= 16; level++)
            {
                if (player.GetUpgradeData(type, level) is null) continue;
                var node = Node(page, type, level, new Vector2(origin.X + (level - 1) * columnSpacing, y));
                if (previous is not null && node is not null) Line(page, previous, node, type, previousLevel, type, level);
                previous = node;
                previousLevel = level;
            }
        }
    }

    private void BuildGrid(ShipController player, ResearchBranch branch, RectTransform page)
    {
        var columns = Math.Max(1, branch.columns);
        for (var i = 0; i < branch.rows.Length; i++)
        {
            var type = branch.rows[i];
            if (player.GetUpgradeData(type, 1) is null) continue;
            Node(page, type, 1, new Vector2(gridOrigin.X + i % columns * gridColumnSpacing, gridOrigin.Y - i / columns * gridRowSpacing),
                gridNodePrefab ?? nodePrefab);
        }
    }

    private RectTransform? Node(RectTransform page, SystemUpgradeType type, int level, Vector2 at, GameObject? prefab = null)
    {
        var node = Instantiate((prefab ?? nodePrefab)!, page.Transform);
        node.SetActive(true);
        var rt = node.GetComponent<RectTransform>();
        if (rt is not null) rt.AnchoredPosition = at;
        node.GetComponent<UpgradePoint>()?.Setup(type, level);
        return rt;
    }

    private void Line(RectTransform page, RectTransform from, RectTransform to, SystemUpgradeType fromType, int fromLevel,
        SystemUpgradeType toType, int toLevel)
    {
        if (linePrefab is null) return;
        var line = Instantiate(linePrefab, page.Transform);
        // Lines go under the nodes.
        line.Transform.SetSiblingIndex(0);
        if (line.GetComponent<UpgradeLine>() is { } state)
        {
            state.fromUpgrade = fromType;
            state.fromLevel = fromLevel;
            state.toUpgrade = toType;
            state.toLevel = toLevel;
        }
        if (line.GetComponent<LineBetween>() is { } shape)
        {
            shape.from = from;
            shape.to = to;
        }
        line.SetActive(true);
        line.GetComponent<LineBetween>()?.Place();
        line.GetComponent<UpgradeLine>()?.LoadData();
    }
}
