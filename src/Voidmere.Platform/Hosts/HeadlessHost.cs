namespace Voidmere.Platform.Hosts;

/// <summary>Runs an engine without a window: frames of a fixed delta, as fast as they go.</summary>
public sealed class HeadlessHost(Engine engine, float deltaSeconds = 1f / 60f)
{
    public Engine Engine { get; } = engine;

    public float DeltaSeconds { get; set; } = deltaSeconds;

    public void Step(int frames = 1) => Engine.StepFrames(frames, DeltaSeconds);

    /// <summary>Runs until the condition holds or the budget is spent; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
        => Engine.StepUntil(condition, maxFrames, DeltaSeconds);

    /// <summary>Runs until the engine is asked to quit or the budget is spent.</summary>
    public int Run(int maxFrames)
    {
        var frames = 0;
        while (frames < maxFrames && !Engine.QuitRequested)
        {
            Engine.Step(DeltaSeconds);
            frames++;
        }
        return frames;
    }
}
