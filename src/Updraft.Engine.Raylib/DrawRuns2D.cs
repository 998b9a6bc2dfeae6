namespace Updraft.Engine.Raylib;

/// <summary>
/// Orders a frame's 2D triangles into as few draw runs as their overlaps allow. The triangles
/// come in pieces (a command's triangles of one program); a piece joins the latest run of its
/// program, texture and clip when nothing drawn since that run overlaps it, since drawing
/// shapes that do not overlap in another order gives the same picture. Otherwise it starts a
/// run. A flat rectangle drawn earlier is cut round an opaque flat rectangle on whole pixels
/// drawn later over it (a panel's middle under a button's): those pixels end up the later
/// one's colour whatever was there. Lifecycle: one per 2D batch; <see cref="Build"/> when the
/// frame's vertices changed.
/// </summary>
internal sealed class DrawRuns2D
{
    // How far back a piece looks for a run to join: enough for a HUD's panels, and bounded.
    const int Reach = 48;

    // The fewest pixels worth cutting out of a flat rectangle (a few dozen rasteriser blocks).
    const float MinCut = 2048f;

    struct Run { public Batch2D.Call call; public float x0, y0, x1, y1; public int first, last; }
    // A piece's triangles are v's, or (extra) rectangles cut from them, six vertices each, in m_Extra.
    struct Piece { public int start, count, next; public bool extra; public float x0, y0, x1, y1; }

    Run[] m_Runs = new Run[64];
    Piece[] m_Pieces = new Piece[256];
    int m_RunCount, m_PieceCount;

    Vertex2D[] m_Extra = new Vertex2D[256];
    int m_ExtraCount;

    /// <summary>The vertices in drawing order.</summary>
    public Vertex2D[] ordered = new Vertex2D[4096];

    /// <summary>How many of <see cref="ordered"/> are drawn (fewer or more than were given, as cuts leave out or split rectangles).</summary>
    public int count { get; private set; }

    /// <summary>The runs to draw, ranges in <see cref="ordered"/>.</summary>
    public readonly List<Batch2D.Call> runs = new(64);

    /// <summary>
    /// Orders <paramref name="v"/>'s triangles drawn by <paramref name="calls"/> (a texture and a
    /// clip each); a piece also ends at each of <paramref name="breaks"/> (vertex indices, rising).
    /// </summary>
    public void Build(ReadOnlySpan<Vertex2D> v, List<Batch2D.Call> calls, ReadOnlySpan<int> breaks)
    {
        m_RunCount = 0; m_PieceCount = 0; m_ExtraCount = 0;
        int b = 0;
        for (int i = 0; i < calls.Count; i++)
        {
            var c = calls[i];
            int end = c.start + c.count, start = c.start;
            while (b < breaks.Length && breaks[b] <= start) b++;
            for (int t = start + 3; t <= end; t += 3)
            {
                if (t < end && v[t].program == v[start].program && (b >= breaks.Length || breaks[b] > t)) continue;
                Place(v, c with { start = start, count = t - start, program = v[start].program });
                start = t;
                while (b < breaks.Length && breaks[b] <= start) b++;
            }
        }
        Emit(v);
    }

    void Place(ReadOnlySpan<Vertex2D> v, Batch2D.Call piece)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int k = piece.start; k < piece.start + piece.count; k++)
        {
            x0 = MathF.Min(x0, v[k].x); y0 = MathF.Min(y0, v[k].y);
            x1 = MathF.Max(x1, v[k].x); y1 = MathF.Max(y1, v[k].y);
        }
        if (m_PieceCount == m_Pieces.Length) Array.Resize(ref m_Pieces, m_PieceCount * 2);
        int p = m_PieceCount++;
        m_Pieces[p] = new Piece { start = piece.start, count = piece.count, next = -1, x0 = x0, y0 = y0, x1 = x1, y1 = y1 };
        if (piece.program == Program2D.Flat && piece.w < 0 && Occluder(v, piece.start, piece.count)) Occlude(v, p);
        for (int r = m_RunCount - 1; r >= 0 && r >= m_RunCount - Reach; r--)
        {
            ref var run = ref m_Runs[r];
            if (Joins(in run.call, in piece))
            {
                m_Pieces[run.last].next = p;
                run.last = p;
                run.x0 = MathF.Min(run.x0, x0); run.y0 = MathF.Min(run.y0, y0);
                run.x1 = MathF.Max(run.x1, x1); run.y1 = MathF.Max(run.y1, y1);
                return;
            }
            // It must be drawn after this run: no earlier run may take it.
            if (x0 < run.x1 && run.x0 < x1 && y0 < run.y1 && run.y0 < y1) break;
        }
        if (m_RunCount == m_Runs.Length) Array.Resize(ref m_Runs, m_RunCount * 2);
        m_Runs[m_RunCount++] = new Run { call = piece, x0 = x0, y0 = y0, x1 = x1, y1 = y1, first = p, last = p };
    }

    static bool Joins(in Batch2D.Call run, in Batch2D.Call piece) =>
        run.program == piece.program && run.x == piece.x && run.y == piece.y && run.w == piece.w && run.h == piece.h
        && (piece.program is not (Program2D.Textured or Program2D.TexelExact) || run.texture == piece.texture);

    void Emit(ReadOnlySpan<Vertex2D> v)
    {
        int total = 0;
        for (int p = 0; p < m_PieceCount; p++) total += m_Pieces[p].count;
        if (ordered.Length < total) ordered = new Vertex2D[Math.Max(total, ordered.Length * 2)];
        runs.Clear();
        int at = 0;
        for (int r = 0; r < m_RunCount; r++)
        {
            int start = at;
            for (int p = m_Runs[r].first; p >= 0; p = m_Pieces[p].next)
            {
                ref readonly var piece = ref m_Pieces[p];
                (piece.extra ? m_Extra.AsSpan(piece.start, piece.count) : v.Slice(piece.start, piece.count)).CopyTo(ordered.AsSpan(at));
                at += piece.count;
            }
            if (at > start) runs.Add(m_Runs[r].call with { start = start, count = at - start });
        }
        count = at;
    }

    /// <summary>Whether six vertices from <paramref name="at"/> are two triangles tiling an upright rectangle, and which.</summary>
    static bool IsRect(ReadOnlySpan<Vertex2D> v, int at, out float x0, out float y0, out float x1, out float y1)
    {
        x0 = y0 = float.MaxValue; x1 = y1 = float.MinValue;
        for (int k = at; k < at + 6; k++)
        {
            x0 = MathF.Min(x0, v[k].x); y0 = MathF.Min(y0, v[k].y);
            x1 = MathF.Max(x1, v[k].x); y1 = MathF.Max(y1, v[k].y);
        }
        if (x1 <= x0 || y1 <= y0) return false;
        float area = 0;
        for (int k = at; k < at + 6; k++)
        {
            if (v[k].x != x0 && v[k].x != x1 || v[k].y != y0 && v[k].y != y1) return false;
            if ((k - at) % 3 == 2)
            {
                ref readonly var a = ref v[k - 2]; ref readonly var b = ref v[k - 1]; ref readonly var c = ref v[k];
                area += MathF.Abs((b.x - a.x) * (c.y - a.y) - (c.x - a.x) * (b.y - a.y)) * 0.5f;
            }
        }
        return area == (x1 - x0) * (y1 - y0);
    }

    /// <summary>An opaque rectangle of one colour on whole pixels: every pixel whose middle it covers takes its colour and nothing else.</summary>
    static bool Occluder(ReadOnlySpan<Vertex2D> v, int start, int count)
    {
        if (count != 6 || !IsRect(v, start, out float x0, out float y0, out float x1, out float y1)) return false;
        if (x0 != MathF.Round(x0) || y0 != MathF.Round(y0) || x1 != MathF.Round(x1) || y1 != MathF.Round(y1)) return false;
        for (int k = start; k < start + 6; k++) if (v[k].rgba != v[start].rgba) return false;
        return v[start].rgba >> 24 == 255;
    }

    /// <summary>Cuts the flat rectangles drawn before piece <paramref name="o"/> (an occluder) round it.</summary>
    void Occlude(ReadOnlySpan<Vertex2D> v, int o)
    {
        var cover = m_Pieces[o];
        for (int q = 0; q < o; q++)
        {
            ref var piece = ref m_Pieces[q];
            if (piece.count == 0 || piece.count % 6 != 0 || piece.x1 <= cover.x0 || cover.x1 <= piece.x0 || piece.y1 <= cover.y0 || cover.y1 <= piece.y0) continue;
            var from = piece.extra ? m_Extra.AsSpan(0, m_ExtraCount) : v;
            if (from[piece.start].program != Program2D.Flat) continue;
            bool rects = true;
            for (int k = piece.start; k < piece.start + piece.count && rects; k += 6) rects = IsRect(from, k, out _, out _, out _, out _);
            if (!rects) continue;
            int start = m_ExtraCount;
            for (int k = piece.start; k < piece.start + piece.count; k += 6)
            {
                // Read again: the extra vertices may move as more are added.
                from = piece.extra ? m_Extra.AsSpan(0, m_ExtraCount) : v;
                IsRect(from, k, out float x0, out float y0, out float x1, out float y1);
                var like = from[k];
                float ix0 = MathF.Max(x0, cover.x0), iy0 = MathF.Max(y0, cover.y0), ix1 = MathF.Min(x1, cover.x1), iy1 = MathF.Min(y1, cover.y1);
                // A small overlap saves less than the extra triangles cost.
                if (ix1 <= ix0 || iy1 <= iy0 || (ix1 - ix0) * (iy1 - iy0) < MinCut) { AddRect(in like, x0, y0, x1, y1); continue; }
                // What is left of the rectangle: above, below, and left and right between.
                AddRect(in like, x0, y0, x1, iy0);
                AddRect(in like, x0, iy1, x1, y1);
                AddRect(in like, x0, iy0, ix0, iy1);
                AddRect(in like, ix1, iy0, x1, iy1);
            }
            piece.start = start;
            piece.count = m_ExtraCount - start;
            piece.extra = true;
        }
    }

    void AddRect(in Vertex2D like, float x0, float y0, float x1, float y1)
    {
        if (x1 <= x0 || y1 <= y0) return;
        if (m_ExtraCount + 6 > m_Extra.Length) Array.Resize(ref m_Extra, m_Extra.Length * 2);
        var span = m_Extra.AsSpan(m_ExtraCount, 6);
        span[0] = like; span[0].x = x0; span[0].y = y0;
        span[1] = like; span[1].x = x0; span[1].y = y1;
        span[2] = like; span[2].x = x1; span[2].y = y1;
        span[3] = like; span[3].x = x0; span[3].y = y0;
        span[4] = like; span[4].x = x1; span[4].y = y1;
        span[5] = like; span[5].x = x1; span[5].y = y0;
        m_ExtraCount += 6;
    }
}
