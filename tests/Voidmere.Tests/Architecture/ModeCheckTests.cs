/*
 * Checks compiled assemblies for members that tell which mode runs: TypeReferences.ReadMembers
 * lists what the method bodies use, and ModeRules.Faults turns that into sorted fault lines. One
 * test expects none in the game's assembly; the other reads this test assembly, where the two
 * small static classes at the end serve as its samples.
 */
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.Tests.Architecture;

public sealed class ModeCheckTests
{
    [Fact]
    public void NoTypeOutsideTheModesAsksWhichModeIsRunning()
    {
        var faults = ModeRules.Faults(TypeReferences.ReadMembers(typeof(ShipController).Assembly.Location));

        Assert.True(faults.Count == 0, "inline mode checks:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void APlantedInlineCheckIsNamedAndTheModeObjectsQuestionIsNot()
    {
        var uses = TypeReferences.ReadMembers(typeof(ModeCheckTests).Assembly.Location);

        var faults = ModeRules.Faults(uses);

        var planted = typeof(PlantedModeChecks).FullName!;
        Assert.Contains($"{planted} asks Services.IEndlessMode.insideEndless; ask GameServices.Mode instead", faults);
        Assert.Contains($"{planted} asks Ship.ShipController.customLevel; ask GameServices.Mode instead", faults);
        Assert.DoesNotContain(faults, f => f.StartsWith(typeof(AskingTheMode).FullName!, StringComparison.Ordinal));
    }
}

/// <summary>
/// Nothing here has to run: the test reads these bodies from the built assembly, so they only need
/// to compile.
/// </summary>
internal static class PlantedModeChecks
{
    public static bool EndlessRun() => GameServices.Endless.insideEndless;

    public static bool ChallengeLevel() => ShipController.control?.customLevel == "challenge";
}

internal static class AskingTheMode
{
    public static bool Objectives() => GameServices.Mode.RunsObjectives;
}
