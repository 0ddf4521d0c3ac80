namespace Voidmere.Platform.Scenes;

/// <summary>Something a routine can yield to wait on.</summary>
public abstract class YieldInstruction
{
}

/// <summary>Waits a number of scaled seconds; it waits for ever at time scale 0.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits a number of unscaled seconds, also while the game is paused.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes at the end of the frame, after drawing.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
}

/// <summary>Resumes after the next fixed step's physics callbacks.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
}

/// <summary>A wait with its own condition, polled once per frame after Update.</summary>
public abstract class CustomYieldInstruction : YieldInstruction
{
    public abstract bool KeepWaiting { get; }
}

public sealed class WaitUntil(Func<bool> condition) : CustomYieldInstruction
{
    public override bool KeepWaiting => !condition();
}

public sealed class WaitWhile(Func<bool> condition) : CustomYieldInstruction
{
    public override bool KeepWaiting => condition();
}
