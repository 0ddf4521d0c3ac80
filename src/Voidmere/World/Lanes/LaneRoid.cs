using System.Numerics;
using Voidmere.Combat;
using Voidmere.Enemies;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Voidmere.Ship;

namespace Voidmere.World.Lanes;

/// <summary>
/// One pooled asteroid of a lane: it flies straight along +x at its own speed with a warning line as long as its speed,
/// shakes the camera on screen, rumbles near the ship and throws gravel. It strikes the ship once (the whole part of its
/// damage) and vanishes, strikes enemies and flies on, and harms nothing once past the ship.
/// </summary>
public sealed class LaneRoid : Behaviour, IVisibilityHandler
{
    [Runtime] public LaneRoidData? info;
    [Runtime] public Transform? transformcache;
    [Runtime] public bool active, shake;
    [Runtime] public float speed, scale, gravelTimer, gravelTime, shaketimer;
    public AudioSource? roidaudio;
    public GameObject? warningLine, warningLineKnob;
    [Runtime] public Vector3 movement;
    [Runtime] public BaseEnemy? hitE;

    protected override void OnEnable()
    {
        transformcache = Transform;
        info?.Cache();
        if (info is not null) gravelTime = RandomX.Range(info.minGravelEffectEmitTime, info.maxGravelEffectEmitTime);
    }

    /// <summary>Places a pooled asteroid for launch and draws its speed and size.</summary>
    public void Initiate(Vector3 position)
    {
        if (info is null) return;
        transformcache ??= Transform;
        transformcache.Position = position;
        speed = info.DrawSpeed();
        scale = info.DrawScale();
        transformcache.LocalScale = new Vector3(scale);
        var k = info.maxVelocity > 0f && scale > 0f ? speed / info.maxVelocity * info.maxLineLength / scale : 0f;
        if (warningLine.IsAlive()) warningLine!.Transform.LocalScale = new Vector3(k, 1f, 1f);
        if (warningLineKnob.IsAlive() && k > 0f) warningLineKnob!.Transform.LocalScale = new Vector3(1f / k, 0.5f, 1f);
    }

    public void Activate()
    {
        active = true;
        GameObject.SetActive(true);
    }

    public float Speed() => speed;

    public float Scale() => scale;

    protected override void Update()
    {
        if (info is null || transformcache is null || GameServices.Story.BusyWithStory()) return;
        var dt = Time.deltaTime;
        if (shake)
        {
            shaketimer += dt * scale;
            if (shaketimer > info.shakeFrequency)
            {
                LaneShake.LightVibration();
                shaketimer = 0f;
            }
        }
        movement = new Vector3(speed * dt, 0f, 0f);
        var position = transformcache.Position + movement;
        transformcache.Position = position;
        if (position.LengthSquared() > info.calcdedistance) Return();

        if (roidaudio is not null && SetStaticShipObject.shipTransformCache is { IsDestroyed: false } ship)
        {
            var far = Vector3.DistanceSquared(ship.Position, position) > info.audioPlayDistance * info.audioPlayDistance;
            if (far && roidaudio.IsPlaying) roidaudio.Pause();
            else if (!far && !roidaudio.IsPlaying && GameObject.ActiveInHierarchy) roidaudio.Play();
        }

        gravelTimer += dt;
        if (!(gravelTimer > gravelTime)) return;
        info.gravelEffect?.Emit(position, transformcache.Right, 1);
        gravelTimer = 0f;
        gravelTime = RandomX.Range(info.minGravelEffectEmitTime, info.maxGravelEffectEmitTime);
    }

    protected override void OnTriggerEnter(Collider other) => Strike(other.GameObject, other.ClosestPoint(Transform.Position));

    /// <summary>What touching another object does.</summary>
    public void Strike(GameObject other, Vector3 contact)
    {
        if (info is null || !active) return;
        var damage = info.Damage(scale, speed);
        if (other.Layer == info.playerLayer)
        {
            if (LaneShake.PassedOrPaused(Transform.Position.X)) return;
            info.hitEffect?.Emit(contact, Transform.Forward, 1);
            CombatController.combatcontroller?.deductHealth((int)damage, contact, false);
            Return();
        }
        if (other.Layer != info.enemyLayer) return;
        // The nearest enemy up the hierarchy: pooled enemies hang under their pool, which is the root.
        hitE = other.GetComponentInParent<BaseEnemy>();
        hitE?.DoDamage(null, damage, DamageType.Normal);
    }

    public void OnBecameVisible() => shake = true;

    public void OnBecameInvisible() => shake = false;

    private void Return()
    {
        active = false;
        GameObject.SetActive(false);
    }
}
