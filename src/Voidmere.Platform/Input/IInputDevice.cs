namespace Voidmere.Platform.Input;

/// <summary>Where input comes from: the desktop window, or a script (tests, the smoke run, headless engines).</summary>
public interface IInputDevice
{
    /// <summary>Fills <paramref name="frame"/> (already cleared) with the state at this moment.</summary>
    void Poll(InputFrame frame);

    string GetClipboard();

    void SetClipboard(string text);
}
