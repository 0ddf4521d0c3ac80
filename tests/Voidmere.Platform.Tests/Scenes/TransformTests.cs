/*
 * Checks Transform's world and local poses, its parenting rules and its movement calls on small
 * hierarchies. Node builds each test transform from a local position, a yaw and a uniform scale,
 * and Near and NearAngle compare results within a tolerance, because the rotations go through
 * floating-point maths. The expected values are worked out by hand from one convention: yaw turns
 * +z towards +x, so a yaw of 90 sends local +z to world +x and local +x to world -z. A child's
 * world position is its local position scaled, then turned, then shifted by its parent.
 */
using System.Numerics;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Tests.Scenes;

public class TransformTests : EngineTest
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Compares by distance, so an error spread over several axes counts as one length, not axis by
    /// axis.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Measures the shorter way round the circle, so angles on both sides of the 0/360 seam still
    /// match: 359.999 against 0 gives d = 359.999, and 360 - d = 0.001 passes.
    /// </summary>
    private static void NearAngle(float expected, float actual)
    {
        var d = MathF.Abs(MathX.Wrap360(expected) - MathX.Wrap360(actual));
        Assert.True(MathF.Min(d, 360f - d) < 1e-2f, $"expected {expected} degrees, got {actual}");
    }

    private static Transform Node(string name, Vector3 position, float yaw, float scale = 1f, Transform? parent = null)
    {
        var t = new GameObject(name).Transform;
        // The parent goes on before the local values are written, so position, yaw and scale end
        // up relative to it and joining can't alter them.
        if (parent is not null) t.SetParent(parent, worldPositionStays: false);
        t.LocalPosition = position;
        t.LocalRotation = MathX.Euler(0f, yaw, 0f);
        t.LocalScale = new Vector3(scale);
        return t;
    }

    /// <summary>
    /// The same world point is written after each move of the root, two levels up, so a pose left
    /// over from the previous round would put the shot elsewhere. In round two the root is at (-3,
    /// 0, 8), yaw 90, scale 2: the offset (13, 0, -12) turns back to (12, 0, 13) and halves to a
    /// local (6, 0, 6.5).
    /// </summary>
    [Fact]
    public void ChildrenPlacedInWorldSpaceFollowEveryMoveOfTheirParentsAbove()
    {
        var root = Node("root", new Vector3(5, 0, 0), 0f);
        var pool = Node("pool", Vector3.Zero, 0f, parent: root);
        var shot = Node("shot", Vector3.Zero, 0f, parent: pool);
        foreach (var (position, yaw, scale) in new[] { (new Vector3(5, 0, 0), 0f, 1f), (new Vector3(-3, 0, 8), 90f, 2f), (new Vector3(1, 0, 1), 45f, 0.5f) })
        {
            root.Position = position;
            root.Rotation = MathX.Euler(0f, yaw, 0f);
            root.LocalScale = new Vector3(scale);
            // Writing a world position has to bring the whole chain above up to date first, as
            // nothing has read the pool's pose since the root changed.
            shot.Position = new Vector3(10, 0, -4);
            Near(new Vector3(10, 0, -4), shot.Position);
            Near(shot.LocalPosition, pool.InverseTransformPoint(shot.Position));
        }
    }

    // Yaw turns +z towards +x: seen from above, clockwise.
    [Theory]
    [InlineData(0, 0, 0, 1, 1, 2, 0, 1, 2, 0)]
    [InlineData(10, 0, 90, 1, 0, 1, 0, 11, 0, 90)]
    [InlineData(10, 0, 90, 1, 1, 0, 0, 10, -1, 90)]
    [InlineData(0, 0, 180, 1, 1, 2, 0, -1, -2, 180)]
    [InlineData(0, 0, 0, 2, 0, 1, 0, 0, 2, 0)]
    [InlineData(1, 1, 90, 2, 0, 3, 45, 7, 1, 135)]
    [InlineData(0, 0, 270, 1, 0, 1, 180, -1, 0, 90)]
    [InlineData(-3, 4, -90, 0.5, 2, 0, -30, -3, 5, 240)]
    public void WorldPoseComposesParentAndLocal(float px, float pz, float pYaw, float pScale,
        float cx, float cz, float cYaw, float wx, float wz, float wYaw)
    {
        // For the row (1, 1, 90, 2, 0, 3, 45) the child's (0, 3) doubles to (0, 6), turns to (6,
        // 0) and shifts to (7, 1), while the yaws add up to 135.
        var parent = Node("parent", new Vector3(px, 0f, pz), pYaw, pScale);
        var child = Node("child", new Vector3(cx, 0f, cz), cYaw, parent: parent);

        Near(new Vector3(wx, 0f, wz), child.Position);
        NearAngle(wYaw, child.EulerAngles.Y);
        Near(new Vector3(pScale), child.LossyScale);
        Near(child.Position, parent.TransformPoint(child.LocalPosition));
        Near(child.LocalPosition, parent.InverseTransformPoint(child.Position));

        // Writing world values back gives the same local ones.
        var probe = Node("probe", Vector3.Zero, 0f, parent: parent);
        probe.Position = new Vector3(wx, 0f, wz);
        probe.Rotation = MathX.Euler(0f, wYaw, 0f);
        Near(new Vector3(cx, 0f, cz), probe.LocalPosition);
        NearAngle(cYaw, probe.LocalEulerAngles.Y);
    }

    /// <summary>
    /// With true the local pose is recomputed so that the world pose holds; with false the local
    /// numbers are kept and the world pose changes.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParentKeepsEitherTheWorldOrTheLocalPose(bool worldPositionStays)
    {
        var parent = Node("parent", new Vector3(1f, 0f, 1f), 90f, 2f);
        var child = Node("child", new Vector3(5f, 0f, 0f), 30f);

        child.SetParent(parent, worldPositionStays);

        if (worldPositionStays)
        {
            Near(new Vector3(5f, 0f, 0f), child.Position);
            NearAngle(30f, child.EulerAngles.Y);
            Near(Vector3.One, child.LossyScale);
            Near(new Vector3(0.5f, 0f, 2f), child.LocalPosition); // (4, 0, -1) from the parent, turned back and halved
            // World yaw 30 minus the parent's 90 is -60, which is reported as 300.
            NearAngle(300f, child.LocalEulerAngles.Y);
        }
        else
        {
            Near(new Vector3(5f, 0f, 0f), child.LocalPosition);
            // Local (5, 0, 0) doubles to (10, 0, 0), turns to (0, 0, -10) and shifts by (1, 0, 1).
            Near(new Vector3(1f, 0f, -9f), child.Position);
            NearAngle(120f, child.EulerAngles.Y);
        }
        Assert.Same(parent, child.Parent);
        Assert.Same(child, parent.GetChild(0));
        Assert.Same(parent, child.Root);
    }

    /// <summary>
    /// Reading a world pose first makes the later checks meaningful: each change above the leaf
    /// must reach a value that was already computed.
    /// </summary>
    [Fact]
    public void MovingAnAncestorMovesCachedDescendants()
    {
        var root = Node("root", Vector3.Zero, 0f);
        var mid = Node("mid", new Vector3(0f, 0f, 1f), 0f, parent: root);
        var leaf = Node("leaf", new Vector3(0f, 0f, 1f), 0f, parent: mid);
        Near(new Vector3(0f, 0f, 2f), leaf.Position); // caches the whole chain

        mid.LocalPosition = new Vector3(0f, 0f, 3f);
        root.LocalRotation = MathX.Euler(0f, 90f, 0f);
        // The leaf is 3 + 1 = 4 along the root's +z, which the yaw of 90 turns to +x.
        Near(new Vector3(4f, 0f, 0f), leaf.Position);

        root.Position = new Vector3(0f, 0f, -10f);
        Near(new Vector3(4f, 0f, -10f), leaf.Position);
        NearAngle(90f, leaf.EulerAngles.Y);

        // Detaching keeps the world pose by default, and from then on the old root no longer moves
        // the leaf.
        leaf.SetParent(null);
        root.Position = Vector3.Zero;
        Near(new Vector3(4f, 0f, -10f), leaf.Position);
    }

    /// <summary>
    /// Values are wrapped both for a negative yaw (-90 reads as 270) and for one beyond a full turn
    /// (725 - 720 = 5).
    /// </summary>
    [Fact]
    public void EulerAnglesAreReportedInZeroTo360()
    {
        var t = Node("t", Vector3.Zero, -90f);
        Assert.Equal(270f, t.EulerAngles.Y, 1e-3f);
        t.EulerAngles = new Vector3(0f, 725f, 0f);
        Assert.Equal(5f, t.EulerAngles.Y, 1e-3f);
    }

    /// <summary>
    /// The scale of 2 tells the calls apart: Forward, Right, Up and InverseTransformDirection keep
    /// unit length, while TransformVector doubles it.
    /// </summary>
    [Fact]
    public void DirectionsRotateWithTheTransformButIgnoreScale()
    {
        var t = Node("t", new Vector3(3f, 0f, 3f), 90f, 2f);
        Near(Vector3.UnitX, t.Forward);
        Near(-Vector3.UnitZ, t.Right);
        Near(Vector3.UnitY, t.Up);
        Near(new Vector3(2f, 0f, 0f), t.TransformVector(Vector3.UnitZ));
        Near(Vector3.UnitZ, t.InverseTransformDirection(Vector3.UnitX));
    }

    /// <summary>
    /// The yaw of 90 makes the two spaces differ: one unit of local +z is world +x. The Self row
    /// holds the full end position, the World row only the offset, to which the start (3, 0, 0) is
    /// added below.
    /// </summary>
    [Theory]
    [InlineData(Space.Self, 4f, 0f, 0f)]
    [InlineData(Space.World, 0f, 0f, 1f)]
    public void TranslateMovesAlongLocalOrWorldAxes(Space space, float x, float y, float z)
    {
        var t = Node("t", new Vector3(3f, 0f, 0f), 90f);
        t.Translate(Vector3.UnitZ, space);
        Near(new Vector3(x, y, z) + (space == Space.World ? new Vector3(3f, 0f, 0f) : Vector3.Zero),
            t.Position);
    }

    /// <summary>
    /// The parent's yaw of 90 separates the frames. A roll of 90 takes up to local -x, which the
    /// parent turns to world +z for self; about world +z, the forward direction +x goes to +y and
    /// up goes to -x.
    /// </summary>
    [Fact]
    public void RotateSelfTurnsInTheLocalFrameAndWorldInTheWorldFrame()
    {
        var parent = Node("parent", Vector3.Zero, 90f);
        var self = Node("self", Vector3.Zero, 0f, parent: parent);
        var world = Node("world", Vector3.Zero, 0f, parent: parent);
        self.Rotate(new Vector3(0f, 0f, 90f), Space.Self);   // roll about its own forward, which is world +x
        world.Rotate(new Vector3(0f, 0f, 90f), Space.World); // roll about world +z
        Near(Vector3.UnitX, self.Forward);
        Near(Vector3.UnitY, world.Forward);
        Near(new Vector3(0f, 0f, 1f), self.Up);
        Near(new Vector3(-1f, 0f, 0f), world.Up);
    }

    /// <summary>
    /// The target is one unit along +x from the start, so forward has to turn by a yaw of 90.
    /// </summary>
    [Fact]
    public void LookAtTurnsForwardTowardsTheTarget()
    {
        var t = Node("t", new Vector3(1f, 0f, 1f), 0f);
        t.LookAt(new Vector3(2f, 0f, 1f));
        NearAngle(90f, t.EulerAngles.Y);
        t.LookAt(t.Position); // no direction: the rotation stays
        NearAngle(90f, t.EulerAngles.Y);
    }

    /// <summary>
    /// Either link would close a loop in the hierarchy. The checks after the throws show that a
    /// refused call leaves the existing links as they were.
    /// </summary>
    [Fact]
    public void ParentingUnderItselfOrADescendantIsRejected()
    {
        var root = Node("root", Vector3.Zero, 0f);
        var child = Node("child", Vector3.Zero, 0f, parent: root);
        Assert.Throws<InvalidOperationException>(() => root.SetParent(child));
        Assert.Throws<InvalidOperationException>(() => root.SetParent(root));
        Assert.Same(root, child.Parent);
        Assert.Null(root.Parent);
    }

    /// <summary>
    /// Moving b to the front pushes a from index 0 to 1. Find follows a slash-separated path of
    /// names one level at a time and gives null when a step has no match.
    /// </summary>
    [Fact]
    public void SiblingOrderAndPathLookupFollowTheChildren()
    {
        var root = Node("root", Vector3.Zero, 0f);
        var a = Node("a", Vector3.Zero, 0f, parent: root);
        var b = Node("b", Vector3.Zero, 0f, parent: root);
        var deep = Node("deep", Vector3.Zero, 0f, parent: b);
        b.SetAsFirstSibling();
        Assert.Equal(0, b.GetSiblingIndex());
        Assert.Equal(1, a.GetSiblingIndex());
        Assert.Same(deep, root.Find("b/deep"));
        Assert.Null(root.Find("a/deep"));

        root.DetachChildren();
        Assert.Equal(0, root.ChildCount);
        Assert.Null(a.Parent);
        // Detached children become parentless but stay in the scene they were in.
        Assert.Same(root.GameObject.Scene, a.GameObject.Scene);
    }

    /// <summary>
    /// The scope closes before the live object is made, so only the template is created inside it.
    /// The refusal must come before anything changes: parent, child count, scene and the list of
    /// roots are all checked afterwards.
    /// </summary>
    [Fact]
    public void SceneObjectCannotGoUnderATemplateAndStaysWhereItWas()
    {
        GameObject template;
        using (Engine.Scenes.TemplateScope()) template = new GameObject("template");
        var live = Node("live", Vector3.Zero, 0f);
        var scene = live.GameObject.Scene!;

        Assert.Throws<InvalidOperationException>(() => live.SetParent(template.Transform));
        Assert.Null(live.Parent);
        Assert.Equal(0, template.Transform.ChildCount);
        Assert.Same(scene, live.GameObject.Scene);
        Assert.Contains(live.GameObject, scene.GetRootGameObjects());
    }
}
