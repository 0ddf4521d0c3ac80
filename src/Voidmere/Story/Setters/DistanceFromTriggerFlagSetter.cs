namespace Voidmere.Story.Setters;

/// <summary>
/// Sets its main flag to <see cref="DistanceTriggerFlagSetter.setFlagTo"/> once the ship is farther than the distance
/// from this object while its second flag (always needed) is in its state; then switches off.
/// </summary>
public sealed class DistanceFromTriggerFlagSetter : DistanceTriggerFlagSetter
{
    protected override bool Beyond(float squared) => squared > squaredDistance;
}
