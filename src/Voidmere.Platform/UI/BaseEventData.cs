namespace Voidmere.Platform.UI;

/// <summary>What an interface event carries; a handler may mark it used.</summary>
public class BaseEventData
{
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;
}
