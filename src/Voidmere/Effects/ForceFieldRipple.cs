using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Effects;

/// <summary>
/// The ship's shield lighting up where a hit lands: a burst of sparks at the point and the shield's bubble shown at
/// <see cref="peakAlpha"/> times the hit's strength, fading out over <see cref="fadeTime"/>. The bubble is hidden
/// while the shield rests.
/// </summary>
public sealed class ForceFieldRipple : Behaviour, IForceFieldEffect
{
    public Renderer? bubble;
    public ParticleSystem? sparks;
    public int sparkCount = 14;

    /// <summary>Seconds a full hit takes to fade.</summary>
    public float fadeTime = 0.4f;

    /// <summary>The bubble's opacity at a full hit.</summary>
    public float peakAlpha = 0.5f;

    /// <summary>What is left of the last hits, 0 to 1.</summary>
    [Runtime] public float glow;

    protected override void Start()
    {
        if (bubble is not null) bubble.Enabled = false;
    }

    public void OnHit(Vector3 position, float strength)
    {
        glow = MathF.Min(1f, MathF.Max(glow, strength));
        if (sparks is not null)
        {
            sparks.Transform.Position = position;
            sparks.Emit(sparkCount);
        }
        Show();
    }

    protected override void Update()
    {
        if (glow <= 0f) return;
        glow = fadeTime > 0f ? glow - Time.deltaTime / fadeTime : 0f;
        Show();
    }

    private void Show()
    {
        if (bubble is null) return;
        bubble.Enabled = glow > 0f;
        if (glow <= 0f) return;
        var material = bubble.Material;
        material.color = material.color.WithAlpha(peakAlpha * glow);
    }
}
