using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Rendering;

/// <summary>
/// Deep space behind the scene: two layers of stars and a soft nebula, made from <see cref="seed"/>, sliding a little
/// as the camera moves so the scene has depth. Cameras that draw this object's layer show it behind everything.
/// </summary>
public sealed class Backdrop : Behaviour, IListed
{
    public int seed = 7;

    /// <summary>1 is the usual sprinkling of stars.</summary>
    public float starDensity = 1f;

    public float starBrightness = 1f;

    public Color nebulaColor = new(0.42f, 0.1f, 0.62f);

    public Color nebulaColorAlt = new(0.04f, 0.36f, 0.62f);

    /// <summary>0 hides the nebula.</summary>
    public float nebulaIntensity = 0.5f;

    /// <summary>Share of the camera's movement that the far stars follow; nearer layers follow more.</summary>
    public float parallax = 0.06f;

    int IListed.ListIndex { get; set; } = -1;

    internal Texture? FarStars;
    internal Texture? NearStars;
    internal Texture? Nebula;
    private BackdropImages.Look _built;

    protected override void OnEnable()
    {
        Engine.GetModule<RenderModule>().Register(this);
        // Made while the scene wakes rather than on its first drawn frame.
        if (!Engine.IsHeadless) BackdropImages.Prepare(CurrentLook);
    }

    protected override void OnDisable()
    {
        if (Engine.TryGetModule<RenderModule>(out var module)) module.Unregister(this);
    }

    private BackdropImages.Look CurrentLook => new(seed, starDensity, starBrightness, nebulaColor, nebulaColorAlt);

    /// <summary>Takes the images of its look, made on the CPU the first time any backdrop asks for that look.</summary>
    internal void EnsureImages()
    {
        var look = CurrentLook;
        if (FarStars is not null && _built == look) return;
        _built = look;
        var images = BackdropImages.For(look);
        FarStars = images.FarStars;
        NearStars = images.NearStars;
        Nebula = images.Nebula;
    }
}
