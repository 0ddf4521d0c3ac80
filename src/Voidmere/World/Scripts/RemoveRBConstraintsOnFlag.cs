/*
 * Looks its story flag up once at start, then polls it each frame until set; switching its own
 * object off ends the polling.
 */
using Voidmere.Platform;
using Voidmere.Platform.Physics;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.World.Scripts;

/// <summary>Once its flag is set, frees a rigid body of every constraint.</summary>
public sealed class RemoveRBConstraintsOnFlag : Behaviour
{
    public Rigidbody? affectedRigidbody;
    public string flagToWatch = "";
    [Runtime] public StoryFlag? flag;

    protected override void Start() => flag = GameServices.Story.findFlagByTag(flagToWatch);

    protected override void Update()
    {
        if (flag is not { set: true }) return;
        // A body that is not alive is skipped, and the object still switches off.
        if (affectedRigidbody.IsAlive()) affectedRigidbody!.Constraints = RigidbodyConstraints.None;
        GameObject.SetActive(false);
    }
}
