using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Rendering;

/// <summary>
/// The scene's directional light: it shines along its transform's forward. The first enabled one lights the scene;
/// without one, a soft light falls from above and behind the view.
/// </summary>
public sealed class Light : Behaviour, IListed
{
    public Color color = new(1f, 0.97f, 0.92f);

    public float intensity = 0.9f;

    int IListed.ListIndex { get; set; } = -1;

    protected override void OnEnable() => Engine.GetModule<RenderModule>().Register(this);

    protected override void OnDisable()
    {
        if (Engine.TryGetModule<RenderModule>(out var module)) module.Unregister(this);
    }
}
