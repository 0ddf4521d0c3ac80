namespace Voidmere.Platform.Audio;

/// <summary>A sound as data: its length and the layers mixed into it, read from <c>content/sounds/</c>.</summary>
public sealed class SoundRecipe
{
    public string Name = "";

    /// <summary>Seconds.</summary>
    public float Length = 0.2f;

    /// <summary>Where the recipe was read from, for messages.</summary>
    public string Source = "";

    public List<SoundLayer> Layers = new();
}
