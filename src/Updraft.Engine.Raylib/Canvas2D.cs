using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Updraft.Engine.Raylib;

/// <summary>
/// Tessellates 2D shapes into triangles in screen pixels (y down) under a transform stack and a
/// clip stack. Edges get a one-pixel alpha fringe, which anti-aliases without multisampling.
/// </summary>
internal sealed class Canvas2D : IDisposable
{
    const float Fringe = 1f;

    readonly Stack<Matrix3x2> m_Transforms = new();
    readonly Stack<Rect> m_Clips = new();
    Matrix3x2 m_Transform = Matrix3x2.Identity;
    float m_Scale = 1f;
    uint m_Texture;
    int m_ScreenW, m_ScreenH;
    readonly Batch2D m_Batch;

    Vector2[] m_Local = new Vector2[256];
    Color[] m_Colors = new Color[256];
    Vector2[] m_Points = new Vector2[256];
    Vector2[] m_Normals = new Vector2[256];
    int m_Count;

    public Canvas2D() : this(new Batch2D()) { }

    internal Canvas2D(Batch2D batch) => m_Batch = batch;

    public Matrix3x2 transform => m_Transform;
    public float scale => m_Scale;
    public Batch2D batch => m_Batch;

    public void Begin(int screenWidth, int screenHeight)
    {
        m_ScreenW = screenWidth; m_ScreenH = screenHeight;
        m_Transforms.Clear(); m_Clips.Clear();
        m_Transform = Matrix3x2.Identity; m_Scale = 1f;
        m_Texture = 0;
        m_Batch.Begin(screenWidth, screenHeight);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
    }

    public void End()
    {
        while (m_Clips.Count > 0) PopClip();
        m_Batch.End();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose() => m_Batch.Dispose();

    // ---- state ----

    public void PushMatrix(Matrix3x2 m)
    {
        m_Transforms.Push(m_Transform);
        m_Transform = m * m_Transform;
        UpdateScale();
    }

    public void PopMatrix()
    {
        if (m_Transforms.Count == 0) return;
        m_Transform = m_Transforms.Pop();
        UpdateScale();
    }

    void UpdateScale()
    {
        float sx = new Vector2(m_Transform.M11, m_Transform.M12).Length();
        float sy = new Vector2(m_Transform.M21, m_Transform.M22).Length();
        m_Scale = MathF.Max(1e-3f, MathF.Sqrt(sx * sy));
    }

    public void PushClip(Rect r)
    {
        var box = Bounds(r);
        if (m_Clips.Count > 0) box = Intersect(box, m_Clips.Peek());
        m_Clips.Push(box);
        ApplyClip(box);
    }

    public void PopClip()
    {
        if (m_Clips.Count == 0) return;
        m_Clips.Pop();
        if (m_Clips.Count > 0) ApplyClip(m_Clips.Peek());
        else m_Batch.Clip(0, 0, -1, 0);
    }

    void ApplyClip(Rect box)
    {
        int x = (int)MathF.Floor(box.x), y = (int)MathF.Floor(box.y);
        int w = Math.Max(0, (int)MathF.Ceiling(box.xMax) - x), h = Math.Max(0, (int)MathF.Ceiling(box.yMax) - y);
        m_Batch.Clip(x, y, w, h);
    }

    Rect Bounds(Rect r)
    {
        var a = Vector2.Transform(new Vector2(r.x, r.y), m_Transform);
        var b = Vector2.Transform(new Vector2(r.xMax, r.y), m_Transform);
        var c = Vector2.Transform(new Vector2(r.xMax, r.yMax), m_Transform);
        var d = Vector2.Transform(new Vector2(r.x, r.yMax), m_Transform);
        var lo = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var hi = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Rect(lo.X, lo.Y, hi.X - lo.X, hi.Y - lo.Y);
    }

    static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.x, b.x), y0 = MathF.Max(a.y, b.y);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    // ---- paths (local points, then transformed) ----

    void BeginPath() => m_Count = 0;

    void Point(Vector2 p, Color c)
    {
        if (m_Count > 0 && Vector2.DistanceSquared(m_Local[m_Count - 1], p) < 1e-6f) return;
        if (m_Count == m_Local.Length)
        {
            Array.Resize(ref m_Local, m_Count * 2); Array.Resize(ref m_Colors, m_Count * 2);
            Array.Resize(ref m_Points, m_Count * 2); Array.Resize(ref m_Normals, m_Count * 2);
        }
        m_Local[m_Count] = p; m_Colors[m_Count] = c; m_Count++;
    }

    int Segments(float radius, float sweepDeg) =>
        Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(MathF.Max(radius * m_Scale, 1f)) * 2.2f * sweepDeg / 90f), 2, 96);

    /// <summary>Arc around a centre, angles in degrees clockwise from 12 o'clock.</summary>
    void Arc(Vector2 c, float rx, float ry, float startDeg, float endDeg, Color color, int segments)
    {
        for (int i = 0; i <= segments; i++)
        {
            float a = (startDeg + (endDeg - startDeg) * i / segments) * MathF.PI / 180f;
            Point(new Vector2(c.X + MathF.Sin(a) * rx, c.Y - MathF.Cos(a) * ry), color);
        }
    }

    void RoundedRectPath(Rect r, float radius, Color top, Color bottom)
    {
        radius = Math.Clamp(radius, 0f, MathF.Min(r.width, r.height) * 0.5f);
        if (radius < 0.5f)
        {
            Point(new(r.x, r.y), top); Point(new(r.xMax, r.y), top);
            Point(new(r.xMax, r.yMax), bottom); Point(new(r.x, r.yMax), bottom);
            return;
        }
        int k = Segments(radius, 90);
        // Clockwise on screen from the top-left corner.
        CornerArc(new(r.x + radius, r.y + radius), radius, 270, 360, k, r, top, bottom);
        CornerArc(new(r.xMax - radius, r.y + radius), radius, 0, 90, k, r, top, bottom);
        CornerArc(new(r.xMax - radius, r.yMax - radius), radius, 90, 180, k, r, top, bottom);
        CornerArc(new(r.x + radius, r.yMax - radius), radius, 180, 270, k, r, top, bottom);
    }

    void CornerArc(Vector2 c, float r, float a0, float a1, int k, Rect box, Color top, Color bottom)
    {
        for (int i = 0; i <= k; i++)
        {
            float a = (a0 + (a1 - a0) * i / k) * MathF.PI / 180f;
            var p = new Vector2(c.X + MathF.Sin(a) * r, c.Y - MathF.Cos(a) * r);
            Point(p, box.height <= 0 ? top : Color.Lerp(top, bottom, (p.Y - box.y) / box.height));
        }
    }

    void TransformPath()
    {
        for (int i = 0; i < m_Count; i++) m_Points[i] = Vector2.Transform(m_Local[i], m_Transform);
        if (m_Count > 2 && Vector2.DistanceSquared(m_Points[0], m_Points[m_Count - 1]) < 1e-6f) m_Count--;
    }

    /// <summary>Per-vertex miter normals of the transformed path, pointing out of a filled shape.</summary>
    void ComputeNormals(bool closed, float orientation)
    {
        int n = m_Count;
        for (int i = 0; i < n; i++)
        {
            bool hasPrev = closed || i > 0, hasNext = closed || i < n - 1;
            var p = m_Points[i];
            var prev = hasPrev ? m_Points[(i - 1 + n) % n] : p;
            var next = hasNext ? m_Points[(i + 1) % n] : p;
            var n0 = hasPrev ? EdgeNormal(prev, p, orientation) : Vector2.Zero;
            var n1 = hasNext ? EdgeNormal(p, next, orientation) : Vector2.Zero;
            if (!hasPrev) n0 = n1;
            if (!hasNext) n1 = n0;
            var sum = n0 + n1;
            if (sum.LengthSquared() < 1e-8f) { m_Normals[i] = n0; continue; }
            var m = Vector2.Normalize(sum);
            float d = Vector2.Dot(m, n0);
            m_Normals[i] = m / MathF.Max(d, 0.4f);
        }
    }

    static Vector2 EdgeNormal(Vector2 a, Vector2 b, float orientation)
    {
        var e = b - a;
        float len = e.Length();
        if (len < 1e-6f) return Vector2.Zero;
        return new Vector2(e.Y, -e.X) / len * orientation;
    }

    float Orientation()
    {
        float area = 0;
        for (int i = 0; i < m_Count; i++)
        {
            var a = m_Points[i]; var b = m_Points[(i + 1) % m_Count];
            area += a.X * b.Y - b.X * a.Y;
        }
        // With y down, a positive sum runs clockwise on screen; (e.y, −e.x) then points outward.
        return area >= 0 ? 1f : -1f;
    }

    /// <summary>Fills the path as a fan from <paramref name="centre"/> (local), with an anti-aliased rim.</summary>
    void FillPath(Vector2 centre, Color centreColor)
    {
        TransformPath();
        int n = m_Count;
        if (n < 3) return;
        ComputeNormals(closed: true, Orientation());
        var c = Vector2.Transform(centre, m_Transform);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            var ni = m_Normals[i] * (Fringe * 0.5f); var nj = m_Normals[j] * (Fringe * 0.5f);
            var ii = m_Points[i] - ni; var ij = m_Points[j] - nj;
            var oi = m_Points[i] + ni; var oj = m_Points[j] + nj;
            var ci = m_Colors[i]; var cj = m_Colors[j];
            V(c, centreColor); V(ii, ci); V(ij, cj);
            V(ii, ci); V(oi, ci.WithAlpha(0)); V(oj, cj.WithAlpha(0));
            V(ii, ci); V(oj, cj.WithAlpha(0)); V(ij, cj);
        }
    }

    /// <summary>Strokes the path <paramref name="width"/> pixels wide (in local units), centred on it.</summary>
    void StrokePath(bool closed, float width)
    {
        TransformPath();
        int n = m_Count;
        if (n < 2) return;
        ComputeNormals(closed, closed && n > 2 ? Orientation() : 1f);
        float hw = width * m_Scale * 0.5f;
        float solid = MathF.Max(0f, hw - Fringe * 0.5f);
        float outer = hw + Fringe * 0.5f;
        float alphaScale = hw * 2 < Fringe ? MathF.Max(0.15f, hw * 2 / Fringe) : 1f;
        int segs = closed ? n : n - 1;
        for (int s = 0; s < segs; s++)
        {
            int i = s, j = (s + 1) % n;
            var ci = m_Colors[i]; var cj = m_Colors[j];
            ci = ci.WithAlpha(ci.a * alphaScale); cj = cj.WithAlpha(cj.a * alphaScale);
            var pi = m_Points[i]; var pj = m_Points[j];
            var ni = m_Normals[i]; var nj = m_Normals[j];
            Band(pi + ni * outer, pj + nj * outer, pi + ni * solid, pj + nj * solid, ci.WithAlpha(0), cj.WithAlpha(0), ci, cj);
            Band(pi + ni * solid, pj + nj * solid, pi - ni * solid, pj - nj * solid, ci, cj, ci, cj);
            Band(pi - ni * solid, pj - nj * solid, pi - ni * outer, pj - nj * outer, ci, cj, ci.WithAlpha(0), cj.WithAlpha(0));
        }
    }

    void Band(Vector2 a0, Vector2 a1, Vector2 b0, Vector2 b1, Color ca0, Color ca1, Color cb0, Color cb1)
    {
        V(a0, ca0); V(a1, ca1); V(b1, cb1);
        V(a0, ca0); V(b1, cb1); V(b0, cb0);
    }

    void V(Vector2 p, Color c) => m_Batch.Add(p, Pack(c));

    static uint Pack(Color c) => B(c.r) | (uint)B(c.g) << 8 | (uint)B(c.b) << 16 | (uint)B(c.a) << 24;

    static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    /// <summary>A textured quad as two triangles, corners clockwise on screen from the top-left (<paramref name="exact"/>: texel for pixel).</summary>
    void Quad(uint texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float u0, float v0, float u1, float v1, Color tint, bool exact = false)
    {
        m_Batch.UseTexture(texture);
        uint c = Pack(tint);
        m_Batch.Add(p0, u0, v0, c, exact); m_Batch.Add(p3, u0, v1, c, exact); m_Batch.Add(p2, u1, v1, c, exact);
        m_Batch.Add(p0, u0, v0, c, exact); m_Batch.Add(p2, u1, v1, c, exact); m_Batch.Add(p1, u1, v0, c, exact);
    }

    // ---- shapes ----

    // A box's quad reaches this far past the shape: the half pixel of its edge ramp, less a
    // hair, so an edge on a pixel boundary does not pull in the row beyond, which it would
    // cover by nothing.
    const float BoxMargin = 0.5f - 1f / 64f;

    /// <summary>
    /// A rectangle with rounded corners (a circle when the radius is half its side) as one quad
    /// whose pixels work out their own coverage: a fill from <paramref name="top"/> to
    /// <paramref name="bottom"/>, a border <paramref name="border"/> wide inside the edge over it
    /// and, under both, the same shape moved by <paramref name="shadowAt"/> (any of them clear for
    /// none). It looks like the tessellated shapes drawn one over another. False, and nothing
    /// drawn, when the transform is not a similarity (a stretch or a skew): draw those tessellated.
    /// </summary>
    public bool Box(Rect r, float radius, Color top, Color bottom, float border, Color borderColor, Vector2 shadowAt, Color shadow)
    {
        if (r.width <= 0 || r.height <= 0) return true;
        var m = m_Transform;
        float xx = m.M11 * m.M11 + m.M12 * m.M12, yy = m.M21 * m.M21 + m.M22 * m.M22, xy = m.M11 * m.M21 + m.M12 * m.M22;
        if (MathF.Abs(xx - yy) > 1e-4f * (xx + yy) || MathF.Abs(xy) > 1e-4f * (xx + yy) || xx < 1e-12f) return false;
        float s = MathF.Sqrt(xx);
        var box = new Vertex2D
        {
            rgba = Pack(top), rgbaBottom = Pack(bottom), borderRgba = border > 0 ? Pack(borderColor) : 0, shadowRgba = Pack(shadow),
            halfW = r.width * 0.5f * s, halfH = r.height * 0.5f * s,
            radius = Math.Clamp(radius, 0f, MathF.Min(r.width, r.height) * 0.5f) * s, border = MathF.Max(0f, border) * s,
            shadowX = shadowAt.X * s, shadowY = shadowAt.Y * s,
            program = Pack(top) != Pack(bottom) ? Program2D.BoxGradient : shadow.a > 0 ? Program2D.Box : Program2D.BoxUnshadowed,
        };
        // The quad: the box and, when it shows, its shadow, with the edge ramp's margin.
        var lo = new Vector2(r.x, r.y);
        var hi = new Vector2(r.xMax, r.yMax);
        if (shadow.a > 0)
        {
            lo = Vector2.Min(lo, lo + shadowAt);
            hi = Vector2.Max(hi, hi + shadowAt);
        }
        float pad = BoxMargin / s;
        lo -= new Vector2(pad); hi += new Vector2(pad);
        var centre = r.center;
        // A gradient's colour is blended linearly across the flat part only while its alpha holds.
        if (top.a != bottom.a || !Interior(r, box.radius, box.border, s, shadowAt, shadow, out var a, out var b))
        {
            BoxQuad(lo, hi, centre, s, in box);
            return true;
        }
        // Deep inside, the box is one colour (the fill over the shadow): flat, by the plain
        // program, and only the frame round it works out its edge.
        BoxQuad(lo, new Vector2(hi.X, a.Y), centre, s, in box);
        BoxQuad(new Vector2(lo.X, b.Y), hi, centre, s, in box);
        BoxQuad(new Vector2(lo.X, a.Y), new Vector2(a.X, b.Y), centre, s, in box);
        BoxQuad(new Vector2(b.X, a.Y), new Vector2(hi.X, b.Y), centre, s, in box);
        var ct = Composite(Color.Lerp(top, bottom, (a.Y - r.y) / r.height), shadow);
        var cb = Composite(Color.Lerp(top, bottom, (b.Y - r.y) / r.height), shadow);
        if (ct.a <= 0 && cb.a <= 0) return true;
        var q0 = Vector2.Transform(a, m_Transform); var q1 = Vector2.Transform(new Vector2(b.X, a.Y), m_Transform);
        var q2 = Vector2.Transform(b, m_Transform); var q3 = Vector2.Transform(new Vector2(a.X, b.Y), m_Transform);
        uint pt = Pack(ct), pb = Pack(cb);
        bool flat = pt == pb;
        m_Batch.Add(q0, pt, flat); m_Batch.Add(q3, pb, flat); m_Batch.Add(q2, pb, flat);
        m_Batch.Add(q0, pt, flat); m_Batch.Add(q2, pb, flat); m_Batch.Add(q1, pt, flat);
        return true;
    }

    const float Sqrt2 = 1.41421356f;

    /// <summary>
    /// The part of a box (local units) where every pixel is wholly inside the fill, clear of the
    /// border and, with a shadow, inside that too; its edges on the rasteriser's 4-pixel blocks
    /// when the box is upright, so no block is shaded by both it and the frame. False when it
    /// would be too small to be worth the extra triangles.
    /// </summary>
    bool Interior(Rect r, float radiusPx, float borderPx, float s, Vector2 shadowAt, Color shadow, out Vector2 a, out Vector2 b)
    {
        // The border, its ramp's half pixel and half a pixel to spare, past the corners' arcs.
        float inset = Inset(radiusPx, borderPx + 1f) / s;
        a = new Vector2(r.x + inset, r.y + inset);
        b = new Vector2(r.xMax - inset, r.yMax - inset);
        if (shadow.a > 0)
        {
            float si = Inset(radiusPx, 1f) / s;
            a = Vector2.Max(a, new Vector2(r.x + si, r.y + si) + shadowAt);
            b = Vector2.Min(b, new Vector2(r.xMax - si, r.yMax - si) + shadowAt);
        }
        var m = m_Transform;
        if (m.M12 == 0 && m.M21 == 0 && m.M11 > 0 && m.M22 > 0)
        {
            var sa = Vector2.Transform(a, m); var sb = Vector2.Transform(b, m);
            sa = new Vector2(MathF.Ceiling(sa.X / 4f) * 4f, MathF.Ceiling(sa.Y / 4f) * 4f);
            sb = new Vector2(MathF.Floor(sb.X / 4f) * 4f, MathF.Floor(sb.Y / 4f) * 4f);
            a = new Vector2((sa.X - m.M31) / m.M11, (sa.Y - m.M32) / m.M22);
            b = new Vector2((sb.X - m.M31) / m.M11, (sb.Y - m.M32) / m.M22);
        }
        return (b.X - a.X) * s >= 8f && (b.Y - a.Y) * s >= 8f;
    }

    /// <summary>How far in from a rounded rectangle's sides a rectangle must sit to be <paramref name="k"/> pixels inside its corners too.</summary>
    static float Inset(float radius, float k) => radius > k ? MathF.Max(k, radius - (radius - k) / Sqrt2) : k;

    /// <summary>A fill over a shadow, both covering the pixel, as one colour.</summary>
    static Color Composite(Color fill, Color shadow)
    {
        float k = shadow.a * (1f - fill.a);
        float a = fill.a + k;
        if (a <= 0f) return Color.clear;
        return new Color((fill.r * fill.a + shadow.r * k) / a, (fill.g * fill.a + shadow.g * k) / a, (fill.b * fill.a + shadow.b * k) / a, a);
    }

    void BoxQuad(Vector2 lo, Vector2 hi, Vector2 centre, float s, in Vertex2D box)
    {
        if (hi.X <= lo.X || hi.Y <= lo.Y) return;
        var p1 = new Vector2(hi.X, lo.Y); var p3 = new Vector2(lo.X, hi.Y);
        BoxCorner(lo, centre, s, in box); BoxCorner(p3, centre, s, in box); BoxCorner(hi, centre, s, in box);
        BoxCorner(lo, centre, s, in box); BoxCorner(hi, centre, s, in box); BoxCorner(p1, centre, s, in box);
    }

    void BoxCorner(Vector2 local, Vector2 centre, float s, in Vertex2D box) =>
        m_Batch.Add(Vector2.Transform(local, m_Transform), (local - centre) * s, in box);

    public void FillRect(Rect r, Color top, Color bottom, float radius)
    {
        if (r.width <= 0 || r.height <= 0) return;
        BeginPath();
        RoundedRectPath(r, radius, top, bottom);
        FillPath(r.center, Color.Lerp(top, bottom, 0.5f));
    }

    public void StrokeRect(Rect r, Color color, float thickness, float radius)
    {
        if (r.width <= 0 || r.height <= 0 || thickness <= 0) return;
        float h = thickness * 0.5f;
        var inner = new Rect(r.x + h, r.y + h, r.width - thickness, r.height - thickness);
        if (inner.width <= 0 || inner.height <= 0) { FillRect(r, color, color, radius); return; }
        BeginPath();
        RoundedRectPath(inner, MathF.Max(0, radius - h), color, color);
        StrokePath(closed: true, thickness);
    }

    public void FillEllipse(Rect r, Color color)
    {
        if (r.width <= 0 || r.height <= 0) return;
        BeginPath();
        float rx = r.width * 0.5f, ry = r.height * 0.5f;
        int k = Segments(MathF.Max(rx, ry), 360);
        Arc(r.center, rx, ry, 0, 360, color, k);
        FillPath(r.center, color);
    }

    public void Ring(Rect r, Color color, float thickness, float startDeg, float endDeg)
    {
        if (thickness <= 0 || r.width <= 0) return;
        float radius = MathF.Min(r.width, r.height) * 0.5f;
        thickness = MathF.Min(thickness, radius);
        float mid = radius - thickness * 0.5f;
        float sweep = endDeg - startDeg;
        bool full = MathF.Abs(sweep) >= 359.99f;
        if (MathF.Abs(sweep) < 0.01f) return;
        BeginPath();
        Arc(r.center, mid, mid, startDeg, full ? startDeg + 360 : endDeg, color, Segments(radius, MathF.Abs(sweep)));
        StrokePath(closed: full, thickness);
    }

    public void Pie(Rect r, Color color, float startDeg, float endDeg)
    {
        float sweep = endDeg - startDeg;
        if (MathF.Abs(sweep) < 0.01f || r.width <= 0) return;
        if (MathF.Abs(sweep) >= 359.99f) { FillEllipse(r, color); return; }
        float radius = MathF.Min(r.width, r.height) * 0.5f;
        BeginPath();
        Point(r.center, color);
        Arc(r.center, radius, radius, startDeg, endDeg, color, Segments(radius, MathF.Abs(sweep)));
        // Fan from a point inside the sector so sweeps past half a turn stay correct.
        float midA = (startDeg + sweep * 0.5f) * MathF.PI / 180f;
        var inside = r.center + new Vector2(MathF.Sin(midA), -MathF.Cos(midA)) * radius * 0.3f;
        FillPath(inside, color);
    }

    public void Star(Rect r, Color color, float innerRatio)
    {
        float outer = MathF.Min(r.width, r.height) * 0.5f;
        if (outer <= 0) return;
        float inner = outer * Math.Clamp(innerRatio <= 0 ? 0.45f : innerRatio, 0.05f, 1f);
        var c = r.center + new Vector2(0, outer * 0.06f); // optical centre: the points sit high
        BeginPath();
        for (int i = 0; i < 10; i++)
        {
            float a = i * 36f * MathF.PI / 180f;
            float rr = (i & 1) == 0 ? outer : inner;
            Point(new Vector2(c.X + MathF.Sin(a) * rr, c.Y - MathF.Cos(a) * rr), color);
        }
        FillPath(c, color);
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 d, Color color)
    {
        BeginPath();
        Point(a, color); Point(b, color); Point(d, color);
        FillPath((a + b + d) / 3f, color);
    }

    public void Line(Vector2 a, Vector2 b, float thickness, Color color)
    {
        if (thickness <= 0) return;
        BeginPath();
        Point(a, color); Point(b, color);
        StrokePath(closed: false, thickness);
    }

    /// <summary>A textured quad; <paramref name="uv"/> in 0..1 from the top-left of the image.</summary>
    public void Image(uint textureId, Rect r, Rect uv, Color tint)
    {
        if (r.width <= 0 || r.height <= 0) return;
        var p0 = Vector2.Transform(new Vector2(r.x, r.y), m_Transform);
        var p1 = Vector2.Transform(new Vector2(r.xMax, r.y), m_Transform);
        var p2 = Vector2.Transform(new Vector2(r.xMax, r.yMax), m_Transform);
        var p3 = Vector2.Transform(new Vector2(r.x, r.yMax), m_Transform);
        Quad(textureId, p0, p1, p2, p3, uv.x, uv.y, uv.xMax, uv.yMax, tint);
    }

    /// <summary>Glyph quads share one texture; call between <see cref="BeginGlyphs"/> and drawing anything else.</summary>
    public void BeginGlyphs(uint textureId) => m_Texture = textureId;

    /// <summary>A glyph's quad; <paramref name="exact"/> when its texels land one for one on pixels, centre on centre, under the transform.</summary>
    public void Glyph(Rect r, float u0, float v0, float u1, float v1, Color tint, bool exact = false)
    {
        var p0 = Vector2.Transform(new Vector2(r.x, r.y), m_Transform);
        var p1 = Vector2.Transform(new Vector2(r.xMax, r.y), m_Transform);
        var p2 = Vector2.Transform(new Vector2(r.xMax, r.yMax), m_Transform);
        var p3 = Vector2.Transform(new Vector2(r.x, r.yMax), m_Transform);
        Quad(m_Texture, p0, p1, p2, p3, u0, v0, u1, v1, tint, exact);
    }
}
