namespace Voidmere.Platform.Rendering;

/// <summary>Scene-wide drawing settings of the current engine.</summary>
public static class RenderSettings
{
    private static RenderModule Module => Engine.Require().GetModule<RenderModule>();

    /// <summary>Light that reaches every surface, whatever its facing.</summary>
    public static Color ambientLight
    {
        get => Module.AmbientLight;
        set => Module.AmbientLight = value;
    }
}
