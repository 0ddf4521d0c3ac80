namespace Voidmere.Platform.Audio;

/// <summary>What the player hears, for the current engine: the master volume and the pause of every source.</summary>
public static class AudioListener
{
    /// <summary>0 to 1.</summary>
    public static float Volume
    {
        get => AudioModule.For(Engine.Require()).ListenerVolume;
        set => AudioModule.For(Engine.Require()).ListenerVolume = value;
    }

    /// <summary>Pauses every source that does not ignore the listener's pause.</summary>
    public static bool Pause
    {
        get => AudioModule.For(Engine.Require()).ListenerPaused;
        set => AudioModule.For(Engine.Require()).ListenerPaused = value;
    }
}
