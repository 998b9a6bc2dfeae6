using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Blueprints;

namespace Updraft.Game.Flight;

/// <summary>The meshes of a batch: lit scenery, glowing parts (windows, lamps, lava) and shiny ice; empty parts are null.</summary>
public readonly record struct SceneryMeshes(Mesh? solid, Mesh? glow, Mesh? shiny);

/// <summary>The room a piece takes: every part lies within <see cref="reach"/> metres of its ground point across, between <see cref="bottom"/> and <see cref="top"/> (world heights).</summary>
public readonly record struct SceneryExtent(float reach, float bottom, float top);

/// <summary>
/// Scenery of one area gathered for a few draws: the kinds (see <see cref="ThemeScenery"/>) add
/// their geometry to the batch's three buffers and their colliders to its list; <see cref="Build"/>
/// then makes one renderer per non-empty buffer and one static collider object per collider.
/// A batch is used once: fill it, build it, drop it.
/// </summary>
public sealed class SceneryBatch
{
    public readonly WorldTheme theme;
    /// <summary>Lit, flat-shaded, coloured per vertex.</summary>
    public readonly SceneryMesh solid = new();
    /// <summary>Unlit: lit windows, lamps, lava. Shown through the fog where the world's lights glow.</summary>
    public readonly SceneryMesh glow = new();
    /// <summary>Lit with a soft sheen: frozen lakes.</summary>
    public readonly SceneryMesh shiny = new();
    readonly List<SceneryCollider> m_Colliders = new();
    readonly List<Vector3> m_Plumes = new();
    readonly List<Vector4> m_AshFalls = new();
    bool m_AshAroundCamera;

    public SceneryBatch(WorldTheme theme) => this.theme = theme ?? throw new ArgumentNullException(nameof(theme));

    public IReadOnlyList<SceneryCollider> colliders => m_Colliders;
    /// <summary>Crater mouths that breathe ash (volcano cones); <see cref="Build"/> adds a smoke plume at each.</summary>
    public IReadOnlyList<Vector3> plumes => m_Plumes;

    /// <summary>Places what follows in all three buffers at a ground point, turned by a heading in degrees.</summary>
    public void Place(Vector3 position, float yawDegrees = 0f)
    {
        solid.Place(position, yawDegrees);
        glow.frame = shiny.frame = solid.frame;
    }

    /// <summary>The placement of what follows, shared by the three buffers.</summary>
    public Matrix4x4 frame
    {
        get => solid.frame;
        set => solid.frame = glow.frame = shiny.frame = value;
    }

    /// <summary>The kind being added (set by <see cref="SceneryKind.Add"/>): its colliders carry its name.</summary>
    public string? kind { get; set; }

    public void AddCollider(in SceneryCollider collider) => m_Colliders.Add(collider.kind == null && kind != null ? collider with { kind = kind } : collider);

    public void AddPlume(Vector3 at) => m_Plumes.Add(at);

    /// <summary>Ash drifting down through a cube of air <paramref name="halfSide"/> metres each way from <paramref name="centre"/>.</summary>
    public void AddAshFall(Vector3 centre, float halfSide) => m_AshFalls.Add(new Vector4(centre, halfSide));

    public int ashFallCount => m_AshFalls.Count;

    /// <summary>
    /// The world's air, once per level: in a world with ash haze, ash drifting round the camera
    /// wherever it flies (a box of about 70 m each way). Nothing in other worlds. Returns whether it added any.
    /// </summary>
    public bool AddAtmosphere()
    {
        if (!theme.ashHaze) return false;
        m_AshAroundCamera = true;
        return true;
    }

    /// <summary>Empties the batch for reuse (the buffers keep their memory).</summary>
    internal void Clear()
    {
        solid.Clear(); glow.Clear(); shiny.Clear();
        m_Colliders.Clear(); m_Plumes.Clear(); m_AshFalls.Clear();
        m_AshAroundCamera = false;
    }

    /// <summary>How far the gathered geometry reaches round a point, and how low and high it goes.</summary>
    public SceneryExtent Measure(Vector3 centre)
    {
        float reach = 0f, bottom = float.PositiveInfinity, top = float.NegativeInfinity;
        solid.Measure(centre, ref reach, ref bottom, ref top);
        glow.Measure(centre, ref reach, ref bottom, ref top);
        shiny.Measure(centre, ref reach, ref bottom, ref top);
        foreach (var a in m_AshFalls)
        {
            reach = MathF.Max(reach, new Vector2(a.X - centre.X, a.Z - centre.Z).Length() + a.W * 1.42f);
            bottom = MathF.Min(bottom, a.Y - a.W);
            top = MathF.Max(top, a.Y + a.W);
        }
        if (bottom > top) bottom = top = centre.Y;
        return new SceneryExtent(reach, bottom, top);
    }

    /// <summary>The gathered geometry as meshes (no scene objects); for tools, tests and benchmarks.</summary>
    public SceneryMeshes ToMeshes(string name) => new(
        solid.isEmpty ? null : solid.ToMesh(name),
        glow.isEmpty ? null : glow.ToMesh(name + " Glow"),
        shiny.isEmpty ? null : shiny.ToMesh(name + " Ice"));

    /// <summary>
    /// Makes the scene objects: a root named <paramref name="name"/> with a renderer per buffer,
    /// the colliders under it, and the ash plumes. Returns the root.
    /// </summary>
    public SceneObject Build(string name, SceneObject? parent = null)
    {
        var root = new SceneObject(name, parent);
        var meshes = ToMeshes(name);
        // The solid scenery casts shadows, as the first world's buildings and trees do; lights and ice lie flat or glow.
        if (meshes.solid != null) Renderer(root, "Scenery", meshes.solid, CourseMeshes.LitMaterial(name), castShadows: true);
        if (meshes.glow != null) Renderer(root, "Glow", meshes.glow, GlowMaterial(theme, name + " Glow"), castShadows: false);
        if (meshes.shiny != null) Renderer(root, "Ice", meshes.shiny, IceMaterial(name + " Ice"), castShadows: false);
        AddColliders(root, m_Colliders);
        foreach (var p in m_Plumes) AshPlume(root, p);
        foreach (var a in m_AshFalls) AshFall(root, new Vector3(a.X, a.Y, a.Z), a.W);
        if (m_AshAroundCamera)
        {
            var ash = AshFall(root, Vector3.Zero, 70f);
            ash.maxParticles = 420;
            ash.emissionRate = 50f;
            ash.startLifetime = 8f;
            ash.startSize = 1.1f;
            ash.endSize = 0.6f;
            ash.sceneObject.AddComponent<AshDrift>();
        }
        return root;
    }

    static void Renderer(SceneObject root, string name, Mesh mesh, Material material, bool castShadows)
    {
        var r = new SceneObject(name, root).AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        r.castShadows = castShadows;
    }

    /// <summary>Glowing parts take no light; where the world's lights glow, fog does not swallow them either.</summary>
    public static Material GlowMaterial(WorldTheme theme, string name) =>
        new(name) { shading = ShadingMode.Unlit, fog = !theme.lightsGlow };

    /// <summary>Ice: lit, with a little light of its own so it reads brighter and glossier than snow.</summary>
    public static Material IceMaterial(string name) =>
        new(name) { color = Color.white, emission = Color.FromBytes(34, 44, 56) };

    /// <summary>
    /// Adds static colliders, one object each, tagged as asked ("Water" ones on the water layer,
    /// as the sea is). Objects go under <paramref name="parent"/> when given.
    /// </summary>
    public static void AddColliders(SceneObject? parent, IReadOnlyList<SceneryCollider> colliders)
    {
        foreach (var c in colliders)
        {
            var o = new SceneObject(c.kind ?? (c.shape == SceneryShape.Hull ? "Scenery Hull" : "Scenery Collider"), parent) { tag = c.tag };
            if (c.tag == SceneryCollider.Water) o.layer = Layers.Water;
            switch (c.shape)
            {
                case SceneryShape.Box:
                    o.transform.SetPositionAndRotation(c.centre, Euler.ToQuaternion(0f, c.yaw, 0f));
                    o.AddComponent<BoxCollider>().size = c.size;
                    break;
                case SceneryShape.Sphere:
                    o.transform.position = c.centre;
                    o.AddComponent<SphereCollider>().radius = c.size.X;
                    break;
                case SceneryShape.Hull:
                    o.AddComponent<MeshCollider>().SetMesh(c.vertices ?? Array.Empty<Vector3>(), c.triangles ?? Array.Empty<int>());
                    break;
            }
        }
    }

    /// <summary>Grey flakes drifting down through a wide box of air.</summary>
    static ParticleEffect AshFall(SceneObject root, Vector3 centre, float halfSide)
    {
        var ash = new SceneObject("Ash Fall", root).AddComponent<ParticleEffect>();
        ash.transform.position = centre;
        ash.transform.rotation = Euler.ToQuaternion(180f, 0f, 0f);
        ash.shape = ParticleShape.Box;
        ash.shapeRadius = halfSide;
        ash.maxParticles = 260;
        ash.emissionRate = 22f;
        ash.startLifetime = 12f;
        ash.lifetimeVariation = 0.2f;
        ash.startSpeed = 0.6f;
        ash.speedVariation = 0.5f;
        ash.gravity = 0.35f;
        ash.drag = 0.7f;
        ash.startSize = 0.7f;
        ash.endSize = 0.4f;
        ash.startColor = Color.FromBytes(150, 142, 140, 230);
        ash.endColor = Color.FromBytes(120, 112, 110, 0);
        ash.seed = (int)(MathF.Abs(centre.X * 13f + centre.Z * 7f) % 100000f) + 3;
        return ash;
    }

    /// <summary>A slow column of grey ash rising from a crater.</summary>
    static void AshPlume(SceneObject root, Vector3 at)
    {
        var smoke = new SceneObject("Ash Plume", root).AddComponent<ParticleEffect>();
        smoke.transform.position = at;
        smoke.maxParticles = 60;
        smoke.emissionRate = 6f;
        smoke.startLifetime = 9f;
        smoke.lifetimeVariation = 0.3f;
        smoke.startSpeed = 5f;
        smoke.speedVariation = 0.4f;
        smoke.startSize = 9f;
        smoke.endSize = 30f;
        smoke.gravity = -0.4f;
        smoke.drag = 0.85f;
        smoke.coneAngle = 14f;
        smoke.shapeRadius = 3f;
        smoke.startColor = Color.FromBytes(70, 64, 66, 190);
        smoke.endColor = Color.FromBytes(140, 130, 128, 0);
        smoke.seed = (int)(MathF.Abs(at.X * 31f + at.Z * 17f) % 100000f) + 1;

        // The crater's glow lights the foot of the plume.
        var glow = new SceneObject("Crater Glow", root).AddComponent<ParticleEffect>();
        glow.transform.position = at;
        glow.additive = true;
        glow.maxParticles = 30;
        glow.emissionRate = 8f;
        glow.startLifetime = 2.2f;
        glow.startSpeed = 3f;
        glow.coneAngle = 20f;
        glow.shapeRadius = 4f;
        glow.startSize = 6f;
        glow.endSize = 12f;
        glow.gravity = -0.5f;
        glow.startColor = Color.FromBytes(255, 120, 40, 170);
        glow.endColor = Color.FromBytes(255, 60, 20, 0);
        glow.seed = smoke.seed + 1;
    }
}
