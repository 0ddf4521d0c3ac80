using System.Numerics;
using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Platform.Audio;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;

namespace Voidmere.Bosses;

/// <summary>
/// A shotgun clone that teleports round the ship: after a short wait it appears 2 to 5 times at
/// <see cref="distanceFromPlayer"/> from the ship in a random direction, turned to it, each time firing a blast
/// <see cref="shotgunWaitTime"/> after it lands, <see cref="minTimeBetween"/> to <see cref="maxTimeBetween"/>
/// seconds apart, and vanishes after the last wait. The clone moves in the world on its own. The routine is the
/// weapon's own per-frame step, so a visit allocates nothing.
/// </summary>
public sealed class BossAnubisCloneShotgunHandler : BossWeapon
{
    public string teleportEffectString = "bossteleport";
    [Runtime] public EffectsItem? teleportEffect;

    /// <summary>The clone object.</summary>
    public Transform? shotgunClone;

    public ParticleSystem? shotgunParticle;
    public AudioSource? shotgunSound;
    public int minShotguns = 2, maxShotguns = 5;

    /// <summary>World units from the ship the clone lands at.</summary>
    public float distanceFromPlayer = 4f;

    /// <summary>Seconds between visits, drawn each time.</summary>
    public float minTimeBetween = 0.8f, maxTimeBetween = 1.2f;

    /// <summary>Seconds from a landing to its blast.</summary>
    public float shotgunWaitTime = 0.2f;

    private bool _visiting;
    private bool _shown;
    private int _hitsLeft = -1;
    private float _wait;
    private float _blastIn = -1f;

    /// <summary>The clone is out on its visits.</summary>
    public bool Visiting => _visiting;

    protected override void Start()
    {
        base.Start();
        if (shotgunClone is { IsDestroyed: false } clone) clone.SetParent(null);
        teleportEffect = BossFx.Effect(teleportEffectString);
    }

    protected override void OnDisable()
    {
        if (shotgunClone is { IsDestroyed: false } clone) clone.GameObject.SetActive(false);
        _visiting = false;
    }

    public override float Priority(List<BossWeaponMessage> messages) => ShotgunPriority();

    public override BossWeaponMessage Fire()
    {
        if (!isInRange() || isBlocked || !fireReady) return BossWeaponMessage.Nothing;
        ResetTimer();
        if (_visiting) return BossWeaponMessage.Nothing;
        _visiting = true;
        _shown = false;
        _hitsLeft = -1;
        _wait = RandomX.Range(minTimeBetween, maxTimeBetween);
        _blastIn = -1f;
        return BossWeaponMessage.Nothing;
    }

    public override bool IsBlocking() => BlocksWhileFiring();

    protected override void Update()
    {
        base.Update();
        if (!_visiting) return;
        var dt = Time.deltaTime;
        if (_blastIn >= 0f)
        {
            _blastIn -= dt;
            if (_blastIn < 0f)
            {
                BossFx.Play(shotgunParticle);
                BossFx.Play(shotgunSound);
            }
        }
        _wait -= dt;
        if (_wait > 0f) return;
        if (_hitsLeft < 0) _hitsLeft = RandomX.Range(minShotguns, maxShotguns + 1);
        if (_hitsLeft == 0)
        {
            EmitAtClone();
            if (shotgunClone is { IsDestroyed: false } clone) clone.GameObject.SetActive(false);
            _visiting = false;
            return;
        }
        _hitsLeft--;
        Visit();
        _wait = RandomX.Range(minTimeBetween, maxTimeBetween);
    }

    private void Visit()
    {
        if (shotgunClone is not { IsDestroyed: false } clone) return;
        var disc = RandomX.InsideUnitCircle;
        var flat = new Vector3(disc.X, 0f, disc.Y);
        var direction = flat.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(flat);
        if (!_shown)
        {
            clone.GameObject.SetActive(true);
            _shown = true;
        }
        else
        {
            EmitAtClone();
        }
        var ship = BossFx.ShipPosition(clone.Position);
        clone.Position = ship + direction * distanceFromPlayer;
        clone.LookAt(ship, Vector3.UnitY);
        EmitAtClone();
        _blastIn = shotgunWaitTime;
    }

    private void EmitAtClone()
    {
        if (shotgunClone is { IsDestroyed: false } clone) teleportEffect?.Emit(clone.Position, clone.Forward, 1, true);
    }
}
