namespace Updraft.Engine.Raylib;

/// <summary>
/// Orders a frame's 2D triangles into as few draw runs as their overlaps allow. The triangles
/// come in pieces (a command's triangles of one program); a piece joins the latest run of its
/// program, texture and clip when nothing drawn since that run overlaps it, since drawing
/// shapes that do not overlap in another order gives the same picture. Otherwise it starts a
/// run. Lifecycle: one per 2D batch; <see cref="Build"/> when the frame's vertices changed.
/// </summary>
internal sealed class DrawRuns2D
{
    // How far back a piece looks for a run to join: enough for a HUD's panels, and bounded.
    const int Reach = 48;

    struct Run { public Batch2D.Call call; public float x0, y0, x1, y1; public int first, last; }
    struct Piece { public int start, count, next; }

    Run[] m_Runs = new Run[64];
    Piece[] m_Pieces = new Piece[256];
    int m_RunCount, m_PieceCount;

    /// <summary>The vertices in drawing order.</summary>
    public Vertex2D[] ordered = new Vertex2D[4096];

    /// <summary>The runs to draw, ranges in <see cref="ordered"/>.</summary>
    public readonly List<Batch2D.Call> runs = new(64);

    /// <summary>
    /// Orders <paramref name="v"/>'s triangles drawn by <paramref name="calls"/> (a texture and a
    /// clip each); a piece also ends at each of <paramref name="breaks"/> (vertex indices, rising).
    /// </summary>
    public void Build(ReadOnlySpan<Vertex2D> v, List<Batch2D.Call> calls, ReadOnlySpan<int> breaks)
    {
        m_RunCount = 0; m_PieceCount = 0;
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
        m_Pieces[p] = new Piece { start = piece.start, count = piece.count, next = -1 };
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
        if (ordered.Length < v.Length) ordered = new Vertex2D[Math.Max(v.Length, ordered.Length * 2)];
        runs.Clear();
        int at = 0;
        for (int r = 0; r < m_RunCount; r++)
        {
            int start = at;
            for (int p = m_Runs[r].first; p >= 0; p = m_Pieces[p].next)
            {
                v.Slice(m_Pieces[p].start, m_Pieces[p].count).CopyTo(ordered.AsSpan(at));
                at += m_Pieces[p].count;
            }
            runs.Add(m_Runs[r].call with { start = start, count = at - start });
        }
    }
}
