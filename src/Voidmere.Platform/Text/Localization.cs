namespace Voidmere.Platform.Text;

/// <summary>
/// Texts by term key in the current language: <c>Localization.Term("HUD/Waves/" + tag)</c>. A missing term shows
/// its key (logged once); an untranslated cell shows the English text. Parameters are written <c>{[NAME]}</c>
/// inside a text and filled by <see cref="ReplaceParameter"/> or a <see cref="TermParameters"/> holder.
/// </summary>
public static class Localization
{
    private static LocalizationState State => Engine.Require().GetModule<LocalizationState>();

    /// <summary>The languages the game offers, English first, with the names they show.</summary>
    public static IReadOnlyList<Language> Languages => State.Table.Languages;

    /// <summary>The current language's name ("english"); set by name or code ("en").</summary>
    public static string CurrentLanguage
    {
        get => State.Current?.Name ?? "";
        set => State.SetLanguage(value);
    }

    public static string CurrentLanguageCode => State.Current?.Code ?? "";

    /// <summary>Raised after the current language changes; handlers of destroyed objects should unsubscribe.</summary>
    public static event Action? LanguageChanged
    {
        add => State.LanguageChanged += value;
        remove => State.LanguageChanged -= value;
    }

    public static bool HasLanguage(string nameOrCode) => State.Table.IndexOfLanguage(nameOrCode) >= 0;

    /// <summary>How a language names itself ("Deutsch"), or the argument when it is not a known language.</summary>
    public static string DisplayName(string nameOrCode)
    {
        var table = State.Table;
        var i = table.IndexOfLanguage(nameOrCode);
        return i < 0 ? nameOrCode : table.Languages[i].DisplayName;
    }

    public static bool HasTerm(string key) => State.Table.Contains(key);

    public static bool TryGetTerm(string key, out string text)
    {
        var state = State;
        return state.Table.TryGet(key, state.TextColumn, out text);
    }

    /// <summary>The term's text, or its key (logged once) when there is no such term.</summary>
    public static string Term(string key)
    {
        if (TryGetTerm(key, out var text)) return text;
        Log.WarningOnce("term:" + key, $"missing localisation term '{key}'");
        return key;
    }

    /// <summary>The term's text with its parameters filled in from a holder.</summary>
    public static string Term(string key, TermParameters? parameters) => ApplyParameters(Term(key), parameters);

    /// <summary>The term's text, or <paramref name="fallback"/> when there is no such term.</summary>
    public static string TermOrDefault(string key, string fallback) => TryGetTerm(key, out var text) ? text : fallback;

    /// <summary>Puts <paramref name="value"/> in place of every <c>{[name]}</c>.</summary>
    public static string ReplaceParameter(string text, string name, string value)
        => text.Replace("{[" + name + "]}", value, StringComparison.Ordinal);

    /// <summary>Fills every parameter the holder has; parameters it does not have stay as written.</summary>
    public static string ApplyParameters(string text, TermParameters? parameters)
    {
        if (parameters is null || !text.Contains("{[", StringComparison.Ordinal)) return text;
        foreach (var p in parameters.Parameters)
            if (!string.IsNullOrEmpty(p.Name)) text = ReplaceParameter(text, p.Name, p.Value ?? "");
        return text;
    }
}
