using Voidmere.Platform.Scenes;
using Voidmere.Ship;

namespace Voidmere.Flow;

/// <summary>The "Mothership" scene's object: arriving there after a level ends the in-level mark.</summary>
public sealed class MothershipInterstitial : Behaviour
{
    public bool interstitialshown;

    protected override void Start()
    {
        if (ShipController.control is { isInLevel: true } player) player.isInLevel = false;
    }
}
