using System.Text;

namespace Voidmere.Platform.UI;

/// <summary>
/// Keeps the <see cref="Text"/> beside it showing a localised term: the term's text with every {[NAME]} replaced by
/// its parameter, refreshed when the term, a parameter or the language changes. Parameter values are escaped
/// (they usually carry names or numbers from elsewhere) unless <see cref="EscapeParameters"/> is off. A term that
/// is missing shows <see cref="Fallback"/>, or the key itself.
/// </summary>
public sealed class LocalizedText : Scenes.Behaviour
{
    public string Term = "";
    public TermParameter[] Parameters = [];
    public bool EscapeParameters = true;
    public string? Fallback;

    private string? _shownTerm;
    private int _shownRevision = -1;
    private bool _dirty = true;

    public void SetTerm(string term)
    {
        if (Term == term) return;
        Term = term ?? "";
        _dirty = true;
        Refresh();
    }

    public void SetParameter(string name, string value)
    {
        foreach (var p in Parameters)
        {
            if (p.Name != name) continue;
            if (p.Value == value) return;
            p.Value = value;
            _dirty = true;
            Refresh();
            return;
        }
        var grown = new TermParameter[Parameters.Length + 1];
        Parameters.CopyTo(grown, 0);
        grown[^1] = new TermParameter { Name = name, Value = value };
        Parameters = grown;
        _dirty = true;
        Refresh();
    }

    protected override void OnEnable()
    {
        _dirty = true;
        Refresh();
    }

    protected override void LateUpdate()
    {
        var ui = UiModule.For(Engine);
        if (_dirty || _shownRevision != ui.TermRevision || !ReferenceEquals(_shownTerm, Term)) Refresh();
    }

    /// <summary>The text the term gives now, with the parameters put in.</summary>
    public string Resolve()
    {
        var ui = UiModule.For(Engine);
        string text;
        if (ui.Terms is { } terms && terms.TryGetTerm(Term, out var found)) text = found;
        else
        {
            if (ui.Terms is not null) Log.WarningOnce("term:" + Term, $"missing term '{Term}'");
            text = Fallback ?? Term;
        }
        // A text no installed font can draw (a language's own name in its script) shows the fallback instead.
        if (Fallback is not null && !FontLibrary.CanDraw(text)) text = Fallback;
        if (Parameters.Length == 0 || text.IndexOf("{[", StringComparison.Ordinal) < 0) return text;
        var builder = new StringBuilder(text);
        foreach (var p in Parameters)
        {
            if (string.IsNullOrEmpty(p.Name)) continue;
            builder.Replace("{[" + p.Name + "]}", EscapeParameters ? RichText.Escape(p.Value) : p.Value);
        }
        return builder.ToString();
    }

    public void Refresh()
    {
        var label = GetComponent<Text>();
        var ui = UiModule.For(Engine);
        _shownTerm = Term;
        _shownRevision = ui.TermRevision;
        _dirty = false;
        if (label is not null) label.Value = Resolve();
    }
}
