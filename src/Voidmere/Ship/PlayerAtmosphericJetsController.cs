using Voidmere.Platform;
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;

namespace Voidmere.Ship;

/// <summary>
/// On the player's ship, for levels with an atmosphere: jets that run while the ship hovers and stop once it speeds
/// up. The ship's speed is looked at only every few frames; a speed exactly at the gate changes nothing.
/// </summary>
public sealed class PlayerAtmosphericJetsController : Behaviour
{
    /// <summary>Whether this ship uses the jets at all; without it the jets' object switches itself off.</summary>
    public bool inUse;

    public ParticleSystem[] jets = [];

    /// <summary>World units per second between hovering and flying.</summary>
    public float speedGate = 5f;

    /// <summary>Frames between two looks at the speed.</summary>
    public float frameCheckLimit = 5f;

    [Runtime] public float frameCheckCounter;
    [Runtime] public bool activated;

    protected override void Start()
    {
        if (!inUse) GameObject.SetActive(false);
    }

    protected override void Update()
    {
        frameCheckCounter += 1f;
        if (!(frameCheckCounter > frameCheckLimit)) return;
        frameCheckCounter = 0f;
        if (SetStaticShipObject.rigidbody is not { } body) return;
        var speed = body.Velocity.Length();
        if (!activated && speed < speedGate)
        {
            activated = true;
            foreach (var jet in jets) jet?.Play();
        }
        else if (activated && speed > speedGate)
        {
            activated = false;
            foreach (var jet in jets) jet?.Stop();
        }
    }
}
