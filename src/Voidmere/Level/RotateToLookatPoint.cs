using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;
using Voidmere.Services;
using Quaternion = System.Numerics.Quaternion;

namespace Voidmere.Level;

/// <summary>
/// Turns an object to face a point (or away from it), raising one story flag once it is within
/// <see cref="percentage"/> degrees and another at 5 degrees; at 1 degree its own object switches off.
/// </summary>
public sealed class RotateToLookatPoint : Behaviour
{
    public const float FinishDegrees = 5f;
    public const float DoneDegrees = 1f;

    public Transform? objectToRotate, lookAt;
    public bool reverseDirection;

    /// <summary>Share of the remaining turn made per second.</summary>
    public float speedToRotate = 1f;

    public string setFlagOnFinish = "", setFlagOnPercentage = "";

    /// <summary>Degrees left at which the percentage flag is raised; 0 for none.</summary>
    public float percentage;

    [Runtime] public Quaternion targetRotation;
    [Runtime] public StoryFlag? flagOnFinish, flagOnPercentage;

    protected override void Start()
    {
        if (objectToRotate is not null && lookAt is not null)
        {
            var towards = lookAt.Position - objectToRotate.Position;
            targetRotation = MathX.LookRotation(reverseDirection ? -towards : towards);
        }
        var story = GameServices.Story;
        if (!string.IsNullOrEmpty(setFlagOnFinish)) flagOnFinish = story.findFlagByTag(setFlagOnFinish);
        if (!string.IsNullOrEmpty(setFlagOnPercentage)) flagOnPercentage = story.findFlagByTag(setFlagOnPercentage);
    }

    protected override void Update()
    {
        if (objectToRotate is null) return;
        objectToRotate.Rotation = MathX.Slerp(objectToRotate.Rotation, targetRotation, speedToRotate * Time.deltaTime);
        var left = MathX.Angle(objectToRotate.Rotation, targetRotation);
        if (percentage != 0f && flagOnPercentage is { set: false } && left < percentage) flagOnPercentage.set = true;
        if (left >= FinishDegrees) return;
        if (flagOnFinish is not null) flagOnFinish.set = true;
        if (left < DoneDegrees) GameObject.SetActive(false);
    }
}
