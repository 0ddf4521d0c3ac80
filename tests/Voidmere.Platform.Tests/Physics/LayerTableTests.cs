/*
 * Checks that a PhysicsLayerTable names layers and keeps the listed pairs from meeting, first by
 * reading the settings back and then by stepping overlapping triggers. Each test fills the table
 * while its object is inactive, because switching the object on is what applies it.
 */
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using P = Voidmere.Platform.Physics.Physics;

namespace Voidmere.Platform.Tests.Physics;

public class LayerTableTests
{
    [Fact]
    public void ATableNamesItsLayersAndStopsOnlyTheListedPairsMeeting()
    {
        using var engine = new Engine();
        var go = new GameObject("Layers");
        go.SetActive(false);
        var table = go.AddComponent<PhysicsLayerTable>();
        table.layers = [new PhysicsLayerName { layer = 17, name = "Shots" }, new PhysicsLayerName { layer = 18, name = "Foes" }];
        // No layer is called Nowhere, so the second pair must end in a logged warning and leave
        // the first pair working.
        table.ignore = [new PhysicsLayerPair { a = "Shots", b = "Shots" }, new PhysicsLayerPair { a = "Shots", b = "Nowhere" }];

        go.SetActive(true);
        table.Apply(); // a second application changes nothing

        Assert.Equal(17, LayerMask.NameToLayer("Shots"));
        Assert.Equal("Foes", LayerMask.LayerToName(18));
        Assert.True(P.GetIgnoreLayerCollision(17, 17));
        Assert.False(P.GetIgnoreLayerCollision(17, 18));
        Assert.False(P.GetIgnoreLayerCollision(18, 18));
        Assert.Contains(engine.LogEntries, e => e.Level == LogLevel.Warning && e.Message.Contains("Nowhere", StringComparison.Ordinal));
    }

    [Fact]
    public void ShotsOnALayerThatIgnoresItselfPassThroughEachOther()
    {
        using var engine = new Engine();
        var go = new GameObject("Layers");
        go.SetActive(false);
        // Water is not named by this table: it is already the name of layer 4, which A and B use.
        go.AddComponent<PhysicsLayerTable>().ignore = [new PhysicsLayerPair { a = "Water", b = "Water" }];
        go.SetActive(true);
        var a = PhysicsKit.Sphere("A", new System.Numerics.Vector3(0f, 0f, 0f), 0.5f, trigger: true, layer: 4);
        a.Body(kinematic: true);
        var log = a.Log();
        PhysicsKit.Sphere("B", new System.Numerics.Vector3(0.5f, 0f, 0f), 0.5f, trigger: true, layer: 4).Body(kinematic: true);
        // C overlaps A just as B does, but from layer 0. Its message shows that A hears triggers
        // at all, so B's silence is due to the ignored pair.
        PhysicsKit.Sphere("C", new System.Numerics.Vector3(-0.5f, 0f, 0f), 0.5f, trigger: true, layer: 0).Body(kinematic: true);

        engine.Tick(2);

        Assert.Contains("Enter:C", log.Entries);
        Assert.DoesNotContain("Enter:B", log.Entries);
    }
}
