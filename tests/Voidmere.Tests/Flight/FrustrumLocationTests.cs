/*
 * Checks that the rectangle FrustrumLocation reports encloses the camera's own visible rectangle,
 * looking straight down and at two tilted pitches. Camera and component sit on one object, which
 * is configured, activated and stepped for a frame before the two rectangles are compared.
 */
using System.Numerics;
using Voidmere.Flight;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;

namespace Voidmere.Tests.Flight;

public class FrustrumLocationTests
{
    [Theory]
    [InlineData(90f, 0.2f)]
    [InlineData(70f, 1f)]
    [InlineData(60f, 1f)]
    public void TheRectangleCoversWhatTheCameraSees(float pitch, float weight)
    {
        using var engine = new Engine();
        var go = new GameObject("Main Camera");
        // Inactive while it is built, so the field of view and the weight are set before
        // activation.
        go.SetActive(false);
        go.Transform.Position = new Vector3(5f, 40f, -12f);
        go.Transform.Rotation = MathX.Euler(pitch, 0f, 0f);
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = 30f;
        var frustum = go.AddComponent<FrustrumLocation>();
        frustum.angleAdditionWeight = weight;
        go.SetActive(true);
        engine.Step(1f / 60f);

        var seen = camera.VisibleRect();
        var topLeft = frustum.TopLeft();
        var bottomRight = frustum.BottomRight();

        Assert.Same(frustum, FrustrumLocation.instance);
        Assert.True(topLeft.X <= seen.X && bottomRight.X >= seen.X + seen.Width, $"x {topLeft.X}..{bottomRight.X} vs {seen}");
        // Y holds world z here and the top edge is the larger value, so the comparison runs
        // opposite to the one for x.
        Assert.True(bottomRight.Y <= seen.Y && topLeft.Y >= seen.Y + seen.Height, $"z {bottomRight.Y}..{topLeft.Y} vs {seen}");
    }
}
