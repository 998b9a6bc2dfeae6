/*
 * Builds a display island for one world under a single root object. Build applies the theme, lays
 * the ground and sea, feeds the placements from Pieces into one SceneryBatch, turns that batch
 * into scene objects, then adds the ring and pad. Pieces only describes the layout, with fixed
 * positions and seeds, so a world comes out the same on each run. IslandRadius and PadSpot tie the
 * two halves together: the ground, the piers, the pad and its glow are placed from them.
 */
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Blueprints;
using Updraft.Game.Content;

namespace Updraft.Game.Flight;

/// <summary>
/// A small island per world with every one of its scenery kinds laid out on it, a checkpoint
/// ring and a landing pad: what the theme gallery shows, and a worked example of placing kinds.
/// </summary>
public static class ThemeDioramas
{
    /// <summary>
    /// In metres. The beach, shallows, shore band and pier starts derive from it, but the other
    /// placements are plain numbers and do not follow a change.
    /// </summary>
    public const float IslandRadius = 170f;

    /// <summary>
    /// Seed comes before length, so callers mostly name the later arguments. The ground height
    /// stays 0, and a size, height or length of 0 means the kind's default, or a measure it does
    /// not read.
    /// </summary>
    static SceneryPlacement At(float x, float z, float size = 0f, float height = 0f, float yaw = 0f, int seed = 1, float length = 0f) =>
        SceneryPlacement.At(x, z, size, height, yaw, seed, length);

    /// <summary>The placements of one world's diorama, as a level layout would list them.</summary>
    public static IEnumerable<(SceneryKind kind, SceneryPlacement at)> Pieces(int world)
    {
        // A lazy iterator: nothing runs until the caller enumerates it. A world number without a
        // case yields no pieces, so its island stays bare.
        switch (world)
        {
            case 1:
                yield return (ThemeScenery.Tower, At(-40f, -30f, 7f, 18f, 10f));
                yield return (ThemeScenery.Tower, At(-15f, -45f, 6f, 12f, 14f, 2));
                yield return (ThemeScenery.Tower, At(-60f, 0f, 8f, 24f, -8f, 3));
                // Rows of six, odd rows shifted by 7 to break up the grid. Integer division gives
                // the row: i = 7 is column 1 of row 1, so x = 20 + 15 + 7 = 42, z = -90 + 17 = -73
                // and height 7 + 3 * 1.5 = 11.5.
                for (int i = 0; i < 30; i++)
                    yield return (ThemeScenery.Tree, At(20f + (i % 6) * 15f + (i / 6 % 2) * 7f, -90f + i / 6 * 17f, 0f, 7f + i % 4 * 1.5f, 0f, 10 + i));
                yield return (ThemeScenery.Rock, At(90f, 60f, 5f, seed: 3));
                yield return (ThemeScenery.Rock, At(-100f, 80f, 3f, seed: 4));
                yield return (ThemeScenery.Boat, At(60f, 210f, 7f, yaw: 80f, seed: 5));
                break;
            // Worlds 2 and 5 share one city layout. World 5 gets a taller grid, a lit tower, lamps
            // and a pad glow, and the grid's seed is the world number.
            case 2:
            case 5:
                yield return (ThemeScenery.StreetGrid, At(-10f, -20f, 82f, world == 5 ? 84f : 72f, 0f, world));
                yield return (world == 5 ? ThemeScenery.LitTower : ThemeScenery.Tower, At(120f, -40f, 9f, 96f, 20f, 4));
                yield return (ThemeScenery.Street, At(-10f, 95f, 5f, yaw: 90f, length: 180f));
                // A pier runs out from its placement along its heading. This one starts at z =
                // 122.4 and ends at 212.4, past the island's edge at 170.
                yield return (ThemeScenery.Pier, At(-70f, IslandRadius * 0.72f, 5f, yaw: 0f, seed: 2, length: 90f));
                yield return (ThemeScenery.Pier, At(30f, IslandRadius * 0.72f, 6f, yaw: 8f, seed: 3, length: 80f));
                yield return (ThemeScenery.Crane, At(-10f, 150f, 0f, 32f, 0f, 1));
                yield return (ThemeScenery.Crane, At(80f, 140f, 0f, 26f, 25f, 2));
                yield return (ThemeScenery.Containers, At(-110f, 90f, 22f, 8f, 0f, 7));
                yield return (ThemeScenery.Boat, At(-20f, 200f, 9f, yaw: 0f, seed: 1));
                yield return (ThemeScenery.Boat, At(-100f, 190f, 6f, yaw: 200f, seed: 2));
                yield return (ThemeScenery.Boat, At(140f, 185f, 12f, yaw: 130f, seed: 3));
                if (world == 5)
                {
                    for (int i = 0; i < 6; i++) yield return (ThemeScenery.StreetLamp, At(-120f + i * 22f, 120f, height: 6f, yaw: 180f));
                    // PadSpot is a ground-plane point, so its Y is the world z. Sharing it keeps
                    // the glow on the pad that Course draws.
                    yield return (ThemeScenery.PadGlow, At(PadSpot.X, PadSpot.Y));
                }
                break;
            case 3:
                yield return (ThemeScenery.Mesa, At(-90f, -50f, 48f, 58f, seed: 1));
                yield return (ThemeScenery.Mesa, At(80f, -90f, 30f, 40f, seed: 2));
                yield return (ThemeScenery.Mesa, At(125f, 30f, 20f, 70f, seed: 3));
                yield return (ThemeScenery.Arch, At(-10f, 40f, 22f, 32f, yaw: 20f, seed: 4));
                // Runs from this end, not centred: 290 m at heading 80 ends near x = 136, z = 120.
                yield return (ThemeScenery.RiverBed, At(-150f, 70f, 8f, yaw: 80f, seed: 5, length: 290f));
                // The remainders stagger depth and height: i = 4 stands at x = 8, z = 122 with
                // height 4.
                for (int i = 0; i < 9; i++)
                    yield return (ThemeScenery.Cactus, At(-60f + i * 17f, 140f - (i % 3) * 18f, height: 4f + (i % 4), seed: 20 + i));
                for (int i = 0; i < 14; i++)
                    yield return (ThemeScenery.Shrub, At(-120f + i * 19f, 10f + (i % 4) * 22f, 1f + (i % 3) * 0.5f, seed: 40 + i));
                yield return (ThemeScenery.Rock, At(40f, -20f, 4f, seed: 6));
                break;
            case 4:
                yield return (ThemeScenery.Peak, At(-60f, -80f, 95f, 140f, seed: 1));
                yield return (ThemeScenery.Peak, At(115f, -40f, 55f, 80f, seed: 2));
                yield return (ThemeScenery.FrozenLake, At(40f, 70f, 42f, seed: 3));
                // For i = 7 this gives x = -97, z = 40 + 18 + 6 = 64 and height 8 + 2 * 2.5 = 13.
                for (int i = 0; i < 16; i++)
                    yield return (ThemeScenery.Pine, At(-110f + (i % 6) * 13f, 40f + i / 6 * 18f + (i % 2) * 6f, height: 8f + (i % 5) * 2.5f, seed: 10 + i));
                for (int i = 0; i < 5; i++)
                    yield return (ThemeScenery.SnowRock, At(90f + i * 9f, 110f - i * 12f, 2f + i % 3, seed: 30 + i));
                break;
            case 6:
                yield return (ThemeScenery.LavaCone, At(-40f, -70f, 105f, 95f, seed: 1));
                yield return (ThemeScenery.LavaCone, At(125f, 40f, 45f, 42f, seed: 2));
                yield return (ThemeScenery.LavaStream, At(20f, 0f, 6f, yaw: 25f, seed: 3, length: 160f));
                for (int i = 0; i < 10; i++)
                    yield return (ThemeScenery.CharredTree, At(-130f + i * 14f, 70f + (i % 3) * 15f, height: 6f + (i % 4) * 1.5f, seed: 10 + i));
                for (int i = 0; i < 5; i++)
                    yield return (ThemeScenery.Rock, At(60f + i * 15f, 120f - i * 10f, 3f + i % 3, seed: 30 + i));
                yield return (ThemeScenery.LavaPool, At(-110f, 60f, 18f, seed: 6));
                yield return (ThemeScenery.BlackRock, At(60f, -120f, 14f, 20f, seed: 7));
                yield return (ThemeScenery.BlackRock, At(-130f, -10f, 9f, 12f, seed: 8));
                yield return (ThemeScenery.AshFall, At(0f, 60f, 160f, 90f));
                break;
        }
    }

    /// <summary>Where the diorama's landing pad stands.</summary>
    public static readonly Vector2 PadSpot = new(120f, 120f);

    /// <summary>Builds one world's diorama under its own sky: ground, sea, scenery, a ring and a pad. Returns the root.</summary>
    public static SceneObject Build(WorldTheme theme)
    {
        var root = new SceneObject("Diorama " + theme.world);
        // Parented to the root so the sky belongs to the diorama, keeping its world position.
        theme.Apply().sceneObject.transform.SetParent(root.transform, worldPositionStays: true);
        Ground(root, theme);
        var batch = new SceneryBatch(theme);
        // Add checks each placement against its kind's ranges, so one out-of-range number in
        // Pieces throws ArgumentException here and ends the build.
        foreach (var (kind, at) in Pieces(theme.world)) kind.Add(batch, at);
        // Must come before batch.Build, which reads the flag this sets; it does nothing in a world
        // without ash haze.
        batch.AddAtmosphere();
        batch.Build("Scenery", root);
        Course(root, theme);
        return root;
    }

    /// <summary>
    /// The layers share radii where they meet: island 170, beach 170 to 210, shallows 210 to 260.
    /// Colour comes from the tinted meshes, so one material serves them all.
    /// </summary>
    static void Ground(SceneObject root, WorldTheme theme)
    {
        var material = CourseMeshes.LitMaterial("Gallery Ground");
        Renderer(root, "Island", MeshGenerator.Cylinder(IslandRadius, 0.2f, 40).Tinted(theme.groundColour), new Vector3(0f, -0.1f, 0f), material);
        Renderer(root, "Beach", MeshGenerator.Frustum("Beach", IslandRadius + 40f, IslandRadius, 6f, 40).Tinted(theme.ColourByHeight(-0.5f)),
            new Vector3(0f, -3.2f, 0f), material);
        Renderer(root, "Shallows", MeshGenerator.Frustum("Shallows", IslandRadius + 90f, IslandRadius + 40f, 2f, 40).Tinted(theme.ColourByHeight(-3f)),
            new Vector3(0f, -6.9f, 0f), material);
        Renderer(root, "Sea Floor", MeshGenerator.Plane(2400f, 2400f, 24, 24).Tinted(theme.seaFloorColour), new Vector3(0f, TerrainShape.SeaFloor, 0f), material);
        // Transparent, so the shallows and sea floor show through, and double-sided, so the
        // surface is also drawn from below.
        var sea = new Material("Gallery Sea") { color = theme.seaColour, transparent = true, doubleSided = true };
        Renderer(root, "Sea", MeshGenerator.Plane(2400f, 2400f, 32, 32), new Vector3(0f, TerrainShape.SeaLevel, 0f), sea);
        // Raised 0.05 above the sea plane, since surfaces at the same height would flicker against
        // each other.
        ThemeShore.Add(theme, new Vector3(0f, TerrainShape.SeaLevel + 0.05f, 0f), IslandRadius + 2f, IslandRadius + 22f, root);
    }

    static void Course(SceneObject root, WorldTheme theme)
    {
        var ring = Renderer(root, "Ring", CourseMeshes.LitRing, new Vector3(-20f, 45f, 150f), CourseGlow.RingMaterial(theme));
        // Rings stand up across the flight path.
        ring.transform.rotation = Euler.ToQuaternion(90f, 0f, 0f);
        // The pad's centre is about 169.7 m from the island's, just inside the 170 m edge, so
        // moving PadSpot outward puts it over the beach.
        var padAt = new Vector3(PadSpot.X, 0f, PadSpot.Y);
        Renderer(root, "Pad", CourseMeshes.Pad, padAt, CourseGlow.PadMaterial(theme));
        Renderer(root, "Pad Lights", CourseMeshes.PadLights, padAt, theme.lightsGlow ? SceneryBatch.GlowMaterial(theme, "Pad Lights") : CourseMeshes.LitMaterial("Pad Lights"));
    }

    /// <summary>
    /// Adds a renderer only, with no collider and no shadow; the diorama's scenery colliders come
    /// from the batch. The renderer is returned so that Course can turn the ring.
    /// </summary>
    static MeshRenderer Renderer(SceneObject root, string name, Mesh mesh, Vector3 at, Material material)
    {
        var r = new SceneObject(name, root).AddComponent<MeshRenderer>();
        r.transform.position = at;
        r.mesh = mesh;
        r.sharedMaterial = material;
        r.castShadows = false;
        return r;
    }
}
