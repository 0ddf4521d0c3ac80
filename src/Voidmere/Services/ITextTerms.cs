namespace Voidmere.Services;

/// <summary>The localised texts, by term key, and the current language.</summary>
public interface ITextTerms
{
    /// <summary>The text of the term in the current language.</summary>
    string Term(string key);

    /// <summary>Whether a term of that key exists.</summary>
    bool HasTerm(string key) => false;

    /// <summary>Whether the localisation offers a language, by name ("english") or code ("en").</summary>
    bool HasLanguage(string nameOrCode) => false;

    /// <summary>Makes a language current, by name or code; false (and nothing changes) when it is not offered.</summary>
    bool SetLanguage(string nameOrCode) => false;
}
