namespace Voidmere.Platform.Audio;

/// <summary>Mono samples at <see cref="Frequency"/> samples a second, made by the game's synthesiser.</summary>
public sealed class AudioClip : ISharedAsset
{
    public AudioClip(string name, float[] samples, int frequency = AudioModule.SampleRate)
    {
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        Name = name;
        Samples = samples;
        Frequency = frequency;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int Frequency { get; }

    public int SampleCount => Samples.Length;

    /// <summary>Seconds.</summary>
    public float Length => Samples.Length / (float)Frequency;

    public override string ToString() => Name;
}
