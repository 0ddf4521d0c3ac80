namespace Voidmere.Platform.Rendering;

/// <summary>A named shader colour as content gives it ("_RimColor": "#33ccff").</summary>
public struct NamedColor
{
    public string name;
    public Color value;

    public NamedColor(string name, Color value)
    {
        this.name = name;
        this.value = value;
    }
}
