namespace Voidmere.Platform.Audio;

/// <summary>A mix: a volume (0 to 1) for each group of the mixer; groups it leaves out play at full volume.</summary>
public sealed class AudioMixerSnapshot : ISharedAsset
{
    public AudioMixerSnapshot(string name, IReadOnlyDictionary<string, float> volumes)
    {
        Name = name;
        Volumes = new Dictionary<string, float>(volumes, StringComparer.OrdinalIgnoreCase);
    }

    public string Name { get; }

    public IReadOnlyDictionary<string, float> Volumes { get; }

    public float VolumeOf(string group) => Volumes.TryGetValue(group, out var v) ? v : 1f;

    /// <summary>Crossfades the current engine's mixer to this mix over <paramref name="seconds"/> (0: at once).</summary>
    public void TransitionTo(float seconds) => AudioModule.For(Engine.Require()).Mixer.TransitionTo(this, seconds);

    public override string ToString() => Name;
}
