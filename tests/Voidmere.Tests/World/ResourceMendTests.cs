/*
 * Checks the edges of drop handling: pulls with bad input, kinds the level's table lacks, and
 * scrap from enemies. Each test builds a level whose table has one row, then reads positions, the
 * pool's answer or the engine's error count. That count separates a refusal that is reported from
 * a case that quietly gives nothing.
 */
using System.Numerics;
using Voidmere.Platform;
using Voidmere.Services;
using Voidmere.Tests.Enemies;
using static Voidmere.Tests.World.MiningFixture;

namespace Voidmere.Tests.World;

public class ResourceMendTests
{
    [Theory]
    [InlineData(5f, 0f, 0f, true)] // a pull toward the world origin is a pull like any other
    [InlineData(-3f, 0f, 4f, true)]
    [InlineData(5f, float.NaN, 0f, false)]
    [InlineData(5f, float.PositiveInfinity, 0f, false)]
    public void APullIsRefusedOnlyForABadForce(float x, float force, float z, bool pulled)
    {
        // The ship stands at 50, 50, far from the drop, so any movement comes from AddForce and
        // not from the ship's own pull.
        using var engine = new Engine();
        var level = Create(new Vector3(50f, 0f, 50f), Row(ResourceType.iron));
        var drop = level.Drop(ResourceType.iron, new Vector3(x, 0f, z));
        var start = drop.Transform.Position;

        // A finite force in a row only marks the case as valid, and the call then uses 200. NaN
        // and infinity are passed on as they are.
        drop.AddForce(Vector3.Zero, float.IsFinite(force) ? 200f : force);
        engine.StepFrames(3);

        var moved = drop.Transform.Position - start;
        // Height is left out, so only movement in the plane counts. The positive dot product then
        // means the drop moved toward the origin: from x = 5, a move of -1 gives -1 times -5,
        // which is 5.
        moved.Y = 0f;
        if (pulled)
        {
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

        // The target equals the drop's position, so there is no direction to pull in, and the call
        // must report one error.
        drop.AddForce(drop.Transform.Position, 200f);

        Assert.Equal(1, engine.ErrorCount);
    }

    [Fact]
    public void AKindTheLevelsTableLacksGivesNone()
    {
        using var engine = new Engine();
        var level = Create(Vector3.Zero, Row(ResourceType.iron));

        // A missing kind gives null and not an exception, so callers have to check the result.
        Assert.Null(level.Pool.GetResource(ResourceType.gold));
        Assert.NotNull(level.Pool.GetResource(ResourceType.iron));
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 0)] // a level whose table lacks the scrap kind gives an enemy's scrap nothing, and no error
    public void AnEnemysScrapComesFromTheLevelsPoolWhenItsTableHasScrap(bool scrapInTable, int pieces)
    {
        using var engine = new Engine();
        var level = Create(new Vector3(80f, 0f, 0f), Row(scrapInTable ? ResourceType.scrap : ResourceType.iron, scrap: true));
        level.Level.scrapResourceMultiplier = 1f;
        // 45001 is worth three pieces of 15000, and the remaining 1 does not produce a fourth.
        var enemy = EnemyBed.Make(e => e.resourcesToDrop = 45001);
        enemy.GameObject.SetActive(true);

        enemy.DropResources();

        Assert.Equal(pieces, level.InPlay(ResourceType.scrap));
        // This check passes on an empty list, so it also holds for the row without scrap.
        Assert.All(level.Controller.activeResources, r => Assert.Equal(15000, r.Value));
        Assert.Equal(0, engine.ErrorCount);
    }
}
