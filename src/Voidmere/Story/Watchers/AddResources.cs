using Voidmere.Level;
using Voidmere.Ship;

namespace Voidmere.Story.Watchers;

/// <summary>Once its flags are met, pays RU into the balance as a one-time reward, then switches off.</summary>
public sealed class AddResources : BaseFlagWatcher
{
    /// <summary>RU paid.</summary>
    public int rewardResources;

    protected override void Update()
    {
        base.Update();
        if (!spent) return;
        ShipController.control?.AddResources(rewardResources, sale: true, unrepeatableSource: true);
        SwitchOff();
    }
}
