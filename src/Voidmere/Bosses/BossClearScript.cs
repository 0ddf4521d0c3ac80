using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Weapons;

namespace Voidmere.Bosses;

/// <summary>
/// Clears a boss's arena: a sphere that grows to <see cref="maxDistanceClear"/> over <see cref="clearTime"/>
/// seconds and destroys every asteroid and mothership turret it reaches, each with its effect, then removes itself.
/// </summary>
public sealed class BossClearScript : Behaviour
{
    public const string MothershipTurretTag = "MothershipTurret";

    /// <summary>Seconds the sphere takes to reach its full size; the object goes then.</summary>
    public float clearTime = 5f;

    [Runtime] public float clearTimer;

    /// <summary>World units: the sphere's full radius.</summary>
    public float maxDistanceClear = 100f;

    public string asteroidEffect = "", mothershipTurretEffect = "";

    /// <summary>Not read.</summary>
    public int asteroidLayer;

    /// <summary>The layers of what the sphere destroys.</summary>
    public int destructibleLayer;

    [Runtime] public EffectsItem? asteroid, mothershipTurret;

    private readonly Collider[] _found = new Collider[64];

    /// <summary>World units the sphere reaches now.</summary>
    public float Radius => clearTime > 0f ? maxDistanceClear * (clearTimer / clearTime) : maxDistanceClear;

    protected override void Start()
    {
        asteroid = BossFx.Effect(asteroidEffect);
        mothershipTurret = BossFx.Effect(mothershipTurretEffect);
        Invoke(nameof(Kill), clearTime);
    }

    protected override void Update()
    {
        clearTimer += Time.deltaTime;
        var count = Physics.OverlapSphereNonAlloc(Transform.Position, Radius, _found, destructibleLayer, QueryTriggerInteraction.Collide);
        for (var i = 0; i < count; i++)
        {
            var found = _found[i];
            _found[i] = null!;
            if (!found.IsAlive()) continue;
            if (found.GetComponentInParent<IAsteroid>() is { } rock)
            {
                var t = found.Transform;
                asteroid?.Emit(t.Position, t.Forward, 1, true);
                rock.Despawn();
            }
            else if (found.CompareTag(MothershipTurretTag))
            {
                if (found.GetComponentInParent<BaseWeapon>() is { } turret) WeaponControl.weaponcontrol?.Remove(turret);
                var t = found.Transform;
                mothershipTurret?.Emit(t.Position, t.Forward, 1, true);
                Destroy(found.GameObject);
            }
        }
    }

    /// <summary>Removes the clear-up object; also its delayed call by name.</summary>
    public void Kill() => Destroy(GameObject);
}
