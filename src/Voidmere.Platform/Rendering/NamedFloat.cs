namespace Voidmere.Platform.Rendering;

/// <summary>A named shader number as content gives it ("_Brightness": 1).</summary>
public struct NamedFloat
{
    public string name;
    public float value;

    public NamedFloat(string name, float value)
    {
        this.name = name;
        this.value = value;
    }
}
