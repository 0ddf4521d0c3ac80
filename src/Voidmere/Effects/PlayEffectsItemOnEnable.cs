using System.Numerics;
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;

namespace Voidmere.Effects;

/// <summary>Emits an effect at its object when enabled, optionally repeating for a while, then switches off.</summary>
public sealed class PlayEffectsItemOnEnable : Behaviour
{
    public string effectItemTag = "";
    public EffectsItem? effectItem;

    /// <summary>Seconds to keep repeating; consumed once.</summary>
    public float repeatTime;

    /// <summary>Seconds between repeats, from x to y.</summary>
    public Vector2 timeBetweenEffectRange = new(0.1f, 0.2f);

    [Runtime] public float effectTimer;

    /// <summary>Switch the whole object off when done, else only this component.</summary>
    public bool disableAfterwards = true;

    protected override void OnEnable()
    {
        if (!string.IsNullOrEmpty(effectItemTag) &&
            EffectsController.effectscontroller?.GetParticleByID(effectItemTag) is { } found)
            effectItem = found;
        EmitHere();
    }

    protected override void Update()
    {
        if (repeatTime > 0f)
        {
            repeatTime -= Time.deltaTime;
            effectTimer -= Time.deltaTime;
            if (effectTimer < 0f)
            {
                effectTimer = RandomX.Range(timeBetweenEffectRange.X, timeBetweenEffectRange.Y);
                EmitHere();
            }
            return;
        }
        if (disableAfterwards) GameObject.SetActive(false);
        else Enabled = false;
    }

    private void EmitHere() => effectItem?.Emit(Transform.Position, Transform.Forward, 1);
}
