using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.World.Lanes;

namespace Voidmere.Tests.World.SetPieces;

/// <summary>The lanes' placement test: a new asteroid never catches a slower one in its band before the far edge.</summary>
public class LaneTests
{
    // The lane stands at x = -100, so the far edge is at +100; a new asteroid at speed 10 needs 20 s to cross.
    [Theory]
    [InlineData(5f, -100f, 0f, 1f, 10f, true)]    // a slower new asteroid passes whatever is ahead
    [InlineData(10f, -100f, 1f, 1f, 5f, false)]   // faster, overlapping band, the old one needs 40 s more: it would be caught
    [InlineData(10f, 50f, 1f, 1f, 5f, true)]      // the same launch once the old one is 10 s from the edge
    [InlineData(10f, -100f, 0f, 1f, 5f, true)]    // bands that coincide exactly do not count as overlapping
    [InlineData(10f, -100f, 10f, 1f, 5f, true)]   // bands apart
    [InlineData(10f, -100f, 3f, 1f, 5f, true)]    // bands that only touch at their ends do not overlap
    [InlineData(10f, -100f, 1f, 1f, 0f, false)]   // a stopped asteroid in the band blocks it
    [InlineData(0f, 0f, 50f, 1f, 5f, false)]      // a new asteroid with no speed is never launched
    public void AFasterAsteroidIsRefusedOnlyWhileItWouldCatchASlowerOneInItsBand(
        float speed, float oldX, float oldZ, float oldSize, float oldSpeed, bool accepted)
    {
        using var engine = new Engine();
        var lane = Lane(-100f);
        lane.activePositions.Add(new Vector3(oldX, 0f, oldZ));
        lane.activeSpeeds.Add(oldSpeed);
        lane.activeSize.Add(oldSize);
        Assert.Equal(accepted, lane.AsteroidPositionOK(new Vector3(-100f, 0f, 0f), speed, 1f));
    }

    [Theory]
    [InlineData(-100f, true)]
    [InlineData(0f, false)]    // a lane at x >= 0 gives no time to cross: an overlapping band is refused, never divided by
    [InlineData(40f, false)]
    public void ALaneAtOrRightOfTheCentreStillRefusesAnOverlapAndAcceptsAClearBand(float laneX, bool overlapAccepted)
    {
        using var engine = new Engine();
        var lane = Lane(laneX);
        lane.activePositions.Add(new Vector3(laneX + 190f, 0f, 1f));
        lane.activeSpeeds.Add(5f);
        lane.activeSize.Add(1f);
        Assert.Equal(overlapAccepted, lane.AsteroidPositionOK(new Vector3(laneX, 0f, 0f), 10f, 1f));
        Assert.True(lane.AsteroidPositionOK(new Vector3(laneX, 0f, 20f), 10f, 1f));
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 100f, 25f)]
    [InlineData(1f, 1f, 137f, 137f)]
    public void DamageIsTheProductOfTheTwoCurvesAndTheMaximum(float sizeShare, float speedShare, float maximum, float damage)
    {
        var data = new LaneRoidData { maxSize = 2f, maxVelocity = 10f, maximumDamage = maximum };
        Assert.Equal(damage, data.Damage(sizeShare * 2f, speedShare * 10f), 3);
    }

    private static AsteroidLane Lane(float x)
    {
        var go = new GameObject("Lane");
        go.SetActive(false);
        go.Transform.Position = new Vector3(x, 0f, 0f);
        return go.AddComponent<AsteroidLane>();
    }
}
