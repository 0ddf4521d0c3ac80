/*
 * Checks that DisplayCheck.AskAhead stores one answer, which the next call to Problem uses up.
 */
using Voidmere.Platform.Hosts;
using Voidmere.Platform.Tests.Content;
using Voidmere.TestSupport;

namespace Voidmere.Platform.Tests.Hosts;

/// <summary>
/// Environment variables belong to the whole process; tests within one xUnit collection do not run
/// side by side.
/// </summary>
[Collection(EnvironmentCollection.Name)]
public class DisplayAskedAheadTests
{
    [Fact]
    public void AnAnswerAskedAheadIsTakenOnceAndTheNextQuestionIsAskedAgain()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return;
        using var env = new EnvironmentScope(("DISPLAY", ""), ("WAYLAND_DISPLAY", null));
        DisplayCheck.AskAhead();
        // Changed after the early question, so the two answers below can be told apart.
        env.Set("DISPLAY", ":4999");

        Assert.Contains("no display is set", DisplayCheck.Problem());
        Assert.Contains("':4999' cannot be reached", DisplayCheck.Problem());
    }
}
