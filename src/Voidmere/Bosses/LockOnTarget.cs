using Voidmere.Platform;
using Voidmere.Platform.Patterns;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.Bosses;

/// <summary>What the two lock-on shots share: the target found by tag once, the angle to it, and the shots' slow time.</summary>
internal static class LockOnTarget
{
    public const string NoTargetWarning = "Cannot shot because TargetTransform is not set.";

    // Enemy fire slows under the temporal field; pattern bullets are enemy fire.
    private static readonly Func<float> s_timeFactor = static () => GameServices.CombatHub?.temporalFieldTimeSlowAmount ?? 1f;

    /// <summary>No target to shoot at: says so and the shot does not fire.</summary>
    public static bool Missing(Transform? target)
    {
        if (target is not null) return false;
        Log.Warning(NoTargetWarning);
        return true;
    }

    public static void UseEnemyTime() => BulletPatternModule.For(Engine.Require()).TimeFactor ??= s_timeFactor;

    /// <summary>The target, looked up by tag when none is set (or the one set is gone) and the shot may.</summary>
    public static Transform? Resolve(Transform? target, bool fromTag, string tag, bool random)
    {
        if (target is { IsDestroyed: true }) target = null;
        if (target is null && fromTag) target = ShotHelpers.GetTransformFromTagName(tag, random);
        return target;
    }
}
