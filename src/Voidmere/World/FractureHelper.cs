using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;

namespace Voidmere.World;

/// <summary>
/// A pooled fracture: a chunk set that an asteroid's death takes from the template pool, places where the
/// asteroid was and blows apart. The chunks glow with the asteroid's damage and cool off as they fly; once no
/// chunk is left the fracture puts itself back together and switches off, back into the pool.
/// </summary>
public sealed class FractureHelper : Behaviour
{
    public bool usePropBlocks = true;
    public string emitStrengthName = "_Damage";

    /// <summary>Seconds the chunks' glow takes to cool to nothing.</summary>
    public float glowFadeTime = 1f;

    [Runtime] public ChunkSet? chunkSet;
    [Runtime] public float glow, glowTimer;

    private readonly MaterialPropertyBlock _block = new();
    private Renderer[] _renderers = [];

    protected override void Awake()
    {
        chunkSet = GetComponentInChildren<ChunkSet>(includeInactive: true);
        _renderers = chunkSet is null ? [] : chunkSet.GetComponentsInChildren<Renderer>(includeInactive: true);
    }

    /// <summary>
    /// The chunks' material where one is given, and their glow. Chunks are drawn with one material, so the cut
    /// face shows as the glow rather than as <paramref name="inside"/>.
    /// </summary>
    public void UpdateMaterials(Material? outside, Material? inside, float damage, string emitStrength)
    {
        if (!string.IsNullOrEmpty(emitStrength)) emitStrengthName = emitStrength;
        if (outside is not null)
            foreach (var r in _renderers) r.sharedMaterial = outside;
        glow = damage;
        glowTimer = 0f;
        WriteGlow(glow);
    }

    /// <summary>Stands where the asteroid stood and flies apart from there.</summary>
    public void Explode(Vector3 position, Quaternion rotation, Vector3 scale, float minimumExplosionForce, float maximumExplosionForce)
    {
        Transform.Position = position;
        Transform.Rotation = rotation;
        Transform.LocalScale = scale;
        GameObject.SetActive(true);
        var jitter = new Vector3(RandomX.Range(0f, 0.1f), RandomX.Range(0f, 0.1f), RandomX.Range(0f, 0.1f));
        chunkSet?.Explode(position + jitter, RandomX.Range(minimumExplosionForce, maximumExplosionForce));
    }

    protected override void Update()
    {
        if (glowFadeTime > 0f && glowTimer < glowFadeTime)
        {
            glowTimer += Time.deltaTime;
            WriteGlow(glow * MathX.Clamp01(1f - glowTimer / glowFadeTime));
        }
        if (chunkSet is not null && chunkSet.AnyChunkActive()) return;
        chunkSet?.ResetChunks();
        GameObject.SetActive(false);
    }

    private void WriteGlow(float value)
    {
        foreach (var r in _renderers) Asteroid.WriteGlow(r, emitStrengthName, value, _block, usePropBlocks);
    }
}
