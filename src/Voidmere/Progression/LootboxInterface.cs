namespace Voidmere.Progression;

/// <summary>A popup of the box screen: its closing animation ends by calling <see cref="disableMe"/>.</summary>
public interface LootboxInterface
{
    void disableMe();
}
