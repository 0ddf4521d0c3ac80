using System.Numerics;
using Voidmere.Effects;
using Voidmere.Platform;
using Voidmere.Services;

namespace Voidmere.Weapons;

/// <summary>The chain settings a lightning tower gives the nodes it starts, with the effects by power level.</summary>
public sealed class LightningNodeData
{
    public string[] effectsLevelString = [];
    public string[] sploogeEffectsLevelString = [];
    [Runtime] public EffectsItem?[] effects = [];
    [Runtime] public EffectsItem?[] sploogeEffects = [];

    /// <summary>Upper bounds of the power levels, ascending.</summary>
    public float[] levelValues = [];

    /// <summary>Layers (as bits) of the jump search.</summary>
    public int enemyLayer = -1;

    /// <summary>Radius of the jump search.</summary>
    public float maxSeekRange = 8f;

    /// <summary>Seconds between jump searches.</summary>
    public float splitTime = 0.1f;

    /// <summary>The kind of the chain's beams.</summary>
    public WeaponType projectileType = WeaponType.Lightning1;

    /// <summary>Seconds between power effects.</summary>
    public float effectsTime = 0.09f;

    public void FillEffects()
    {
        if (effects.Length != effectsLevelString.Length) effects = new EffectsItem?[effectsLevelString.Length];
        for (var i = 0; i < effectsLevelString.Length; i++) effects[i] = EffectLookup.Find(effectsLevelString[i]);
        if (sploogeEffects.Length != sploogeEffectsLevelString.Length)
            sploogeEffects = new EffectsItem?[sploogeEffectsLevelString.Length];
        for (var i = 0; i < sploogeEffectsLevelString.Length; i++)
            sploogeEffects[i] = EffectLookup.Find(sploogeEffectsLevelString[i]);
    }

    public void EmitPowerEffect(Vector3 position, float powerLevel)
        => Pick(effects, powerLevel)?.Emit(position, Vector3.UnitZ, 1, true);

    public void EmitPowerEffect(Vector3 exitPosition, Vector3 exitDirection, Vector3 entranceLocation,
        Vector3 entranceDirection, float powerLevel)
    {
        if (Pick(sploogeEffects, powerLevel) is not { } effect) return;
        effect.Emit(exitPosition, exitDirection, 1, true);
        effect.Emit(entranceLocation, entranceDirection, 1, true);
    }

    // The effect of the first level whose bound exceeds the power, else the last.
    private EffectsItem? Pick(EffectsItem?[] list, float powerLevel)
    {
        if (list.Length == 0) return null;
        for (var i = 0; i < levelValues.Length && i < list.Length; i++)
            if (levelValues[i] > powerLevel) return list[i];
        return list[^1];
    }
}
