/*
 * Pins down which properties CopyPropertiesTo carries over, using a source and a destination whose
 * like-named properties differ in type or accessor visibility, so each untouched default marks one
 * reason to skip.
 */
using Voidmere.Shared;

namespace Voidmere.Tests.Shared;

public class VmrHelperTests
{
    private class Source
    {
        public int Count { get; set; } = 4;
        public string Name { get; set; } = "alpha";
        public float Ratio { get; set; } = 0.5f;
        /// <summary>
        /// Writable but not publicly readable, so the destination must keep its -1 instead of
        /// receiving 9.
        /// </summary>
        public int Hidden { private get; set; } = 9;
        public int OnlySource { get; set; } = 1;
    }

    private sealed class Derived : Source
    {
        public int Extra { get; set; } = 77;
    }

    private sealed class Dest
    {
        public int Count { get; set; }
        public string Name { get; private set; } = "unchanged";
        public int Ratio { get; set; } = -1;
        public int Hidden { get; set; } = -1;
        public int Extra { get; set; } = -1;
    }

    [Fact]
    public void LikeNamedWritablePropertiesOfMatchingTypeAreCopied()
    {
        var dest = new Dest();

        new Source().CopyPropertiesTo(dest);

        Assert.Equal(4, dest.Count);
        Assert.Equal("unchanged", dest.Name);
        Assert.Equal(-1, dest.Ratio);
        Assert.Equal(-1, dest.Hidden);
    }

    [Fact]
    public void TheDeclaredSourceTypeDecidesWhichPropertiesTakePart()
    {
        var dest = new Dest();
        // The variable's type is Source while the object is a Derived, so Extra with its 77 must
        // not take part.
        Source source = new Derived();

        source.CopyPropertiesTo(dest);

        Assert.Equal(-1, dest.Extra);
    }
}
