using Voidmere.Platform.Patterns;
using Voidmere.Platform.Scenes;

namespace Voidmere.Bosses;

/// <summary>A spiral of fans whose first line is centred on the target (by default the ship, found by its tag).</summary>
public sealed class SpiralNwayLockOnShot : SpiralNwayShot
{
    public bool m_setTargetFromTag = true;
    public string m_targetTagName = "Player";

    /// <summary>Among several tagged objects, one at random.</summary>
    public bool m_randomSelectTagTarget;

    public Transform? m_targetTransform;

    public SpiralNwayLockOnShot()
    {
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
    }

    /// <summary>The start angle becomes the angle from the shot to the target.</summary>
    public void AimTarget()
    {
        m_targetTransform = LockOnTarget.Resolve(m_targetTransform, m_setTargetFromTag, m_targetTagName, m_randomSelectTagTarget);
        if (m_targetTransform is null) return;
        startAngle = ShotHelpers.GetAngleFromTwoPosition(Transform, m_targetTransform, Axis);
    }
}
