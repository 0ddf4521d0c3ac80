/*
 * Plays and stops up to three particle systems together as one impact spark, and can also switch
 * off each system's object separately.
 */
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;

namespace Voidmere.Effects;

/// <summary>The three-part spark of a mining laser's impact.</summary>
public sealed class MiningLaserSpark : Behaviour
{
    /// <summary>
    /// Each part may be left null; the methods then skip it and still handle the others.
    /// </summary>
    public ParticleSystem? glow, sparks, dustClouds;

    public void StartEmitting()
    {
        glow?.Play();
        sparks?.Play();
        dustClouds?.Play();
    }

    /// <summary>Stops emission; particles already out live on.</summary>
    public void StopEmitting()
    {
        if (glow is { isPlaying: true }) glow.Stop();
        if (sparks is { isPlaying: true }) sparks.Stop();
        if (dustClouds is { isPlaying: true }) dustClouds.Stop();
    }

    /// <summary>
    /// Deactivates the whole object, where StopEmitting only stops the system; no method here sets
    /// it active again.
    /// </summary>
    public void StopGlow() => glow?.GameObject.SetActive(false);

    public void StopSparks() => sparks?.GameObject.SetActive(false);

    public void StopDust() => dustClouds?.GameObject.SetActive(false);
}
