using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace Updraft.Engine.Raylib;

/// <summary>Draws a frame's <see cref="DrawList2D"/> in order: shapes, text, textures, clips and matrices.</summary>
internal sealed unsafe class DrawListRenderer
{
    readonly Canvas2D m_Canvas = new();
    readonly FontSet m_Fonts;
    readonly TextureCache m_Textures;
    readonly List<TextLine> m_Lines = new(16);

    public DrawListRenderer(FontSet fonts, TextureCache textures)
    {
        m_Fonts = fonts;
        m_Textures = textures;
    }

    public Canvas2D canvas => m_Canvas;

    public void Draw(DrawList2D list, int screenWidth, int screenHeight)
    {
        m_Canvas.Begin(screenWidth, screenHeight);
        var cmds = list.commands;
        for (int i = 0; i < cmds.Length; i++)
        {
            ref readonly var c = ref cmds[i];
            switch (c.kind)
            {
                case DrawKind2D.Rect: m_Canvas.FillRect(c.rect, c.color, c.color, c.radius); break;
                case DrawKind2D.RectOutline: m_Canvas.StrokeRect(c.rect, c.color, c.thickness, c.radius); break;
                case DrawKind2D.Circle: m_Canvas.FillEllipse(c.rect, c.color); break;
                case DrawKind2D.Ring: m_Canvas.Ring(c.rect, c.color, c.thickness, c.start, c.end == c.start && c.end == 0 ? 360 : c.end); break;
                case DrawKind2D.Pie: m_Canvas.Pie(c.rect, c.color, c.start, c.end); break;
                case DrawKind2D.Star: m_Canvas.Star(c.rect, c.color, c.thickness); break;
                case DrawKind2D.Triangle: m_Canvas.Triangle(c.p0, c.p1, c.p2, c.color); break;
                case DrawKind2D.Line: m_Canvas.Line(c.p0, c.p1, c.thickness, c.color); break;
                case DrawKind2D.Text: DrawText(in c); break;
                case DrawKind2D.Texture:
                    if (c.texture != null)
                    {
                        var tex = m_Textures.Get(c.texture);
                        var uv = c.uv.width == 0 && c.uv.height == 0 ? new Rect(0, 0, 1, 1) : c.uv;
                        m_Canvas.Image(tex.Id, c.rect, uv, c.color);
                    }
                    break;
                case DrawKind2D.Gradient: m_Canvas.FillRect(c.rect, c.color, c.color2, c.radius); break;
                case DrawKind2D.PushClip: m_Canvas.PushClip(c.rect); break;
                case DrawKind2D.PopClip: m_Canvas.PopClip(); break;
                case DrawKind2D.PushMatrix: m_Canvas.PushMatrix(c.matrix); break;
                case DrawKind2D.PopMatrix: m_Canvas.PopMatrix(); break;
            }
        }
        m_Canvas.End();
    }

    void DrawText(in DrawCommand2D c)
    {
        if (string.IsNullOrEmpty(c.text) || c.fontSize <= 0 || c.color.a <= 0) return;
        float size = c.fontSize;
        var face = m_Fonts.Face(size * m_Canvas.scale, c.bold);
        FontSet.Layout(face, c.text, size, c.wrap ? MathF.Max(1f, c.rect.width) : float.PositiveInfinity, m_Lines);
        float lineH = size * FontSet.LineSpacing;
        float total = m_Lines.Count * lineH;
        float y = c.vAlign switch
        {
            VAlign.Middle => c.rect.y + (c.rect.height - total) * 0.5f,
            VAlign.Bottom => c.rect.yMax - total,
            _ => c.rect.y,
        };
        var font = face.font;
        float k = size / face.baseSize;
        float pad = font.GlyphPadding;
        float tw = font.Texture.Width, th = font.Texture.Height;
        // Whole pixels keep unrotated text crisp.
        bool snap = m_Canvas.transform.M12 == 0 && m_Canvas.transform.M21 == 0;
        m_Canvas.BeginGlyphs(font.Texture.Id);
        foreach (var line in m_Lines)
        {
            float x = c.hAlign switch
            {
                HAlign.Center => c.rect.x + (c.rect.width - line.width) * 0.5f,
                HAlign.Right => c.rect.xMax - line.width,
                _ => c.rect.x,
            };
            float top = y + (lineH - size) * 0.5f;
            if (snap) { x = MathF.Round(x); top = MathF.Round(top); }
            for (int i = line.start; i < line.start + line.length; i++)
            {
                char ch = c.text[i];
                int gi = face.IndexOf(ch);
                if (ch != ' ' && ch != '\t')
                {
                    var rec = font.Recs[gi];
                    var g = font.Glyphs[gi];
                    var dst = new Rect(x + (g.OffsetX - pad) * k, top + (g.OffsetY - pad) * k, (rec.Width + 2 * pad) * k, (rec.Height + 2 * pad) * k);
                    m_Canvas.Glyph(dst, (rec.X - pad) / tw, (rec.Y - pad) / th, (rec.X + rec.Width + pad) / tw, (rec.Y + rec.Height + pad) / th, c.color);
                }
                x += face.Advance(ch, size);
            }
            y += lineH;
        }
    }
}
