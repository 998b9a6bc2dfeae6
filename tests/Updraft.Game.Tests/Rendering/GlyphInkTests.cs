using Raylib_cs;
using Updraft.Engine.Raylib;

namespace Updraft.Game.Tests.Rendering;

/// <summary>A glyph's quad is cut to the texels of its image with any coverage; one that cannot be read keeps its whole cell.</summary>
public unsafe class GlyphInkTests
{
    // A 6×5 glyph image as the atlas makes it: white everywhere, its coverage in the alpha.
    static GlyphInk Ink(PixelFormat format, int width, int height, params (int x, int y)[] inked)
    {
        int stride = format == PixelFormat.UncompressedGrayAlpha ? 2 : 4;
        var data = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)(6 * 5 * stride));
        try
        {
            for (int i = 0; i < 6 * 5 * stride; i++) data[i] = (byte)(i % stride == stride - 1 ? 0 : 255);
            foreach (var (x, y) in inked) data[(y * 6 + x) * stride + stride - 1] = 40;
            var image = new Image { Data = data, Width = 6, Height = 5, Mipmaps = 1, Format = format };
            return FontFace.InkOf(image, width, height);
        }
        finally { System.Runtime.InteropServices.NativeMemory.Free(data); }
    }

    [Fact]
    public void A_glyph_is_cut_to_its_inked_texels_and_no_further()
    {
        Assert.Equal(new GlyphInk(2, 1, 5, 4), Ink(PixelFormat.UncompressedGrayAlpha, 6, 5, (2, 1), (4, 3)));
        Assert.Equal(new GlyphInk(0, 4, 1, 5), Ink(PixelFormat.UncompressedR8G8B8A8, 6, 5, (0, 4)));
        // White with no coverage is no ink: a glyph with none is not drawn at all.
        Assert.True(Ink(PixelFormat.UncompressedGrayAlpha, 6, 5).empty);
        // An image that is not the glyph's cell (or in a format not read here) keeps the whole cell.
        Assert.Equal(new GlyphInk(0, 0, 7, 5), Ink(PixelFormat.UncompressedGrayAlpha, 7, 5, (2, 1)));
    }
}
