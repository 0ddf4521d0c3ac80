/*
 * Awake looks up the story flag and starts the deploy animation, and Update then polls that flag.
 * Once it is set, Update triggers the detach animation and schedules the physical release. That
 * release unparents the catcher, pushes it off and disables the component.
 */
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.World.Lanes;

/// <summary>
/// Plays the catcher's deploy animation and, once the journey-finished flag is set, lets go of the asteroid it rides
/// and tumbles away.
/// </summary>
public sealed class AsteroidCatcherFinalAnimation : Behaviour
{
    public const float DetachDelay = 0.1f;
    public const float PushAway = 20f;

    public Animator? animator;
    public string deployTriggerString = "", detachTriggerString = "";
    public string finishedJourneyFlagString = "";
    [Runtime] public StoryFlag? finishedJourneyFlag;
    [Runtime] public Rigidbody? rb;

    /// <summary>The release has begun.</summary>
    [Runtime] public bool locked;

    protected override void Awake()
    {
        finishedJourneyFlag = GameServices.Story.findFlagByTag(finishedJourneyFlagString);
        if (deployTriggerString.Length > 0) animator?.SetTrigger(deployTriggerString);
        rb = GetComponent<Rigidbody>();
    }

    protected override void Update()
    {
        // A flag that was not found fails this pattern like an unset one, so the catcher stays
        // attached; locked stops later frames from scheduling a second release during the delay.
        if (locked || finishedJourneyFlag is not { set: true }) return;
        if (detachTriggerString.Length > 0) animator?.SetTrigger(detachTriggerString);
        Invoke(nameof(DetachFromRoid), DetachDelay);
        locked = true;
    }

    public void DetachFromRoid()
    {
        Transform.SetParent(null, true);
        if (rb is not null)
        {
            rb.AddTorque(RandomX.InsideUnitSphere * RandomX.Range(3, 6));
            // The minus sign sends the push, 20 in size, along the catcher's own down direction.
            rb.AddForce(-PushAway * Transform.Up);
        }
        Enabled = false;
    }
}
