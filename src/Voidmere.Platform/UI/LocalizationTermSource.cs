using Voidmere.Platform.Text;

namespace Voidmere.Platform.UI;

/// <summary>Bound texts read the content's term tables; a language change makes them look their terms up again.</summary>
public sealed class LocalizationTermSource : ITermSource
{
    private int _revision;
    private bool _subscribed;

    public int Revision
    {
        get
        {
            if (!_subscribed && Engine.Current is not null)
            {
                _subscribed = true;
                Localization.LanguageChanged += () => _revision++;
            }
            return _revision;
        }
    }

    public bool TryGetTerm(string key, out string text) => Localization.TryGetTerm(key, out text);
}
