using Voidmere.Platform;
using Voidmere.Platform.Scenes;
using Voidmere.Ship;

namespace Voidmere.Hangar;

/// <summary>Repaints the research nodes below it when the balance has changed, looking only every so many frames.</summary>
public sealed class UpgradeColourManager : Behaviour
{
    [Runtime] public List<UpgradePoint> points = new();

    /// <summary>Frames between looks at the balance.</summary>
    public int frameCounter = 20;

    [Runtime] public int frameCount;
    [Runtime] public float playerRUCache;

    protected override void Start() => Gather();

    /// <summary>Takes the nodes below it again (the tree builds its nodes when it wakes).</summary>
    public void Gather()
    {
        points.Clear();
        points.AddRange(GetComponentsInChildren<UpgradePoint>(includeInactive: true));
    }

    protected override void Update()
    {
        if (++frameCount <= frameCounter) return;
        frameCount = 0;
        var balance = (float)(ShipController.control?.Resources ?? 0);
        if (balance == playerRUCache) return;
        playerRUCache = balance;
        foreach (var point in points) point.LoadData();
    }
}
