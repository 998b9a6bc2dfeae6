using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace Updraft.Engine.Raylib;

/// <summary>
/// Draws a frame's <see cref="DrawList2D"/> in order: shapes, text, textures, clips and matrices.
/// A command that is the same as the last frame's command at its place, under the same
/// transform, reuses last frame's triangles instead of being tessellated again.
/// </summary>
internal sealed unsafe class DrawListRenderer : IDisposable
{
    readonly Canvas2D m_Canvas = new();
    readonly FontSet m_Fonts;
    readonly TextureCache m_Textures;
    readonly List<TextLine> m_Lines = new(16);

    /// <summary>
    /// What a command drew last frame: its vertices in the batch, the texture they need, the
    /// transform they were made under and the box it led (<see cref="BoxGroup"/>: its length,
    /// 0 for none; −1 for a command drawn in the box before it).
    /// </summary>
    struct Made { public int start, count; public uint texture; public Matrix3x2 transform; public int group; }
    DrawCommand2D[] m_Last = new DrawCommand2D[256], m_This = new DrawCommand2D[256];
    Made[] m_LastMade = new Made[256], m_ThisMade = new Made[256];
    int m_LastCount;

    /// <summary>UPDRAFT_NO_2D_BOXES=1 tessellates every shape, to compare the two ways of drawing.</summary>
    static readonly bool s_Boxes = Environment.GetEnvironmentVariable("UPDRAFT_NO_2D_BOXES") != "1";

    /// <summary>
    /// UPDRAFT_PLAIN_TEXT=1 draws glyphs as they were first drawn (each atlas cell and a texel
    /// round it, filtered, from two-channel atlases), to compare with the cheaper ways.
    /// </summary>
    internal static readonly bool plainText = Environment.GetEnvironmentVariable("UPDRAFT_PLAIN_TEXT") == "1";

    /// <summary>Commands tessellated and commands reused, summed over frames (profile).</summary>
    public long tessellated, reused, calls;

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
        if (m_This.Length < cmds.Length)
        {
            Array.Resize(ref m_This, cmds.Length * 2); Array.Resize(ref m_ThisMade, cmds.Length * 2);
        }
        var batch = m_Canvas.batch;
        for (int i = 0; i < cmds.Length;)
        {
            ref readonly var c = ref cmds[i];
            bool shape = c.kind is not (DrawKind2D.PushClip or DrawKind2D.PopClip or DrawKind2D.PushMatrix or DrawKind2D.PopMatrix or DrawKind2D.Texture);
            int group = shape && s_Boxes ? BoxGroup(cmds, i, out _) : 0;
            int span = Math.Max(group, 1);
            cmds.Slice(i, span).CopyTo(m_This.AsSpan(i));
            if (shape) batch.Break();
            if (shape && i < m_LastCount && m_LastMade[i].group == group && m_LastMade[i].transform == m_Canvas.transform && SameAsLast(cmds, i, span))
            {
                // Unchanged: last frame's triangles, copied.
                ref readonly var made = ref m_LastMade[i];
                batch.UseTexture(made.texture);
                int at = batch.mark;
                batch.Add(batch.Previous(made.start, made.count));
                m_ThisMade[i] = made with { start = at };
                reused += span;
            }
            else
            {
                int start = batch.mark;
                m_TextTexture = 0;
                if (group > 0) DrawBox(cmds.Slice(i, group));
                else DrawOne(in c);
                m_ThisMade[i] = new Made { start = start, count = shape ? batch.mark - start : 0, texture = m_TextTexture, transform = m_Canvas.transform, group = group };
                if (shape) tessellated += span;
            }
            for (int k = 1; k < span; k++) m_ThisMade[i + k] = new Made { transform = m_Canvas.transform, group = -1 };
            i += span;
        }
        m_Canvas.End();
        calls += batch.lastCalls;
        (m_Last, m_This) = (m_This, m_Last);
        (m_LastMade, m_ThisMade) = (m_ThisMade, m_LastMade);
        m_LastCount = cmds.Length;
        // The faces not ready by the first frame follow one a frame, so a screen first shown
        // mid-run (the runner's game over) does not load its sizes then.
        if (m_Drawn++ > 0) m_Fonts.WarmNext();
    }

    int m_Drawn;

    bool SameAsLast(ReadOnlySpan<DrawCommand2D> cmds, int i, int span)
    {
        if (i + span > m_LastCount) return false;
        for (int k = 0; k < span; k++) if (!Same(in cmds[i + k], in m_Last[i + k])) return false;
        return true;
    }

    void DrawOne(in DrawCommand2D c)
    {
        switch (c.kind)
        {
            case DrawKind2D.Rect: m_Canvas.FillRect(c.rect, c.color, c.color, c.radius); break;
            case DrawKind2D.RectOutline: m_Canvas.StrokeRect(c.rect, c.color, c.thickness, c.radius); break;
            case DrawKind2D.Circle: m_Canvas.FillEllipse(c.rect, c.color); break;
            case DrawKind2D.Ring: m_Canvas.Ring(c.rect, c.color, c.thickness, c.start, FullTurn(in c) ? c.start + 360 : c.end); break;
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

    /// <summary>A ring with no angles given goes all the way round.</summary>
    static bool FullTurn(in DrawCommand2D c) => c.end == c.start && c.end == 0;

    /// <summary>A ring drawn all the way round, with no angles or with a whole turn between them.</summary>
    static bool WholeRing(in DrawCommand2D c) => c.kind == DrawKind2D.Ring && (FullTurn(in c) || MathF.Abs(c.end - c.start) >= 359.99f);

    /// <summary>A circle's rectangle: as tall as it is wide, to a hair.</summary>
    static bool Square(Rect r) => MathF.Abs(r.width - r.height) <= 1e-3f * r.width;

    /// <summary>
    /// How many commands from <paramref name="i"/> draw as one box (<see cref="Canvas2D.Box"/>):
    /// a rectangle, rounded rectangle, gradient or circle (the body), after the same shape moved
    /// a little in one colour (a panel's shadow, a button's lip, a gauge's track) and before its
    /// outline; an outline or a full ring alone; 0 when the command is none of these.
    /// <paramref name="body"/>: where the body is in it.
    /// </summary>
    internal static int BoxGroup(ReadOnlySpan<DrawCommand2D> cmds, int i, out int body)
    {
        body = 0;
        // An outline or a full ring on its own: a box with no fill.
        if (IsHollowBox(in cmds[i])) return 1;
        if (!IsBoxBody(in cmds[i])) return 0;
        int n = 1;
        if (i + 1 < cmds.Length && IsUnder(in cmds[i], in cmds[i + 1])) { body = 1; n = 2; }
        if (i + n < cmds.Length && IsOutline(in cmds[i + body], in cmds[i + n])) n++;
        return n;
    }

    static bool IsBoxBody(in DrawCommand2D c) =>
        c.rect.width > 0 && c.rect.height > 0
        && (c.kind is DrawKind2D.Rect or DrawKind2D.Gradient || c.kind == DrawKind2D.Circle && Square(c.rect));

    static bool IsHollowBox(in DrawCommand2D c) =>
        c.rect.width > 0 && c.rect.height > 0 && c.thickness > 0
        && (c.kind == DrawKind2D.RectOutline
            || WholeRing(in c) && Square(c.rect));

    // Within a quarter of the body's size, so the box's quad stays little more than the body.
    static bool IsUnder(in DrawCommand2D under, in DrawCommand2D b) =>
        IsBoxBody(in b)
        && (under.kind == DrawKind2D.Rect && b.kind is DrawKind2D.Rect or DrawKind2D.Gradient && under.radius == b.radius
            || under.kind == DrawKind2D.Circle && b.kind == DrawKind2D.Circle)
        && under.rect.width == b.rect.width && under.rect.height == b.rect.height
        && MathF.Abs(under.rect.x - b.rect.x) <= b.rect.width * 0.25f && MathF.Abs(under.rect.y - b.rect.y) <= b.rect.height * 0.25f;

    static bool IsOutline(in DrawCommand2D b, in DrawCommand2D o) =>
        o.rect == b.rect && o.thickness > 0
        && (b.kind == DrawKind2D.Circle
            ? WholeRing(in o)
            : o.kind == DrawKind2D.RectOutline && o.radius == b.radius);

    void DrawBox(ReadOnlySpan<DrawCommand2D> group)
    {
        BoxGroup(group, 0, out int at);
        ref readonly var b = ref group[at];
        if (b.kind is DrawKind2D.RectOutline or DrawKind2D.Ring)
        {
            float r = b.kind == DrawKind2D.Ring ? b.rect.width * 0.5f : b.radius;
            if (!m_Canvas.Box(b.rect, r, Color.clear, Color.clear, b.thickness, b.color, Vector2.Zero, Color.clear)) DrawOne(in b);
            return;
        }
        var shadowAt = Vector2.Zero;
        var shadow = Color.clear;
        if (at == 1) { shadowAt = group[0].rect.position - b.rect.position; shadow = group[0].color; }
        float border = 0;
        var borderColor = Color.clear;
        if (group.Length > at + 1) { border = group[at + 1].thickness; borderColor = group[at + 1].color; }
        float radius = b.kind == DrawKind2D.Circle ? b.rect.width * 0.5f : b.radius;
        var bottom = b.kind == DrawKind2D.Gradient ? b.color2 : b.color;
        if (m_Canvas.Box(b.rect, radius, b.color, bottom, border, borderColor, shadowAt, shadow)) return;
        // A stretched or skewed box: its commands tessellated, one over another.
        foreach (ref readonly var c in group) DrawOne(in c);
    }

    uint m_TextTexture;

    /// <summary>
    /// Whether two shape or text commands draw the same triangles (fields a command does not use
    /// are left at their defaults). Texture, uv and matrix are left out: texture commands are
    /// always drawn afresh and matrices are applied, not drawn.
    /// </summary>
    internal static bool Same(in DrawCommand2D a, in DrawCommand2D b) =>
        a.kind == b.kind && a.rect == b.rect && a.color == b.color && a.color2 == b.color2 && a.radius == b.radius
        && a.thickness == b.thickness && a.start == b.start && a.end == b.end && a.p0 == b.p0 && a.p1 == b.p1 && a.p2 == b.p2
        && a.fontSize == b.fontSize && a.hAlign == b.hAlign && a.vAlign == b.vAlign && a.wrap == b.wrap && a.bold == b.bold
        && string.Equals(a.text, b.text, StringComparison.Ordinal);

    public void Dispose() => m_Canvas.Dispose();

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
        // A glyph's quad covers its ink and half a texel round it: a pixel any further out samples
        // only clear texels, so it would be shaded for nothing. The atlas keeps a few clear texels
        // round each glyph, so the half texel never reaches a neighbour.
        float pad = MathF.Min(font.GlyphPadding, plainText ? 1f : 0.5f);
        float tw = font.Texture.Width, th = font.Texture.Height;
        // Whole pixels keep unrotated text crisp.
        var m = m_Canvas.transform;
        bool snap = m.M12 == 0 && m.M21 == 0;
        // At the face's own size, moved by whole pixels only, every pixel samples a texel's centre,
        // which filtering would give back unchanged: those glyphs fetch their texels instead.
        bool exact = !plainText && snap && k == 1f && m.M11 == 1f && m.M22 == 1f && m.M31 == MathF.Round(m.M31) && m.M32 == MathF.Round(m.M32);
        m_Canvas.BeginGlyphs(font.Texture.Id);
        m_TextTexture = font.Texture.Id;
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
                var ink = plainText ? new GlyphInk(0, 0, (int)font.Recs[gi].Width, (int)font.Recs[gi].Height) : face.Ink(gi);
                if (ch != ' ' && ch != '\t' && !ink.empty)
                {
                    var rec = font.Recs[gi];
                    var g = font.Glyphs[gi];
                    float ix0 = ink.x0 - pad, iy0 = ink.y0 - pad, ix1 = ink.x1 + pad, iy1 = ink.y1 + pad;
                    var dst = new Rect(x + (g.OffsetX + ix0) * k, top + (g.OffsetY + iy0) * k, (ix1 - ix0) * k, (iy1 - iy0) * k);
                    m_Canvas.Glyph(dst, (rec.X + ix0) / tw, (rec.Y + iy0) / th, (rec.X + ix1) / tw, (rec.Y + iy1) / th, c.color, exact);
                }
                x += face.Advance(ch, size);
            }
            y += lineH;
        }
    }
}
