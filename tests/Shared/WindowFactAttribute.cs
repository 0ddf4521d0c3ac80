namespace Voidmere.TestSupport;

/// <summary>A fact that needs a display: skipped without Xvfb, except under CI=true, where it fails.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = VirtualDisplay.SkipUnlessAvailable;
}
