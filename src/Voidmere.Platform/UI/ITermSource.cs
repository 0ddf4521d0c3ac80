namespace Voidmere.Platform.UI;

/// <summary>
/// Where localised texts come from. The localisation layer plugs one into the interface
/// (<see cref="UiModule.Terms"/>); <see cref="Revision"/> changes when the language changes, so bound texts refresh.
/// </summary>
public interface ITermSource
{
    int Revision { get; }

    bool TryGetTerm(string key, out string text);
}
