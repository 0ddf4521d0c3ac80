using Voidmere.Menus;
using Voidmere.Platform;
using Voidmere.Tests.Hangar;
using Voidmere.Tests.Support;

namespace Voidmere.Tests.Menus;

/// <summary>The menus laid out on the smallest and the largest desktop screens, and shapes in between.</summary>
public class ScreenFitTests
{
    public static TheoryData<int, int> Sizes => new() { { 800, 600 }, { 1280, 648 }, { 1280, 720 }, { 1920, 1200 }, { 2560, 1440 }, { 2560, 1080 } };

    private static void FitsOn(HangarFixture f, int w, int h, string what)
    {
        Screen.SetSize(w, h);
        f.Engine.StepFrames(3);
        var problems = ScreenFit.Problems(w, h);
        Assert.True(problems.Count == 0, what + ":\n" + string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheMainMenuFitsTheScreen(int w, int h)
    {
        using var f = new HangarFixture();
        try
        {
            FitsOn(f, w, h, "the main menu");
            MainMenuGui.instance!.openOptionsScreen();
            FitsOn(f, w, h, "the options");
        }
        finally
        {
            Screen.SetSize(0, 0);
        }
    }
}
