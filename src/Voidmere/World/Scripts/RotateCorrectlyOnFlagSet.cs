using Voidmere.Platform;
using Voidmere.Platform.Maths;
using Voidmere.Platform.Scenes;

namespace Voidmere.World.Scripts;

/// <summary>
/// Turns its target level again, once its flags are met or a binding calls <see cref="ActivateRotation"/>: its x and
/// z angles ease smoothly from where they started to 0 over their own times, the heading kept; then it disables
/// itself.
/// </summary>
public sealed class RotateCorrectlyOnFlagSet : BaseFlagWatcher
{
    public Transform? target;
    [Runtime] public float startingXRotation, startingZRotation;
    [Runtime] public float timer;

    /// <summary>Seconds for each axis to come to 0.</summary>
    public float XLerpTime, ZLerpTime;

    [Runtime] public bool XFinished, ZFinished;
    public bool activateLock;

    protected override void Start()
    {
        base.Start();
        target ??= Transform;
        var euler = MathX.ToEuler(target.Rotation);
        startingXRotation = Signed(euler.X);
        startingZRotation = Signed(euler.Z);
    }

    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    public void ActivateRotation() => activateLock = true;

    protected override void Update()
    {
        base.Update();
        if ((!spent && !activateLock) || target is null) return;
        var euler = MathX.ToEuler(target.Rotation);
        var x = euler.X;
        var z = euler.Z;
        if (!XFinished)
        {
            x = Ease(startingXRotation, timer, XLerpTime);
            if (x == 0f) XFinished = true;
        }
        if (!ZFinished)
        {
            z = Ease(startingZRotation, timer, ZLerpTime);
            if (z == 0f) ZFinished = true;
        }
        target.Rotation = MathX.Euler(x, euler.Y, z);
        if (XFinished && ZFinished) Enabled = false;
        timer += Time.deltaTime;
    }

    // The smooth step from the starting angle to 0.
    private static float Ease(float start, float timer, float length)
    {
        var t = length > 0f ? Math.Clamp(timer / length, 0f, 1f) : 1f;
        var s = 3f * t * t - 2f * t * t * t;
        return start * (1f - s);
    }
}
