namespace Voidmere.Platform.Rendering;

/// <summary>One test of a transition: a parameter against a threshold.</summary>
public struct AnimatorCondition
{
    public string parameter;
    public AnimatorConditionMode mode;
    public float threshold;

    public AnimatorCondition(string parameter, AnimatorConditionMode mode = AnimatorConditionMode.If, float threshold = 0f)
    {
        this.parameter = parameter;
        this.mode = mode;
        this.threshold = threshold;
    }
}
