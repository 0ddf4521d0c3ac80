using Voidmere.Platform.UI;

namespace Voidmere.Menus;

/// <summary>A language button of the options: the language's code and the picture that marks the chosen one.</summary>
public sealed class LanguageData
{
    public string language = "";
    public Image? icon;
}
