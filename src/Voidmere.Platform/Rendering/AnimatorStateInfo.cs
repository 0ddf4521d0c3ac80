namespace Voidmere.Platform.Rendering;

/// <summary>Where an animator is: its state and how far into it.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(string name, int hash, float normalizedTime, float length, bool loop)
    {
        Name = name;
        ShortNameHash = hash;
        NormalizedTime = normalizedTime;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    public int ShortNameHash { get; }

    /// <summary>Played time over the clip's length: 1 at the first end, beyond 1 afterwards.</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public bool IsName(string name) => string.Equals(Name, name, StringComparison.Ordinal);
}
