using Voidmere.Effects;
using Voidmere.Level;
using Voidmere.Platform;
using Voidmere.Platform.Maths;

namespace Voidmere.World.Lanes;

/// <summary>
/// What one size of lane asteroid is: its speeds, sizes, damage curves and effects. Shared by every asteroid of that
/// size; the effects and the squared despawn distance are looked up once and kept here for all of them.
/// </summary>
public sealed class LaneRoidData
{
    /// <summary>Damage factor by speed over <see cref="maxVelocity"/>.</summary>
    public AnimationCurve maxVelocityVersusDamage = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Top speed, units per second; launches draw from half of it to all of it.</summary>
    public float maxVelocity = 10f;

    public float maximumDamage = 100f;
    public float minimumSize;

    /// <summary>Top scale; launches draw from half of it to all of it.</summary>
    public float maxSize = 1f;

    public AnimationCurve maxSizeVersusMaxDamage = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public int playerLayer = Shared.GameLayers.Player;
    public int enemyLayer = Shared.GameLayers.Enemy;

    /// <summary>Seconds (sped up by the asteroid's scale) between camera shakes while on screen.</summary>
    public float shakeFrequency = 1f;

    public string hitEffectString = "", gravelEffectString = "";
    [Runtime] public EffectsItem? hitEffect, gravelEffect;

    /// <summary>World units beyond the play area at which an asteroid returns to the pool.</summary>
    public float despawnDistance = 20f;

    [Runtime] public float calcdedistance;

    /// <summary>World units from the ship within which the rumble plays.</summary>
    public float audioPlayDistance = 15f;

    /// <summary>Seconds between gravel emissions, drawn in this range.</summary>
    public float minGravelEffectEmitTime = 0.15f, maxGravelEffectEmitTime = 0.3f;

    /// <summary>World length of the warning line at top speed.</summary>
    public float maxLineLength = 10f;

    /// <summary>Looks up what is shared, once.</summary>
    public void Cache()
    {
        if (hitEffect is null && hitEffectString.Length > 0) hitEffect = EffectsController.effectscontroller?.GetParticleByID(hitEffectString);
        if (gravelEffect is null && gravelEffectString.Length > 0) gravelEffect = EffectsController.effectscontroller?.GetParticleByID(gravelEffectString);
        if (calcdedistance == 0f) calcdedistance = SquaredReach(despawnDistance);
    }

    /// <summary>The square of the play area's width plus a margin.</summary>
    public static float SquaredReach(float margin)
    {
        var reach = (LevelController.levelcontroller?.sceneWidth ?? 0f) + margin;
        return reach * reach;
    }

    /// <summary>The damage of an asteroid of this size and speed.</summary>
    public float Damage(float scale, float speed)
        => maxSizeVersusMaxDamage.Evaluate(scale / maxSize) * maxVelocityVersusDamage.Evaluate(speed / maxVelocity) * maximumDamage;

    public float DrawSpeed() => RandomX.Range(0.5f * maxVelocity, maxVelocity);

    public float DrawScale() => RandomX.Range(0.5f * maxSize, maxSize);
}
