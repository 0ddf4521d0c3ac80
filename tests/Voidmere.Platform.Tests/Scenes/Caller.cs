using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Tests.Scenes;

/// <summary>Targets for delayed calls by name: each records the scaled time it ran at.</summary>
public class Caller : Behaviour
{
    public readonly List<float> PingTimes = new();
    public int Pongs;
    public int Booms;

    /// <summary>Another caller whose pending calls this one cancels when it pings.</summary>
    public Caller? cancelOnPing;

    public void Ping()
    {
        PingTimes.Add(Time.time);
        cancelOnPing?.CancelInvoke();
    }

    private void Pong() => Pongs++;

    public void Boom()
    {
        Booms++;
        throw new InvalidOperationException("boom");
    }

    public void WithArgument(int value) => Pongs += value;
}
