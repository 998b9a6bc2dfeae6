using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Content;

namespace Updraft.Game.Scenes;

/// <summary>
/// The landable ground of a flight level (untagged): one triangle-mesh collider over the
/// islands, on one world-wide grid. Every solver triangle costs several kilobytes to build, so
/// a cell is made once even where islands overlap, cells that lie wholly under the solid sea
/// are left out (nothing reaches them), and runs of flat cells along a row share one quad.
/// Beach cells are cut finer, and near the shore no corner of a piece that holds land lies under
/// the sea's top: a coarse cell would otherwise cut under a beach, and a touch-down there would
/// meet the solid sea.
/// </summary>
public static class FlightLevelGround
{
    /// <summary>Ground collider cells: flat ground is exact at any size and the beaches are mostly under water, so coarse is enough.</summary>
    const float Cell = 20f;
    /// <summary>The longest run of flat cells one quad covers (long thin triangles collide less well).</summary>
    const int MaxRun = 8;
    /// <summary>Below this the solid sea lies over the ground everywhere.</summary>
    const float UnderSea = TerrainShape.SeaLevel - 2.5f;
    /// <summary>Beach cells that hold land are cut into this many pieces a side (10 m): finer costs triangles the solver pays for.</summary>
    const int BeachCuts = 2;

    /// <summary>Triangles in the last ground built (for tests and the tuning notes).</summary>
    public static int lastTriangleCount { get; private set; }

    public static void Build(LevelLayout layout)
    {
        // Hills are left out: they are solid scenery of their own.
        var flat = new TerrainShape(new TerrainLayout { size = layout.terrain.size, islands = layout.terrain.islands });
        int minX = int.MaxValue, minZ = int.MaxValue, maxX = int.MinValue, maxZ = int.MinValue;
        foreach (var isl in layout.terrain.islands)
        {
            minX = Math.Min(minX, (int)MathF.Floor((isl.centre.X - isl.radius) / Cell));
            minZ = Math.Min(minZ, (int)MathF.Floor((isl.centre.Y - isl.radius) / Cell));
            maxX = Math.Max(maxX, (int)MathF.Ceiling((isl.centre.X + isl.radius) / Cell));
            maxZ = Math.Max(maxZ, (int)MathF.Ceiling((isl.centre.Y + isl.radius) / Cell));
        }
        if (minX > maxX) return;
        int columns = maxX - minX + 1, rows = maxZ - minZ + 1;
        var heights = new float[columns * rows];
        for (int i = 0; i < rows; i++)
            for (int j = 0; j < columns; j++)
                heights[i * columns + j] = flat.HeightAt((minX + j) * Cell, (minZ + i) * Cell);
        var inIsland = new bool[(columns - 1) * Math.Max(1, rows - 1)];
        foreach (var isl in layout.terrain.islands)
        {
            int x0 = (int)MathF.Floor((isl.centre.X - isl.radius) / Cell) - minX, x1 = (int)MathF.Ceiling((isl.centre.X + isl.radius) / Cell) - minX;
            int z0 = (int)MathF.Floor((isl.centre.Y - isl.radius) / Cell) - minZ, z1 = (int)MathF.Ceiling((isl.centre.Y + isl.radius) / Cell) - minZ;
            for (int i = z0; i < z1; i++)
                for (int j = x0; j < x1; j++) inIsland[i * (columns - 1) + j] = true;
        }

        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        for (int i = 0; i < rows - 1; i++)
        {
            int j = 0;
            while (j < columns - 1)
            {
                if (!inIsland[i * (columns - 1) + j] || Under(heights, columns, i, j)) { j++; continue; }
                if (!Flat(heights, columns, i, j))
                {
                    // Only a cell that holds land is cut finer; the rest of the beach lies under the sea anyway.
                    if (!Beach(vertices, triangles, flat, (minX + j) * Cell, (minZ + i) * Cell)) Quad(vertices, triangles, heights, columns, minX, minZ, i, j, 1);
                    j++;
                    continue;
                }
                int run = 1;
                while (run < MaxRun && j + run < columns - 1 && inIsland[i * (columns - 1) + j + run] && Flat(heights, columns, i, j + run)) run++;
                Quad(vertices, triangles, heights, columns, minX, minZ, i, j, run);
                j += run;
            }
        }
        lastTriangleCount = triangles.Count / 3;
        if (triangles.Count == 0) return;
        var ground = new SceneObject("Ground");
        ground.AddComponent<MeshCollider>().SetMesh(vertices.ToArray(), triangles.ToArray());
    }

    static float H(float[] h, int columns, int i, int j) => h[i * columns + j];

    /// <summary>
    /// One beach cell that holds land, in <see cref="BeachCuts"/>² pieces from the true heights (false, and nothing added, for one that holds none); every corner of a
    /// piece that holds land (any of its corners, edge middles or centre above the sea's top) is
    /// lifted to the sea's top at least, so the ground is never under the solid sea where the
    /// terrain is land. Pieces wholly deep under the sea are left out.
    /// </summary>
    static bool Beach(List<Vector3> v, List<int> t, TerrainShape shape, float x0, float z0)
    {
        // Samples every half piece: even indices are the pieces' corners.
        const int n = BeachCuts * 2 + 1;
        const float half = Cell / BeachCuts * 0.5f;
        Span<float> h = stackalloc float[n * n];
        Span<float> lifted = stackalloc float[n * n];
        for (int a = 0; a < n; a++)
            for (int b = 0; b < n; b++)
                lifted[a * n + b] = h[a * n + b] = shape.HeightAt(x0 + b * half, z0 + a * half);
        bool any = false;
        foreach (float sample in h) any |= sample > TerrainShape.SeaLevel;
        if (!any) return false;
        for (int a = 0; a < n - 1; a += 2)
            for (int b = 0; b < n - 1; b += 2)
            {
                bool land = false;
                for (int da = 0; da <= 2 && !land; da++)
                    for (int db = 0; db <= 2; db++)
                        if (h[(a + da) * n + b + db] > TerrainShape.SeaLevel) { land = true; break; }
                if (!land) continue;
                Lift(lifted, a * n + b); Lift(lifted, a * n + b + 2); Lift(lifted, (a + 2) * n + b); Lift(lifted, (a + 2) * n + b + 2);
            }
        for (int a = 0; a < n - 1; a += 2)
            for (int b = 0; b < n - 1; b += 2)
            {
                float p00 = lifted[a * n + b], p10 = lifted[a * n + b + 2], p01 = lifted[(a + 2) * n + b], p11 = lifted[(a + 2) * n + b + 2];
                if (p00 < UnderSea && p10 < UnderSea && p01 < UnderSea && p11 < UnderSea) continue;
                float x = x0 + b * half, z = z0 + a * half, step = half * 2f;
                int first = v.Count;
                v.Add(new Vector3(x, p00, z));
                v.Add(new Vector3(x + step, p10, z));
                v.Add(new Vector3(x, p01, z + step));
                v.Add(new Vector3(x + step, p11, z + step));
                t.Add(first); t.Add(first + 2); t.Add(first + 1);
                t.Add(first + 1); t.Add(first + 2); t.Add(first + 3);
            }
        return true;
    }

    static void Lift(Span<float> h, int i) => h[i] = MathF.Max(h[i], TerrainShape.SeaLevel);

    static bool Flat(float[] h, int columns, int i, int j) =>
        H(h, columns, i, j) == 0f && H(h, columns, i, j + 1) == 0f && H(h, columns, i + 1, j) == 0f && H(h, columns, i + 1, j + 1) == 0f;

    static bool Under(float[] h, int columns, int i, int j) =>
        H(h, columns, i, j) < UnderSea && H(h, columns, i, j + 1) < UnderSea && H(h, columns, i + 1, j) < UnderSea && H(h, columns, i + 1, j + 1) < UnderSea;

    /// <summary>A cell (or a flat run of cells) as two triangles, wound to face up like the height field's.</summary>
    static void Quad(List<Vector3> v, List<int> t, float[] h, int columns, int minX, int minZ, int i, int j, int run)
    {
        float x = (minX + j) * Cell, z = (minZ + i) * Cell, x1 = (minX + j + run) * Cell, z1 = z + Cell;
        int first = v.Count;
        v.Add(new Vector3(x, H(h, columns, i, j), z));
        v.Add(new Vector3(x1, H(h, columns, i, j + run), z));
        v.Add(new Vector3(x, H(h, columns, i + 1, j), z1));
        v.Add(new Vector3(x1, H(h, columns, i + 1, j + run), z1));
        t.Add(first); t.Add(first + 2); t.Add(first + 1);
        t.Add(first + 1); t.Add(first + 2); t.Add(first + 3);
    }
}
