using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;

namespace Voidmere.World;

/// <summary>
/// A pre-broken set of chunks, the children of this object. <see cref="Explode"/> sends every chunk flying
/// outward from a point, tumbling and slowing; near the end of its life a chunk shrinks away and switches off.
/// <see cref="ResetChunks"/> puts the pieces back together for the next use.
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

    [Runtime] public bool exploding;
    [Runtime] public float age;

    private Transform[] _chunks = [];
    private Vector3[] _localPosition = [], _localScale = [], _velocity = [], _spin = [];
    private Quaternion[] _localRotation = [];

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
        for (var i = 0; i < n; i++)
        {
            var c = _chunks[i] = Transform.GetChild(i);
            _localPosition[i] = c.LocalPosition;
            _localRotation[i] = c.LocalRotation;
            _localScale[i] = c.LocalScale;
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
        var life = chunkLifetime > 0f ? age / chunkLifetime : 1f;
        var shrink = life <= shrinkFrom ? 1f : MathX.Clamp01((1f - life) / MathF.Max(1e-3f, 1f - shrinkFrom));
        for (var i = 0; i < _chunks.Length; i++)
        {
            var c = _chunks[i];
            if (!c.GameObject.ActiveSelf) continue;
            if (life >= 1f)
            {
                c.GameObject.SetActive(false);
                continue;
            }
            c.Position += _velocity[i] * dt;
            _velocity[i] *= slow;
            c.Rotate(_spin[i] * dt);
            c.LocalScale = _localScale[i] * shrink;
        }
        if (life >= 1f) exploding = false;
    }
}
