using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.UI;

namespace Voidmere.Online;

/// <summary>A row of the table (or its header): one cell per column, the first cell also the rank.</summary>
public sealed class LeaderboardRowItem : Behaviour
{
    public bool isHeader;
    public Image? border;

    /// <summary>Shown for the player's own row.</summary>
    public GameObject? background;

    public GameObject? columnTemplate;
    public RectTransform? dataHolder;
    public Color headerBorderColor = new(0.25f, 0.75f, 1f, 0.8f), bodyBorderColor = new(0.2f, 0.4f, 0.6f, 0.5f);
    public float headerTextSize = 26f, bodyTextSize = 26f;
    public Text? rankText;
    public GameObject? rankImage;

    /// <summary>The number on the medal.</summary>
    public Text? rankImageText;

    /// <summary>The medal's colour for the first, second and third place; the template's own where none is given.</summary>
    public Color[] rankImageColors = [];

    /// <summary>The mark that invites a click for details, hidden in the header.</summary>
    public GameObject? viewImage;

    [Runtime] public string[] dataSet = [];
    [Runtime] public float[] dataSetWidths = [];
    [Runtime] public string[] dataSetAlignments = [];

    private int _leaderboardID, _itemID;

    public void SetUniqueID(int leaderboardID, int itemID)
    {
        _leaderboardID = leaderboardID;
        _itemID = itemID;
    }

    public void SetDataset(string[] data) => dataSet = data;

    public void SetWidths(float[] widths) => dataSetWidths = widths;

    public void SetAlignments(string[] alignments) => dataSetAlignments = alignments;

    public void SetAsPlayer() => background?.SetActive(true);

    /// <summary>The row's button: the details of its entry.</summary>
    public void Activate()
    {
        if (!isHeader) LeaderboardPanelManager.instance?.OpenPlayerDetailsPopup(_leaderboardID, _itemID);
    }

    /// <summary>"1", "2" and "3" show the medal in its place's colour with the number on it; any other text is
    /// shown as text.</summary>
    public void SetRank(string text)
    {
        var place = text switch { "1" => 1, "2" => 2, "3" => 3, _ => 0 };
        var medal = place > 0;
        rankImage?.SetActive(medal);
        if (medal)
        {
            if (rankImageText is not null) rankImageText.Value = text;
            if (place <= rankImageColors.Length && rankImage?.GetComponent<Image>() is { } disc)
                disc.Color = rankImageColors[place - 1];
        }
        if (rankText is null) return;
        rankText.GameObject.SetActive(!medal);
        rankText.Value = text;
    }

    public void SetupRow()
    {
        if (border is not null) border.Color = isHeader ? headerBorderColor : bodyBorderColor;
        if (isHeader) viewImage?.SetActive(false);
        if (columnTemplate is null || dataHolder is null) return;
        for (var i = 0; i < dataSet.Length; i++)
        {
            var cell = Instantiate(columnTemplate, dataHolder.Transform);
            cell.SetActive(true);
            cell.Transform.LocalScale = Vector3.One;
            var width = i < dataSetWidths.Length ? dataSetWidths[i] : LeaderboardController.DefaultColumnWidth;
            if (cell.GetComponent<LayoutElement>() is { } layout) layout.PreferredWidth = width;
            if (cell.GetComponent<RectTransform>() is { } rect) rect.SizeDelta = new Vector2(width, rect.SizeDelta.Y);
            if (cell.GetComponentInChildren<Text>() is not { } text) continue;
            text.Value = dataSet[i];
            text.Bold = isHeader;
            text.FontSize = isHeader ? headerTextSize : bodyTextSize;
            text.Alignment = (i < dataSetAlignments.Length ? dataSetAlignments[i] : "") switch
            {
                "right" => TextAnchor.LowerRight,
                "center" => TextAnchor.LowerCenter,
                _ => TextAnchor.LowerLeft,
            };
            if (i == 0 && !isHeader)
            {
                rankText = text;
                SetRank(dataSet[i]);
            }
        }
        LayoutRebuilder.MarkLayoutForRebuild(dataHolder);
    }
}
