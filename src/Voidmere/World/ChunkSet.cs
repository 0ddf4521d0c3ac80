using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;

namespace Voidmere.World;

/// <summary>
/// A pre-broken set of chunks, the children of this object. <see cref="Explode"/> sends every chunk flying
/// outward from a point, tumbling and slowing; near the end of its life a chunk shrinks away and switches off.
/// <see cref="Burst"/> breaks the set where it stands and sends only the chunks within a radius flying, harder the
/// nearer they are, so a structure can crack in one place first and blow apart later; chunks already flying are
/// pushed again. <see cref="ResetChunks"/> puts the pieces back together for the next use.
/// </summary>
public sealed class ChunkSet : Behaviour
{
    /// <summary>Seconds a chunk flies.</summary>
    public float chunkLifetime = 1.6f;

    /// <summary>Share of its speed a chunk loses per second.</summary>
    public float drag = 1.2f;

    /// <summary>Most degrees per second a chunk tumbles about each axis.</summary>
    public float spinSpeed = 220f;

    /// <summary>Share of the lifetime after which chunks shrink away.</summary>
    public float shrinkFrom = 0.55f;

    /// <summary>Speeds are the explosion force times a factor drawn in this range.</summary>
    public float minimumSpeedFactor = 0.6f, maximumSpeedFactor = 1.2f;

    /// <summary>World units a second of chunk speed per unit of a burst's force, at its centre.</summary>
    public float burstSpeedPerForce = 0.02f;

    /// <summary>Degrees a second of tumble per unit of a burst's torque.</summary>
    public float burstSpinPerTorque = 0.5f;

    [Runtime] public bool exploding;
    [Runtime] public float age;

    private Transform[] _chunks = [];
    private Vector3[] _localPosition = [], _localScale = [], _velocity = [], _spin = [];
    private Quaternion[] _localRotation = [];

    // Seconds each chunk has flown; below 0 for a chunk that is not flying (in place, or not shown).
    private float[] _flown = [];

    public int ChunkCount => _chunks.Length;

    public Transform Chunk(int i) => _chunks[i];

    protected override void Awake()
    {
        var n = Transform.ChildCount;
        _chunks = new Transform[n];
        _localPosition = new Vector3[n];
        _localScale = new Vector3[n];
        _velocity = new Vector3[n];
        _spin = new Vector3[n];
        _localRotation = new Quaternion[n];
        _flown = new float[n];
        for (var i = 0; i < n; i++)
        {
            var c = _chunks[i] = Transform.GetChild(i);
            _localPosition[i] = c.LocalPosition;
            _localRotation[i] = c.LocalRotation;
            _localScale[i] = c.LocalScale;
            _flown[i] = -1f;
        }
    }

    /// <summary>Every chunk flies out from <paramref name="centre"/> at about <paramref name="force"/> units a second.</summary>
    public void Explode(Vector3 centre, float force)
    {
        age = 0f;
        exploding = true;
        for (var i = 0; i < _chunks.Length; i++)
        {
            var c = _chunks[i];
            c.GameObject.SetActive(true);
            var outward = c.Position - centre;
            outward.Y *= 0.25f;
            outward = outward.LengthSquared() > 1e-6f ? Vector3.Normalize(outward) : RandomX.OnUnitSphere;
            _velocity[i] = outward * (force * RandomX.Range(minimumSpeedFactor, maximumSpeedFactor));
            _spin[i] = new Vector3(RandomX.Range(-spinSpeed, spinSpeed), RandomX.Range(-spinSpeed, spinSpeed),
                RandomX.Range(-spinSpeed, spinSpeed));
            _flown[i] = 0f;
        }
    }

    /// <summary>
    /// Breaks the set where it stands: every chunk shows in place, and those within <paramref name="radius"/> of
    /// <paramref name="centre"/> fly off, faster the nearer they are (<paramref name="force"/> at the centre, nothing
    /// at the edge), tumbling by <paramref name="torque"/>. A chunk already flying gets the push on top of its speed
    /// and starts its life again; one that has flown out stays gone.
    /// </summary>
    public void Burst(Vector3 centre, float force, float radius, float torque)
    {
        exploding = true;
        var speedAtCentre = force * burstSpeedPerForce;
        var spinLimit = spinSpeed + MathF.Abs(torque) * burstSpinPerTorque;
        for (var i = 0; i < _chunks.Length; i++)
        {
            var c = _chunks[i];
            var flying = _flown[i] >= 0f;
            if (!flying)
            {
                if (_flown[i] < -1.5f) continue;
                c.GameObject.SetActive(true);
            }
            var outward = c.Position - centre;
            outward.Y *= 0.25f;
            var distance = outward.Length();
            if (radius <= 0f || distance > radius) continue;
            var direction = distance > 1e-3f ? outward / distance : RandomX.OnUnitSphere;
            var speed = speedAtCentre * (1f - distance / radius) * RandomX.Range(minimumSpeedFactor, maximumSpeedFactor);
            _velocity[i] = (flying ? _velocity[i] : Vector3.Zero) + direction * speed;
            _spin[i] = new Vector3(RandomX.Range(-spinLimit, spinLimit), RandomX.Range(-spinLimit, spinLimit),
                RandomX.Range(-spinLimit, spinLimit));
            _flown[i] = 0f;
        }
    }

    /// <summary>The chunks back in place, switched off.</summary>
    public void ResetChunks()
    {
        exploding = false;
        age = 0f;
        for (var i = 0; i < _chunks.Length; i++)
        {
            var c = _chunks[i];
            c.LocalPosition = _localPosition[i];
            c.LocalRotation = _localRotation[i];
            c.LocalScale = _localScale[i];
            c.GameObject.SetActive(false);
            _flown[i] = -1f;
        }
    }

    /// <summary>Whether any chunk is still flying.</summary>
    public bool AnyChunkActive()
    {
        foreach (var c in _chunks)
            if (c.GameObject.ActiveSelf) return true;
        return false;
    }

    protected override void Update()
    {
        if (!exploding) return;
        var dt = Time.deltaTime;
        age += dt;
        var slow = MathF.Max(0f, 1f - drag * dt);
        var anyFlying = false;
        for (var i = 0; i < _chunks.Length; i++)
        {
            if (_flown[i] < 0f) continue;
            var c = _chunks[i];
            var life = chunkLifetime > 0f ? (_flown[i] += dt) / chunkLifetime : 1f;
            if (life >= 1f || !c.GameObject.ActiveSelf)
            {
                c.GameObject.SetActive(false);
                // Flown out: gone until the set is reset.
                _flown[i] = -2f;
                continue;
            }
            anyFlying = true;
            var shrink = life <= shrinkFrom ? 1f : MathX.Clamp01((1f - life) / MathF.Max(1e-3f, 1f - shrinkFrom));
            c.Position += _velocity[i] * dt;
            _velocity[i] *= slow;
            c.Rotate(_spin[i] * dt);
            c.LocalScale = _localScale[i] * shrink;
        }
        if (!anyFlying) exploding = false;
    }
}
