using Raylib_cs;
using Updraft.Engine.Raylib;
using RL = Raylib_cs.Raylib;

namespace Updraft.Game.Tests.Rendering;

/// <summary>A face rasterised on a worker must be the very font the window library's own loader makes.</summary>
public unsafe class FontAtlasTests
{
    [Fact]
    public void A_face_rasterised_ahead_matches_the_loaders_own_glyph_for_glyph()
    {
        string? path = FontLocator.Find(bold: false);
        if (path == null) return; // no TrueType font on this machine: the built-in font is used instead
        // Letters, accented and symbol glyphs, and one the font may lack (it still gets a slot).
        int[] codepoints = { 'A', 'g', 'W', ' ', 0xE9, 0x20AC, 0x2605, 0x2713, 0xF8FF };
        foreach (int size in new[] { 16, 48 })
        {
            var raster = FontAtlases.Rasterise(path, size, codepoints);
            Assert.NotNull(raster);
            var reference = RL.LoadFontEx(path, size, codepoints, codepoints.Length);
            try
            {
                Assert.Equal(reference.GlyphCount, raster!.count);
                for (int i = 0; i < raster.count; i++)
                {
                    GlyphInfo a = reference.Glyphs[i], b = raster.glyphs[i];
                    string at = $"size {size}, glyph {i} (U+{codepoints[i]:X4})";
                    Assert.True(a.Value == b.Value && a.OffsetX == b.OffsetX && a.OffsetY == b.OffsetY && a.AdvanceX == b.AdvanceX, at);
                    Assert.True(reference.Recs[i].Equals(raster.recs[i]), $"{at}: atlas rectangle {raster.recs[i]} instead of {reference.Recs[i]}");
                    Assert.True(a.Image.Width == b.Image.Width && a.Image.Height == b.Image.Height && a.Image.Format == b.Image.Format, at);
                    int bytes = RL.GetPixelDataSize(a.Image.Width, a.Image.Height, a.Image.Format);
                    Assert.True(new ReadOnlySpan<byte>(a.Image.Data, bytes).SequenceEqual(new ReadOnlySpan<byte>(b.Image.Data, bytes)), $"{at}: pixels differ");
                }
            }
            finally
            {
                RL.UnloadFont(reference);
                FontAtlases.Free(raster);
            }
        }
    }
}
