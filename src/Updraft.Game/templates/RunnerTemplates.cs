/*
 * Builds the templates of the tunnel runner in code: meshes from primitives, plus the colliders,
 * tags and components that each object needs. Build is the entry point: it makes the shared
 * materials first, then the segment, items and ships that use them, and last hands the obstacles
 * and the coin to the segment's PlaneController. Items begin in Item, which sets tag and RoadItem,
 * and the meshes go on through Bent, so both are the places for a change common to many templates.
 * The palette holds the same material instances as the renderers, which is how one repaint reaches
 * all objects that share a material.
 */
using System.Numerics;
using _Velora;
using Updraft.Engine;

namespace Updraft.Game.Blueprints;

/// <summary>
/// The runner's object templates and the materials its colour theme paints: the tunnel segment
/// (four wall panels, the item plane and its gate), the obstacles, the coin and one low-poly ship
/// per character. Built per scene from the tuning (tunnel size, ships).
/// </summary>
public static class RunnerTemplates
{
    /// <summary>
    /// Taken from PlayerController, so that the tags put on templates here and the ones it defines
    /// cannot drift apart.
    /// </summary>
    public const string GoldTag = PlayerController.GoldTag;
    public const string EnemyTag = PlayerController.EnemyTag;
    /// <summary>Where a segment's gate trigger stands, from the segment's middle.</summary>
    public const float GateZ = 4.2f;

    static readonly Color Light = new(0.92f, 0.92f, 0.94f);
    static readonly Color Groove = new(0.58f, 0.58f, 0.64f);
    static readonly Color Dark = new(0.22f, 0.24f, 0.3f);
    static readonly Color Glass = Color.FromBytes(40, 60, 90);
    static readonly Color Glow = Color.FromBytes(255, 236, 170);
    // The floor a shade darker than the walls, so light ship wings read against it.
    static readonly Color FloorShade = new(0.6f, 0.6f, 0.66f);

    /// <summary>Everything a runner scene is built from.</summary>
    public sealed class Kit
    {
        /// <summary>
        /// The null! and empty defaults only quiet the compiler. Build fills each field before it
        /// returns the kit, so take a Kit from there rather than creating one.
        /// </summary>
        public SceneObject segment = null!;
        public SceneObject[] obstacles = Array.Empty<SceneObject>();
        public SceneObject coin = null!;
        /// <summary>A panel the tunnel's size: gates and ceiling and floor slabs are built from it.</summary>
        public SceneObject barrier = null!;
        /// <summary>Magnet, shield and double coins, in <see cref="PickupKind"/> order.</summary>
        public SceneObject[] pickups = Array.Empty<SceneObject>();
        public SceneObject[] characters = Array.Empty<SceneObject>();
        /// <summary>Walls, ceiling and floor, ribs, obstacle paint, coin gold: the theme's materials.</summary>
        public List<ObjectColorData> palette = new();
        public Material wallMaterial = null!, floorMaterial = null!, ribMaterial = null!;
        public Material[] obstacleMaterials = Array.Empty<Material>();
        public Material coinMaterial = null!;
    }

    public static Kit Build(RunnerTuning tuning)
    {
        // The materials must exist before any template is made, since the builders below store
        // references to them.
        var kit = new Kit
        {
            wallMaterial = new Material("Tunnel walls") { color = Color.FromBytes(150, 190, 230) },
            floorMaterial = new Material("Tunnel floor") { color = Color.FromBytes(120, 150, 200) },
            ribMaterial = new Material("Tunnel ribs") { color = Color.white, emission = Color.FromBytes(90, 80, 60) },
            coinMaterial = new Material("Coin") { color = Color.FromBytes(255, 200, 50), emission = Color.FromBytes(140, 95, 10) },
        };
        // Chosen by index below: the block and the stalactite share the first, the mine and the
        // barrier the second, and the blades have the third. Repainting one therefore changes both
        // of its users.
        kit.obstacleMaterials = new[]
        {
            new Material("Obstacle A") { color = Color.FromBytes(230, 72, 72) },
            new Material("Obstacle B") { color = Color.FromBytes(255, 140, 40) },
            new Material("Obstacle C") { color = Color.FromBytes(165, 95, 245) },
        };
        // Order of the palette: walls, floor, ribs, the three obstacle paints, coin. Walls and
        // floor are entered as Random, the others as UseDefault with the colour they were made
        // with.
        kit.palette.Add(new ObjectColorData(kit.wallMaterial, Color.white, ColorMode.Random));
        kit.palette.Add(new ObjectColorData(kit.floorMaterial, Color.white, ColorMode.Random));
        kit.palette.Add(new ObjectColorData(kit.ribMaterial, Color.white, ColorMode.UseDefault));
        foreach (var m in kit.obstacleMaterials) kit.palette.Add(new ObjectColorData(m, m.color, ColorMode.UseDefault));
        kit.palette.Add(new ObjectColorData(kit.coinMaterial, kit.coinMaterial.color, ColorMode.UseDefault));

        kit.segment = Segment(tuning.tunnelWidth, tuning.tunnelHeight, kit);
        // The position in this array matches the number in the template's name, Enemy_0 to
        // Enemy_3.
        kit.obstacles = new[]
        {
            Block(kit.obstacleMaterials[0]),
            Mine(kit.obstacleMaterials[1]),
            Blades(kit.obstacleMaterials[2]),
            Stalactite(kit.obstacleMaterials[0], tuning.tunnelHeight),
        };
        kit.coin = Coin(kit.coinMaterial);
        kit.barrier = Barrier(kit.obstacleMaterials[1], tuning.tunnelWidth, tuning.tunnelHeight);
        // This order has to follow the PickupKind enum, since the kit promises that a kind can be
        // used as an index.
        kit.pickups = new[] { Pickup(PickupKind.Magnet), Pickup(PickupKind.Shield), Pickup(PickupKind.DoubleCoins) };
        // One ship per tuning entry, in the same order. The index is also stored in the ship as
        // its characterSequenceNumber, so reordering the entries renumbers the characters.
        kit.characters = new SceneObject[tuning.characters.Length];
        for (int i = 0; i < tuning.characters.Length; i++) kit.characters[i] = Ship(tuning.characters[i], i);
        // The plane holds the templates the road places.
        var plane = kit.segment.transform.GetChild(0).sceneObject.GetComponent<PlaneController>()!;
        // Can only be set here, once the obstacles and the coin exist, because the segment is
        // built before them. The barrier and the pickups are not handed over; they are reached
        // through the kit.
        plane.listEnemys = kit.obstacles;
        plane.coin = kit.coin;
        plane.maxInstanceEnemys = 1;
        return kit;
    }

    /// <summary>
    /// Gives an object its visible side: renderer, mesh, shared material and SetShaderForPartRoad.
    /// The material is assigned as shared, so a later repaint of it reaches this object too.
    /// Shadows are cast only on request, which the four numbered obstacles make, and none are
    /// received.
    /// </summary>
    static void Bent(SceneObject o, Mesh mesh, Material material, bool shadows = false)
    {
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = material;
        r.castShadows = shadows;
        r.receiveShadows = false;
        o.AddComponent<SetShaderForPartRoad>();
    }

    // ---- the tunnel ----

    static SceneObject Segment(float w, float h, Kit kit)
    {
        // The segment is centred on its origin, so it runs from −L/2 to L/2 along z.
        float L = RoadManager.SegmentLength;
        var root = SceneObject.CreateTemplate("partOfRoad");
        var part = root.AddComponent<PartOfRoadManager>();

        // Must remain the first child made under the root: Build finds it with GetChild(0).
        var planeObj = new SceneObject("Plane", root);
        planeObj.AddComponent<PlaneController>();
        var gate = new SceneObject("Gate", planeObj) { tag = PlaneController.OpenGateTag };
        var box = gate.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // As wide and high as the tunnel, so the ship cannot get past it without touching. The
        // depth of 0.4 around GateZ makes it reach from 4.0 to 4.4.
        box.size = new Vector3(w, h, 0.4f);
        // Past the furthest obstacle a segment can hold, so passing it means every one is behind.
        gate.transform.localPosition = new Vector3(0f, 0f, GateZ);
        planeObj.GetComponent<PlaneController>()!.gate = gate;

        // Each wall is a panel in its own space, its inner face toward the tunnel's axis.
        part.left = Wall(root, "Left", Panel(h, L, facing: 1f), kit.wallMaterial);
        // The two sides are mirror images: facing flips the sign of each x offset in Panel, and up
        // does the same for y in Floor.
        part.right = Wall(root, "Right", Panel(h, L, facing: -1f), kit.wallMaterial);
        part.top = Wall(root, "Top", Floor(w, L, up: -1f), kit.floorMaterial);
        part.bot = Wall(root, "Bot", Floor(w, L, up: 1f), kit.floorMaterial);
        // The rib frame at the segment's start glows, so speed reads even in fog.
        var rib = new SceneObject("Rib", root);
        // Centred on the segment's start rather than inside it, so half of the rib's depth lies in
        // front of the segment.
        Bent(rib, RibFrame(w, h), kit.ribMaterial);
        rib.transform.localPosition = new Vector3(0f, 0f, -L / 2f);
        return root;
    }

    /// <summary>
    /// Sets no position, so the wall stays at the segment's origin. The caller stores the returned
    /// object in PartOfRoadManager, which is how the four walls can be reached afterwards.
    /// </summary>
    static SceneObject Wall(SceneObject root, string name, Mesh mesh, Material material)
    {
        var o = new SceneObject(name, root);
        Bent(o, mesh, material);
        return o;
    }

    /// <summary>A side wall: a slab with grooves every two units, facing +x (facing 1) or −x.</summary>
    static Mesh Panel(float h, float L, float facing)
    {
        // The slab is 0.2 thick and moved back by half of that, which puts its inner face exactly
        // at x = 0. It is 0.2 higher at each end to close the corners with floor and ceiling, and
        // 0.05 longer than the segment so that neighbours overlap without a slit.
        var parts = new List<MeshPart>
        {
            MeshPart.At(MeshGenerator.Box(0.2f, h + 0.4f, L + 0.05f), new Vector3(-0.1f * facing, 0f, 0f), Light),
        };
        // The first groove is 1 unit from the segment's start and the fifth is at 9. The count is
        // fixed, so it has to be looked at again if SegmentLength changes.
        for (int i = 0; i < 5; i++)
            parts.Add(MeshPart.At(MeshGenerator.Box(0.04f, h * 0.8f, 0.12f), new Vector3(0.01f * facing, 0f, -L / 2f + 1f + i * 2f), Groove));
        // A lit strip at mid height runs the length of the wall.
        parts.Add(MeshPart.At(MeshGenerator.Box(0.05f, 0.12f, L), new Vector3(0.02f * facing, h * 0.18f, 0f), Glow));
        return MeshGenerator.Merge("Tunnel wall", parts.ToArray());
    }

    /// <summary>The floor (up 1) or ceiling (up −1): a slab with darker lane marks.</summary>
    static Mesh Floor(float w, float L, float up)
    {
        // As with the side walls, the face toward the tunnel lies at 0, here on y, and the extra
        // width and length cover the corners and joints.
        var parts = new List<MeshPart>
        {
            MeshPart.At(MeshGenerator.Box(w + 0.4f, 0.2f, L + 0.05f), new Vector3(0f, -0.1f * up, 0f), FloorShade),
        };
        // The step of 2 skips 0 and leaves two marks, at −w/6 and +w/6, which divide the width
        // into three equal lanes: ±1 for a width of 6. Each is under half the segment long, so a
        // row of segments shows a broken line.
        for (int i = -1; i <= 1; i += 2)
            parts.Add(MeshPart.At(MeshGenerator.Box(0.1f, 0.04f, L * 0.45f), new Vector3(i * w / 6f, 0.01f * up, 0f), Groove));
        return MeshGenerator.Merge("Tunnel floor", parts.ToArray());
    }

    static Mesh RibFrame(float w, float h)
    {
        // Thickness of the bars. Each is moved inward by half of it, so the outer edge of the
        // frame lies exactly on the w by h cross-section and the frame takes 0.22 from the opening
        // on each side.
        const float t = 0.22f;
        return MeshGenerator.Merge("Tunnel rib",
            MeshPart.At(MeshGenerator.Box(t, h, t * 1.5f), new Vector3(-w / 2f + t / 2f, 0f, 0f), Glow),
            MeshPart.At(MeshGenerator.Box(t, h, t * 1.5f), new Vector3(w / 2f - t / 2f, 0f, 0f), Glow),
            MeshPart.At(MeshGenerator.Box(w, t, t * 1.5f), new Vector3(0f, h / 2f - t / 2f, 0f), Glow),
            MeshPart.At(MeshGenerator.Box(w, t, t * 1.5f), new Vector3(0f, -h / 2f + t / 2f, 0f), Glow));
    }

    // ---- items ----

    static SceneObject Item(string name, string tag)
    {
        var o = SceneObject.CreateTemplate(name);
        o.tag = tag;
        o.AddComponent<RoadItem>();
        return o;
    }

    /// <summary>A chunky cube with studs; spins slowly about its own axes, often bigger.</summary>
    static SceneObject Block(Material material)
    {
        var o = Item("Enemy_0", EnemyTag);
        // The dark boxes are longer than the cube, 1.05 against 0.9, and so stand out 0.075 on the
        // x and z faces; the top and bottom stay plain.
        var mesh = MeshGenerator.Merge("Block",
            MeshPart.At(MeshGenerator.Box(0.9f, 0.9f, 0.9f), Vector3.Zero, Color.white),
            MeshPart.At(MeshGenerator.Box(0.5f, 0.5f, 1.05f), Vector3.Zero, Dark),
            MeshPart.At(MeshGenerator.Box(1.05f, 0.5f, 0.5f), Vector3.Zero, Dark));
        Bent(o, mesh, material, shadows: true);
        // Slightly smaller than the visible cube of 0.9, so that a bare graze does not count as a
        // hit.
        o.AddComponent<BoxCollider>().size = new Vector3(0.85f, 0.85f, 0.85f);
        var c = o.AddComponent<ObstacleContrller>();
        // At full scale the cube is 1.44 wide and high but only 1.08 deep, so it fills more of the
        // tunnel while hardly growing along the road.
        c.scaleFrequency = 0.6f; c.minScale = Vector3.One; c.maxScale = new Vector3(1.6f, 1.6f, 1.2f);
        c.randomRotationAtStart = true; c.maxRotation = new Vector3(0f, 0f, 90f);
        c.rotationFrequency = 0.5f; c.dirRotation = new Vector3(0.3f, 1f, 0.6f);
        c.minSpeedRotation = 40f; c.maxSpeedRotaion = 90f;
        return o;
    }

    /// <summary>A spiked mine: a ball with six cones, tumbling.</summary>
    static SceneObject Mine(Material material)
    {
        var o = Item("Enemy_1", EnemyTag);
        // One mesh serves all six spikes; only the matrix differs.
        var cone = MeshGenerator.Cone(0.16f, 0.45f, 6);
        var parts = new List<MeshPart> { MeshPart.At(MeshGenerator.Sphere(0.42f, 8, 6), Vector3.Zero, Color.white) };
        Vector3[] dirs = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var d in dirs)
        {
            // Cones point along +y, so each is turned from there to its own direction.
            var rot = Rotation(Vector3.UnitY, d);
            // With System.Numerics matrices the left factor acts first: turn the cone about its
            // own centre, then move it out. Swapped, the turn would also swing the offset away
            // from d. Centred at 0.55 and 0.45 long, a spike runs from 0.325, inside the ball, to
            // 0.775.
            parts.Add(new MeshPart(cone, Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(d * 0.55f), Dark));
        }
        Bent(o, MeshGenerator.Merge("Mine", parts.ToArray()), material, shadows: true);
        // Covers the ball of 0.42 and the thick part of the spikes; the tips reach about 0.22
        // beyond it.
        o.AddComponent<SphereCollider>().radius = 0.55f;
        var c = o.AddComponent<ObstacleContrller>();
        c.scaleFrequency = 0.4f; c.minScale = Vector3.One; c.maxScale = new Vector3(1.4f, 1.4f, 1.4f);
        c.rotationFrequency = 0.9f; c.dirRotation = new Vector3(1f, 0.7f, 0.2f);
        c.minSpeedRotation = 60f; c.maxSpeedRotaion = 140f;
        return o;
    }

    /// <summary>Two crossed blades turning about the tunnel's axis like a fan.</summary>
    static SceneObject Blades(Material material)
    {
        var o = Item("Enemy_2", EnemyTag);
        // Each blade reaches 0.85 from the centre. The square collider below is 1.2 wide, so its
        // corners reach 0.6 × √2, also about 0.85, while its sides stay inside the circle the tips
        // draw. The hub is turned to lie along z and is deeper than the blades, so it shows on
        // both faces.
        var mesh = MeshGenerator.Merge("Blades",
            MeshPart.At(MeshGenerator.Box(1.7f, 0.22f, 0.22f), Vector3.Zero, Color.white),
            MeshPart.At(MeshGenerator.Box(0.22f, 1.7f, 0.22f), Vector3.Zero, Color.white),
            MeshPart.At(MeshGenerator.Cylinder(0.2f, 0.34f, 8), Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), Vector3.One, Dark));
        Bent(o, mesh, material, shadows: true);
        // Two thin boxes would fit better; one square box the blades' length keeps the hit fair while they turn.
        o.AddComponent<BoxCollider>().size = new Vector3(1.2f, 1.2f, 0.22f);
        var c = o.AddComponent<ObstacleContrller>();
        // A quarter turn covers all the poses there are, since the cross looks the same again
        // after 90°.
        c.randomRotationAtStart = true; c.maxRotation = new Vector3(0f, 0f, 90f);
        // Turning about z alone keeps the blades, and the thin collider with them, flat across the
        // tunnel.
        c.rotationFrequency = 1f; c.dirRotation = new Vector3(0f, 0f, 1f);
        c.minSpeedRotation = 70f; c.maxSpeedRotaion = 160f;
        return o;
    }

    /// <summary>A rock spike hanging from the middle of the ceiling (it moves up there once placed).</summary>
    static SceneObject Stalactite(Material material, float tunnelHeight)
    {
        var o = Item("Enemy_3", EnemyTag);
        // Half the tunnel's height. Even at the largest y scale of 1.5 the spike takes three
        // quarters of it, so a tunnel 4 high keeps 1 unit free below the tip.
        float length = tunnelHeight * 0.5f;
        // The origin is the end at the ceiling and the mesh hangs below it, so growth by scale
        // goes downward only. The cone is turned over to point down, and the wider disc hides its
        // flat base.
        var mesh = MeshGenerator.Merge("Stalactite",
            MeshPart.At(MeshGenerator.Cone(0.5f, length, 7), new Vector3(0f, -length / 2f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI), Vector3.One, Color.white),
            MeshPart.At(MeshGenerator.Cylinder(0.6f, 0.2f, 7), new Vector3(0f, -0.1f, 0f), Dark));
        Bent(o, mesh, material, shadows: true);
        var box = o.AddComponent<BoxCollider>();
        // Narrower than the cone's base, which is 1.0 across, but as long as the spike. The centre
        // has to be moved down with the mesh, because the origin is at the top.
        box.size = new Vector3(0.6f, length, 0.6f);
        box.center = new Vector3(0f, -length / 2f, 0f);
        var c = o.AddComponent<ObstacleContrller>();
        c.isCenter = true;
        c.scaleFrequency = 0.7f; c.minScale = Vector3.One; c.maxScale = new Vector3(1.3f, 1.5f, 1.3f);
        // Only about the vertical axis, so the spike turns on the spot and goes on hanging
        // straight.
        c.rotationFrequency = 0.5f; c.dirRotation = new Vector3(0f, 1f, 0f);
        c.minSpeedRotation = 30f; c.maxSpeedRotaion = 60f;
        return o;
    }

    /// <summary>
    /// A striped panel as big as the tunnel's cross-section. Placed off-centre it closes part of the
    /// tunnel (the rest goes through the walls); it never spins or changes size.
    /// </summary>
    static SceneObject Barrier(Material material, float w, float h)
    {
        var o = Item("Barrier", EnemyTag);
        const float depth = 0.4f;
        // Unlike the other obstacles, the panel and its collider have exactly the same size, so
        // what is seen is what is hit.
        var parts = new List<MeshPart> { MeshPart.At(MeshGenerator.Box(w, h, depth), Vector3.Zero, Color.white) };
        // Dark bands every half unit, so an edge reads against the bright tunnel.
        for (float y = -h / 2f + 0.25f; y < h / 2f; y += 0.5f)
            parts.Add(MeshPart.At(MeshGenerator.Box(w + 0.01f, 0.1f, depth + 0.02f), new Vector3(0f, y, 0f), Dark));
        // These bars are 0.01 deeper than the dark bands, so where the two cross they do not lie
        // in the same plane.
        for (float x = -w / 2f + 0.25f; x < w / 2f; x += 0.5f)
            parts.Add(MeshPart.At(MeshGenerator.Box(0.06f, h + 0.01f, depth + 0.03f), new Vector3(x, 0f, 0f), Groove));
        Bent(o, MeshGenerator.Merge("Barrier", parts.ToArray()), material);
        o.AddComponent<BoxCollider>().size = new Vector3(w, h, depth);
        // Keeps the controller's own defaults: no scale, start angle or spin is set here, as it is
        // for the numbered obstacles.
        o.AddComponent<ObstacleContrller>();
        return o;
    }

    /// <summary>A pick-up: its own shape in a glowing ring, turning and bobbing like a coin.</summary>
    static SceneObject Pickup(PickupKind kind)
    {
        var o = Item("Pickup " + kind, RunnerPickup.Tag);
        // The kind is stored on the object, and it also picks the colour, the symbol and the
        // names, so one method serves all pickups.
        o.AddComponent<RunnerPickup>().kind = kind;
        var colour = RunnerPickup.ColourOf(kind);
        var ring = MeshGenerator.Torus(0.42f, 0.05f, 18, 5);
        // Rings and discs are made lying flat with their axis along y; this quarter turn about x
        // stands them up to face along the tunnel.
        var upright = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var parts = new List<MeshPart> { MeshPart.At(ring, Vector3.Zero, upright, Vector3.One, colour) };
        switch (kind)
        {
            case PickupKind.Magnet:
                // Two arms and a bar below form a U. The bar's width of 0.37 is the arms' spacing
                // of 0.28 plus one arm's 0.09, so the outer edges are flush. The white caps are
                // slightly larger than the arms, so they cover the ends.
                parts.Add(MeshPart.At(MeshGenerator.Box(0.09f, 0.34f, 0.12f), new Vector3(-0.14f, 0.03f, 0f), colour));
                parts.Add(MeshPart.At(MeshGenerator.Box(0.09f, 0.34f, 0.12f), new Vector3(0.14f, 0.03f, 0f), colour));
                parts.Add(MeshPart.At(MeshGenerator.Box(0.37f, 0.09f, 0.12f), new Vector3(0f, -0.14f, 0f), colour));
                parts.Add(MeshPart.At(MeshGenerator.Box(0.1f, 0.08f, 0.13f), new Vector3(-0.14f, 0.2f, 0f), Color.white));
                parts.Add(MeshPart.At(MeshGenerator.Box(0.1f, 0.08f, 0.13f), new Vector3(0.14f, 0.2f, 0f), Color.white));
                break;
            case PickupKind.Shield:
                parts.Add(MeshPart.At(MeshGenerator.Sphere(0.24f, 10, 6), Vector3.Zero, colour));
                // Not turned upright, so it lies flat and circles the ball like an equator, in
                // contrast to the outer ring.
                parts.Add(MeshPart.At(MeshGenerator.Torus(0.28f, 0.03f, 14, 4), Vector3.Zero, Color.white));
                break;
            default:
                // Handles DoubleCoins and also any kind without a case of its own. The second coin
                // sits 0.03 further along z, so the two overlap without their faces falling
                // together.
                var coin = MeshGenerator.Cylinder(0.16f, 0.05f, 12);
                parts.Add(MeshPart.At(coin, new Vector3(-0.1f, 0.06f, 0f), upright, Vector3.One, Color.FromBytes(255, 210, 60)));
                parts.Add(MeshPart.At(coin, new Vector3(0.1f, -0.06f, 0.03f), upright, Vector3.One, Color.FromBytes(255, 225, 110)));
                break;
        }
        // A material of its own that is not in the palette, so the theme leaves the pickup in the
        // colour of its kind.
        Bent(o, MeshGenerator.Merge("Pickup", parts.ToArray()), new Material("Pickup " + kind) { emission = colour.Shade(-0.2f) * 0.7f });
        var trigger = o.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        // A little more than the ring's outer radius of 0.47, so touching the ring is enough.
        trigger.radius = 0.5f;
        o.AddComponent<CoinController>();
        return o;
    }

    /// <summary>The soft dark spot an object throws on the tunnel floor: a unit disc, scaled to what casts it.</summary>
    public static Mesh ShadowDisc() => MeshGenerator.Cylinder(0.5f, 0.01f, 20);

    /// <summary>A gold coin standing up, facing the ship.</summary>
    static SceneObject Coin(Material material)
    {
        var o = Item("Coin", GoldTag);
        var upright = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        // The inner piece has only five sides and is 0.02 thicker than the coin, so it shows as a
        // raised pentagon on both faces.
        var mesh = MeshGenerator.Merge("Coin",
            MeshPart.At(MeshGenerator.Cylinder(0.36f, 0.09f, 14), Vector3.Zero, upright, Vector3.One, Color.white),
            MeshPart.At(MeshGenerator.Cylinder(0.22f, 0.11f, 5), Vector3.Zero, upright, Vector3.One, new Color(1f, 0.85f, 0.4f)));
        Bent(o, mesh, material);
        var trigger = o.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        // Larger than the coin's radius of 0.36, so a near miss still collects it.
        trigger.radius = 0.42f;
        o.AddComponent<CoinController>();
        return o;
    }

    // ---- ships ----

    /// <summary>A ship: a hull (its first child, whose size keeps it inside the walls), trim, two wing-tip trails.</summary>
    public static SceneObject Ship(RunnerCharacterEntry entry, int index)
    {
        // The root itself stays unscaled. Size goes to hull, trim, collider and bubble one by one,
        // so a new part has to apply it as well.
        var root = SceneObject.CreateTemplate("Ship " + entry.name);
        root.tag = "Player";
        var character = root.AddComponent<Character>();
        character.characterSequenceNumber = index;
        character.characterName = entry.name;
        character.price = entry.price;
        character.isFree = entry.free;
        character.charColor = entry.color;
        var controller = root.AddComponent<PlayerController>();
        controller.color = entry.color;
        controller.steering = entry.steering;
        var body = root.AddComponent<PhysicsBody>();
        // The body is there for contacts only: no gravity pulls the ship down, and no collision
        // can set it turning.
        body.useGravity = false;
        body.freeze = BodyFreeze.FreezeRotation;
        // These meshes and the span are for size 1.
        var (hull, trim, wingSpan) = ShipMeshes(entry.ship, entry.color);
        float size = entry.size;
        // Has to be created before the other children, because the hull is looked up as the first
        // child.
        var hullObj = new SceneObject("Hull", root);
        // The hull's colours are in its mesh, so this material sets no paint. Each ship gets its
        // own hull, trim and shield materials, and a change to one ship leaves the others alone.
        Bent(hullObj, hull, new Material("Ship hull") { flatShading = true });
        hullObj.transform.localScale = new Vector3(size);
        var trimObj = new SceneObject("Trim", root);
        Bent(trimObj, trim, new Material("Ship trim") { emission = entry.color.Shade(-0.3f) * 0.6f });
        trimObj.transform.localScale = new Vector3(size);
        var solid = root.AddComponent<BoxCollider>();
        // ShipBox multiplies by size itself, so it needs the unscaled span. The span is scaled
        // only on the next line, for the bubble and the trails; the other way round, size would
        // count twice. For a span of 1.15 and size 1.2 the box is 1.104 wide.
        solid.size = ShipBox(wingSpan, size);
        wingSpan *= size;
        // The shield's bubble, shown while a shield pick-up lasts.
        var bubble = new SceneObject(PlayerController.ShieldName, root);
        // The sphere has a diameter of 1, so the scale below is the bubble's size in units: a
        // quarter wider than the wings and flattened in height.
        Bent(bubble, MeshGenerator.Sphere(0.5f, 14, 8, flat: false), new Material("Shield") { color = new Color(0.45f, 0.8f, 1f, 0.28f), transparent = true, emission = Color.FromBytes(40, 90, 140) });
        bubble.transform.localScale = new Vector3(wingSpan * 1.25f, 0.7f * size, 1.4f * size);
        bubble.GetComponent<MeshRenderer>()!.castShadows = false;
        // Hidden from the start. The object stays in the template under the name PlayerController
        // defines, so only its renderer has to be switched on.
        bubble.GetComponent<MeshRenderer>()!.enabled = false;
        for (int side = -1; side <= 1; side += 2)
        {
            var tip = new SceneObject(side < 0 ? "Trail left" : "Trail right", root);
            // 0.48 of the full span is just inside the wing tip, which is at 0.5. The trails hang
            // on the root, so the hull's scale does not reach them and the scaled span is used
            // instead.
            tip.transform.localPosition = new Vector3(side * wingSpan * 0.48f, 0f, -0.3f);
            var trail = tip.AddComponent<TrailRenderer>();
            trail.time = 0.35f;
            trail.startWidth = 0.09f;
            trail.endWidth = 0f;
            trail.minVertexDistance = 0.3f;
            // Width and opacity both run out to zero, so the trail fades away instead of ending in
            // an edge.
            trail.startColor = entry.color.WithAlpha(0.7f);
            trail.endColor = entry.color.WithAlpha(0f);
        }
        root.AddComponent<RotatePlayer>();
        return root;
    }

    /// <summary>The ship's solid box: most of its wings, thin, and as long as the hull.</summary>
    public static Vector3 ShipBox(float wingSpan, float size) => new Vector3(wingSpan * 0.8f, 0.22f, 0.9f) * size;

    /// <summary>The ship's wing span (unscaled) for a ship model.</summary>
    public static float WingSpan(string kind) => kind switch { "wing" => 1.15f, "saucer" => 1f, "arrow" => 0.85f, _ => 0.9f };

    /// <summary>The four ship shapes: hull and trim meshes and the wing span.</summary>
    public static (Mesh hull, Mesh trim, float span) ShipMeshes(string kind, Color livery)
    {
        var second = livery.Shade(-0.45f);
        var white = new Color(0.95f, 0.95f, 0.97f);
        // It carries +y to +z, so the tip of a cone becomes a nose pointing forward, and the
        // glowing engine parts sit at negative z.
        var along = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);   // a y-axis shape laid along +z
        switch (kind)
        {
            case "wing":
            {
                var hull = MeshGenerator.Merge("Wing hull",
                    MeshPart.At(MeshGenerator.Capsule(0.14f, 1.1f, 8, 4), Vector3.Zero, along, Vector3.One, white),
                    MeshPart.At(MeshGenerator.Box(1.15f, 0.06f, 0.38f), new Vector3(0f, -0.02f, 0.02f), livery),
                    MeshPart.At(MeshGenerator.Box(0.05f, 0.28f, 0.26f), new Vector3(-0.2f, 0.12f, -0.42f), second),
                    MeshPart.At(MeshGenerator.Box(0.05f, 0.28f, 0.26f), new Vector3(0.2f, 0.12f, -0.42f), second),
                    MeshPart.At(MeshGenerator.Box(0.55f, 0.04f, 0.18f), new Vector3(0f, 0.02f, -0.45f), livery));
                var trim = MeshGenerator.Merge("Wing trim",
                    MeshPart.At(MeshGenerator.Sphere(0.1f, 8, 5), new Vector3(0f, 0.1f, 0.18f), Glass),
                    MeshPart.At(MeshGenerator.Cylinder(0.07f, 0.12f, 8), new Vector3(0f, 0f, -0.58f), along, Vector3.One, Glow));
                // The span is the width of the wing box above. WingSpan repeats this number for
                // the same kind, as it does for the other shapes, so change both together.
                return (hull, trim, 1.15f);
            }
            case "saucer":
            {
                // The ball is pressed to 28% of its height and keeps its full width of 1, which is
                // the span returned below.
                var hull = MeshGenerator.Merge("Saucer hull",
                    MeshPart.At(MeshGenerator.Sphere(0.5f, 12, 6), Vector3.Zero, Quaternion.Identity, new Vector3(1f, 0.28f, 1f), livery),
                    MeshPart.At(MeshGenerator.Torus(0.46f, 0.05f, 16, 4), Vector3.Zero, white));
                var trim = MeshGenerator.Merge("Saucer trim",
                    MeshPart.At(MeshGenerator.Sphere(0.2f, 10, 5), new Vector3(0f, 0.1f, 0f), Quaternion.Identity, new Vector3(1f, 0.8f, 1f), Glass),
                    MeshPart.At(MeshGenerator.Cylinder(0.22f, 0.05f, 10), new Vector3(0f, -0.14f, 0f), Glow));
                return (hull, trim, 1f);
            }
            case "arrow":
            {
                // The cone and the cylinder meet at z = 0.05 with equal radius and number of
                // sides, so they read as one body. The upper fins slope down toward the outside
                // and the lower ones slope up, so their outer edges come close together, about
                // 0.03 above and below the middle.
                var hull = MeshGenerator.Merge("Arrow hull",
                    MeshPart.At(MeshGenerator.Cone(0.16f, 0.7f, 6), new Vector3(0f, 0f, 0.4f), along, Vector3.One, white),
                    MeshPart.At(MeshGenerator.Cylinder(0.16f, 0.5f, 6), new Vector3(0f, 0f, -0.2f), along, Vector3.One, livery),
                    MeshPart.At(MeshGenerator.Box(0.3f, 0.04f, 0.4f), new Vector3(-0.25f, 0.1f, -0.3f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f), Vector3.One, second),
                    MeshPart.At(MeshGenerator.Box(0.3f, 0.04f, 0.4f), new Vector3(0.25f, 0.1f, -0.3f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.5f), Vector3.One, second),
                    MeshPart.At(MeshGenerator.Box(0.3f, 0.04f, 0.4f), new Vector3(-0.25f, -0.1f, -0.3f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.5f), Vector3.One, second),
                    MeshPart.At(MeshGenerator.Box(0.3f, 0.04f, 0.4f), new Vector3(0.25f, -0.1f, -0.3f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f), Vector3.One, second));
                var trim = MeshGenerator.Merge("Arrow trim",
                    MeshPart.At(MeshGenerator.Cylinder(0.1f, 0.1f, 6), new Vector3(0f, 0f, -0.48f), along, Vector3.One, Glow),
                    MeshPart.At(MeshGenerator.Box(0.12f, 0.06f, 0.22f), new Vector3(0f, 0.14f, 0.05f), Glass));
                // Slightly more than the real width: the fins end about 0.39 from the middle on
                // each side.
                return (hull, trim, 0.85f);
            }
            // Also taken for a null or unknown kind, so a mistyped ship name gives a dart and no
            // error. WingSpan falls back to the matching 0.9.
            default: // "dart"
            {
                var hull = MeshGenerator.Merge("Dart hull",
                    MeshPart.At(MeshGenerator.Frustum("Dart body", 0.2f, 0.05f, 1.1f, 6), new Vector3(0f, 0f, 0.1f), along, Vector3.One, livery),
                    MeshPart.At(MeshGenerator.Box(0.9f, 0.05f, 0.45f), new Vector3(0f, -0.03f, -0.2f), white),
                    MeshPart.At(MeshGenerator.Box(0.05f, 0.25f, 0.3f), new Vector3(0f, 0.12f, -0.35f), second));
                var trim = MeshGenerator.Merge("Dart trim",
                    MeshPart.At(MeshGenerator.Box(0.14f, 0.08f, 0.3f), new Vector3(0f, 0.12f, 0.12f), Glass),
                    MeshPart.At(MeshGenerator.Cylinder(0.11f, 0.1f, 6), new Vector3(0f, 0f, -0.47f), along, Vector3.One, Glow));
                return (hull, trim, 0.9f);
            }
        }
    }

    /// <summary>
    /// The shortest turn that carries one direction to the other. Both must have length 1, since
    /// the dot product is used as a cosine. From +y to +x it is 0, the cross product gives −z, and
    /// the result is 90° about −z.
    /// </summary>
    static Quaternion Rotation(Vector3 from, Vector3 to)
    {
        float d = Vector3.Dot(from, to);
        // For nearly parallel vectors the cross product is almost zero and cannot be normalised.
        // This test also catches a dot product rounded above 1, for which Acos would give NaN.
        if (d > 0.9999f) return Quaternion.Identity;
        // Opposite vectors leave the axis open, and a half turn about x is right only if from is
        // perpendicular to x. That holds for the +y Mine passes; another start direction would
        // need its own axis.
        if (d < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(from, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }
}
