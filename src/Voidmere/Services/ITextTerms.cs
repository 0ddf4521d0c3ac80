namespace Voidmere.Services;

/// <summary>The localised texts, by term key.</summary>
public interface ITextTerms
{
    /// <summary>The text of the term in the current language.</summary>
    string Term(string key);
}
