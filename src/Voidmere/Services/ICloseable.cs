namespace Voidmere.Services;

/// <summary>A window of the back stack.</summary>
public interface ICloseable
{
    /// <summary>
    /// True when the window now closes as a whole and leaves the stack; false when it only closed something inside
    /// itself (a popup, a sub-page) and stays, so the next back press asks it again.
    /// </summary>
    bool Close();
}
