/*
 * Resolves component names against two nested classes that are both called Twin. The bare name
 * must give null and a problem text, while a name qualified by its holder or namespace finds one
 * type.
 */
using Voidmere.Platform.Content;
using Voidmere.Platform.Scenes;

namespace Voidmere.Platform.Tests.Content;

public sealed class ContentTypesTests
{
    [Theory]
    [InlineData("Twin", null)]
    [InlineData("TwinHolderA.Twin", typeof(TwinHolderA.Twin))]
    [InlineData("Voidmere.Platform.Tests.Content.TwinHolderB.Twin", typeof(TwinHolderB.Twin))]
    public void AShortNameTwoComponentsShareIsRefusedNamingBothWhileLongerNamesResolve(string name, Type? expected)
    {
        ContentTypes.Register(typeof(ContentTypesTests).Assembly);

        var type = ContentTypes.ResolveComponent(name, out var problem);

        Assert.Equal(expected, type);
        if (expected is not null) return;
        Assert.Contains("ambiguous", problem);
        // FullName joins nested types with "+", so the message uses that form although content
        // names use dots.
        Assert.Contains(typeof(TwinHolderA.Twin).FullName!, problem);
        Assert.Contains(typeof(TwinHolderB.Twin).FullName!, problem);
    }
}

internal static class TwinHolderA
{
    internal sealed class Twin : Behaviour;
}

internal static class TwinHolderB
{
    internal sealed class Twin : Behaviour;
}
