/*
 * Checks who owns a renderer's look: the shared material, the renderer's own copy, or a property
 * block laid over either. Reading Material gives the renderer a private copy that later reads
 * return again, while sharedMaterial stays the common object. Other tests cover named shader
 * values with their defaults and alternative names, and how a texture path is resolved against the
 * content folder.
 */
using Voidmere.Platform.Rendering;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void ARenderersOwnMaterialIsACopyThatReachesNoOtherObject()
    {
        using var engine = new Engine();
        var shared = new Material { color = Color.Red, floats = [new NamedFloat("_Brightness", 0.5f)] };
        var a = new GameObject("A").AddComponent<MeshRenderer>();
        var b = new GameObject("B").AddComponent<MeshRenderer>();
        a.sharedMaterial = shared;
        b.sharedMaterial = shared;

        // The write goes to the copy that belongs to a, so shared and b must still read 0.5 below.
        a.Material.SetFloat("_Brightness", 2f);
        a.Material.color = Color.Blue;

        Assert.Equal(2f, a.Material.GetFloat("_Brightness"));
        Assert.Equal(0.5f, shared.GetFloat("_Brightness"));
        Assert.Equal(0.5f, b.Material.GetFloat("_Brightness"));
        Assert.Equal(Color.Red, shared.color);
        // Repeated reads must return one instance, or the two edits above would have landed in
        // separate copies and been lost.
        Assert.Same(a.Material, a.Material);

        // A copy of the object shares the shared material but not the instance.
        var copy = SceneObject.Instantiate(a);
        Assert.Same(shared, copy.sharedMaterial);
        Assert.Equal(0.5f, copy.Material.GetFloat("_Brightness"));
    }

    [Fact]
    public void NamedValuesFallBackToWhatTheShaderUsesAndAcceptTheContentsOtherNames()
    {
        var m = new Material();
        // Nothing has been set yet, so these are defaults, and they differ by name: 1 for one and
        // 0 for the other.
        Assert.Equal(1f, m.GetFloat("_EmitPower"));
        Assert.Equal(0f, m.GetFloat("_OverlayStrength"));
        Assert.True(m.HasProperty("_Brightness"));
        Assert.True(m.HasProperty("_OverlayStrength"));
        // A name the material does not know is reported as absent until a value is stored under
        // it.
        Assert.False(m.HasProperty("_Wobble"));

        m.SetFloat("_Wobble", 3f);
        Assert.True(m.HasProperty("_Wobble"));
        Assert.Equal(3f, m.GetFloat("_Wobble"));

        // Written under one name and read under another, which shows that both lead to the same
        // stored value. The next pair does so with an all-lowercase name.
        m.SetColor("_FresColour", Color.Cyan);
        Assert.Equal(Color.Cyan, m.GetColor("_RimColor"));
        m.SetFloat("_fresnelexponent", 4f);
        Assert.Equal(4f, m.GetFloat("_RimPower"));
        // Some names lead to the material's own members, so the value can be read back without a
        // named lookup.
        m.SetColor("_EmissiveColour", Color.Green);
        Assert.Equal(Color.Green, m.emission);
        m.SetColor("_Color", Color.Yellow);
        Assert.Equal(Color.Yellow, m.color);
    }

    [Fact]
    public void AColourAnimationOrTweenOfARendererChangesOnlyItsOwnMaterial()
    {
        using var engine = new Engine();
        var shared = new Material { color = Color.White };
        var r = new GameObject("R").AddComponent<MeshRenderer>();
        r.sharedMaterial = shared;
        // Writing through the interface must take the same route as Material and leave the shared
        // colour white.
        IColorTarget target = r;
        target.Color = Color.Red;
        Assert.Equal(Color.Red, r.Material.color);
        Assert.Equal(Color.White, shared.color);
    }

    [Fact]
    public void APropertyBlockOverridesWithoutMakingAMaterial()
    {
        using var engine = new Engine();
        var shared = new Material();
        var r = new GameObject("R").AddComponent<MeshRenderer>();
        r.sharedMaterial = shared;
        var block = new MaterialPropertyBlock();
        block.SetFloat("_Damage", 0.4f);
        r.SetPropertyBlock(block);
        // Changed after it was handed over: the renderer must keep the 0.4 it copied and not
        // follow the caller's block.
        block.SetFloat("_Damage", 0.9f);

        var read = new MaterialPropertyBlock();
        r.GetPropertyBlock(read);
        Assert.Equal(0.4f, read.GetFloat("_OverlayStrength"));
        // Checked through DrawMaterial, because reading Material would itself create the copy this
        // test rules out.
        Assert.Same(shared, r.DrawMaterial);
        r.SetPropertyBlock(null);
        Assert.Null(r.PropertyBlock);
    }

    [Fact]
    public void ATexturePathMayNotLeaveTheContentFolder()
    {
        const string content = "/opt/voidmere/content";
        // A path that climbs out with dots and a rooted path both resolve to null instead of
        // throwing.
        Assert.Null(new Texture { path = "../../etc/passwd" }.ResolvePath(content));
        Assert.Null(new Texture { path = "/etc/passwd" }.ResolvePath(content));
        Assert.Equal("/opt/voidmere/content/textures/beam.png", new Texture { path = "textures/beam.png" }.ResolvePath(content));
        // Without a content folder there is nothing to resolve against, so even a good relative
        // path gives null.
        Assert.Null(new Texture { path = "textures/beam.png" }.ResolvePath(null));
    }
}
