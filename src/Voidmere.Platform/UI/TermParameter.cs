namespace Voidmere.Platform.UI;

/// <summary>A named value put into a localised text where it says {[NAME]}.</summary>
public sealed class TermParameter
{
    public string Name = "";
    public string Value = "";
}
