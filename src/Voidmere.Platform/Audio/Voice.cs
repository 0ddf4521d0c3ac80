namespace Voidmere.Platform.Audio;

/// <summary>One clip playing (or waiting, or paused) for a source: the main voice or a one-shot.</summary>
internal sealed class Voice
{
    public AudioSource? Source;
    public AudioClip? Clip;
    public double Position;
    public float Volume = 1f;
    public bool OneShot;
    public bool Paused;
    public float Delay;
    public bool Active;

    public void Clear()
    {
        Source = null;
        Clip = null;
        Position = 0;
        Volume = 1f;
        OneShot = false;
        Paused = false;
        Delay = 0f;
        Active = false;
    }
}
