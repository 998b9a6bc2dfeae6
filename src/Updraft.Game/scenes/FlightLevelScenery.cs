using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Blueprints;
using Updraft.Game.Content;

namespace Updraft.Game.Scenes;

/// <summary>
/// The level file's theme scenery ("scenery": docks, towers, mesas, peaks, lava…): one merged
/// mesh to draw, plain lit and one glowing; a solid collider (tagged "Environment") per piece
/// that stands in the way, none for ground cover.
/// </summary>
public static class FlightLevelScenery
{
    static readonly Color Wood = Color.FromBytes(150, 112, 76);
    static readonly Color Asphalt = Color.FromBytes(86, 90, 98);
    static readonly Color Concrete = Color.FromBytes(200, 204, 210);
    static readonly Color CraneYellow = Color.FromBytes(240, 190, 40);
    static readonly Color RedRock = Color.FromBytes(190, 92, 58);
    static readonly Color RedRockTop = Color.FromBytes(214, 128, 80);
    static readonly Color DrySand = Color.FromBytes(222, 190, 130);
    static readonly Color DarkRock = Color.FromBytes(92, 90, 98);
    static readonly Color Snow = Color.FromBytes(244, 248, 252);
    static readonly Color Ice = Color.FromBytes(190, 226, 240);
    static readonly Color PineGreen = Color.FromBytes(40, 96, 70);
    static readonly Color Dusk = Color.FromBytes(96, 84, 124);
    static readonly Color Lamp = Color.FromBytes(255, 214, 140);
    static readonly Color Basalt = Color.FromBytes(48, 44, 46);
    static readonly Color Lava = Color.FromBytes(255, 110, 30);

    public static void Build(LevelLayout layout, TerrainShape shape)
    {
        if (layout.scenery.Count == 0) return;
        var solid = new List<MeshPart>();
        var glow = new List<MeshPart>();
        foreach (var piece in layout.scenery)
        {
            var k = SceneryKinds.Get(piece.kind);
            float size = piece.size > 0f ? piece.size : k.size;
            float height = piece.height > 0f ? piece.height : k.height;
            float length = piece.length > 0f ? piece.length : k.length;
            var at = LevelGeometry.Absolute(shape, piece.position);
            var rotation = Euler.ToQuaternion(0f, piece.yaw, 0f);
            Pieces(piece.kind, size, height, length, at, rotation, solid, glow);
            if (!k.groundCover) Collider(piece.kind, at, rotation, size, height);
        }
        Draw("Theme Scenery", solid, CourseMeshes.LitMaterial("Theme Scenery"));
        Draw("Theme Lights", glow, CourseMeshes.GlowMaterial("Theme Lights", Color.white));
    }

    static void Draw(string name, List<MeshPart> parts, Material material)
    {
        if (parts.Count == 0) return;
        var o = new SceneObject(name);
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = MeshGenerator.Merge(name, parts.ToArray());
        r.sharedMaterial = material;
    }

    static void Collider(string kind, Vector3 at, Quaternion rotation, float size, float height)
    {
        var o = new SceneObject("Scenery " + kind) { tag = FlightLevelWorld.EnvironmentTag };
        o.transform.SetPositionAndRotation(at, rotation);
        var box = o.AddComponent<BoxCollider>();
        // Sloped rock is narrower at the top: a box a little inside its foot.
        float across = kind is "mesa" or "peak" or "ashVent" or "blackRock" ? size * 0.7f : size;
        box.size = new Vector3(across, height, kind == "arch" ? size * 0.3f : across);
        box.center = new Vector3(0f, height * 0.5f, 0f);
        if (kind == "arch")
        {
            // Only the legs and the span: the opening is there to fly through.
            box.size = new Vector3(size * 0.2f, height, size * 0.3f);
            box.center = new Vector3(-size * 0.4f, height * 0.5f, 0f);
            var right = o.AddComponent<BoxCollider>();
            right.size = box.size;
            right.center = new Vector3(size * 0.4f, height * 0.5f, 0f);
            var top = o.AddComponent<BoxCollider>();
            top.size = new Vector3(size, height * 0.22f, size * 0.3f);
            top.center = new Vector3(0f, height * 0.89f, 0f);
        }
    }

    static void Add(List<MeshPart> parts, Mesh mesh, Vector3 at, Quaternion rotation, Vector3 local, Color colour) =>
        parts.Add(MeshPart.At(mesh, at + Vector3.Transform(local, rotation), rotation, Vector3.One, colour));

    static void Pieces(string kind, float size, float height, float length, Vector3 at, Quaternion q, List<MeshPart> solid, List<MeshPart> glow)
    {
        switch (kind)
        {
            case "dock":
                Add(solid, MeshGenerator.Box(size, height, length), at, q, new Vector3(0f, height * 0.5f - 0.8f, 0f), Wood);
                for (int i = 0; i < 4; i++)
                    Add(solid, MeshGenerator.Cylinder(0.4f, height + 1.5f, 6), at, q, new Vector3((i % 2 - 0.5f) * size * 0.9f, height * 0.5f - 0.5f, (i / 2 - 0.5f) * length * 0.9f), Wood);
                break;
            case "street":
                Add(solid, MeshGenerator.Box(size, height, length), at, q, new Vector3(0f, height * 0.5f, 0f), Asphalt);
                for (float z = -length * 0.5f + 4f; z < length * 0.5f - 2f; z += 8f)
                    Add(solid, MeshGenerator.Box(0.5f, 0.05f, 3f), at, q, new Vector3(0f, height + 0.02f, z), Snow);
                break;
            case "tower":
                solid.Add(MeshPart.At(CourseMeshes.Building(new Vector3(size, height, size), Concrete), at, q, Vector3.One));
                break;
            case "litTower":
            {
                solid.Add(MeshPart.At(CourseMeshes.Building(new Vector3(size, height, size), Dusk), at, q, Vector3.One));
                int floors = Math.Max(2, (int)(height / 6f));
                for (int f = 1; f < floors; f++)
                    Add(glow, MeshGenerator.Box(size * 0.7f, 1.2f, size + 0.3f), at, q, new Vector3(0f, height * f / floors * 0.9f, 0f), Lamp);
                break;
            }
            case "crane":
                Add(solid, MeshGenerator.Box(size * 0.25f, height, size * 0.25f), at, q, new Vector3(0f, height * 0.5f, 0f), CraneYellow);
                Add(solid, MeshGenerator.Box(size * 0.2f, size * 0.2f, height * 0.6f), at, q, new Vector3(0f, height, height * 0.15f), CraneYellow);
                break;
            case "mesa":
                Add(solid, MeshGenerator.Frustum("Mesa", size * 0.5f, size * 0.38f, height, 9), at, q, new Vector3(0f, height * 0.5f, 0f), RedRock);
                Add(solid, MeshGenerator.Cylinder(size * 0.39f, 1.2f, 9), at, q, new Vector3(0f, height, 0f), RedRockTop);
                break;
            case "arch":
                Add(solid, MeshGenerator.Box(size * 0.2f, height, size * 0.3f), at, q, new Vector3(-size * 0.4f, height * 0.5f, 0f), RedRock);
                Add(solid, MeshGenerator.Box(size * 0.2f, height, size * 0.3f), at, q, new Vector3(size * 0.4f, height * 0.5f, 0f), RedRock);
                Add(solid, MeshGenerator.Box(size, height * 0.22f, size * 0.3f), at, q, new Vector3(0f, height * 0.89f, 0f), RedRockTop);
                break;
            case "riverbed":
                Add(solid, MeshGenerator.Box(size, height, length), at, q, new Vector3(0f, height * 0.5f, 0f), DrySand);
                break;
            case "peak":
                Add(solid, MeshGenerator.Cone(size * 0.5f, height, 9), at, q, new Vector3(0f, height * 0.5f, 0f), DarkRock);
                Add(solid, MeshGenerator.Cone(size * 0.2f, height * 0.4f, 9), at, q, new Vector3(0f, height * 0.8f + 0.3f, 0f), Snow);
                break;
            case "frozenLake":
                Add(solid, MeshGenerator.Cylinder(size * 0.5f, height, 24), at, q, new Vector3(0f, height * 0.5f, 0f), Ice);
                break;
            case "pine":
                Add(solid, MeshGenerator.Cylinder(size * 0.08f, height * 0.25f, 6), at, q, new Vector3(0f, height * 0.125f, 0f), Wood);
                Add(solid, MeshGenerator.Cone(size * 0.5f, height * 0.6f, 7), at, q, new Vector3(0f, height * 0.5f, 0f), PineGreen);
                Add(solid, MeshGenerator.Cone(size * 0.34f, height * 0.4f, 7), at, q, new Vector3(0f, height * 0.8f, 0f), Snow);
                break;
            case "lamp":
                Add(solid, MeshGenerator.Cylinder(0.15f, height, 6), at, q, new Vector3(0f, height * 0.5f, 0f), Asphalt);
                Add(glow, MeshGenerator.Sphere(0.6f, 8, 6), at, q, new Vector3(0f, height, 0f), Lamp);
                break;
            case "blackRock":
                Add(solid, MeshGenerator.Sphere(1f, 9, 6), at, q, Vector3.Zero, Basalt);
                solid[^1] = MeshPart.At(MeshGenerator.Sphere(1f, 9, 6), at + new Vector3(0f, height * 0.4f, 0f), q, new Vector3(size * 0.5f, height * 0.6f, size * 0.45f), Basalt);
                break;
            case "lava":
                Add(glow, MeshGenerator.Cylinder(size * 0.5f, height, 20), at, q, new Vector3(0f, height * 0.5f, 0f), Lava);
                break;
            case "ashVent":
                Add(solid, MeshGenerator.Frustum("Vent", size * 0.5f, size * 0.18f, height, 10), at, q, new Vector3(0f, height * 0.5f, 0f), Basalt);
                Add(glow, MeshGenerator.Cylinder(size * 0.17f, 0.6f, 10), at, q, new Vector3(0f, height, 0f), Lava);
                break;
        }
    }
}
