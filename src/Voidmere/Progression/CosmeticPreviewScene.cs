using System.Numerics;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Platform.Tweening;

namespace Voidmere.Progression;

/// <summary>
/// The display stage of the cosmetics screen: the display ship drifting under its own camera, one camera pose per
/// category, a wobble and a swap burst whenever the item shown changes. It lies far from any level on a render layer
/// of its own, and shows its ship and camera only while the cosmetics screen (or the leaderboard's player view) is up.
/// </summary>
public sealed class CosmeticPreviewScene : Behaviour
{
    private const float CameraMoveSeconds = 0.3f;

    private static readonly Published<CosmeticPreviewScene> s_instance = new();

    /// <summary>The stage, or null.</summary>
    public static CosmeticPreviewScene? instance => s_instance.Value;

    public Camera? previewCam;

    public Transform? camPositionSkin, camPositionTrail, camPositionAntenna, camPositionCrate, camPositionProjectile,
        camPositionTopper, camPositionDefault, camPositionLeaderboards;

    /// <summary>The display ship, with the animator that wobbles it.</summary>
    public GameObject? theBoat;

    public ParticleSystem? swapItemEffect;
    public CosmeticBoatHolder? boatHolder;

    /// <summary>The stage's projector, shown with the ship.</summary>
    public GameObject? antenna;

    public GameObject? theCrate;
    public Vector3 newOffset;

    /// <summary>The render layer of everything on the stage; only the stage's camera draws it.</summary>
    public int stageLayer = 16;

    private bool _shownByScreen;

    protected override void Awake()
    {
        s_instance.TryPublish(this);
        CosmeticLoader.SetLayerRecursively(GameObject, stageLayer);
    }

    // A screen that opened before the stage's first frame keeps it shown.
    protected override void Start()
    {
        if (!_shownByScreen) Invoke(nameof(Disable), 0.2f);
    }

    protected override void OnDestroy() => s_instance.Clear(this);

    public void Enable()
    {
        _shownByScreen = true;
        CancelInvoke(nameof(Disable));
        theBoat?.SetActive(true);
        if (previewCam is not null) previewCam.Enabled = true;
        antenna?.SetActive(true);
        if (theBoat is not null) CosmeticLoader.SetLayerRecursively(theBoat, stageLayer);
    }

    public void Disable()
    {
        _shownByScreen = false;
        if (theBoat is null) return;
        theBoat.SetActive(false);
        if (previewCam is not null) previewCam.Enabled = false;
        antenna?.SetActive(false);
    }

    /// <summary>The camera to the category's pose.</summary>
    public void moveCamera(CosmeticType type)
    {
        var target = type switch
        {
            CosmeticType.RocketTrail => camPositionTrail,
            CosmeticType.Skin => camPositionSkin,
            CosmeticType.Projectile => camPositionProjectile,
            CosmeticType.Topper => camPositionTopper,
            CosmeticType.Antenna => camPositionAntenna,
            CosmeticType.Leaderboard => camPositionLeaderboards,
            _ => camPositionDefault,
        };
        if (previewCam is null || !target.IsAlive()) return;
        var cam = previewCam.Transform;
        Tween.Kill(cam);
        Tween.Sequence()
            .Append(Tween.MoveLocal(cam, target!.LocalPosition, CameraMoveSeconds))
            .Join(Tween.RotateLocal(cam, MathX.ToEuler(target.LocalRotation), CameraMoveSeconds))
            .SetTarget(cam);
    }

    /// <summary>The camera back to the default pose; the text is not read.</summary>
    public void moveCamera(string location)
    {
        if (previewCam is null || !camPositionDefault.IsAlive()) return;
        var cam = previewCam.Transform;
        Tween.Kill(cam);
        Tween.Sequence()
            .Append(Tween.Move(cam, camPositionDefault!.Position, CameraMoveSeconds))
            .Join(Tween.Rotate(cam, camPositionDefault.Rotation, CameraMoveSeconds))
            .SetTarget(cam);
    }

    public void wobbleBoat()
    {
        theBoat?.GetComponent<Animator>()?.SetTrigger("Wobble");
        if (swapItemEffect is null) return;
        swapItemEffect.Play();
        swapItemEffect.GetComponent<AudioSource>()?.Play();
    }

    public void rotateBoatClockwise() => boatHolder?.turnClockwise();

    public void rotateBoatAnticlockwise() => boatHolder?.turnAntiClockwise();
}
