using Voidmere.Platform.UI;

namespace Voidmere.Modes;

/// <summary>
/// A badge for how much of a wave's time its clearing took: it matches strictly between its two percentages. Its
/// title names the term "Endless/Badge/" + title.
/// </summary>
public sealed class EndlessWaveBadge
{
    public string title = "";
    public Sprite? badge;

    /// <summary>Percent of the wave's time used.</summary>
    public float lowValue, highValue;
}
