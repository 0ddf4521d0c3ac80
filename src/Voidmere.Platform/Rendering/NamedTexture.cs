namespace Voidmere.Platform.Rendering;

/// <summary>A named shader texture as content gives it ("_AlphaMap": a texture).</summary>
public struct NamedTexture
{
    public string name;
    public Texture? texture;

    public NamedTexture(string name, Texture? texture)
    {
        this.name = name;
        this.texture = texture;
    }
}
