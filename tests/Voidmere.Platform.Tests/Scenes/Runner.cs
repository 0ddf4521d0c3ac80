using System.Collections;

namespace Voidmere.Platform.Tests.Scenes;

/// <summary>A probe with a routine method, for starting and stopping routines by name.</summary>
public class Runner : Probe
{
    public int TickCount;

    public void Delayed() => Note("delayed call");

    public IEnumerator Ticks()
    {
        while (true)
        {
            TickCount++;
            yield return null;
        }
    }
}
