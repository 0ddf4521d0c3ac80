namespace Voidmere.Platform.Content;

/// <summary>
/// One content fault: where it was written, what it belongs to ("Ship/Gun.Turret.range") and what is wrong.
/// Printed as <c>file:line subject: message</c>.
/// </summary>
public sealed record ContentError(SourceLocation Location, string Subject, string Message)
{
    public override string ToString()
        => Subject.Length == 0 ? $"{Location}: {Message}" : $"{Location} {Subject}: {Message}";
}
