using System.Numerics;
using Voidmere.Effects;
using Voidmere.Enemies;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.World.Popups;

/// <summary>
/// An armed building under a hatch that rises out of the ground to fight and sinks again. Raised, its turret fires
/// and its colliders can be hit; lowered, it does neither and its hatch closes. It moves on its manager's turns, or by
/// itself when the ship comes near. Once the weapon under the hatch is destroyed, the hatch shows its destroyed look
/// and the building ignores every command.
/// </summary>
public sealed class PopupBuilding : Behaviour
{
    public enum PopupState { Down = 0, Up = 1 }

    [Runtime] public BossPopupManager? manager;

    /// <summary>Rise by itself while the ship is within <see cref="distanceCheck"/> world units.</summary>
    public bool useDistanceCheck;
    public float distanceCheck = 10f;
    [Runtime] public float distanceCheckCache, magnitudeCache;
    [Runtime] public Vector3 distanceCache;

    /// <summary>Seconds to rise or sink.</summary>
    public float popupTime = 1.5f;

    /// <summary>Rise height, local units.</summary>
    public float popupHeight = 3f;

    public string popupEffectString = "";
    [Runtime] public EffectsItem? popupEffect;
    public int popupEffectEmit = 1;
    public Transform? popupEffectLocation;
    public string deathEffectString = "";
    [Runtime] public EffectsItem? deathEffect;

    [Runtime] public PopupState currentState, newstate;
    [Runtime] public Vector3 originalLocalPosition;
    public ParticleSystem? upParticle;
    public BuildingSection? buildingSection;
    public FixedEnemyTurret? enemyTurret;

    /// <summary>Seconds the hatch animator stays enabled after a trigger.</summary>
    public float keepHatchAnimatorTime = 2f;
    public GameObject? hatch;
    public Material? hatchDeathMat;
    [Runtime] public MeshRenderer[] hatchRenderers = [];
    public string openTrigger = "Open", closeTrigger = "Close";
    [Runtime] public float hatchAnimatorTimer;
    [Runtime] public Animator? hatchAnimator;
    public GameObject? arrowTarget;
    public AudioSource? popupSound, popdownSound;
    public bool breakhere;
    [Runtime] public float currentLerpTime;

    protected override void Start()
    {
        originalLocalPosition = Transform.LocalPosition;
        var registry = EffectsController.effectscontroller;
        if (registry is not null)
        {
            if (popupEffectString.Length > 0) popupEffect = registry.GetParticleByID(popupEffectString);
            if (deathEffectString.Length > 0) deathEffect = registry.GetParticleByID(deathEffectString);
        }
        if (hatch.IsAlive())
        {
            hatchRenderers = hatch!.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
            hatchAnimator = hatch.GetComponent<Animator>();
        }
        var own = GetComponent<AudioSource>();
        popupSound ??= own;
        popdownSound ??= own;
        distanceCheckCache = distanceCheck * distanceCheck;
        enemyTurret?.DisableFire();
    }

    protected override void OnDisable() => manager?.DeRegister(this);

    /// <summary>Sets <see cref="manager"/>; the manager sets it itself.</summary>
    public void RegisterController(BossPopupManager owner) => manager = owner;

    /// <summary>Starts a rise: the turret can be hit at once but fires only once raised.</summary>
    public void PopUp()
    {
        if (!Enabled) return;
        newstate = PopupState.Up;
        currentLerpTime = 0f;
        EmitPopupEffect();
        enemyTurret?.EnableCollider();
        TriggerHatch(openTrigger);
        popupSound?.Play();
    }

    /// <summary>Starts a sink: fire and colliders off at once.</summary>
    public void PopDown()
    {
        if (!Enabled) return;
        newstate = PopupState.Down;
        currentLerpTime = 0f;
        EmitPopupEffect();
        enemyTurret?.DisableFire();
        buildingSection?.DisableCollider();
        enemyTurret?.DisableCollider();
    }

    /// <summary>The ship is within reach and no dialogue is on screen.</summary>
    public bool CheckForPopup()
    {
        if (!useDistanceCheck || GameServices.Story.BusyWithStory()) return false;
        if (SetStaticShipObject.shipTransformCache is { IsDestroyed: false } ship) distanceCache = ship.Position - Transform.Position;
        magnitudeCache = distanceCache.LengthSquared();
        return magnitudeCache < distanceCheckCache;
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        if (hatchAnimator is not null && hatchAnimator.Enabled)
        {
            if (hatchAnimatorTimer < keepHatchAnimatorTime) hatchAnimatorTimer += dt;
            else hatchAnimator.Enabled = false;
        }
        if (hatch.IsAlive() && useDistanceCheck)
        {
            var near = CheckForPopup();
            if (near && newstate == PopupState.Down) PopUp();
            else if (!near && newstate == PopupState.Up) PopDown();
        }
        if (hatch.IsAlive() && hatchDeathMat is not null &&
            (enemyTurret.IsAlive() && enemyTurret!.IsDead() || buildingSection.IsAlive() && buildingSection!.IsDead()))
        {
            Destroyed();
            return;
        }
        if (currentState == newstate) return;

        currentLerpTime = MathF.Min(currentLerpTime + dt, popupTime);
        var t = popupTime > 0f ? Math.Clamp(MathF.Sin(currentLerpTime / popupTime * MathF.PI / 2f), 0f, 1f) : 1f;
        var h = newstate == PopupState.Up ? t * popupHeight : (1f - t) * popupHeight;
        Transform.LocalPosition = originalLocalPosition + new Vector3(0f, h, 0f);
        if (currentLerpTime < popupTime) return;

        currentState = newstate;
        if (currentState == PopupState.Up) Raised();
        else Lowered();
    }

    private void Raised()
    {
        upParticle?.Play();
        if (arrowTarget.IsAlive()) arrowTarget!.SetActive(true);
        buildingSection?.EnableCollider();
        enemyTurret?.EnableFire();
    }

    private void Lowered()
    {
        upParticle?.Stop();
        if (arrowTarget.IsAlive()) arrowTarget!.SetActive(false);
        buildingSection?.DisableCollider();
        enemyTurret?.DisableCollider();
        TriggerHatch(closeTrigger);
        popdownSound?.Play();
    }

    private void Destroyed()
    {
        foreach (var renderer in hatchRenderers)
            if (renderer.IsAlive()) renderer.sharedMaterial = hatchDeathMat;
        if (arrowTarget.IsAlive()) arrowTarget!.SetActive(true);
        buildingSection?.DisableColliderOnly();
        enemyTurret?.DisableCollider();
        deathEffect?.Emit(Transform.Position, Transform.Forward, 1, true);
        Enabled = false;
    }

    private void TriggerHatch(string trigger)
    {
        if (hatchAnimator is null) return;
        hatchAnimator.Enabled = true;
        hatchAnimatorTimer = 0f;
        hatchAnimator.SetTrigger(trigger);
    }

    private void EmitPopupEffect()
    {
        if (popupEffect is null) return;
        var at = popupEffectLocation ?? Transform;
        popupEffect.Emit(at.Position, at.Forward, popupEffectEmit, true);
    }
}
