/*
 * Tests what the cloak changes and what it puts back. Cloaked builds a hull and a cloak wired to
 * it; each test then casts through the combat hub, steps past the five seconds at 0.25 s a step,
 * and compares the hull's material by reference.
 */
using Voidmere.Abilities;
using Voidmere.Platform;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Tests.Abilities;

/// <summary>The cloak: the hull's material, the cloaked status and the hangar's hold on it.</summary>
public class CloakTests
{
    private static (Cloak Cloak, MeshRenderer Hull, Material Own) Cloaked(AbilityFixture level)
    {
        level.Player.cloakLevel = 1; // 5 s
        level.Player.gameFuel = 50000f;
        var hull = new GameObject("Hull").AddComponent<MeshRenderer>();
        hull.sharedMaterial = new Material { name = "hull" };
        var go = new GameObject("Cloak");
        // Kept inactive until its fields are filled, so the cloak first wakes with its hull and
        // material in place.
        go.SetActive(false);
        var cloak = go.AddComponent<Cloak>();
        cloak.boatMeshRenderer = hull;
        cloak.cloakMaterial = new Material { name = "cloak", blend = MaterialBlend.Transparent };
        go.SetActive(true);
        level.Step();
        return (cloak, hull, hull.Material);
    }

    /// <summary>
    /// The last cast is followed by 4 + 16 steps, exactly 5 s. With two casts the second finds the
    /// hull already wearing the cloak material; if it remembered that as the hull's own, the cloak
    /// would never come off.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)] // cast again while cloaked
    public void TheHullGetsItsOwnMaterialBackWhenTheCloakEnds(int casts)
    {
        using var engine = new Engine();
        var level = AbilityFixture.Create(engine);
        var (cloak, hull, own) = Cloaked(level);

        for (var i = 0; i < casts; i++)
        {
            Assert.True(level.Hub.ActivateCloak());
            level.Step(4);
        }
        Assert.Same(cloak.cloakMaterial, hull.Material);
        Assert.False(level.Hub.CanEnemyFire());
        level.Step(16);

        Assert.Same(own, hull.Material);
        Assert.True(level.Hub.CanEnemyFire() && level.Hub.CanPlayerFire());
    }

    /// <summary>
    /// The two effects end separately: after 20 steps the material is back, but the cloaked status
    /// stays on because the hangar is shown.
    /// </summary>
    [Fact]
    public void ACloakEndingWhileTheHangarIsOpenLeavesTheStatusToTheHangar()
    {
        using var engine = new Engine();
        var level = AbilityFixture.Create(engine);
        var (_, hull, own) = Cloaked(level);
        GameServices.Registry.Hangar.Set(new OpenHangar());

        Assert.True(level.Hub.ActivateCloak());
        level.Step(20);

        Assert.True(level.Hub.cloak.playerCloaked);
        Assert.Same(own, hull.Material);
    }

    private sealed class OpenHangar : IHangarScreen
    {
        public bool IsShown => true;
        public void Display() { }
    }
}
