/*
 * Pins down the points FormationHelper.GeneratePoints returns for a shape, a scale and a quantity:
 * their order, their exact count, and that they lie flat at height zero. The order matters because
 * a small quantity takes only the first points of a shape.
 */
using System.Numerics;
using Voidmere.Modes.Scenarios;

namespace Voidmere.Tests.Modes;

public class FormationTests
{
    /// <summary>
    /// Each array holds x and z in turn, so 16 numbers make 8 points. The vee's tip would be at (0,
    /// 1): its left wing starts at (-1, 0), has its midpoint at (-0.5, 0.5) and its quarter points
    /// on either side of that.
    /// </summary>
    public static TheoryData<Formation, float, float[]> Listed => new()
    {
        // Corners first, then the midpoints of the sides.
        { Formation.Square, 10f, [10, 10, 10, -10, -10, -10, -10, 10, 0, 10, 10, 0, 0, -10, -10, 0] },
        // The two wing tips, the midpoints of the wings, then their quarter points; never the tip of the vee.
        { Formation.Vee, 1f, [-1, 0, 1, 0, -0.5f, 0.5f, 0.5f, 0.5f, -0.75f, 0.25f, -0.25f, 0.75f] },
    };

    [Theory]
    [MemberData(nameof(Listed))]
    public void AFormationGivesItsCornersThenTheMidpoints(Formation shape, float scale, float[] xz)
    {
        var points = FormationHelper.GeneratePoints(shape, scale, xz.Length / 2);

        var expected = Enumerable.Range(0, xz.Length / 2).Select(i => new Vector3(xz[2 * i], 0f, xz[2 * i + 1]));
        Assert.Equal(expected, points);
    }

    /// <summary>
    /// Quantities such as 33 go past the corners and midpoints, so the sides must be divided
    /// further; zero gives an empty list.
    /// </summary>
    [Theory]
    [InlineData(Formation.Star, 3)]
    [InlineData(Formation.Star, 40)]
    [InlineData(Formation.Square, 0)]
    [InlineData(Formation.Square, 33)]
    [InlineData(Formation.Vee, 100)]
    public void AShapeGivesExactlyTheQuantityAskedFor(Formation shape, int quantity)
    {
        var points = FormationHelper.GeneratePoints(shape, 2f, quantity);

        Assert.Equal(quantity, points.Count);
        Assert.All(points, p => Assert.Equal(0f, p.Y));
    }

    [Theory]
    [InlineData(Formation.Circular)]
    [InlineData(Formation.None)]
    [InlineData(Formation.Point)]
    [InlineData(Formation.Wing)]
    public void KindsWithoutAShapeGiveNoPoints(Formation shape)
        => Assert.Empty(FormationHelper.GeneratePoints(shape, 5f, 8));

    [Fact]
    public void TheStarsFirstPointsAreItsTipsAndInnerCorners()
    {
        var points = FormationHelper.GeneratePoints(Formation.Star, 1f, 2);

        Assert.Equal([new Vector3(0f, 0f, -0.96f), new Vector3(0.24f, 0f, -0.28f)], points);
    }
}
