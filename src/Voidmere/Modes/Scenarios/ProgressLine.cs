using System.Globalization;
using Voidmere.Platform.Text;
using Voidmere.Shared;

namespace Voidmere.Modes.Scenarios;

/// <summary>
/// A condition's HUD line, "{[AMOUNT]}" and "{[TYPE]}" put into a term under "HUD/Objectives/"; made again only
/// when the amount or the term changes, so a frame that changes nothing builds no text.
/// </summary>
internal sealed class ProgressLine
{
    private string? _template;
    private long _amount = long.MinValue;
    private string _text = "";

    /// <summary>The template term's text as last looked up; empty when it has no translation.</summary>
    public string TemplateText { get; private set; } = "";

    /// <summary>The term's text with the amount as a whole number; empty when the term has no translation.</summary>
    public string Counted(string templateTerm, string typeTerm, long amount)
    {
        if (amount == _amount && ReferenceEquals(templateTerm, _template)) return _text;
        _template = templateTerm;
        _amount = amount;
        var template = Localization.TermOrDefault(VictoryBase.Objectives + templateTerm, "");
        TemplateText = template;
        _text = template.Length == 0
            ? ""
            : template.Replace("{[AMOUNT]}", VmrText.NiceFloat(amount), StringComparison.Ordinal)
                .Replace("{[TYPE]}", Localization.Term(VictoryBase.Objectives + typeTerm), StringComparison.Ordinal);
        return _text;
    }

    /// <summary>A term whose "{[AMOUNT]}" is the text <paramref name="shown"/> gives for the amount.</summary>
    public string Amount(string term, long amount, Func<long, string> shown)
    {
        if (amount == _amount && ReferenceEquals(term, _template)) return _text;
        _template = term;
        _amount = amount;
        _text = Localization.Term(term).Replace("{[AMOUNT]}", shown(amount), StringComparison.Ordinal);
        return _text;
    }

    /// <summary>The term "HUD/Objectives/" + <paramref name="name"/>, looked up once.</summary>
    public string Finished(string name)
    {
        if (_amount == long.MaxValue && ReferenceEquals(name, _template)) return _text;
        _template = name;
        _amount = long.MaxValue;
        _text = Localization.Term(VictoryBase.Objectives + name);
        return _text;
    }

    public static string Integer(long amount) => amount.ToString(CultureInfo.InvariantCulture);
}
