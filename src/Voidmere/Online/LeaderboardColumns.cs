namespace Voidmere.Online;

/// <summary>A column of a board: the key of its localised header, its width in interface units, its alignment.</summary>
public sealed class LeaderboardColumns
{
    public string Header = "", Alignment = "";
    public int Width;
}
