/*
 * Forwards every call to the static Localization and holds no state, so all instances share one
 * current language.
 */
using Voidmere.Platform.Text;

namespace Voidmere.Services;

/// <summary>Terms from the content's term tables in the current language.</summary>
public sealed class LocalizedTerms : ITextTerms
{
    public string Term(string key) => Localization.Term(key);

    public bool HasTerm(string key) => Localization.HasTerm(key);

    public bool HasLanguage(string nameOrCode) => Localization.HasLanguage(nameOrCode);

    public bool SetLanguage(string nameOrCode)
    {
        // Tested before the assignment, so a refused name or code never reaches CurrentLanguage.
        if (!Localization.HasLanguage(nameOrCode)) return false;
        Localization.CurrentLanguage = nameOrCode;
        return true;
    }
}
