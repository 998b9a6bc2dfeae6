using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Updraft.Engine.Raylib;

/// <summary>Where a glyph's image has ink: texels from the left and top of its atlas rectangle, the far edges excluded (empty when x1 &lt;= x0).</summary>
internal readonly record struct GlyphInk(int x0, int y0, int x1, int y1)
{
    public bool empty => x1 <= x0 || y1 <= y0;
}

/// <summary>One font rasterised at one pixel size, with its glyph metrics for layout.</summary>
internal sealed unsafe class FontFace
{
    public readonly Font font;
    public readonly float baseSize;
    readonly Dictionary<int, int> m_Index = new();
    readonly float[] m_Advance;
    readonly GlyphInk[] m_Ink;
    readonly int m_Fallback;

    public FontFace(Font font)
    {
        this.font = font;
        baseSize = font.BaseSize;
        m_Advance = new float[font.GlyphCount];
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            m_Index[g.Value] = i;
            m_Advance[i] = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
        }
        m_Ink = new GlyphInk[font.GlyphCount];
        for (int i = 0; i < font.GlyphCount; i++) m_Ink[i] = InkOf(font.Glyphs[i].Image, (int)font.Recs[i].Width, (int)font.Recs[i].Height);
        m_Fallback = m_Index.TryGetValue('?', out var q) ? q : 0;
    }

    /// <summary>Where glyph <paramref name="index"/> has ink; its whole rectangle when its image cannot be read.</summary>
    public GlyphInk Ink(int index) => m_Ink[index];

    /// <summary>The texels of a glyph's image with any coverage, so its quad need not be shaded over clear ones.</summary>
    internal static GlyphInk InkOf(Raylib_cs.Image image, int width, int height)
    {
        var whole = new GlyphInk(0, 0, width, height);
        if (image.Data == null || image.Width != width || image.Height != height) return whole;
        int alpha, stride;
        switch (image.Format)
        {
            case PixelFormat.UncompressedGrayscale: alpha = 0; stride = 1; break;
            case PixelFormat.UncompressedGrayAlpha: alpha = 1; stride = 2; break;
            case PixelFormat.UncompressedR8G8B8A8: alpha = 3; stride = 4; break;
            default: return whole;
        }
        var px = (byte*)image.Data;
        int x0 = width, y0 = height, x1 = 0, y1 = 0;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                if (px[(y * width + x) * stride + alpha] != 0)
                {
                    x0 = Math.Min(x0, x); y0 = Math.Min(y0, y);
                    x1 = Math.Max(x1, x + 1); y1 = Math.Max(y1, y + 1);
                }
        return x1 > x0 ? new GlyphInk(x0, y0, x1, y1) : default;
    }

    public int IndexOf(char c) => m_Index.TryGetValue(c, out var i) ? i : m_Fallback;

    /// <summary>Advance of a character at <paramref name="size"/> pixels.</summary>
    public float Advance(char c, float size) => c == '\n' ? 0f : m_Advance[IndexOf(c)] * size / baseSize;

    public float Width(ReadOnlySpan<char> text, float size)
    {
        float w = 0;
        foreach (var c in text) w += Advance(c, size);
        return w;
    }
}

/// <summary>A line of laid-out text: a range of the string and its width.</summary>
internal readonly record struct TextLine(int start, int length, float width);

/// <summary>
/// The game's text: a system TrueType sans-serif (regular and bold) rasterised at a few sizes,
/// the nearest larger size drawn scaled down; the built-in pixel font only when none is found.
/// </summary>
internal sealed unsafe class FontSet : ITextMeasurer, IDisposable
{
    static readonly int[] s_Sizes = { 16, 24, 32, 48, 64, 96 };
    public const float LineSpacing = 1.2f;

    readonly string? m_RegularPath, m_BoldPath;
    readonly FontFace?[] m_Regular = new FontFace?[s_Sizes.Length];
    readonly FontFace?[] m_Bold = new FontFace?[s_Sizes.Length];
    readonly FontFace? m_Builtin;
    readonly int[] m_Codepoints;

    public bool usingSystemFont => m_RegularPath != null;
    public string? regularPath => m_RegularPath;

    public FontSet()
    {
        m_RegularPath = FontLocator.Find(bold: false);
        m_BoldPath = FontLocator.Find(bold: true) ?? m_RegularPath;
        var cps = new List<int>();
        for (int c = 32; c < 127; c++) cps.Add(c);
        for (int c = 160; c < 384; c++) cps.Add(c);
        cps.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193,
            0x2605, 0x2606, 0x2713, 0x2715, 0x25B6, 0x25C0, 0x25B2, 0x25BC, 0x2665, 0x266A, 0x221E });
        m_Codepoints = cps.ToArray();
        if (m_RegularPath == null)
        {
            Log.Warning("No TrueType sans-serif font was found on this system; text uses the built-in pixel font.");
            var f = RL.GetFontDefault();
            m_Builtin = new FontFace(f);
        }
        else foreach (var (size, bold) in s_WarmOrder) FontAtlases.Prepare(bold ? m_BoldPath! : m_RegularPath, size, m_Codepoints);
    }

    /// <summary>The face to draw <paramref name="pixelSize"/> pixels with (already scaled by the 2D transform).</summary>
    // Faces the menus and the HUD ask for first, in the order worth having them ready (the main menu's
    // title, then the runner's big score); those not ready by the first frame follow one a frame.
    static readonly (int size, bool bold)[] s_WarmOrder = { (16, false), (24, false), (24, true), (16, true), (32, true), (32, false), (48, true), (48, false), (96, true), (64, true) };
    int m_Warmed;

    /// <summary>Rasterises the next commonly used face ahead of its first use; false once there is nothing left to do.</summary>
    public bool WarmNext()
    {
        if (m_Builtin != null || m_Warmed >= s_WarmOrder.Length) return false;
        var (size, bold) = s_WarmOrder[m_Warmed++];
        Face(size, bold);
        return true;
    }

    public FontFace Face(float pixelSize, bool bold)
    {
        if (m_Builtin != null) return m_Builtin;
        int i = 0;
        while (i < s_Sizes.Length - 1 && s_Sizes[i] < pixelSize - 0.5f) i++;
        var faces = bold ? m_Bold : m_Regular;
        return faces[i] ??= Load(bold ? m_BoldPath! : m_RegularPath!, s_Sizes[i]);
    }

    FontFace Load(string path, int size)
    {
        var font = FontAtlases.Load(path, size, m_Codepoints);
        if (font.GlyphCount == 0 || font.Texture.Id == 0)
        {
            Log.Warning($"The font \"{path}\" could not be loaded; text uses the built-in pixel font.");
            font = RL.GetFontDefault();
        }
        else RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new FontFace(font);
    }

    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold = false)
    {
        var face = Face(fontSize, bold);
        float w = 0, line = 0;
        int lines = 1;
        foreach (var c in text)
        {
            if (c == '\n') { w = MathF.Max(w, line); line = 0; lines++; continue; }
            line += face.Advance(c, fontSize);
        }
        return new Vector2(MathF.Max(w, line), lines * fontSize * LineSpacing);
    }

    /// <summary>Breaks text into lines at newlines and, when <paramref name="maxWidth"/> is finite, between words.</summary>
    public static void Layout(FontFace face, string text, float size, float maxWidth, List<TextLine> lines)
    {
        lines.Clear();
        int lineStart = 0;
        float width = 0;
        int lastSpace = -1;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n')
            {
                AddLine(face, text, size, lineStart, i, lines);
                lineStart = i + 1; width = 0; lastSpace = -1;
                continue;
            }
            float a = face.Advance(c, size);
            if (c == ' ') lastSpace = i;
            if (width + a > maxWidth && i > lineStart && c != ' ')
            {
                if (lastSpace >= lineStart)
                {
                    AddLine(face, text, size, lineStart, lastSpace, lines);
                    lineStart = lastSpace + 1;
                    width = face.Width(text.AsSpan(lineStart, i - lineStart), size);
                }
                else
                {
                    // One word longer than the line: break it where it overflows.
                    AddLine(face, text, size, lineStart, i, lines);
                    lineStart = i; width = 0;
                }
                lastSpace = -1;
            }
            width += a;
        }
        AddLine(face, text, size, lineStart, text.Length, lines);
    }

    /// <summary>A line without its trailing spaces, so centred and right-aligned text sits true.</summary>
    static void AddLine(FontFace face, string text, float size, int start, int end, List<TextLine> lines)
    {
        while (end > start && text[end - 1] == ' ') end--;
        lines.Add(new TextLine(start, end - start, face.Width(text.AsSpan(start, end - start), size)));
    }

    public void Dispose()
    {
        foreach (var arr in new[] { m_Regular, m_Bold })
            for (int i = 0; i < arr.Length; i++)
            {
                if (arr[i] != null && arr[i]!.font.Texture.Id != RL.GetFontDefault().Texture.Id) RL.UnloadFont(arr[i]!.font);
                arr[i] = null;
            }
    }
}
