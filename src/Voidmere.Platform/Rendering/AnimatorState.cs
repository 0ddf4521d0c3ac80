namespace Voidmere.Platform.Rendering;

/// <summary>A named state of an animator and the clip it plays.</summary>
public sealed class AnimatorState
{
    public string name = "";
    public AnimationClip? clip;

    /// <summary>Multiplies the animator's speed in this state.</summary>
    public float speed = 1f;
}
