using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Flight;

/// <summary>
/// On the main camera: the rectangle of the play plane the camera sees, as four corners (x, z) around the camera
/// rig. The full frustum height and width at the rig's height serve as half extents, so the rectangle is generous;
/// it is shifted along z for the rig's tilt. Re-measured every <see cref="frameCheckCount"/> + 1 frames and
/// recomputed only when the height or the field of view changed.
/// </summary>
public sealed class FrustrumLocation : Behaviour, IFrustrumLocation
{
    private static readonly Published<FrustrumLocation> s_instance = new();

    /// <summary>The camera rig, whose height and tilt define the view.</summary>
    public GameObject? followObject;

    /// <summary>World units the rig may rise or sink before the rectangle is recomputed.</summary>
    public float heightLeniency = 5f;

    public float sizeMultiply = 1f;

    /// <summary>Share of the tilt's shift (height times the tangent of the tilt from the vertical) applied.</summary>
    public float angleAdditionWeight = 0.2f;

    public int frameCheckCount = 10;

    [Runtime] public Transform? followTransform;
    [Runtime] public int frameCheckCounter;
    [Runtime] public float height, heightCache, frustumHeight, frustumWidth, angleAddition, camAngleCache, fovCache;
    [Runtime] public Camera? cam;
    [Runtime] public Vector2 bl, br, tl, tr;

    public static FrustrumLocation? instance => s_instance.Value;

    protected override void Awake()
    {
        if (s_instance.TryPublish(this)) GameServices.Registry.Frustrum.TryPublish(this);
    }

    protected override void OnDestroy()
    {
        s_instance.Clear(this);
        GameServices.Registry.Frustrum.Clear(this);
    }

    protected override void Start()
    {
        followTransform = (followObject ?? GameObject).Transform;
        height = heightCache = followTransform.Position.Y;
        camAngleCache = 90f - MathX.Wrap360(followTransform.EulerAngles.X);
        cam = GetComponent<Camera>();
        fovCache = cam?.fieldOfView ?? 60f;
        Compute();
    }

    protected override void Update()
    {
        if (followTransform is null) return;
        if (++frameCheckCounter <= frameCheckCount) return;
        frameCheckCounter = 0;
        heightCache = followTransform.Position.Y;
        var fov = cam?.fieldOfView ?? fovCache;
        if (MathF.Abs(heightCache - height) <= heightLeniency && fov == fovCache) return;
        height = heightCache;
        fovCache = fov;
        Compute();
    }

    // The tilt is taken in radians, so a weight of 1 shifts the rectangle onto the view's centre.
    private void Compute()
    {
        frustumHeight = height * 2f * MathF.Tan(fovCache * 0.5f * MathX.Deg2Rad) * sizeMultiply;
        frustumWidth = frustumHeight * (cam?.Aspect ?? 16f / 9f);
        angleAddition = MathF.Tan(camAngleCache * MathX.Deg2Rad) * height * angleAdditionWeight;
    }

    private Vector2 Corner(float sx, float sz)
    {
        var p = followTransform?.Position ?? Transform.Position;
        return new Vector2(p.X + sx * frustumWidth, p.Z + sz * frustumHeight + angleAddition);
    }

    public Vector2 BottomLeft() => bl = Corner(-1f, -1f);

    public Vector2 BottomRight() => br = Corner(1f, -1f);

    public Vector2 TopLeft() => tl = Corner(-1f, 1f);

    public Vector2 TopRight() => tr = Corner(1f, 1f);
}
