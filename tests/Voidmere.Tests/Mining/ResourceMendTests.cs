/*
 * Checks how dropped resources answer a pull, what the pool gives for a kind the level does not
 * have, and how enemy scrap is split into pieces. Each test builds a small level whose table has a
 * single kind, then acts on a drop or on the pool. Refusals are counted through the engine's error
 * count, since a bad pull is logged and not thrown.
 */
using System.Numerics;
using Voidmere.Platform;
using Voidmere.Services;
using static Voidmere.Tests.Mining.MiningFixture;

namespace Voidmere.Tests.Mining;

public class ResourceMendTests
{
    [Theory]
    [InlineData(5f, 0f, 0f, true)] // a pull toward the world origin is a pull like any other
    [InlineData(-3f, 0f, 4f, true)]
    [InlineData(5f, float.NaN, 0f, false)]
    [InlineData(5f, float.PositiveInfinity, 0f, false)]
    public void APullIsRefusedOnlyForABadForce(float x, float force, float z, bool pulled)
    {
        using var engine = new Engine();
        var level = Create(new Vector3(50f, 0f, 50f), Row(ResourceType.iron));
        var drop = level.Drop(ResourceType.iron, new Vector3(x, 0f, z));
        var start = drop.Transform.Position;

        // A finite force in the data only marks a good pull and is replaced by 200. NaN and
        // infinity are passed on as they are.
        drop.AddForce(Vector3.Zero, float.IsFinite(force) ? 200f : force);
        engine.StepFrames(3);

        var moved = drop.Transform.Position - start;
        // Height is left out, so only movement across the plane counts as an effect of the pull.
        moved.Y = 0f;
        if (pulled)
        {
            // A positive dot product means movement toward the origin. From (5, 0, 0) the way
            // there is (-5, 0, 0), so any move to smaller x passes.
            Assert.True(Vector3.Dot(moved, -new Vector3(x, 0f, z)) > 0f, $"moved {moved}");
            Assert.Equal(0, engine.ErrorCount);
        }
        else
        {
            Assert.Equal(Vector3.Zero, moved);
            Assert.Equal(1, engine.ErrorCount);
        }
    }

    [Fact]
    public void APullTowardTheDropsOwnPositionIsRefused()
    {
        using var engine = new Engine();
        var level = Create(new Vector3(50f, 0f, 50f), Row(ResourceType.iron));
        var drop = level.Drop(ResourceType.iron, new Vector3(4f, 1f, 4f));

        // The way from the drop to itself has no length and so gives no direction. The error is
        // logged within the call, before a frame runs.
        drop.AddForce(drop.Transform.Position, 200f);

        Assert.Equal(1, engine.ErrorCount);
    }

    [Fact]
    public void AKindTheLevelsTableLacksGivesNone()
    {
        using var engine = new Engine();
        var level = Create(Vector3.Zero, Row(ResourceType.iron));

        Assert.Null(level.Pool.GetResource(ResourceType.gold));
        // The kind in the table is still handed out after the failed request.
        Assert.NotNull(level.Pool.GetResource(ResourceType.iron));
    }

    // resourcesToDrop, scrap multiplier: pieces of the equal share, rounded half to even.
    [Theory]
    [InlineData(19999, 1f, 1, 19999)]
    [InlineData(20000, 1f, 2, 10000)]
    [InlineData(45001, 1f, 3, 15000)] // the remainder of the share is not paid
    [InlineData(5, 0.5f, 1, 2)] // 2.5
    [InlineData(7, 0.5f, 1, 4)] // 3.5
    [InlineData(0, 1f, 0, 0)]
    [InlineData(-4, 1f, 0, 0)]
    public void EnemyScrapComesInPiecesOfAnEqualShare(int resourcesToDrop, float multiplier, int pieces, int value)
    {
        // 45001 makes three pieces of 15000, and the 1 left over is lost. With a multiplier of
        // 0.5, 5 becomes 2.5 and rounds to 2, while 7 becomes 3.5 and rounds to 4. Zero and
        // negative amounts give no pieces.
        using var engine = new Engine();
        var level = Create(new Vector3(80f, 0f, 0f), Row(ResourceType.scrap, scrap: true));
        level.Level.scrapResourceMultiplier = multiplier;
        IResourcePool pool = level.Pool;

        Assert.Equal(pieces, pool.DropScrap(new Vector3(5f, 0f, 5f), resourcesToDrop));

        Assert.Equal(pieces, level.InPlay(ResourceType.scrap));
        foreach (var r in level.Controller.activeResources)
        {
            Assert.Equal(value, r.Value);
            // Pieces are scattered up to 0.3 from the drop point, with a little added for
            // rounding.
            Assert.InRange(Vector3.Distance(r.Transform.Position, new Vector3(5f, 0f, 5f)), 0f, 0.3001f);
        }
    }

    [Fact]
    public void EnemyScrapInALevelWithoutTheScrapKindDropsNothing()
    {
        using var engine = new Engine();
        var level = Create(Vector3.Zero, Row(ResourceType.iron));

        // A missing scrap kind is an ordinary case: the count is 0, nothing enters play and no
        // error is logged.
        Assert.Equal(0, ((IResourcePool)level.Pool).DropScrap(Vector3.Zero, 5000));
        Assert.Empty(level.Controller.activeResources);
        Assert.Equal(0, engine.ErrorCount);
    }
}
