/*
 * Compares the object's z angle with a limit each frame and raises a story flag found at start,
 * which this class never clears when the angle rises again.
 */
using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;
using Voidmere.Services;

namespace Voidmere.World.Scripts;

/// <summary>Sets a flag while its own z angle (0 to 360 degrees) is below <see cref="rotationValue"/>.</summary>
public sealed class SetFlagWhenZRotationLessThan : Behaviour
{
    [Runtime] public Transform? transformcache;
    public string flagToSetString = "";
    [Runtime] public StoryFlag? flagToSet;

    /// <summary>Degrees.</summary>
    public float rotationValue;

    public bool disableAfterAngleMet;

    protected override void Start()
    {
        transformcache = Transform;
        flagToSet = GameServices.Story.findFlagByTag(flagToSetString);
    }

    protected override void Update()
    {
        if (flagToSet is null || transformcache is null) return;
        // With a limit of 30, a z angle of 10 passes, while a tilt of -10 reads as 350 and does
        // not.
        if (!(MathX.ToEuler(transformcache.Rotation).Z < rotationValue)) return;
        flagToSet.set = true;
        if (disableAfterAngleMet) GameObject.SetActive(false);
    }
}
