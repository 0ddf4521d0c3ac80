/*
 * Waits for a story flag, then damages the enemies within range of a point. Start looks up the
 * flag and effect and may switch the object off at once; Update polls the flag and calls detonate,
 * which other code can also call directly. Bombs on one thread share the overlap buffer, so its
 * contents matter only during a blast.
 */
using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Shared;

namespace Voidmere.Weapons;

/// <summary>A charge placed in a level that blows up every enemy round it when its story flag is set.</summary>
public sealed class ProximityBomb : Behaviour
{
    private const int BufferSize = 256;

    /// <summary>
    /// Created on first use in detonate, because a thread-static initialiser would run on one
    /// thread only.
    /// </summary>
    [ThreadStatic] private static Collider[]? t_found;

    public bool detonateOnFlagSet = true;
    public bool deactivateAfterDetonation = true;
    public bool deactivateIfFlagSetOnStart = true;
    public string detonateFlagString = "";
    [Runtime] public StoryFlag? detonateFlag;
    public string detonationEffectString = "";
    [Runtime] public EffectsItem? detonationEffect;
    public Transform? detonationLocation;
    public float detonationRange = 50f;
    public float detonationDamage = 5000f;

    // The blast's damage comes in the name of a pulse-laser bolt that never flies.
    private LaserBolt? _bolt;

    protected override void Start()
    {
        if (!string.IsNullOrEmpty(detonateFlagString)) detonateFlag = GameServices.Story.findFlagByTag(detonateFlagString);
        // A flag already set at start switches the bomb off before Update can act on it.
        if (detonateFlag is { set: true } && deactivateIfFlagSetOnStart)
        {
            GameObject.SetActive(false);
            return;
        }
        if (!detonationLocation.IsAlive()) detonationLocation = Transform;
        detonationEffect = EffectLookup.Find(detonationEffectString);
    }

    protected override void Update()
    {
        if (detonateOnFlagSet && detonateFlag is { set: true }) detonate();
    }

    public void detonate()
    {
        var at = (detonationLocation.IsAlive() ? detonationLocation! : Transform).Position;
        _bolt ??= new GameObject("ProximityBombBolt").AddComponent<LaserBolt>();
        if (_bolt.GameObject.ActiveSelf) _bolt.GameObject.SetActive(false);
        var found = t_found ??= new Collider[BufferSize];
        // Fills at most 256 slots; colliders beyond that take no damage from this blast.
        var n = Physics.OverlapSphereNonAlloc(at, detonationRange, found, GameLayers.EnemyMask, QueryTriggerInteraction.Collide);
        for (var i = 0; i < n; i++)
        {
            var collider = found[i];
            // Clears the slot so the static buffer does not keep the collider reachable.
            found[i] = null!;
            if (collider.GameObject.CompareTag(GameLayers.EnemyTag))
                collider.GameObject.GetComponent<IEnemy>()?.DoDamage(_bolt, detonationDamage, DamageType.Energy);
        }
        if (detonationEffect is not null && detonationLocation.IsAlive())
            detonationEffect.Emit(detonationLocation!.Position, detonationLocation.Forward, 1, true);
        // Stops Update, which would otherwise detonate again next frame while the flag stays set.
        if (deactivateAfterDetonation) GameObject.SetActive(false);
    }
}
