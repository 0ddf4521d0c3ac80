using Voidmere.TestSupport;

namespace Voidmere.Platform.Tests.Rendering;

/// <summary>A fact that opens a window: skipped when Xvfb is not installed, except under CI=true, where it must run.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute() => Skip = VirtualDisplay.SkipUnlessAvailable;
}
