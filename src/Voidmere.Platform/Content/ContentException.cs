namespace Voidmere.Platform.Content;

/// <summary>Content that could not be loaded; carries every fault found, not just the first.</summary>
public sealed class ContentException : Exception
{
    public ContentException(IReadOnlyList<ContentError> errors)
        : base(Describe(errors))
    {
        Errors = errors;
    }

    public ContentException(ContentError error) : this([error])
    {
    }

    public IReadOnlyList<ContentError> Errors { get; }

    private static string Describe(IReadOnlyList<ContentError> errors)
        => errors.Count == 1 ? errors[0].ToString() : string.Join("\n", errors);
}
