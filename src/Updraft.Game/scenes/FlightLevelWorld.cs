using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Blueprints;
using Updraft.Game.Content;
using Updraft.Game.Flight;

namespace Updraft.Game.Scenes;

/// <summary>
/// The world of a flight level: sky, fog and sun for the time of day, terrain coloured by
/// height, the sea (solid, tagged "Water"), the hills and the scenery (tagged "Environment").
/// </summary>
public static class FlightLevelWorld
{
    public const string EnvironmentTag = "Environment";
    public const string WaterTag = "Water";
    const float MeshCell = 12f;
    /// <summary>Fog is worked out per vertex: big flat planes need vertices every few dozen metres.</summary>
    const int PlaneCells = 32;


    /// <summary>The world's look for the level being built (sky, fog, light, sea and ground colours).</summary>
    public static WorldTheme theme { get; private set; } = WorldTheme.For(1);

    /// <summary>The sky, fog and sun of the level's world (world 1 by its time of day).</summary>
    public static void Sky(LevelLayout layout)
    {
        theme = WorldTheme.For(Math.Clamp(layout.theme, 1, WorldTheme.All.Count), layout.timeOfDay);
        theme.Apply();
    }

    /// <summary>World 1's sky at a time of day (the start scene's backdrop).</summary>
    public static void Sky(string timeOfDay)
    {
        theme = WorldTheme.For(1, timeOfDay);
        theme.Apply();
    }

    static Color ColourByHeight(float h) => theme.ColourByHeight(h);

    /// <summary>The ground mesh over the islands, the ground collider (landable, untagged) and one solid collider per hill.</summary>
    public static void Terrain(LevelLayout layout, TerrainShape shape)
    {
        GroundMeshes(layout, shape);

        FlightLevelGround.Build(layout);

        foreach (var hill in layout.terrain.hills)
        {
            const float step = 6f;
            int n = (int)MathF.Ceiling(hill.radius * 2f / step) + 1;
            float hx = hill.centre.X - hill.radius, hz = hill.centre.Y - hill.radius;
            var o = new SceneObject("Hill") { tag = EnvironmentTag };
            o.transform.position = new Vector3(hx, 0f, hz);
            var c = o.AddComponent<HeightFieldCollider>();
            c.cellSize = new Vector2(step, step);
            // A little under the ground, so that landing beside a hill never touches it.
            c.SetHeights(n, n, Sample(shape, hx, hz, n, n, step, -0.4f));
        }

    }

    /// <summary>
    /// One ground mesh per island (with its hills), on one world-wide grid so overlapping patches
    /// match; the open sea between them is a flat floor. Fewer vertices keep the frame rate up.
    /// </summary>
    static void GroundMeshes(LevelLayout layout, TerrainShape shape)
    {
        var material = CourseMeshes.LitMaterial("Terrain");
        // Overlapping islands share cells: each is drawn by the first island that reaches it.
        var drawn = new HashSet<long>();
        foreach (var isl in layout.terrain.islands)
        {
            var (x0, z0, cx, cz) = IslandCells(layout, isl);
            var slopes = IslandMesh(shape, x0, z0, cx, cz, drawn);
            if (slopes.vertexCount > 0)
            {
                var o = new SceneObject("Island");
                var mr = o.AddComponent<MeshRenderer>();
                mr.mesh = slopes;
                mr.sharedMaterial = material;
                mr.castShadows = false;
            }

            // The flat top is one disc just under the cells, which only cover the slopes and hills.
            float flatRadius = TopRadius(isl);
            if (flatRadius == 0f) continue;
            var top = new SceneObject("Island Top");
            top.transform.position = new Vector3(isl.centre.X, -0.15f, isl.centre.Y);
            var tr = top.AddComponent<MeshRenderer>();
            tr.mesh = MeshGenerator.Slab(flatRadius, 0.2f, MeshCell).Tinted(theme.groundColour);
            tr.sharedMaterial = material;
            tr.castShadows = false;
        }
        var floor = new SceneObject("Sea Floor");
        floor.transform.position = new Vector3(0f, TerrainShape.SeaFloor - 0.05f, 0f);
        var fr = floor.AddComponent<MeshRenderer>();
        fr.mesh = Sheet(layout, Cover(layout, shape, floor.transform.position.Y)).Tinted(theme.seaFloorColour);
        fr.sharedMaterial = material;
        fr.castShadows = false;
        // Seen through the sea: a shadow here would be a second one, offset from the sea's own.
        fr.receiveShadows = false;
        // With the islands on it the floor is one opaque ground: the sky it hides is left undrawn.
        RenderSettings.groundCover = new GroundCover(floor, floor.transform.position.Y, Vector2.Zero, layout.terrain.size);
    }

    /// <summary>Radius of an island's flat top slab, or 0 when the top is too small to get one (its cells cover it).</summary>
    static float TopRadius(IslandLayout isl)
    {
        float r = isl.radius * isl.plateau;
        return r > MeshCell ? r : 0f;
    }

    /// <summary>The grid cells an island's ground mesh spans (with its hills): first corner and cell counts.</summary>
    static (float x0, float z0, int cx, int cz) IslandCells(LevelLayout layout, IslandLayout isl)
    {
        float r = isl.radius;
        foreach (var hill in layout.terrain.hills)
            if (Vector2.Distance(hill.centre, isl.centre) < isl.radius)
                r = MathF.Max(r, Vector2.Distance(hill.centre, isl.centre) + hill.radius);
        float x0 = MathF.Floor((isl.centre.X - r) / MeshCell) * MeshCell, z0 = MathF.Floor((isl.centre.Y - r) / MeshCell) * MeshCell;
        float x1 = MathF.Ceiling((isl.centre.X + r) / MeshCell) * MeshCell, z1 = MathF.Ceiling((isl.centre.Y + r) / MeshCell) * MeshCell;
        return (x0, z0, (int)MathF.Round((x1 - x0) / MeshCell), (int)MathF.Round((z1 - z0) / MeshCell));
    }

    /// <summary>Ground drawn this far above a sheet hides it without the depth test rounding either way (as a flat top does).</summary>
    const float CoverMargin = 0.5f;

    /// <summary>What of a flat surface at <paramref name="height"/> the drawn ground surely hides: the flat tops, and slope and hill cells.</summary>
    static SeaCover Cover(LevelLayout layout, TerrainShape shape, float height)
    {
        var tops = new List<SeaSheet.Top>();
        foreach (var isl in layout.terrain.islands)
        {
            float flat = TopRadius(isl);
            // The top's rim points lie on its circle and its edges cut in by well under 1 %.
            if (flat > 0f) tops.Add(new SeaSheet.Top(isl.centre, flat * 0.99f - 1f));
        }
        // Slope and hill cells the island meshes draw whose every corner stands clear above the sheet.
        var ground = new HashSet<(int, int)>();
        foreach (var isl in layout.terrain.islands)
        {
            var (x0, z0, cx, cz) = IslandCells(layout, isl);
            int gx = (int)MathF.Round(x0 / MeshCell), gz = (int)MathF.Round(z0 / MeshCell);
            var h = Sample(shape, x0, z0, cx + 1, cz + 1, MeshCell, 0f);
            int columns = cx + 1;
            for (int i = 0; i < cz; i++)
                for (int j = 0; j < cx; j++)
                {
                    float h00 = h[i * columns + j], h10 = h[i * columns + j + 1], h01 = h[(i + 1) * columns + j], h11 = h[(i + 1) * columns + j + 1];
                    // Flat-top cells are left to the disc, which the tops stand for.
                    if (h00 == 0f && h10 == 0f && h01 == 0f && h11 == 0f) continue;
                    if (MathF.Min(MathF.Min(h00, h10), MathF.Min(h01, h11)) > height + CoverMargin) ground.Add((gx + j, gz + i));
                }
        }
        return new SeaCover(tops, MeshCell, ground);
    }

    /// <summary>A level-wide flat sheet (the sea, the sea floor), left out where <paramref name="cover"/> hides it.</summary>
    static Mesh Sheet(LevelLayout layout, SeaCover cover)
    {
        float size = layout.terrain.size * 2f;
        // Cells across a rim are cut to about 16 m.
        int fine = Math.Max(1, (int)MathF.Ceiling(size / PlaneCells / 16f));
        return SeaSheet.Build(size, PlaneCells, fine, cover);
    }

    /// <summary>
    /// Flat-shaded ground cells of one island, leaving out the cells that are flat island top (the
    /// disc draws those) or flat sea floor (the floor plane does): far fewer vertices to draw.
    /// </summary>
    static Mesh IslandMesh(TerrainShape shape, float x0, float z0, int cellsX, int cellsZ, HashSet<long> drawn)
    {
        long gx = (long)MathF.Round(x0 / MeshCell), gz = (long)MathF.Round(z0 / MeshCell);
        var heights = Sample(shape, x0, z0, cellsX + 1, cellsZ + 1, MeshCell, 0f);
        var v = new List<Vector3>(); var n = new List<Vector3>(); var c = new List<Color>(); var t = new List<int>();
        int columns = cellsX + 1;
        for (int i = 0; i < cellsZ; i++)
            for (int j = 0; j < cellsX; j++)
            {
                float h00 = heights[i * columns + j], h10 = heights[i * columns + j + 1];
                float h01 = heights[(i + 1) * columns + j], h11 = heights[(i + 1) * columns + j + 1];
                bool top = h00 == 0f && h10 == 0f && h01 == 0f && h11 == 0f;
                const float floorLine = TerrainShape.SeaFloor + 0.01f;
                bool floor = h00 <= floorLine && h10 <= floorLine && h01 <= floorLine && h11 <= floorLine;
                if (top || floor || !drawn.Add(((gx + j) << 32) ^ (uint)(gz + i))) continue;
                float x = x0 + j * MeshCell, z = z0 + i * MeshCell;
                var p00 = new Vector3(x, h00, z); var p10 = new Vector3(x + MeshCell, h10, z);
                var p01 = new Vector3(x, h01, z + MeshCell); var p11 = new Vector3(x + MeshCell, h11, z + MeshCell);
                Triangle(v, n, c, t, p00, p01, p10);
                Triangle(v, n, c, t, p10, p01, p11);
            }
        var mesh = new Mesh("Island");
        mesh.Set(v.ToArray(), n.ToArray(), c.ToArray(), t.ToArray());
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>One upward-facing triangle, coloured by its highest corner so the height bands read cleanly.</summary>
    static void Triangle(List<Vector3> v, List<Vector3> n, List<Color> c, List<int> t, Vector3 a, Vector3 b, Vector3 d)
    {
        var normal = Vector3.Cross(b - a, d - a);
        if (normal.Y < 0f) { (b, d) = (d, b); normal = -normal; }
        normal = Vector3.Normalize(normal);
        var colour = ColourByHeight(MathF.Max(a.Y, MathF.Max(b.Y, d.Y)));
        int first = v.Count;
        v.Add(a); v.Add(b); v.Add(d);
        n.Add(normal); n.Add(normal); n.Add(normal);
        c.Add(colour); c.Add(colour); c.Add(colour);
        t.Add(first); t.Add(first + 1); t.Add(first + 2);
    }

    static float[] Sample(TerrainShape shape, float ox, float oz, int columns, int rows, float step, float offset)
    {
        var h = new float[columns * rows];
        for (int i = 0; i < rows; i++)
            for (int j = 0; j < columns; j++)
                h[i * columns + j] = shape.HeightAt(ox + j * step, oz + i * step) + offset;
        return h;
    }

    /// <summary>The sea: a see-through surface over a solid body tagged "Water" whose top is the sea level.</summary>
    public static void Sea(LevelLayout layout)
    {
        float size = layout.terrain.size * 2f;
        var sea = new SceneObject("Sea") { tag = WaterTag, layer = Layers.Water };
        sea.transform.position = new Vector3(0f, TerrainShape.SeaLevel, 0f);
        var r = sea.AddComponent<MeshRenderer>();
        // One cover for the sea and the shore bands a hand's breadth over it.
        var cover = Cover(layout, new TerrainShape(layout.terrain), TerrainShape.SeaLevel + 0.05f);
        r.mesh = Sheet(layout, cover);
        r.sharedMaterial = new Material("Sea") { color = theme.seaColour, transparent = true, doubleSided = true };
        r.castShadows = false;
        var box = sea.AddComponent<BoxCollider>();
        box.size = new Vector3(size, 2f, size);
        box.center = new Vector3(0f, -1f, 0f);
        // The light band of shallow water round each island.
        // Where islands overlap, much of a band lies under the neighbour's land.
        foreach (var island in layout.terrain.islands)
        {
            var shore = ThemeShore.Add(theme, island);
            shore.mesh = cover.Cut(shore.mesh!, shore.transform.position);
        }
    }

    /// <summary>The buildings: one merged mesh to draw, a solid box collider per building.</summary>
    public static void Buildings(LevelLayout layout, TerrainShape shape)
    {
        var parts = new List<MeshPart>();
        foreach (var b in layout.buildings)
        {
            var rotation = Euler.ToQuaternion(0f, b.yaw, 0f);
            var at = LevelGeometry.Absolute(shape, b.position);
            var o = new SceneObject("Building") { tag = EnvironmentTag };
            o.transform.SetPositionAndRotation(at, rotation);
            var box = o.AddComponent<BoxCollider>();
            box.size = b.size;
            box.center = new Vector3(0f, b.size.Y * 0.5f, 0f);
            parts.Add(MeshPart.At(CourseMeshes.Building(b.size, Color.FromHex(b.color)), at, rotation, Vector3.One));
        }
        if (parts.Count == 0) return;
        var town = new SceneObject("Town");
        var r = town.AddComponent<MeshRenderer>();
        r.mesh = MeshGenerator.Merge("Town", parts.ToArray());
        r.sharedMaterial = CourseMeshes.LitMaterial("Building");
    }

    /// <summary>Trees and rocks: one merged mesh each for drawing, a solid collider per piece.</summary>
    public static void Scenery(LevelLayout layout, TerrainShape shape)
    {
        var parts = new List<MeshPart>();
        var rnd = new Random(Core.StableHash.Of(layout.scene) & 0x7fff);
        foreach (var p in layout.trees)
        {
            float scale = 0.85f + (float)rnd.NextDouble() * 0.4f;
            var at = new Vector3(p.X, shape.HeightAt(p.X, p.Z) + p.Y, p.Z);
            parts.Add(MeshPart.At(CourseMeshes.Tree, at, Euler.ToQuaternion(0f, (float)rnd.NextDouble() * 360f, 0f), Vector3.One * scale));
            var o = new SceneObject("Tree") { tag = EnvironmentTag };
            o.transform.position = at;
            var c = o.AddComponent<BoxCollider>();
            c.size = new Vector3(3.6f, CourseMeshes.TreeHeight, 3.6f) * scale;
            c.center = new Vector3(0f, CourseMeshes.TreeHeight * 0.5f * scale, 0f);
        }
        foreach (var p in layout.rocks)
        {
            float s = 2.2f + (float)rnd.NextDouble() * 1.6f;
            var size = new Vector3(s * 1.4f, s * 0.7f, s);
            var at = new Vector3(p.X, shape.HeightAt(p.X, p.Z) + p.Y, p.Z);
            parts.Add(MeshPart.At(CourseMeshes.Rock, at, Euler.ToQuaternion(0f, (float)rnd.NextDouble() * 360f, 0f), size));
            var o = new SceneObject("Rock") { tag = EnvironmentTag };
            o.transform.position = at;
            o.AddComponent<BoxCollider>().size = size * 1.6f;
        }
        if (parts.Count == 0) return;
        var all = new SceneObject("Trees and Rocks");
        var r = all.AddComponent<MeshRenderer>();
        r.mesh = MeshGenerator.Merge("Scenery", parts.ToArray());
        r.sharedMaterial = CourseMeshes.LitMaterial("Scenery");
    }
}
