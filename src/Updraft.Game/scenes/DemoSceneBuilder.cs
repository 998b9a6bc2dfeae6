/*
 * Builds a showcase scene entirely from code, with meshes generated and merged on the spot. Build
 * sets the fog, sky and light, then the camera, and then calls one method for each part of the
 * scenery. The height function Island ties these together: the terrain mesh is sampled from it,
 * and houses, smoke and palms ask it for the ground under them, so a change to it moves them all.
 * BuildPlane must run before the HUD is made, because the HUD is given the flight component it
 * returns.
 */
using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Scenes;

/// <summary>
/// A tropical island under a bright sky, kept until the real levels exist: terrain coloured by
/// height, a see-through sea, a small village, palms, a plane circling with its propeller
/// turning and a trail behind it, a pulsing checkpoint ring with sparkles, chimney smoke and a HUD.
/// </summary>
public sealed class DemoSceneBuilder : SceneBuilder
{
    static readonly Color Deep = Color.FromBytes(20, 110, 140);
    static readonly Color Shallow = Color.FromBytes(70, 190, 185);
    static readonly Color Sand = Color.FromBytes(236, 212, 150);
    static readonly Color Grass = Color.FromBytes(96, 164, 70);
    /// <summary>
    /// Palm and Grass also colour the two crowns of each tree in BuildPalms, so changing them here
    /// changes the trees as well as the hills.
    /// </summary>
    static readonly Color Palm = Color.FromBytes(58, 128, 60);
    static readonly Color Rock = Color.FromBytes(128, 112, 96);
    static readonly Color Peak = Color.FromBytes(150, 132, 112);

    protected override void Build()
    {
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.ExponentialSquared;
        // With the usual squared formula, exp(-(distance * density)^2), about 85% of a colour is
        // left at the orbit distance of 95 and practically nothing at 800. The sea ends 900 from
        // the centre, so its edge is lost in the fog, and the fog has the horizon's colour so that
        // water and sky meet without a line.
        RenderSettings.fogDensity = 0.0042f;
        RenderSettings.fogColor = Color.FromBytes(200, 236, 242);
        RenderSettings.skyHorizonColor = Color.FromBytes(200, 236, 242);
        RenderSettings.skyZenithColor = Color.FromBytes(96, 172, 238);
        RenderSettings.ambientLight = Color.FromBytes(118, 134, 156);

        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Euler.ToQuaternion(new Vector3(48, -35, 0));
        sun.color = Color.FromBytes(255, 240, 210);
        sun.intensity = 0.85f;

        var camObj = new SceneObject("Main Camera") { tag = "MainCamera" };
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 55f;
        cam.nearClipPlane = 0.5f;
        cam.farClipPlane = 900f;
        camObj.AddComponent<AudioListener>();
        var orbit = camObj.AddComponent<SlowOrbit>();
        orbit.target = new Vector3(0, 8, 0);
        orbit.distance = 95f;
        orbit.height = 30f;

        BuildIsland();
        BuildSea();
        BuildVillage();
        BuildPalms();
        var plane = BuildPlane();
        BuildRing();

        var hudObj = new SceneObject("HUD");
        var hud = hudObj.AddComponent<DemoHud>();
        hud.plane = plane;
        hudObj.AddComponent<DrawingGallery>();

        var music = new SceneObject("Music").AddComponent<AudioSource>();
        music.clip = SoundLibrary.Get(SoundLibrary.MenuMusic);
        music.loop = true;
        music.volume = 0.5f;
    }

    /// <summary>
    /// Ground height at a world position, as the sum of four round hills lowered by 5. At (0, 0)
    /// the main hill gives 22, the second about 2.3 and the ripple 0, so the result is about 19.3,
    /// in the Peak band. Beyond all hills it is -5, the flat sea floor.
    /// </summary>
    static float Island(float x, float z)
    {
        float Hill(float cx, float cz, float r, float h)
        {
            float d = MathF.Sqrt((x - cx) * (x - cx) + (z - cz) * (z - cz)) / r;
            // The squared falloff reaches zero with no slope at the radius, so a hill runs out
            // into the floor without a crease.
            return d >= 1 ? 0 : h * (1 - d * d) * (1 - d * d);
        }
        float ground = Hill(0, 0, 80, 22) + Hill(-22, 18, 36, 16) + Hill(95, 70, 38, 10) + Hill(-110, -60, 30, 7);
        float ripple = MathF.Sin(x * 0.11f) * MathF.Cos(z * 0.09f) * 1.6f + MathF.Sin(x * 0.23f + z * 0.17f) * 0.8f;
        // The ripple can be as much as 2.4 either way and starts abruptly where ground passes 0.5.
        // That step lies no higher than 0.5 + 2.4 - 5 = -2.1, so it stays under the sea at 0.05.
        return ground + (ground > 0.5f ? ripple : 0) - 5f;
    }

    /// <summary>
    /// Bounds are tested from the lowest up and the first match wins, so they must stay in rising
    /// order. The sea's height of 0.05 falls inside the Sand band, which puts a beach on both sides
    /// of the waterline.
    /// </summary>
    static Color ColourByHeight(float h) => h < -2.5f ? Deep : h < -0.2f ? Shallow : h < 1.4f ? Sand : h < 7f ? Grass : h < 13f ? Palm : h < 18f ? Rock : Peak;

    static void BuildIsland()
    {
        const int cells = 45;
        const float size = 8f;
        // The halving is integer division: index 22 samples world 0 and index 0 samples -176.
        // Houses and palms call Island with world coordinates, so a different mapping here would
        // move the land from under them.
        var mesh = MeshGenerator.HeightField(cells, cells, size, (i, j) => Island((i - cells / 2) * size, (j - cells / 2) * size), ColourByHeight);
        var o = new SceneObject("Island");
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = Material.Lit(Color.white, "Terrain");
        r.castShadows = false; // open ground: it only receives
    }

    static void BuildSea()
    {
        var o = new SceneObject("Sea");
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = MeshGenerator.Plane(1800, 1800);
        r.sharedMaterial = new Material("Sea") { color = Color.FromBytes(38, 186, 196, 200), transparent = true, doubleSided = true };
        r.castShadows = false;
        r.receiveShadows = false; // the sea reads better without them, and it is most of the screen
        o.transform.position = new Vector3(0, 0.05f, 0);
    }

    static Mesh Building(Vector3 size, Color wall, Color roof, int floors)
    {
        var parts = new List<MeshPart> { MeshPart.At(MeshGenerator.Box(size), new Vector3(0, size.Y * 0.5f, 0), wall) };
        var glass = Color.FromBytes(60, 90, 120);
        for (int f = 0; f < floors; f++)
        {
            // The glass bands sit a little above the middle of each floor: for height 9 and 3
            // floors at 1.8, 4.8 and 7.8. They are 0.12 wider than the walls, so they stand out
            // 0.06 on each side instead of lying in the same plane and flickering.
            float y = size.Y * (f + 0.6f) / floors;
            parts.Add(MeshPart.At(MeshGenerator.Box(size.X + 0.12f, size.Y / floors * 0.28f, size.Z + 0.12f), new Vector3(0, y, 0), glass));
        }
        parts.Add(MeshPart.At(MeshGenerator.Box(size.X + 0.6f, 0.5f, size.Z + 0.6f), new Vector3(0, size.Y + 0.25f, 0), roof));
        return MeshGenerator.Merge("Building", parts.ToArray());
    }

    static void BuildVillage()
    {
        var white = Color.FromBytes(244, 240, 230);
        var specs = new (Vector3 at, Vector3 size, Color wall, Color roof, int floors)[]
        {
            (new(22, 0, -30), new(7, 9, 7), white, Color.FromBytes(230, 110, 70), 3),
            (new(32, 0, -22), new(6, 6, 8), Color.FromBytes(250, 210, 120), Color.FromBytes(90, 120, 160), 2),
            (new(14, 0, -20), new(5, 13, 5), Color.FromBytes(150, 210, 230), Color.FromBytes(240, 240, 240), 4),
            (new(26, 0, -40), new(9, 5, 6), Color.FromBytes(240, 170, 160), Color.FromBytes(120, 90, 80), 1),
        };
        foreach (var s in specs)
        {
            float ground = Island(s.at.X, s.at.Z);
            var o = new SceneObject("Building");
            // The ground is sampled only at the house's centre, so the house is sunk by 0.5 to
            // keep its base from showing a gap on a slope. The Y given in specs is not used.
            o.transform.position = new Vector3(s.at.X, ground - 0.5f, s.at.Z);
            o.transform.rotation = Euler.ToQuaternion(new Vector3(0, s.at.X * 3, 0));
            var r = o.AddComponent<MeshRenderer>();
            r.mesh = Building(s.size, s.wall, s.roof, s.floors);
            r.sharedMaterial = Material.Lit(Color.white, "Building");
        }
        // Smoke from the first house's chimney.
        var first = specs[0];
        var smoke = new SceneObject("Chimney Smoke").AddComponent<ParticleEffect>();
        // The sunken base and the roof's 0.5 thickness cancel out, so the roof's top is at ground
        // + size.Y and the smoke starts 1 above it. The position follows the first entry of specs:
        // reordering the list moves the smoke to another house.
        smoke.transform.position = new Vector3(first.at.X + 2, Island(first.at.X, first.at.Z) + first.size.Y + 1f, first.at.Z);
        smoke.emissionRate = 10; smoke.startSpeed = 1.6f; smoke.startSize = 1.1f; smoke.endSize = 3.4f;
        smoke.startLifetime = 3.5f; smoke.gravity = -0.25f; smoke.coneAngle = 12;
        smoke.startColor = Color.FromBytes(245, 245, 245, 170); smoke.endColor = Color.FromBytes(230, 235, 240, 0);
    }

    static void BuildPalms()
    {
        var trunk = MeshGenerator.Cylinder(0.35f, 1f, 6);
        var crown = MeshGenerator.Cone(2.4f, 3.2f, 7);
        // In these matrices the left factor applies first: the trunk is stretched to 6 and then
        // raised by 3. The other way round, the lift would be scaled too, to 18.
        var tree = MeshGenerator.Merge("Palm",
            new MeshPart(trunk, Matrix4x4.CreateScale(1, 6, 1) * Matrix4x4.CreateTranslation(0, 3, 0), Color.FromBytes(150, 110, 70)),
            MeshPart.At(crown, new Vector3(0, 7.2f, 0), Palm),
            new MeshPart(crown, Matrix4x4.CreateScale(0.75f) * Matrix4x4.CreateTranslation(0, 8.8f, 0), Grass));
        // All palms in one mesh: one draw instead of forty.
        var parts = new List<MeshPart>();
        // The fixed seed gives the same grove on each build. Rejected spots use two draws and
        // accepted ones four, so a change to a test or a hill also rearranges the palms that come
        // after.
        var rnd = new Random(4);
        // The limit on tries ends the loop even if the tests below reject nearly everything; there
        // may then be fewer than 40 palms.
        for (int tries = 0; tries < 400 && parts.Count < 40; tries++)
        {
            float x = (float)(rnd.NextDouble() * 200 - 100), z = (float)(rnd.NextDouble() * 200 - 100);
            float h = Island(x, z);
            // Keeps palms out of the water and off the rocky tops.
            if (h < 1.2f || h > 12f) continue;
            if (x > 8 && x < 40 && z > -48 && z < -12) continue; // keep the village clear
            float scale = 0.8f + (float)rnd.NextDouble() * 0.5f;
            var rotation = Euler.ToQuaternion(new Vector3(0, (float)rnd.NextDouble() * 360, 0));
            parts.Add(MeshPart.At(tree, new Vector3(x, h - 0.3f, z), rotation, Vector3.One * scale));
        }
        var o = new SceneObject("Palms");
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = MeshGenerator.Merge("Palms", parts.ToArray());
        r.sharedMaterial = Material.Lit(Color.white, "Palm");
    }

    static CircleFlight BuildPlane()
    {
        var livery = Color.FromBytes(235, 80, 60);
        var second = Color.FromBytes(250, 245, 235);
        // The nose points along +Z: the capsule is turned a quarter about X to lie that way, the
        // tail parts are at -3 and the propeller is at 3.65.
        var body = MeshGenerator.Merge("Plane",
            new MeshPart(MeshGenerator.Capsule(0.9f, 7f, 10, 6), Matrix4x4.CreateRotationX(MathF.PI / 2), livery),
            MeshPart.At(MeshGenerator.Box(10f, 0.25f, 1.8f), new Vector3(0, 0.1f, 0.6f), second),
            MeshPart.At(MeshGenerator.Box(3.6f, 0.2f, 1.0f), new Vector3(0, 0.3f, -3.0f), second),
            MeshPart.At(MeshGenerator.Box(0.2f, 1.6f, 1.1f), new Vector3(0, 1.0f, -3.0f), livery),
            MeshPart.At(MeshGenerator.Sphere(0.6f, 10, 6), new Vector3(0, 0.75f, 1.2f), Color.FromBytes(90, 150, 210)));
        var plane = new SceneObject("Plane");
        var r = plane.AddComponent<MeshRenderer>();
        r.mesh = body;
        r.sharedMaterial = Material.Lit(Color.white, "Aircraft");
        var flight = plane.AddComponent<CircleFlight>();
        // On this circle of radius 70 only the main hill still counts, with about 1.2, so the
        // ground stays below the sea and the plane flies over water all the way round.
        flight.centre = new Vector3(0, 0, 0);
        flight.radius = 70f;
        flight.height = 34f;
        flight.speed = 22f;

        // A child object of its own, because Spinner has to turn the propeller without turning the
        // plane. 900 degrees per second is 2.5 turns.
        var prop = new SceneObject("Propeller", plane);
        prop.transform.localPosition = new Vector3(0, 0, 3.65f);
        var pr = prop.AddComponent<MeshRenderer>();
        pr.mesh = MeshGenerator.Merge("Propeller",
            MeshPart.At(MeshGenerator.Box(3.4f, 0.3f, 0.08f), Vector3.Zero, Color.FromBytes(60, 60, 70)),
            new MeshPart(MeshGenerator.Cone(0.35f, 0.6f, 8), Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0, 0.2f), second));
        pr.sharedMaterial = Material.Lit(Color.white, "Propeller");
        var spin = prop.AddComponent<Spinner>();
        spin.axis = Vector3.UnitZ;
        spin.degreesPerSecond = 900f;

        foreach (var side in new[] { -1f, 1f })
        {
            var tip = new SceneObject("Wing Tip", plane);
            // The wing is 10 wide, so its tips are 5 to either side.
            tip.transform.localPosition = new Vector3(side * 5f, 0.1f, 0.3f);
            var trail = tip.AddComponent<TrailRenderer>();
            trail.time = 1.6f; trail.startWidth = 0.5f; trail.endWidth = 0.05f;
            trail.startColor = Color.FromBytes(255, 255, 255, 200); trail.endColor = Color.FromBytes(255, 255, 255, 0);
            trail.minVertexDistance = 1.0f;
        }

        var hum = plane.AddComponent<AudioSource>();
        hum.clip = SoundLibrary.Get(SoundLibrary.EngineHum);
        hum.loop = true;
        hum.volume = 0.35f;
        // Fully positional, so the hum depends on where the plane is from the listener on the
        // orbiting camera.
        hum.spatialBlend = 1f;
        hum.minDistance = 20f;
        return flight;
    }

    static void BuildRing()
    {
        var ring = new SceneObject("Checkpoint Ring");
        ring.transform.position = new Vector3(-30, 36, 40);
        ring.transform.rotation = Euler.ToQuaternion(new Vector3(90, 30, 0));
        var r = ring.AddComponent<MeshRenderer>();
        r.mesh = MeshGenerator.Torus(6f, 0.8f, 28, 8, flat: false);
        r.sharedMaterial = new Material("Gold") { color = Color.FromBytes(255, 196, 40), emission = Color.FromBytes(60, 40, 0), flatShading = true };
        ring.AddComponent<Pulse>().bob = 1.2f;

        // Sparkles and marker are children of the ring, so they move with it when Pulse does, and
        // their positions are in its turned space.
        var sparkles = new SceneObject("Sparkles", ring).AddComponent<ParticleEffect>();
        sparkles.shape = ParticleShape.Sphere;
        sparkles.shapeRadius = 7f;
        sparkles.emissionRate = 24; sparkles.startSpeed = 0.6f; sparkles.startSize = 0.7f; sparkles.endSize = 0.1f;
        sparkles.startLifetime = 1.4f; sparkles.additive = true;
        sparkles.startColor = Color.FromBytes(255, 230, 120, 255); sparkles.endColor = Color.FromBytes(255, 200, 60, 0);

        var marker = new SceneObject("Marker Light", ring);
        marker.transform.localPosition = new Vector3(0, 0, 6.2f);
        var mr = marker.AddComponent<MeshRenderer>();
        mr.mesh = MeshGenerator.Sphere(0.6f, 10, 6);
        mr.sharedMaterial = new Material("Marker") { color = Color.FromBytes(255, 140, 40), shading = ShadingMode.Unlit };
    }
}
