namespace Voidmere.Platform.UI;

/// <summary>The default look of controls made by <see cref="UiFactory"/>: dark glass panels, cyan accents.</summary>
public static class UiStyle
{
    public static readonly Color Panel = new(0.04f, 0.07f, 0.13f, 0.92f);
    public static readonly Color PanelEdge = new(0.2f, 0.75f, 1f, 0.55f);
    public static readonly Color Button = new(0.09f, 0.24f, 0.4f);
    public static readonly Color Field = new(0.02f, 0.04f, 0.08f, 0.95f);
    public static readonly Color Accent = new(0.25f, 0.85f, 1f);
    public static readonly Color Text = new(0.9f, 0.96f, 1f);
    public static readonly Color MutedText = new(0.55f, 0.65f, 0.75f);
    public static readonly Color Track = new(0.12f, 0.16f, 0.24f);

    public const float FontSize = 34f;
}
