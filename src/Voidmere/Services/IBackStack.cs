namespace Voidmere.Services;

/// <summary>The back stack of open windows.</summary>
public interface IBackStack
{
    /// <summary>True when at least one window is open.</summary>
    bool HasOpenWindows();
}
