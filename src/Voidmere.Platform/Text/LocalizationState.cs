using Voidmere.Platform.Content;

namespace Voidmere.Platform.Text;

/// <summary>
/// One engine's localisation: the terms of its content folder and the current language. A language whose texts no
/// installed font can draw (Chinese or Japanese without a CJK font) stays the chosen one but shows English, after
/// one line in the log.
/// </summary>
public sealed class LocalizationState : EngineModule
{
    private TermTable? _table;
    private string? _tableRoot;
    private int _language;
    private int _textColumn;

    public event Action? LanguageChanged;

    /// <summary>The terms of the engine's content folder, read again if the engine moves to another folder.</summary>
    public TermTable Table
    {
        get
        {
            var root = ContentLibrary.Of(Engine).Root;
            if (_table is not null && _tableRoot == root) return _table;
            _table = TermTable.Load(root);
            _tableRoot = root;
            _language = 0;
            _textColumn = 0;
            foreach (var e in _table.Errors) Log.Error(e.ToString());
            return _table;
        }
    }

    public Language? Current => Table.Languages.Count > _language ? Table.Languages[_language] : null;

    public int LanguageIndex => _language;

    /// <summary>The column texts come from: the language's own, or English when its texts cannot be drawn.</summary>
    public int TextColumn => _textColumn;

    /// <summary>Makes a language current by code or name; an unknown one is logged and changes nothing.</summary>
    public bool SetLanguage(string nameOrCode)
    {
        var index = Table.IndexOfLanguage(nameOrCode.Trim());
        if (index < 0)
        {
            Log.WarningOnce("language:" + nameOrCode, $"the localisation has no language '{nameOrCode}'");
            return false;
        }
        if (index == _language) return true;
        _language = index;
        _textColumn = Drawable(index) ? index : 0;
        try
        {
            LanguageChanged?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e, "LanguageChanged");
        }
        return true;
    }

    private bool Drawable(int language)
    {
        if (language == 0) return true;
        foreach (var text in Table.OwnTextsOf(language))
        {
            if (UI.FontLibrary.CanDraw(text)) continue;
            var name = Table.Languages[language].Name;
            Log.WarningOnce("font:language:" + language,
                $"no installed font draws {name} texts (\"{text}\"); they show in English (install a CJK font such as " +
                "Debian's fonts-noto-cjk or fonts-wqy-microhei, or name one as \"cjkFont\" in settings.json)");
            return false;
        }
        return true;
    }
}
