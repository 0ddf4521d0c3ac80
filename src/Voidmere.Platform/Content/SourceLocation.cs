namespace Voidmere.Platform.Content;

/// <summary>Where a content value was written: a file shown relative to the content folder's parent, and a line.</summary>
public readonly record struct SourceLocation(string File, int Line)
{
    public override string ToString() => Line > 0 ? $"{File}:{Line}" : File;
}
