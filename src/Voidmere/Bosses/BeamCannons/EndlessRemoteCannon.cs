using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Bosses;

/// <summary>
/// The endless ring's beam cannon (<see cref="BeamCannon"/>), commanded by a building: it stops for good once the
/// building is dead. The world origin, where the run starts, is always one of its safe zones. Switched off, it stops
/// its beam and forgets its delayed calls; switched on again, it is ready at once.
/// </summary>
public sealed class EndlessRemoteCannon : BeamCannon
{
    /// <summary>The building that commands the cannon.</summary>
    public IEndlessStructure? controllerBuilding;

    /// <summary>The safe zone the cannon adds at the world origin.</summary>
    [Runtime] public Transform? originMarker;

    private bool _started;

    protected override void Start()
    {
        Log.Info("Spawning cannon");
        playerHitEffect = BossFx.Effect(playerHitEffectTag);
        // Its own marker, so a zone the designers placed stays where it is.
        originMarker = new GameObject("CannonSafeZone").Transform;
        safeZones.Add(originMarker);
        StartCooling();
        _started = true;
    }

    // The cancelled cool-down would otherwise hold a re-enabled cannon back for good.
    protected override void OnEnable()
    {
        if (_started) onCooldown = false;
    }

    protected override void OnDisable()
    {
        if (!_started) return;
        StopBeam();
        CancelInvoke();
        StopAllCoroutines();
    }

    protected override void OnDestroy()
    {
        if (originMarker.IsAlive()) Destroy(originMarker!.GameObject);
    }

    protected override bool HeldBack() => controllerBuilding is not SceneObject { IsDestroyed: false } || controllerBuilding.StructureDead;
}
