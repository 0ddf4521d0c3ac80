/*
 * Packs the default regular font into a glyph sheet at a small and a large size, then checks that
 * each glyph rectangle lies inside the sheet and that the sheet is no taller than it needs to be.
 */
using System.Numerics;
using Voidmere.Platform.Content;
using Voidmere.Platform.UI;

namespace Voidmere.Platform.Tests.UI;

public sealed class GlyphAtlasTests
{
    [Theory]
    [InlineData(16)]
    [InlineData(96)]
    public void APackedSheetHoldsEveryGlyphAndLeavesNoEmptyHalfBelowThem(int size)
    {
        var regular = Path.Combine(ContentRoot.Find()!, "fonts", FontLibrary.DefaultName + "-Regular.ttf");
        var codepoints = FontAsset.DrawnCodepoints(FontMetrics.Load(regular));

        var packed = FontAsset.Pack(File.ReadAllBytes(regular), size, codepoints);
        // The packed sheet must be freed by hand, and the finally block does so even when an
        // assertion fails.
        try
        {
            var used = 0f;
            for (var i = 0; i < packed.Font.GlyphCount; i++)
            {
                var r = packed.GlyphRect(i);
                Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= packed.Pixels.Width && r.Y + r.Height <= packed.Pixels.Height);
                // Tracks the lowest row any glyph reaches, for the height check below.
                used = MathF.Max(used, r.Y + r.Height);
            }
            Assert.True(BitOperations.IsPow2(packed.Pixels.Height));
            // The smallest such sheet: its upper half alone would cut the lowest glyphs or their padding off.
            Assert.True(used + FontAsset.GlyphPadding > packed.Pixels.Height / 2f, $"glyphs reach row {used} of {packed.Pixels.Height}");
        }
        finally
        {
            packed.Free();
        }
    }
}
