using Voidmere.Platform.Patterns;
using Voidmere.Platform.Scenes;

namespace Voidmere.Bosses;

/// <summary>
/// Several spirals whose fans open round the target (by default the ship, found by its tag); with
/// <see cref="m_aiming"/> every frame of the shot aims again, so each line starts from where the target is now.
/// </summary>
public sealed class SpiralMultiNwayLockOnShot : SpiralMultiNwayShot
{
    public bool m_setTargetFromTag = true;
    public string m_targetTagName = "Player";

    /// <summary>Among several tagged objects, one at random.</summary>
    public bool m_randomSelectTagTarget;

    public Transform? m_targetTransform;

    /// <summary>Aim again every frame while shooting.</summary>
    public bool m_aiming;

    private bool _aimingRoutine;

    public SpiralMultiNwayLockOnShot()
    {
        spiralWayNum = 4;
        wayNum = 5;
        startAngle = 180f;
        shiftAngle = 5f;
        betweenAngle = 5f;
        nextLineDelay = 0.1f;
    }

    protected override void Awake() => LockOnTarget.UseEnemyTime();

    public override void Shot()
    {
        if (shooting) return;
        AimTarget();
        if (LockOnTarget.Missing(m_targetTransform)) return;
        base.Shot();
        _aimingRoutine = m_aiming;
    }

    // The aiming routine: each frame of the shot, until the shot ends or aiming is switched off.
    protected override void BeforeLines()
    {
        if (!_aimingRoutine) return;
        if (m_aiming && shooting) AimTarget();
        else _aimingRoutine = false;
    }

    /// <summary>
    /// The start angle becomes the angle to the target less the angle between ways times (bullets / 2) / ways,
    /// both divisions whole, which centres the fan of ways on the target.
    /// </summary>
    public void AimTarget()
    {
        m_targetTransform = LockOnTarget.Resolve(m_targetTransform, m_setTargetFromTag, m_targetTagName, m_randomSelectTagTarget);
        if (m_targetTransform is null) return;
        var angle = ShotHelpers.GetAngleFromTwoPosition(Transform, m_targetTransform, Axis);
        var q = wayNum == 0 ? 0 : bulletNum / 2 / wayNum;
        startAngle = angle - betweenAngle * q;
    }
}
