using System.Numerics;

namespace Updraft.Engine;

/// <summary>
/// A* over a <see cref="WalkableGrid"/> (8 neighbours, no corner cutting, octile distance), then
/// string-pulled so agents walk straight lines between the corners that matter. When the goal
/// cannot be reached the path ends at the explored cell closest to it and is reported partial.
/// Crowds head for a few goals, so the distances to each recent goal cell are kept (a small
/// cache, oldest out): a path to a cached goal is a walk down its distances, not a new search.
/// All buffers are made once per grid; a query allocates nothing.
/// </summary>
public sealed class PathFinder
{
    const float k_Diagonal = 1.41421356f;

    readonly WalkableGrid m_Grid;
    readonly float[] m_Cost;
    readonly int[] m_Parent;
    readonly int[] m_Stamp;        // query number that last touched the cell
    readonly bool[] m_Closed;
    readonly int[] m_Heap;
    readonly float[] m_HeapKey;
    readonly int[] m_Raw;          // the cell path before smoothing, goal first
    int m_HeapCount;
    int m_Query;

    /// <summary>Distances from every cell to one goal cell (infinity where the goal cannot be reached).</summary>
    sealed class GoalField
    {
        public int goal = -1;
        public int version = -1;
        public long lastUse;
        public readonly float[] distance;
        public GoalField(int cells) => distance = new float[cells];
    }

    public const int CachedGoals = 16;
    readonly GoalField[] m_Fields;
    long m_Uses;

    static readonly int[] s_Dx = { 1, -1, 0, 0, 1, 1, -1, -1 };
    static readonly int[] s_Dz = { 0, 0, 1, -1, 1, -1, 1, -1 };

    public PathFinder(WalkableGrid grid)
    {
        m_Grid = grid;
        int n = grid.cellCount;
        m_Cost = new float[n];
        m_Parent = new int[n];
        m_Stamp = new int[n];
        m_Closed = new bool[n];
        m_Heap = new int[n * 8 + 8];
        m_HeapKey = new float[n * 8 + 8];
        m_Raw = new int[n];
        m_Fields = new GoalField[CachedGoals];
        for (int i = 0; i < m_Fields.Length; i++) m_Fields[i] = new GoalField(n);
    }

    /// <summary>Searches made to fill the goal cache (for tests and tuning).</summary>
    public int fieldsBuilt { get; private set; }

    public WalkableGrid grid => m_Grid;

    /// <summary>Cells expanded by the last query (for tuning and tests).</summary>
    public int lastExpanded { get; private set; }

    /// <summary>
    /// Plans from <paramref name="start"/> to <paramref name="goal"/> and writes the corners (the
    /// start excluded, the end included) into <paramref name="corners"/>; returns how many. The
    /// last corner is the goal itself for a complete path.
    /// </summary>
    public int FindPath(Vector3 start, Vector3 goal, Span<Vector3> corners, out PathStatus status)
    {
        status = PathStatus.Invalid;
        if (corners.Length == 0) return 0;
        var g = m_Grid;
        if (!g.TryNearestWalkable(start, 3, out int startCell)) return 0;
        var (gx, gz) = g.WorldToCell(goal);
        bool goalWalkable = g.IsWalkable(gx, gz);
        int goalCell = goalWalkable ? gz * g.width + gx : -1;
        if (goalWalkable)
        {
            var field = Field(goalCell);
            if (!float.IsPositiveInfinity(field.distance[startCell]))
            {
                lastExpanded = 0;
                status = PathStatus.Complete;
                return Smooth(start, goal, Descend(field.distance, startCell, goalCell), corners);
            }
        }

        if (++m_Query == int.MaxValue) { Array.Clear(m_Stamp); m_Query = 1; }
        m_HeapCount = 0;
        lastExpanded = 0;
        Touch(startCell, 0f, -1);
        Push(startCell, Heuristic(startCell, gx, gz));
        int best = startCell;
        float bestH = Heuristic(startCell, gx, gz);
        bool reached = false;

        while (m_HeapCount > 0)
        {
            int cell = Pop();
            if (m_Closed[cell]) continue;
            m_Closed[cell] = true;
            lastExpanded++;
            if (cell == goalCell) { reached = true; best = cell; break; }
            float h = Heuristic(cell, gx, gz);
            if (h < bestH) { bestH = h; best = cell; }
            int cx = cell % g.width, cz = cell / g.width;
            for (int i = 0; i < 8; i++)
            {
                int nx = cx + s_Dx[i], nz = cz + s_Dz[i];
                if (!g.IsWalkable(nx, nz)) continue;
                // No squeezing diagonally between two blocked cells.
                if (i >= 4 && (!g.IsWalkable(cx + s_Dx[i], cz) || !g.IsWalkable(cx, cz + s_Dz[i]))) continue;
                int next = nz * g.width + nx;
                float cost = m_Cost[cell] + (i >= 4 ? k_Diagonal : 1f);
                if (m_Stamp[next] == m_Query && (m_Closed[next] || m_Cost[next] <= cost)) continue;
                Touch(next, cost, cell);
                Push(next, cost + Heuristic(next, gx, gz));
            }
        }

        status = reached ? PathStatus.Complete : PathStatus.Partial;
        int rawCount = 0;
        for (int c = best; c >= 0 && rawCount < m_Raw.Length; c = m_Parent[c]) m_Raw[rawCount++] = c;
        return Smooth(start, reached ? goal : g.CellCentre(best), rawCount, corners);
    }

    /// <summary>Keeps only the corners needed to walk in straight walkable lines (greedy line of sight).</summary>
    int Smooth(Vector3 start, Vector3 end, int rawCount, Span<Vector3> corners)
    {
        var g = m_Grid;
        int written = 0;
        var from = start;
        // m_Raw runs goal-first; index rawCount - 1 is the start cell.
        int at = rawCount - 1;
        while (at > 0 && written < corners.Length - 1 && !g.LineOfSight(from, end))
        {
            // Walk forward along the cell path while it stays in sight; stop at the first cell hidden.
            int far = at - 1;
            for (int j = at - 2; j >= 0; j--)
            {
                if (!g.LineOfSight(from, g.CellCentre(m_Raw[j]))) break;
                far = j;
            }
            from = g.CellCentre(m_Raw[far]);
            corners[written++] = from;
            at = far;
        }
        corners[written++] = end;
        return written;
    }

    GoalField Field(int goalCell)
    {
        GoalField? oldest = null;
        foreach (var f in m_Fields)
        {
            if (f.goal == goalCell && f.version == m_Grid.version)
            {
                f.lastUse = ++m_Uses;
                return f;
            }
            if (oldest == null || f.lastUse < oldest.lastUse) oldest = f;
        }
        Fill(oldest!, goalCell);
        oldest!.lastUse = ++m_Uses;
        return oldest;
    }

    /// <summary>Dijkstra outwards from the goal over the same moves the paths use.</summary>
    void Fill(GoalField field, int goalCell)
    {
        fieldsBuilt++;
        var g = m_Grid;
        var d = field.distance;
        Array.Fill(d, float.PositiveInfinity);
        field.goal = goalCell;
        field.version = g.version;
        m_HeapCount = 0;
        d[goalCell] = 0f;
        Push(goalCell, 0f);
        while (m_HeapCount > 0)
        {
            float key = m_HeapKey[0];
            int cell = Pop();
            if (key > d[cell]) continue;
            int cx = cell % g.width, cz = cell / g.width;
            for (int i = 0; i < 8; i++)
            {
                int nx = cx + s_Dx[i], nz = cz + s_Dz[i];
                if (!g.IsWalkable(nx, nz)) continue;
                if (i >= 4 && (!g.IsWalkable(cx + s_Dx[i], cz) || !g.IsWalkable(cx, cz + s_Dz[i]))) continue;
                int next = nz * g.width + nx;
                float nd = key + (i >= 4 ? k_Diagonal : 1f);
                if (nd >= d[next]) continue;
                d[next] = nd;
                Push(next, nd);
            }
        }
    }

    /// <summary>Walks downhill from the start to the goal; writes the cells goal-first into the raw buffer.</summary>
    int Descend(float[] d, int startCell, int goalCell)
    {
        var g = m_Grid;
        int count = 0;
        int cell = startCell;
        // Written start-first, then reversed, to match the search's goal-first order.
        while (count < m_Raw.Length)
        {
            m_Raw[count++] = cell;
            if (cell == goalCell) break;
            int cx = cell % g.width, cz = cell / g.width;
            int best = -1;
            float bestD = d[cell];
            for (int i = 0; i < 8; i++)
            {
                int nx = cx + s_Dx[i], nz = cz + s_Dz[i];
                if (!g.IsWalkable(nx, nz)) continue;
                if (i >= 4 && (!g.IsWalkable(cx + s_Dx[i], cz) || !g.IsWalkable(cx, cz + s_Dz[i]))) continue;
                int next = nz * g.width + nx;
                if (d[next] < bestD) { bestD = d[next]; best = next; }
            }
            if (best < 0) break;
            cell = best;
        }
        Array.Reverse(m_Raw, 0, count);
        return count;
    }

    float Heuristic(int cell, int gx, int gz)
    {
        int dx = Math.Abs(cell % m_Grid.width - gx), dz = Math.Abs(cell / m_Grid.width - gz);
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        return hi + (k_Diagonal - 1f) * lo;
    }

    void Touch(int cell, float cost, int parent)
    {
        if (m_Stamp[cell] != m_Query) { m_Stamp[cell] = m_Query; m_Closed[cell] = false; }
        m_Cost[cell] = cost;
        m_Parent[cell] = parent;
    }

    void Push(int cell, float key)
    {
        if (m_HeapCount >= m_Heap.Length) return;   // cannot happen with 8 pushes per cell at most
        int i = m_HeapCount++;
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (m_HeapKey[up] <= key) break;
            m_Heap[i] = m_Heap[up];
            m_HeapKey[i] = m_HeapKey[up];
            i = up;
        }
        m_Heap[i] = cell;
        m_HeapKey[i] = key;
    }

    int Pop()
    {
        int top = m_Heap[0];
        int last = --m_HeapCount;
        int cell = m_Heap[last];
        float key = m_HeapKey[last];
        int i = 0;
        while (true)
        {
            int child = i * 2 + 1;
            if (child >= last) break;
            if (child + 1 < last && m_HeapKey[child + 1] < m_HeapKey[child]) child++;
            if (m_HeapKey[child] >= key) break;
            m_Heap[i] = m_Heap[child];
            m_HeapKey[i] = m_HeapKey[child];
            i = child;
        }
        m_Heap[i] = cell;
        m_HeapKey[i] = key;
        return top;
    }
}
