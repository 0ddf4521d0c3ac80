using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Bosses;

/// <summary>
/// A damage ray that follows a beam: every frame a ray along the object's forward, as long as the beam (its
/// effect's length, a line point's coordinate, or a set length) times the object's world scale, burns a ship it
/// meets by <see cref="damagePerSecond"/>, whole points a frame with the fraction carried to the next.
/// </summary>
public sealed class BossRayTraceDamage : Behaviour
{
    public enum Axis
    {
        X = 0,
        Y = 1,
        Z = 2,
    }

    public float damagePerSecond;

    /// <summary>World units, when neither the beam nor the line gives the length.</summary>
    public float length;

    public bool useBeamEffectLength;
    public BeamEffect? beamEffect;
    public bool useLineRendererLength;
    public LineRenderer? lineRenderer;
    public int lineRendererIndex;
    public Axis axisToUse;

    /// <summary>The ship's layers.</summary>
    public int playerLayer;

    [Runtime] public Transform? transformcache;

    /// <summary>The effect at the hit point; may be empty.</summary>
    public string hitEffectString = "";

    [Runtime] public EffectsItem? hitEffect;

    /// <summary>Seconds between hit effects.</summary>
    public float hitEffectTime = 0.05f;

    [Runtime] public float hitEffectTimer;
    [Runtime] public System.Numerics.Vector3 lrvector;

    /// <summary>The fraction of a point carried to the next frame.</summary>
    [Runtime] public float damageCache;

    [Runtime] public RaycastHit hitinfo;

    protected override void Start()
    {
        transformcache = Transform;
        if (!string.IsNullOrEmpty(hitEffectString)) hitEffect = BossFx.Effect(hitEffectString);
    }

    protected override void Update()
    {
        var t = transformcache ?? Transform;
        float baseLength;
        if (useBeamEffectLength && beamEffect is { IsDestroyed: false } beam) baseLength = beam.maxBeamLength;
        else if (useLineRendererLength && lineRenderer is { IsDestroyed: false } line && lineRendererIndex < line.positionCount)
        {
            lrvector = line.GetPosition(lineRendererIndex);
            baseLength = axisToUse switch { Axis.X => lrvector.X, Axis.Y => lrvector.Y, _ => lrvector.Z };
        }
        else baseLength = length;
        var reach = baseLength * t.LossyScale.X;
        if (reach <= 0f) return;
        if (!Physics.Raycast(t.Position, t.Forward, out hitinfo, reach, playerLayer, QueryTriggerInteraction.Ignore)) return;
        var dt = Time.deltaTime;
        var a = damagePerSecond * dt + damageCache;
        var whole = (int)a;
        damageCache = a - whole;
        if (whole != 0) GameServices.CombatHub?.deductHealth(whole, BossFx.ShipPosition(hitinfo.Point), false);
        hitEffectTimer += dt;
        if (hitEffectTimer <= hitEffectTime) return;
        hitEffectTimer = 0f;
        hitEffect?.Emit(hitinfo.Point, t.Forward, 1, true);
    }
}
