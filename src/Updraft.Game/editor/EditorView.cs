using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Blueprints;
using Updraft.Game.Content;
using Updraft.Game.Flight;
using Updraft.Game.Scenes;

namespace Updraft.Game.Editor;

/// <summary>
/// The 3D view of the level being edited: the world built by the game's own level builders (sky,
/// terrain, sea, buildings, trees, theme scenery), so the editor shows the real level, and the
/// course (rings, cans, stars, pads, target, spawn, wind) as markers with the game's meshes.
/// Rebuilt after a change: the world only when something of the world changed, the course markers
/// every time (they are few). Lives in the editor scene beside <see cref="LevelEditor"/>.
/// </summary>
public sealed class EditorView : Behaviour
{
    public LevelDocument? document;
    int m_Revision = -1;
    long m_WorldKey = long.MinValue;
    readonly List<SceneObject> m_World = new();
    readonly List<SceneObject> m_Course = new();
    /// <summary>The rings at their absolute heights in flying order (the course line goes through them).</summary>
    public readonly List<CoursePoint> rings = new();
    public TerrainShape shape { get; private set; } = new(new TerrainLayout());
    /// <summary>How long the last rebuild of the world took (the editor shows it only in the profile line).</summary>
    public double lastWorldMs { get; private set; }

    Material? m_Can, m_Star, m_Wind, m_Spawn, m_Ring;

    protected override void OnLateFrame() => Sync();

    /// <summary>Brings the view up to the document (called after each change, and each frame in case).</summary>
    public void Sync()
    {
        if (document == null || document.revision == m_Revision) return;
        m_Revision = document.revision;
        var layout = document.layout;
        shape = new TerrainShape(layout.terrain);
        long key = WorldKey(layout);
        if (key != m_WorldKey)
        {
            m_WorldKey = key;
            var clock = System.Diagnostics.Stopwatch.StartNew();
            RebuildWorld(layout);
            lastWorldMs = clock.Elapsed.TotalMilliseconds;
        }
        RebuildCourse(layout);
    }

    void RebuildWorld(LevelLayout layout)
    {
        Clear(m_World);
        var scene = sceneObject.scene;
        var before = new HashSet<SceneObject>(scene?.rootObjects ?? Array.Empty<SceneObject>());
        FlightLevelWorld.Sky(layout);
        var still = StaticScenery.Begin();
        FlightLevelWorld.Terrain(layout, shape);
        FlightLevelWorld.Sea(layout);
        FlightLevelWorld.Buildings(layout, shape);
        FlightLevelWorld.Scenery(layout, shape);
        FlightLevelScenery.Build(layout, shape, FlightLevelWorld.theme);
        still.End();
        var roots = scene?.rootObjects ?? Array.Empty<SceneObject>();
        for (int i = 0; i < roots.Count; i++) if (!before.Contains(roots[i])) m_World.Add(roots[i]);
    }

    static void Clear(List<SceneObject> objects)
    {
        foreach (var o in objects) SceneObject.DestroyImmediate(o);
        objects.Clear();
    }

    /// <summary>A hash of what the world builders read: a course change leaves the world as it is.</summary>
    static long WorldKey(LevelLayout l)
    {
        var h = new HashCode();
        h.Add(l.theme); h.Add(l.timeOfDay); h.Add(l.terrain.size);
        foreach (var i in l.terrain.islands) { h.Add(i.centre); h.Add(i.radius); h.Add(i.plateau); }
        foreach (var i in l.terrain.hills) { h.Add(i.centre); h.Add(i.radius); h.Add(i.height); }
        foreach (var b in l.buildings) { h.Add(b.position); h.Add(b.size); h.Add(b.color); h.Add(b.yaw); }
        foreach (var t in l.trees) h.Add(t);
        h.Add(-1);
        foreach (var r in l.rocks) h.Add(r);
        foreach (var s in l.scenery) { h.Add(s.kind); h.Add(s.position); h.Add(s.size); h.Add(s.height); h.Add(s.length); h.Add(s.yaw); }
        return ((long)h.ToHashCode() << 20) ^ (l.terrain.islands.Count + l.buildings.Count * 31 + l.trees.Count * 997 + l.scenery.Count * 7919);
    }

    void RebuildCourse(LevelLayout layout)
    {
        Clear(m_Course);
        m_Can ??= new Material("Can") { emission = Color.FromBytes(50, 0, 0) };
        m_Star ??= new Material("Star") { emission = Color.FromBytes(80, 60, 0) };
        m_Wind ??= new Material("Wind") { color = Color.FromBytes(150, 210, 255, 60), transparent = true, shading = ShadingMode.Unlit, doubleSided = true };
        m_Spawn ??= Material.Lit(UiTheme.Secondary, "Spawn");
        m_Ring ??= CourseGlow.RingMaterial(FlightLevelWorld.theme);

        rings.Clear();
        rings.AddRange(LevelGeometry.Rings(layout, shape));
        for (int i = 0; i < rings.Count; i++)
        {
            var root = Marker("Ring " + (i + 1), rings[i].position, rings[i].yaw);
            var ring = new SceneObject("Ring", root);
            ring.transform.localRotation = Euler.ToQuaternion(90f, 0f, 0f);
            Renderer(ring, CourseMeshes.LitRing, m_Ring);
        }
        foreach (var p in layout.fuelCans) Renderer(Marker("Fuel Can", LevelGeometry.Absolute(shape, p), 0f), CourseMeshes.Can, m_Can);
        foreach (var p in layout.stars) Renderer(Marker("Star", LevelGeometry.Absolute(shape, p), 0f), CourseMeshes.Star, m_Star);
        foreach (var pad in layout.landingPads)
            Renderer(Marker("Landing Pad", LevelGeometry.Absolute(shape, pad.position), 0f), CourseMeshes.Pad, CourseGlow.PadMaterial(FlightLevelWorld.theme));
        var target = Marker("Landing Target", LevelGeometry.Absolute(shape, layout.target), 0f);
        Renderer(target, CourseMeshes.Bullseye, CourseMeshes.LitMaterial("Bullseye"));
        var spawn = Marker("Spawn", LevelGeometry.Absolute(shape, layout.spawn.position), layout.spawn.yaw);
        Renderer(spawn, MeshGenerator.Cylinder(3f, 0.3f, 24), m_Spawn);
        var nose = new SceneObject("Heading", spawn);
        nose.transform.localPosition = new Vector3(0f, 0.4f, 4f);
        nose.transform.localRotation = Euler.ToQuaternion(90f, 0f, 0f);
        Renderer(nose, MeshGenerator.Cone(1.4f, 3f, 12), m_Spawn);
        foreach (var w in layout.wind)
        {
            var o = Marker("Wind", LevelGeometry.Absolute(shape, w.position) + new Vector3(0f, w.size.Y * 0.5f, 0f), 0f);
            Renderer(o, MeshGenerator.Box(w.size), m_Wind);
        }
    }

    SceneObject Marker(string name, Vector3 at, float yaw)
    {
        var o = new SceneObject(name);
        o.transform.SetPositionAndRotation(at, Euler.ToQuaternion(0f, yaw, 0f));
        m_Course.Add(o);
        return o;
    }

    static void Renderer(SceneObject o, Mesh mesh, Material material)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        r.castShadows = false;
    }

    /// <summary>The height of the ground (land, or the sea surface) under a point.</summary>
    public float Ground(float x, float z) => LevelGeometry.Ground(shape, x, z);

    /// <summary>Where a ray from the camera meets the ground (land or sea), if it does within the world.</summary>
    public bool GroundHit(Ray ray, out Vector3 hit)
    {
        hit = default;
        var d = ray.direction;
        if (d.LengthSquared() < 1e-8f) return false;
        d = Vector3.Normalize(d);
        var p = ray.origin;
        // March in steps that shrink near the ground, then halve onto it.
        float step = 4f, travelled = 0f;
        float above = p.Y - Ground(p.X, p.Z);
        if (above < 0f) return false;
        while (travelled < 8000f)
        {
            var q = p + d * step;
            float qAbove = q.Y - Ground(q.X, q.Z);
            if (qAbove <= 0f)
            {
                for (int i = 0; i < 12; i++)
                {
                    step *= 0.5f;
                    var m = p + d * step;
                    if (m.Y - Ground(m.X, m.Z) > 0f) p = m;
                }
                hit = new Vector3(p.X, Ground(p.X, p.Z), p.Z);
                return true;
            }
            p = q;
            travelled += step;
            step = Math.Clamp(qAbove * 0.5f, 1f, 40f);
            if (d.Y >= 0f && qAbove > 400f) return false;
        }
        return false;
    }
}
