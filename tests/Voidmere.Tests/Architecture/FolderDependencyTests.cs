/*
 * Guards which game folders may name the types of which others. TypeReferences reads from a built
 * assembly the names that each type refers to, and FolderRules turns such a map into a list of
 * faults, empty when everything is allowed. One test runs both over the game itself, while the
 * others feed the rules small handmade maps or try the reader on the sample types at the end.
 */
using Voidmere.Ship;

namespace Voidmere.Tests.Architecture;

public sealed class FolderDependencyTests
{
    [Fact]
    public void TheGameFoldersNameEachOtherOnlyDownTheOrder()
    {
        var references = TypeReferences.Read(typeof(ShipController).Assembly.Location);

        var faults = FolderRules.Faults(references);

        Assert.True(faults.Count == 0, "folder rules broken:\n" + string.Join("\n", faults));
    }

    /// <summary>
    /// A null fault means the reference is allowed. Direction matters: Progression may name Ship,
    /// but Ship may not name Progression. Sharing a layer is refused as well, as with Hud and
    /// Docking, both on layer 5.
    /// </summary>
    [Theory]
    [InlineData("Voidmere.Progression.A", "Voidmere.Ship.B", null)]
    [InlineData("Voidmere.Ship.A", "Voidmere.Services.B", null)]
    [InlineData("Voidmere.Shared.A", "Voidmere.Services.B", null)]
    [InlineData("Voidmere.Program", "Voidmere.Menus.B", null)]
    [InlineData("Voidmere.Ship.A", "Voidmere.Progression.B", "Ship (subsystem 1) reaches Progression (subsystem 2) only through Services")]
    [InlineData("Voidmere.Services.A", "Voidmere.Ship.B", "Services names no other folder")]
    [InlineData("Voidmere.Shared.A", "Voidmere.Ship.B", "Shared names only Services")]
    [InlineData("Voidmere.Enemies.A", "Voidmere.Weapons.B", "Enemies never names Weapons")]
    [InlineData("Voidmere.Attic.A", "Voidmere.Ship.B", "the folder Attic has no place")]
    [InlineData("Voidmere.Flow.A", "Voidmere.Combat.B", null)]
    [InlineData("Voidmere.Combat.A", "Voidmere.Ship.B", null)]
    [InlineData("Voidmere.Ship.A", "Voidmere.Combat.B", "Ship (core layer 1) names only lower layers of the core, and Combat is layer 3")]
    [InlineData("Voidmere.Hud.A", "Voidmere.Docking.B", "Hud (core layer 5) names only lower layers of the core, and Docking is layer 5")]
    public void OneReferenceIsAllowedOrNamed(string from, string to, string? fault)
    {
        // The map holds a single reference, so a fault can only come from that one.
        var faults = FolderRules.Faults(new Dictionary<string, HashSet<string>> { [from] = [to] });

        if (fault is null) Assert.Empty(faults);
        else Assert.Contains(faults, f => f.Contains(fault, StringComparison.Ordinal));
    }

    [Fact]
    public void FoldersOfOneSubsystemMayNotNameEachOtherInACircle()
    {
        var chain = new Dictionary<string, HashSet<string>>
        {
            ["Voidmere.Weapons.A"] = ["Voidmere.Abilities.B"],
            ["Voidmere.Abilities.B"] = ["Voidmere.Drones.C"],
        };
        Assert.Empty(FolderRules.Faults(chain));

        // This last link closes the circle. It must give one fault in all, not one for each of the
        // three folders on it.
        chain["Voidmere.Drones.C"] = ["Voidmere.Weapons.A"];
        var fault = Assert.Single(FolderRules.Faults(chain));

        // The circle is reported from Abilities onwards, although the map begins with Weapons.
        Assert.Contains("Abilities -> Drones -> Weapons -> Abilities is a circle", fault);
        Assert.Contains("Drones.C names Weapons.A", fault);
    }

    [Fact]
    public void ReferencesInsideMethodBodiesCount()
    {
        var references = TypeReferences.Read(typeof(FolderDependencyTests).Assembly.Location);

        // Only the outer type is looked up, so a name inside its lambda must be credited to it.
        var named = references[typeof(BodyOnlyNamer).FullName!];

        Assert.Contains(typeof(NamedInABody).FullName!, named);
        Assert.Contains(typeof(NamedInALambda).FullName!, named);
        Assert.Contains(typeof(NamedAsATypeArgument).FullName!, named);
        Assert.DoesNotContain(typeof(NamedByNobody).FullName!, named);
    }
}

/// <summary>
/// Names its sample types only inside the method body, as the signature mentions nothing but int.
/// The test reads the references and does not call the method.
/// </summary>
internal static class BodyOnlyNamer
{
    public static int Count()
    {
        object made = new NamedInABody();
        Func<object> later = () => new NamedInALambda();
        var list = new List<NamedAsATypeArgument>();
        return list.Count + (made is null ? 0 : 1) + (later() is null ? 0 : 1);
    }
}

internal sealed class NamedInABody;

internal sealed class NamedInALambda;

internal sealed class NamedAsATypeArgument;

/// <summary>
/// The counterexample: BodyOnlyNamer does not name it, so a reader that reported too much would
/// fail.
/// </summary>
internal sealed class NamedByNobody;
