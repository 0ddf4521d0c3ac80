using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Weapons;

/// <summary>
/// A plasma bolt: it rides on its launcher's fire point for <see cref="TurretHoldTime"/> seconds while it swells,
/// then flies straight along the heading it has then and strikes the first enemy it touches. Fired only with the
/// launcher's transform.
/// </summary>
public sealed class PlasmaBolt : BaseProjectile
{
    public Transform? particleHitPoint;

    /// <summary>The visible bolt.</summary>
    public GameObject? ball;

    public ParticleSystem? sparks;

    /// <summary>Seconds the bolt rides on its launcher before it flies free.</summary>
    public float TurretHoldTime;

    [Runtime] public float TurretHoldTimer;
    [Runtime] public Transform? launcherTransform;

    /// <summary>Effect emitted along the flight; empty for none.</summary>
    public string travelEffectTag = "";

    [Runtime] public EffectsItem? travelEffect;
    [Runtime] public int travelEffectEmitFrameCounter;

    /// <summary>Frames between two emissions of the travel effect, less one.</summary>
    public int travelEffectEmitFrameWait = 5;

    public AudioSource? plasmaLaunch, plasmaTravelLoop;
    public float volumeRangeMin = 1f, volumeRangeMax = 1f, pitchRangeMin = 1f, pitchRangeMax = 1f;
    [Runtime] public bool hasPlayedSound;

    protected override void OnEnable()
    {
        base.OnEnable();
        Show(ball, true);
        travelEffect ??= EffectLookup.Find(travelEffectTag);
    }

    /// <summary>Starts the bolt on the launcher's fire point, with its position and heading.</summary>
    public void Fire(Transform lTransform)
    {
        GameObject.SetActive(true);
        launcherTransform = lTransform;
        transformCache.SetPositionAndRotation(lTransform.Position, lTransform.Rotation);
        TurretHoldTimer = 0f;
        hasPlayedSound = false;
        Invoke(nameof(Destroy), LifeTime * bonusRange);
    }

    protected override void Update()
    {
        if (TurretHoldTimer < TurretHoldTime)
        {
            TurretHoldTimer += Time.deltaTime;
            if (launcherTransform.IsAlive())
                transformCache.SetPositionAndRotation(launcherTransform!.Position, launcherTransform.Rotation);
            return;
        }
        if (validHit) return;
        if (travelEffect is not null && ++travelEffectEmitFrameCounter > travelEffectEmitFrameWait)
        {
            travelEffect.Emit(transformCache.Position, transformCache.Forward, 1, true);
            travelEffectEmitFrameCounter = 0;
        }
        MoveForward();
    }

    public override void ValidHit(IEnemy enemy)
    {
        if (!FirstContact()) return;
        Strike(enemy);
        ValidHit();
        Show(ball, false);
    }

    public override void ValidHit()
    {
        hitEffect?.Emit(PointOf(particleHitPoint, transformCache), -transformCache.Forward, hitEffectEmit, true);
        EndFlight();
    }

    public override void Destroy()
    {
        base.Destroy();
        HideHitParticle();
    }
}
