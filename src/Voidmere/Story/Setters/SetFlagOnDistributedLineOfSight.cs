namespace Voidmere.Story.Setters;

/// <summary>
/// A line-of-sight detector that looks only every <see cref="frameCheckLimit"/> + 1 frames, so many guards can watch
/// the ship cheaply; once it has seen, only this script switches off.
/// </summary>
public sealed class SetFlagOnDistributedLineOfSight : SetFlagOnLineOfSight
{
    public int frameCheckLimit = 10;

    [Voidmere.Platform.Runtime] public int currentFrame;

    protected override bool ShouldLook()
    {
        if (++currentFrame <= frameCheckLimit) return false;
        currentFrame = 0;
        return true;
    }

    protected override void Retire() => Enabled = false;

    protected override void Activate()
    {
        base.Activate();
        if (!enableMovementAIOnDetection && !enableMovementAIOnTriggerSet && disableThisObjectWhenTriggered) Enabled = false;
    }
}
