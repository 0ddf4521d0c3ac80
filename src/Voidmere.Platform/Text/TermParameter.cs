namespace Voidmere.Platform.Text;

/// <summary>One named value of a <see cref="TermParameters"/> holder: fills <c>{[Name]}</c>.</summary>
public sealed class TermParameter
{
    public string Name = "";
    public string Value = "";
}
