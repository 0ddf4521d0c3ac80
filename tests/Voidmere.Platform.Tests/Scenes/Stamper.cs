using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Tests.Scenes;

/// <summary>Writes its object's name to a shared journal each time a delayed call reaches it.</summary>
public class Stamper : Behaviour
{
    public List<string> Journal = new();

    /// <summary>Asks for the same call again, due at once, from inside it.</summary>
    public bool renew;

    public void Stamp()
    {
        Journal.Add(Name);
        if (renew) Invoke(nameof(Stamp), 0f);
    }
}
