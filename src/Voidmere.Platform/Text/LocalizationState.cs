using Voidmere.Platform.Content;

namespace Voidmere.Platform.Text;

/// <summary>One engine's localisation: the terms of its content folder and the current language.</summary>
public sealed class LocalizationState : EngineModule
{
    private TermTable? _table;
    private string? _tableRoot;
    private int _language;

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
            foreach (var e in _table.Errors) Log.Error(e.ToString());
            return _table;
        }
    }

    public Language? Current => Table.Languages.Count > _language ? Table.Languages[_language] : null;

    public int LanguageIndex => _language;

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
}
