using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Content;

namespace Updraft.Game.Scenes;

/// <summary>
/// The landable ground of a flight level (untagged): one triangle-mesh collider over the
/// islands, on one world-wide grid. Every solver triangle costs several kilobytes to build, so
/// a cell is made once even where islands overlap, cells that lie wholly under the solid sea
/// are left out (nothing reaches them), and runs of flat cells along a row share one quad.
/// </summary>
public static class FlightLevelGround
{
    /// <summary>Ground collider cells: flat ground is exact at any size and the beaches are mostly under water, so coarse is enough.</summary>
    const float Cell = 20f;
    /// <summary>The longest run of flat cells one quad covers (long thin triangles collide less well).</summary>
    const int MaxRun = 8;
    /// <summary>Below this the solid sea lies over the ground everywhere.</summary>
    const float UnderSea = TerrainShape.SeaLevel - 2.5f;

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
                int run = 1;
                if (Flat(heights, columns, i, j))
                    while (run < MaxRun && j + run < columns - 1 && inIsland[i * (columns - 1) + j + run] && Flat(heights, columns, i, j + run)) run++;
                Quad(vertices, triangles, heights, columns, minX, minZ, i, j, run);
                j += run;
            }
        }
        if (triangles.Count == 0) return;
        var ground = new SceneObject("Ground");
        ground.AddComponent<MeshCollider>().SetMesh(vertices.ToArray(), triangles.ToArray());
    }

    static float H(float[] h, int columns, int i, int j) => h[i * columns + j];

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
