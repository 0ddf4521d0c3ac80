using System.Numerics;
using Voidmere.Platform;
using Voidmere.Shared;
using Voidmere.TestSupport;

namespace Voidmere.Tests.Weapons;

/// <summary>Each fighting weapon of the armoury at work, once its pools and buffers have grown.</summary>
[Collection(MeasuredCollection.Name)]
public class ArmourySteadyFrameTests
{
    private const int Warm = 1500, Measured = 600;

    public static TheoryData<string> Fighting => ArmouryCatalogueTests.Fighting();

    // Enemies stand in a cluster in front of the weapon, too tough to die while it is measured.
    [Theory]
    [MemberData(nameof(Fighting))]
    public void AWeaponFiringSteadilyAllocatesNothingPerFrame(string kind)
    {
        using var engine = new Engine();
        var fight = WeaponFixture.Create(engine);
        fight.Player.gameFuel = 1e9f;
        ArmouryCatalogueTests.Mount(kind);
        for (var i = 0; i < 4; i++)
            fight.Enemy(new Vector3(i * 1.6f - 2.4f, 0f, 3f + (i % 2)), health: 1e9f).GameObject.Layer = GameLayers.Enemy;
        fight.Step(Warm);

        var allocating = 0;
        for (var i = 0; i < Measured; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            fight.Step();
            if (GC.GetAllocatedBytesForCurrentThread() != before) allocating++;
        }

        Assert.True(allocating <= Measured / 100, $"{kind}: {allocating} of {Measured} frames allocated");
    }
}
