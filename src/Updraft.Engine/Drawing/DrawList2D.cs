using System.Numerics;

namespace Updraft.Engine;

public enum HAlign { Left, Center, Right }
public enum VAlign { Top, Middle, Bottom }

public enum DrawKind2D
{
    Rect,           // filled rectangle, optional corner radius
    RectOutline,    // outline of width `thickness`, optional corner radius
    Circle,         // filled circle in `rect` (ellipse when not square)
    Ring,           // circle outline of width `thickness`; `start`..`end` degrees for an arc
    Pie,            // filled sector from `start` to `end` degrees (clockwise from 12 o'clock)
    Star,           // five-pointed star filling `rect`; `thickness` is the inner-radius ratio
    Triangle,       // points p0, p1, p2
    Line,           // from p0 to p1, width `thickness`
    Text,           // `text` in `rect`, `fontSize`, aligned; `wrap` breaks lines
    Texture,        // `texture` stretched over `rect`, tinted by `color`; `uv` picks a sub-rectangle
    Gradient,       // vertical gradient from `color` (top) to `color2` (bottom)
    PushClip,       // clip following commands to `rect`
    PopClip,
    PushMatrix,     // multiply following commands by `matrix` (about a pivot, in pixels)
    PopMatrix,
}

/// <summary>One 2D drawing command; only the fields its kind uses are meaningful.</summary>
public struct DrawCommand2D
{
    public DrawKind2D kind;
    public Rect rect;
    public Color color;
    public Color color2;
    public float radius;
    public float thickness;
    public float start, end;
    public Vector2 p0, p1, p2;
    public string? text;
    public float fontSize;
    public HAlign hAlign;
    public VAlign vAlign;
    public bool wrap;
    public bool bold;
    public Texture? texture;
    public Rect uv;
    public Matrix3x2 matrix;
}

/// <summary>
/// The 2D drawing of a frame (immediate-mode GUI, canvases, overlays), in screen pixels. The
/// engine fills it; the backend draws it in order. Reused every frame, so it allocates nothing
/// once it has grown.
/// </summary>
public sealed class DrawList2D
{
    DrawCommand2D[] m_Commands = new DrawCommand2D[256];
    int m_Count;
    int m_MatrixDepth;

    public int count => m_Count;
    public ReadOnlySpan<DrawCommand2D> commands => m_Commands.AsSpan(0, m_Count);

    public void Clear() { m_Count = 0; m_MatrixDepth = 0; }

    /// <summary>Drops every command after the first <paramref name="n"/> (keeps the GUI, redraws overlays).</summary>
    public void Truncate(int n) { if (n < m_Count) m_Count = Math.Max(0, n); }

    public ref DrawCommand2D Add(DrawKind2D kind)
    {
        if (m_Count == m_Commands.Length) Array.Resize(ref m_Commands, m_Commands.Length * 2);
        ref var c = ref m_Commands[m_Count++];
        c = default;
        c.kind = kind;
        c.color = Color.white;
        return ref c;
    }

    public void Rect(Rect r, Color color, float radius = 0f)
    {
        ref var c = ref Add(DrawKind2D.Rect); c.rect = r; c.color = color; c.radius = radius;
    }

    public void RectOutline(Rect r, Color color, float thickness, float radius = 0f)
    {
        ref var c = ref Add(DrawKind2D.RectOutline); c.rect = r; c.color = color; c.thickness = thickness; c.radius = radius;
    }

    public void Circle(Vector2 centre, float radius, Color color)
    {
        ref var c = ref Add(DrawKind2D.Circle); c.rect = new Rect(centre.X - radius, centre.Y - radius, radius * 2, radius * 2); c.color = color;
    }

    public void Ring(Vector2 centre, float radius, float thickness, Color color, float startDeg = 0f, float endDeg = 360f)
    {
        ref var c = ref Add(DrawKind2D.Ring); c.rect = new Rect(centre.X - radius, centre.Y - radius, radius * 2, radius * 2);
        c.thickness = thickness; c.color = color; c.start = startDeg; c.end = endDeg;
    }

    public void Pie(Vector2 centre, float radius, Color color, float startDeg, float endDeg)
    {
        ref var c = ref Add(DrawKind2D.Pie); c.rect = new Rect(centre.X - radius, centre.Y - radius, radius * 2, radius * 2);
        c.color = color; c.start = startDeg; c.end = endDeg;
    }

    public void Star(Rect r, Color color, float innerRatio = 0.45f)
    {
        ref var c = ref Add(DrawKind2D.Star); c.rect = r; c.color = color; c.thickness = innerRatio;
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 d, Color color)
    {
        ref var c = ref Add(DrawKind2D.Triangle); c.p0 = a; c.p1 = b; c.p2 = d; c.color = color;
    }

    public void Line(Vector2 a, Vector2 b, float thickness, Color color)
    {
        ref var c = ref Add(DrawKind2D.Line); c.p0 = a; c.p1 = b; c.thickness = thickness; c.color = color;
    }

    public void Text(Rect r, string text, float fontSize, Color color, HAlign h = HAlign.Left, VAlign v = VAlign.Top, bool wrap = false, bool bold = false)
    {
        ref var c = ref Add(DrawKind2D.Text); c.rect = r; c.text = text; c.fontSize = fontSize; c.color = color;
        c.hAlign = h; c.vAlign = v; c.wrap = wrap; c.bold = bold;
    }

    public void Texture(Rect r, Texture texture, Color tint, Rect? uv = null)
    {
        ref var c = ref Add(DrawKind2D.Texture); c.rect = r; c.texture = texture; c.color = tint; c.uv = uv ?? new Rect(0, 0, 1, 1);
    }

    public void Gradient(Rect r, Color top, Color bottom)
    {
        ref var c = ref Add(DrawKind2D.Gradient); c.rect = r; c.color = top; c.color2 = bottom;
    }

    public void PushClip(Rect r) { ref var c = ref Add(DrawKind2D.PushClip); c.rect = r; }
    public void PopClip() => Add(DrawKind2D.PopClip);

    public void PushMatrix(Matrix3x2 m) { ref var c = ref Add(DrawKind2D.PushMatrix); c.matrix = m; m_MatrixDepth++; }

    public void PopMatrix()
    {
        if (m_MatrixDepth == 0) return;
        m_MatrixDepth--;
        Add(DrawKind2D.PopMatrix);
    }
}

/// <summary>
/// Measures text as the backend will draw it. Headless runs use an estimate close to a
/// typical sans-serif so layout still works.
/// </summary>
public interface ITextMeasurer
{
    Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold = false);
}

public static class TextMetrics
{
    sealed class Estimate : ITextMeasurer
    {
        public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold) =>
            new(text.Length * fontSize * (bold ? 0.56f : 0.52f), fontSize * 1.2f);
    }

    public static ITextMeasurer measurer { get; set; } = new Estimate();

    public static Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold = false) => measurer.Measure(text, fontSize, bold);
}
