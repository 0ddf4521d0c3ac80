namespace Voidmere.Platform.Audio;

/// <summary>Mono samples at <see cref="Frequency"/> samples a second, made by the game's synthesiser.</summary>
public sealed class AudioClip : ISharedAsset
{
    private float[]? _samples;
    private readonly Task<float[]>? _making;

    public AudioClip(string name, float[] samples, int frequency = AudioModule.SampleRate)
    {
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        Name = name;
        _samples = samples;
        Frequency = frequency;
    }

    /// <summary>A clip whose samples are made on a worker thread; the first look at them waits until they are.</summary>
    internal AudioClip(string name, Func<float[]> make, int frequency = AudioModule.SampleRate)
    {
        Name = name;
        Frequency = frequency;
        _making = Task.Run(make);
    }

    public string Name { get; }

    public float[] Samples => _samples ??= _making!.GetAwaiter().GetResult();

    /// <summary>The samples are there to be read without waiting.</summary>
    internal bool IsReady => _samples is not null || _making!.IsCompleted;

    public int Frequency { get; }

    public int SampleCount => Samples.Length;

    /// <summary>Seconds.</summary>
    public float Length => Samples.Length / (float)Frequency;

    public override string ToString() => Name;
}
