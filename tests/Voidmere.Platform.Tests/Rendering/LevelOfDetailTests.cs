/*
 * Checks which mesh is chosen for a shape by its size on screen. MeshLibrary.Levels gives the
 * shape's levels, with Full as the designed mesh, and At picks one for a number of pixels per
 * unit. Small finely built shapes must lose at least half their triangles yet stay close to the
 * designed surface, while large or already coarse ones keep Full itself.
 */
using Voidmere.Platform.Rendering;

namespace Voidmere.Platform.Tests.Rendering;

public class LevelOfDetailTests
{
    public static TheoryData<MeshShape, float> SmallShapes => new()
    {
        // A shape and how many pixels one of its units covers on screen.
        { new MeshShape { kind = MeshKind.Sphere, radius = 0.5f }, 10f },
        { new MeshShape { kind = MeshKind.Sphere, radius = 2f, segments = 48, rings = 24 }, 6f },
        { new MeshShape { kind = MeshKind.Cylinder, radius = 0.5f, height = 2f }, 10f },
        { new MeshShape { kind = MeshKind.Cone, radius = 1f, height = 2f, segments = 32 }, 8f },
        { new MeshShape { kind = MeshKind.Capsule, radius = 0.5f, height = 3f }, 12f },
        { new MeshShape { kind = MeshKind.Torus, radius = 2f, tubeRadius = 0.3f, segments = 48, rings = 16 }, 5f },
        { new MeshShape { kind = MeshKind.Sphere, radius = 1f, flat = true, segments = 64, rings = 32 }, 2f },
        { new MeshShape { kind = MeshKind.Rock, radius = 1f, seed = 3, detail = 3 }, 6f },
    };

    [Theory]
    [MemberData(nameof(SmallShapes))]
    public void ASmallModelIsDrawnCoarserButWithinHalfAPixelOfItsDesignedSurface(MeshShape shape, float pixelsPerUnit)
    {
        var library = new MeshLibrary();
        var levels = library.Levels(shape);
        var coarse = levels.At(pixelsPerUnit);
        Assert.True(coarse.TriangleCount * 2 <= levels.Full.TriangleCount,
            $"{shape}: {coarse.TriangleCount} triangles of {levels.Full.TriangleCount}");
        // The distance is in shape units, so it is multiplied by pixels per unit to compare with
        // the tolerance: at 10 pixels per unit, straying 0.04 units is 0.4 px. The added 0.05 px
        // is slack.
        var worst = SurfaceDistance.Farthest(levels.Full, coarse);
        Assert.True(worst * pixelsPerUnit <= LevelOfDetail.Tolerance + 0.05f, $"{shape}: strays {worst * pixelsPerUnit:F2} px");
    }

    [Theory]
    [InlineData(MeshKind.Sphere, 200f)]
    [InlineData(MeshKind.Torus, 200f)]
    [InlineData(MeshKind.Rock, 200f)]
    [InlineData(MeshKind.Sphere, float.PositiveInfinity)]
    public void ALargeModelOrOneTheCameraIsInsideKeepsTheDesignersMesh(MeshKind kind, float pixelsPerUnit)
    {
        var levels = new MeshLibrary().Levels(new MeshShape { kind = kind, radius = 1f });
        // Infinity, the value for a camera inside the model, must pass through the choice like any
        // large size and give the very same mesh object.
        Assert.Same(levels.Full, levels.At(pixelsPerUnit));
    }

    [Fact]
    public void AShapeDesignedCoarseIsNeverRebuiltAndCoarseMeshesAreShared()
    {
        var library = new MeshLibrary();
        var lowPoly = library.Levels(new MeshShape { kind = MeshKind.Cylinder, segments = 6 });
        // Even at a hundredth of a pixel per unit, six segments are few enough that no coarser
        // mesh is made.
        Assert.Same(lowPoly.Full, lowPoly.At(0.01f));
        // The two spheres differ only in designed detail. At 4 pixels per unit both come down to
        // the same coarse sphere, and the library must return one object for it.
        var a = library.Levels(new MeshShape { kind = MeshKind.Sphere, radius = 0.5f, segments = 24, rings = 12 }).At(4f);
        var b = library.Levels(new MeshShape { kind = MeshKind.Sphere, radius = 0.5f, segments = 32, rings = 16 }).At(4f);
        Assert.Same(a, b);
    }
}
