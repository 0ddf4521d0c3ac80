/*
 * Checks two things a desktop launch settles before its window opens: whether a display can be
 * reached, and what window size fits the monitor. The display tests pass DisplayCheck a display
 * name and a probe, or open a real socket for it to connect to. The sizing test is plain
 * arithmetic through WindowSizing.Fit.
 */
using System.Net.Sockets;
using Voidmere.Platform.Hosts;
using Voidmere.Platform.Rendering;

namespace Voidmere.Platform.Tests.Hosts;

public class DesktopChecksTests
{
    [Theory]
    [InlineData(null, "no display is set")]
    [InlineData("", "no display is set")]
    [InlineData(":4999", "':4999' cannot be reached")]
    [InlineData("nonsense", "'nonsense' cannot be reached")]
    public void WithoutAReachableDisplayTheProblemIsOneLineNamingIt(string? display, string says)
    {
        // On these systems the test returns at once and counts as passed, having checked nothing.
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return;

        var problem = DisplayCheck.Problem(display, DisplayCheck.CanReach);

        Assert.NotNull(problem);
        Assert.StartsWith(DisplayCheck.Needs, problem);
        Assert.Contains(says, problem);
        Assert.DoesNotContain('\n', problem);
    }

    /// <summary>
    /// The probe is a parameter, so a fixed yes stands in for a running display server.
    /// </summary>
    [Fact]
    public void AReachableDisplayIsNoProblem() => Assert.Null(DisplayCheck.Problem(":7", _ => true));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALocalSocketAnswersAtItsPathOrAtTheSameAbstractNameAndNotOnceClosed(bool abstractName)
    {
        if (!OperatingSystem.IsLinux()) return;
        // A Unix socket path has room for only about a hundred bytes, so the unique part is cut to
        // 12 characters.
        var path = Path.Combine(Path.GetTempPath(), "voidmere-x-" + Guid.NewGuid().ToString("N")[..12]);
        var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            // A leading NUL puts the name in Linux's abstract namespace, where no file appears on
            // disk. File.Delete below accepts that, as it does not throw for a missing file.
            listener.Bind(new UnixDomainSocketEndPoint(abstractName ? "\0" + path : path));
            listener.Listen();

            Assert.True(DisplayCheck.ConnectsLocally(path));
        }
        finally
        {
            listener.Dispose();
            File.Delete(path);
        }
        Assert.False(DisplayCheck.ConnectsLocally(path));
    }

    [Theory]
    [InlineData(1280, 720, 1920, 1080, 1280, 720, false)]
    [InlineData(1920, 1080, 1920, 1080, 1920, 1008, true)]
    [InlineData(1536, 1152, 1600, 1200, 1536, 1128, true)]
    [InlineData(2560, 1440, 1920, 1080, 1920, 1008, true)]
    [InlineData(1280, 800, 0, 0, 1280, 800, false)]
    public void AWindowNeverGrowsPastTheRoomTheMonitorLeaves(int w, int h, int mw, int mh, int fw, int fh, bool maximise)
    {
        // The expected heights are 72 less than the monitor's: 1080 leaves 1008 and 1200 leaves
        // 1128. A request of 1536 x 1152 keeps its width but is cut to 1128 and maximised. A
        // monitor reported as 0 x 0 sets no limit, and the request passes unchanged.
        var (size, max) = WindowSizing.Fit(new Resolution(w, h), new Resolution(mw, mh));

        Assert.Equal((new Resolution(fw, fh), maximise), (size, max));
    }
}
