namespace Voidmere.Services;

/// <summary>No localisation loaded: every term shows its key.</summary>
public sealed class KeyTerms : ITextTerms
{
    public string Term(string key) => key;
}
