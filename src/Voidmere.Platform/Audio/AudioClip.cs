namespace Voidmere.Platform.Audio;

/// <summary>Mono samples at <see cref="Frequency"/> samples a second, made by the game's synthesiser.</summary>
public sealed class AudioClip : ISharedAsset
{
    private float[]? _samples;
    private readonly Func<float[]>? _make;
    private Task<float[]>? _making;

    public AudioClip(string name, float[] samples, int frequency = AudioModule.SampleRate)
    {
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        Name = name;
        _samples = samples;
        Frequency = frequency;
    }

    /// <summary>
    /// A clip whose samples are made on a worker thread (at launch perhaps later, see <see cref="LaunchSynthesis"/>);
    /// the first look at them waits until they are.
    /// </summary>
    internal AudioClip(string name, Func<float[]> make, int frequency = AudioModule.SampleRate)
    {
        Name = name;
        Frequency = frequency;
        _make = make;
        if (LaunchSynthesis.MayStart(this)) StartMaking();
    }

    public string Name { get; }

    public float[] Samples => _samples ??= StartMaking().GetAwaiter().GetResult();

    /// <summary>The samples are there to be read without waiting; asking starts a clip held back at launch.</summary>
    internal bool IsReady => _samples is not null || StartMaking().IsCompleted;

    internal Task<float[]> StartMaking()
    {
        if (Volatile.Read(ref _making) is { } making) return making;
        var started = new Task<float[]>(_make!);
        if (Interlocked.CompareExchange(ref _making, started, null) is { } other) return other;
        started.Start(TaskScheduler.Default);
        return started;
    }

    public int Frequency { get; }

    public int SampleCount => Samples.Length;

    /// <summary>Seconds.</summary>
    public float Length => Samples.Length / (float)Frequency;

    public override string ToString() => Name;
}
