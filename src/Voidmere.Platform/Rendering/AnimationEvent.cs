namespace Voidmere.Platform.Rendering;

/// <summary>
/// A method called by name on the animator's object when its clip passes <see cref="time"/>. The method may take
/// nothing, or one string, float, int or <see cref="AnimationEvent"/>.
/// </summary>
public sealed class AnimationEvent
{
    /// <summary>Seconds into the clip.</summary>
    public float time;

    public string functionName = "";
    public string stringParameter = "";
    public float floatParameter;
    public int intParameter;
}
