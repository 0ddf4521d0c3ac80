namespace Voidmere.Platform.Text;

/// <summary>A language the game offers: its code ("en"), its name ("english") and how it names itself ("English").</summary>
public sealed record Language(string Code, string Name, string DisplayName)
{
    public bool Matches(string nameOrCode)
        => string.Equals(Code, nameOrCode, StringComparison.OrdinalIgnoreCase) ||
           string.Equals(Name, nameOrCode, StringComparison.OrdinalIgnoreCase);
}
