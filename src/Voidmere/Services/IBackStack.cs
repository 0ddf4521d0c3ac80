namespace Voidmere.Services;

/// <summary>The back stack of open windows.</summary>
public interface IBackStack
{
    /// <summary>True when at least one window is open.</summary>
    bool HasOpenWindows();

    /// <summary>Puts a window on top; a window pushed twice is held twice.</summary>
    void PushOntoStack(ICloseable window)
    {
    }

    /// <summary>Takes the lowest occurrence of a window off without closing it.</summary>
    void PopOffSilently(ICloseable window)
    {
    }
}
