/*
 * Builds the meshes of the course and its scenery out of simple primitives, each placed and
 * coloured as a MeshPart and merged into one mesh. Shapes that never vary sit behind Lazy fields:
 * the first read of a public property runs the build, and later reads return the same instance, so
 * a change to such a mesh shows wherever it is used. Passenger, Building and WindStreaks depend on
 * their arguments and build a new mesh on each call, which the caller should keep. Primitives are
 * centred on their own origin, so most builders lift a part by half its height to stand it on y =
 * 0.
 */
using System.Numerics;
using Updraft.Engine;

namespace Updraft.Game.Blueprints;

/// <summary>
/// The generated meshes of the course and the scenery, made once per run and shared: rings,
/// fuel cans, stars, pads, the landing target, passengers, trees, rocks and buildings.
/// </summary>
public static class CourseMeshes
{
    public static readonly Color Gold = Color.FromBytes(255, 196, 40);
    public static readonly Color MarkerOrange = Color.FromBytes(255, 130, 30);
    public static readonly Color CanRed = Color.FromBytes(220, 40, 36);
    public static readonly Color StarYellow = Color.FromBytes(255, 214, 40);
    static readonly Color PadWhite = Color.FromBytes(242, 242, 236);
    static readonly Color Paint = Color.FromBytes(255, 140, 40);
    static readonly Color Red = Color.FromBytes(225, 60, 52);
    static readonly Color Trunk = Color.FromBytes(140, 100, 64);
    static readonly Color Leaf = Color.FromBytes(58, 140, 62);
    static readonly Color LeafLight = Color.FromBytes(92, 170, 72);
    static readonly Color Stone = Color.FromBytes(132, 124, 116);
    static readonly Color Glass = Color.FromBytes(70, 104, 138);
    static readonly Color Skin = Color.FromBytes(240, 200, 160);

    /// <summary>
    /// The factories run on first read, after the static fields are all set, so the order of these
    /// lines is free. The torus radius of 7 has to match RingRadius.
    /// </summary>
    static readonly Lazy<Mesh> s_Ring = new(() => MeshGenerator.Torus(7f, 0.75f, 24, 6).Tinted(Gold));
    /// <summary>
    /// Reads the Ring property, so building the lit ring also builds the plain one. The light's
    /// centre lies 8 units out, one past the ring's 7; with a radius of 0.75 it reaches in to 7.25
    /// and so touches the tube.
    /// </summary>
    static readonly Lazy<Mesh> s_LitRing = new(() => MeshGenerator.Merge("Ring With Light",
        new MeshPart(Ring, Matrix4x4.Identity),
        // The ring stands up with its local −z at the top.
        MeshPart.At(MeshGenerator.Sphere(0.75f, 10, 6), new Vector3(0f, 0f, -(RingRadius + 1f)), MarkerOrange)));
    static readonly Lazy<Mesh> s_Can = new(BuildCan);
    static readonly Lazy<Mesh> s_Star = new(BuildStar);
    static readonly Lazy<Mesh> s_Pad = new(BuildPad);
    static readonly Lazy<Mesh> s_PadLights = new(BuildPadLights);
    static readonly Lazy<Mesh> s_Bullseye = new(BuildBullseye);
    static readonly Lazy<Mesh> s_Arrow = new(BuildArrow);
    /// <summary>
    /// A cylinder 60 high centred at y = 30 has its foot at the origin, so the beam can be placed
    /// at the point it marks.
    /// </summary>
    static readonly Lazy<Mesh> s_Beam = new(() => MeshGenerator.Merge("Beam", MeshPart.At(MeshGenerator.Cylinder(2.5f, 60f, 16), new Vector3(0f, 30f, 0f), Color.FromBytes(255, 240, 160))));
    static readonly Lazy<Mesh> s_Tree = new(BuildTree);
    static readonly Lazy<Mesh> s_Rock = new(() => MeshGenerator.Sphere(1f, 9, 6).Tinted(Stone));

    public static Mesh Ring => s_Ring.Value;
    /// <summary>A ring with its small orange marker light on top; <see cref="Ring"/> is the same ring once the light is out.</summary>
    public static Mesh LitRing => s_LitRing.Value;
    public static Mesh Can => s_Can.Value;
    public static Mesh Star => s_Star.Value;
    public static Mesh Pad => s_Pad.Value;
    public static Mesh PadLights => s_PadLights.Value;
    public static Mesh Bullseye => s_Bullseye.Value;
    public static Mesh Arrow => s_Arrow.Value;
    public static Mesh Beam => s_Beam.Value;
    public static Mesh Tree => s_Tree.Value;
    public static Mesh Rock => s_Rock.Value;

    /// <summary>
    /// Places the marker light in s_LitRing, so change it together with the torus radius in s_Ring.
    /// </summary>
    public const float RingRadius = 7f;
    /// <summary>
    /// The pad's discs and the circle of lights both follow from this radius, so they grow
    /// together.
    /// </summary>
    public const float PadRadius = 9f;
    public const float TargetRadius = 8f;

    static Quaternion AxisAngle(Vector3 axis, float degrees) => Quaternion.CreateFromAxisAngle(axis, degrees * Euler.Deg2Rad);

    /// <summary>
    /// The body is centred on the origin, not standing on it: its top is at y = 1.05, where the
    /// handle's underside begins. The spout's turn of −25° about z leans it outward toward +x. The
    /// four thin bars make a cross on the front and the back; at z = ±0.46 they are sunk a little
    /// into the body and stand 0.04 proud of its face.
    /// </summary>
    static Mesh BuildCan()
    {
        var light = Color.FromBytes(245, 90, 80);
        return MeshGenerator.Merge("Jerrycan",
            MeshPart.At(MeshGenerator.Box(1.7f, 2.1f, 0.9f), Vector3.Zero, CanRed),
            MeshPart.At(MeshGenerator.Box(1.0f, 0.3f, 0.35f), new Vector3(-0.2f, 1.2f, 0f), Color.FromBytes(160, 24, 24)),
            MeshPart.At(MeshGenerator.Cylinder(0.18f, 0.5f, 8), new Vector3(0.55f, 1.25f, 0f), AxisAngle(Vector3.UnitZ, -25f), Vector3.One, Color.FromBytes(250, 210, 60)),
            MeshPart.At(MeshGenerator.Box(0.16f, 1.9f, 0.06f), new Vector3(0, 0, 0.46f), AxisAngle(Vector3.UnitZ, 35f), Vector3.One, light),
            MeshPart.At(MeshGenerator.Box(0.16f, 1.9f, 0.06f), new Vector3(0, 0, 0.46f), AxisAngle(Vector3.UnitZ, -35f), Vector3.One, light),
            MeshPart.At(MeshGenerator.Box(0.16f, 1.9f, 0.06f), new Vector3(0, 0, -0.46f), AxisAngle(Vector3.UnitZ, 35f), Vector3.One, light),
            MeshPart.At(MeshGenerator.Box(0.16f, 1.9f, 0.06f), new Vector3(0, 0, -0.46f), AxisAngle(Vector3.UnitZ, -35f), Vector3.One, light));
    }

    /// <summary>Five spikes round a hub, in the x–y plane.</summary>
    static Mesh BuildStar()
    {
        // The hub's axis is turned from y to z, so that its flat faces look the same way as the
        // star.
        var parts = new List<MeshPart>
        {
            MeshPart.At(MeshGenerator.Cylinder(1.05f, 0.8f, 10), Vector3.Zero, AxisAngle(Vector3.UnitX, 90f), Vector3.One, StarYellow),
        };
        for (int i = 0; i < 5; i++)
        {
            // Spikes are 72° apart, and the minus sign below runs them clockwise as seen from +z.
            // For i = 1 the direction is (sin 72°, cos 72°), about (0.95, 0.31). Each cone is 2.2
            // long and centred 1.7 out, so it runs from 0.6 to 2.8 and its base stays buried in
            // the hub of radius 1.05.
            float a = 72f * i;
            var rot = AxisAngle(Vector3.UnitZ, -a);
            var dir = Vector3.Transform(Vector3.UnitY, rot);
            // A cone stands along +y: its tip points outward once turned with the spike.
            parts.Add(MeshPart.At(MeshGenerator.Cone(0.85f, 2.2f, 4), dir * 1.7f, rot, new Vector3(1f, 1f, 0.5f), StarYellow));
        }
        return MeshGenerator.Merge("Star", parts.ToArray());
    }

    static Mesh BuildPad()
    {
        var dark = Color.FromBytes(60, 66, 76);
        // Each layer ends higher than the one it lies on, so that no two colours share a plane:
        // the dark rim at 0.30, the white disc at 0.36, the paint at 0.43. The last three boxes
        // form an H, whose crossbar ends on the centre lines of the two uprights.
        return MeshGenerator.Merge("Pad",
            MeshPart.At(MeshGenerator.Cylinder(PadRadius + 0.6f, 0.3f, 28), new Vector3(0, 0.15f, 0), dark),
            MeshPart.At(MeshGenerator.Cylinder(PadRadius, 0.36f, 28), new Vector3(0, 0.18f, 0), PadWhite),
            MeshPart.At(MeshGenerator.Box(1.2f, 0.1f, 8f), new Vector3(-2.4f, 0.38f, 0), Paint),
            MeshPart.At(MeshGenerator.Box(1.2f, 0.1f, 8f), new Vector3(2.4f, 0.38f, 0), Paint),
            MeshPart.At(MeshGenerator.Box(4.8f, 0.1f, 1.2f), new Vector3(0, 0.38f, 0), Paint));
    }

    static Mesh BuildPadLights()
    {
        // Twelve lights, 30° apart, at radius 9.2: just outside the white disc and still on the
        // dark rim, which ends at 9.6. They are kept out of the pad's mesh, so they can be drawn
        // or hidden apart from it.
        var parts = new MeshPart[12];
        for (int i = 0; i < parts.Length; i++)
        {
            float a = MathF.PI * 2f * i / parts.Length;
            parts[i] = MeshPart.At(MeshGenerator.Sphere(0.3f, 8, 5), new Vector3(MathF.Cos(a) * (PadRadius + 0.2f), 0.45f, MathF.Sin(a) * (PadRadius + 0.2f)), Color.FromBytes(255, 220, 90));
        }
        return MeshGenerator.Merge("Pad Lights", parts);
    }

    static Mesh BuildBullseye()
    {
        // From the outside in. The order matters, because the index also sets the height of each
        // disc.
        var rings = new[] { (TargetRadius, PadWhite), (TargetRadius * 0.8f, Red), (TargetRadius * 0.6f, PadWhite), (TargetRadius * 0.4f, Red), (TargetRadius * 0.18f, PadWhite) };
        var parts = new MeshPart[rings.Length];
        // Full discs are stacked rather than true rings. Each stands on y = 0 and is 0.06 taller
        // than the one before, so the tops run from 0.20 to 0.44 and the smaller disc shows above
        // the larger.
        for (int i = 0; i < rings.Length; i++)
            parts[i] = MeshPart.At(MeshGenerator.Cylinder(rings[i].Item1, 0.2f + 0.06f * i, 32), new Vector3(0, 0.1f + 0.03f * i, 0), rings[i].Item2);
        return MeshGenerator.Merge("Bullseye", parts);
    }

    /// <summary>A fat arrow pointing down, its tip at the origin.</summary>
    static Mesh BuildArrow() => MeshGenerator.Merge("Arrow",
        MeshPart.At(MeshGenerator.Cone(1.6f, 2.4f, 4), new Vector3(0, 1.2f, 0), AxisAngle(Vector3.UnitX, 180f), Vector3.One, Red),
        MeshPart.At(MeshGenerator.Box(1.0f, 2.6f, 1.0f), new Vector3(0, 3.6f, 0), Red));

    /// <summary>
    /// The trunk ends at y = 4, inside the lower cone, which runs from 3.5 to 7.7. The upper cone
    /// starts at 6.0, so no gap shows between the parts.
    /// </summary>
    static Mesh BuildTree() => MeshGenerator.Merge("Tree",
        MeshPart.At(MeshGenerator.Cylinder(0.45f, 4f, 7), new Vector3(0, 2f, 0), Trunk),
        MeshPart.At(MeshGenerator.Cone(2.6f, 4.2f, 8), new Vector3(0, 5.6f, 0), Leaf),
        MeshPart.At(MeshGenerator.Cone(1.9f, 3.2f, 8), new Vector3(0, 7.6f, 0), LeafLight));

    /// <summary>
    /// The tip of the upper cone in BuildTree: its centre at 7.6 plus half its height of 3.2.
    /// Change both together.
    /// </summary>
    public const float TreeHeight = 9.2f;

    /// <summary>A passenger: a body in a bright shirt and a head.</summary>
    public static Mesh Passenger(Color shirt) => MeshGenerator.Merge("Passenger",
        MeshPart.At(MeshGenerator.Capsule(0.35f, 1.3f, 8, 4), new Vector3(0, 0.65f, 0), shirt),
        MeshPart.At(MeshGenerator.Sphere(0.28f, 8, 6), new Vector3(0, 1.55f, 0), Skin));

    /// <summary>A building: up to three stacked boxes, each with window stripes and a roof slab.</summary>
    public static Mesh Building(Vector3 size, Color wall)
    {
        var roof = Color.Lerp(wall, Color.FromBytes(90, 80, 76), 0.45f);
        // A height of exactly 40 gives two tiers and exactly 20 gives one.
        int tiers = size.Y > 40f ? 3 : size.Y > 20f ? 2 : 1;
        var parts = new List<MeshPart>();
        float y = 0f;
        for (int t = 0; t < tiers; t++)
        {
            float shrink = 1f - 0.16f * t;
            // The lowest tier takes half the height and the others share the rest: 50 gives 25,
            // 12.5 and 12.5, while 30 gives 15 and 15.
            float h = tiers == 1 ? size.Y : size.Y * (t == 0 ? 0.5f : 0.5f / (tiers - 1));
            var box = new Vector3(size.X * shrink, h, size.Z * shrink);
            parts.Add(MeshPart.At(MeshGenerator.Box(box), new Vector3(0, y + h * 0.5f, 0), wall));
            // About one floor for each 3.5 units, cut down to a whole number, so a tier of 25 has
            // 7. The minimum of 1 gives a low tier its stripe and keeps the divisions below away
            // from zero.
            int floors = Math.Max(1, (int)(h / 3.5f));
            for (int f = 0; f < floors; f++)
            {
                float wy = y + h * (f + 0.55f) / floors;
                // A stripe is one box through the whole tier, 0.06 proud on each side, so only its
                // edge shows as a band of glass. The 40% limit keeps the stripes of low floors
                // apart.
                parts.Add(MeshPart.At(MeshGenerator.Box(box.X + 0.12f, MathF.Min(1.1f, h / floors * 0.4f), box.Z + 0.12f), new Vector3(0, wy, 0), Glass));
            }
            y += h;
            // Centred on the top edge of the tier, so half the slab's thickness rises above it:
            // the finished building is 0.225 taller than size.Y.
            parts.Add(MeshPart.At(MeshGenerator.Box(box.X + 0.5f, 0.45f, box.Z + 0.5f), new Vector3(0, y, 0), roof));
        }
        return MeshGenerator.Merge("Building", parts.ToArray());
    }

    /// <summary>
    /// Pale streaks scattered through a wind box, each a long thin box along the wind: the box is
    /// seen without being in the way. The same box and direction always give the same streaks.
    /// </summary>
    public static Mesh WindStreaks(Vector3 size, Vector3 direction)
    {
        // The seed comes from the whole-number part of the size, and the products may wrap round
        // without harm. Direction is not in it: boxes of equal size get the same pattern, only
        // turned differently.
        var rnd = new Random(((int)size.X * 73856093) ^ ((int)size.Y * 19349663) ^ ((int)size.Z * 83492791));
        float yaw = MathF.Atan2(direction.X, direction.Z);
        // Expects a direction of length 1. The clamp stops a rounding excess such as 1.0000001
        // from making Asin return NaN. The minus sign is needed because a positive pitch turns +z
        // downward: straight up gives −90°, which carries the streak's long z axis to +y.
        float pitch = -MathF.Asin(Math.Clamp(direction.Y, -1f, 1f));
        var rotation = Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
        // One streak per 900 square units of ground plan, within 8 to 40: a box of 120 by 120 gets
        // 16.
        int count = Math.Clamp((int)(size.X * size.Z / 900f), 8, 40);
        var parts = new MeshPart[count];
        var streak = MeshGenerator.Box(0.25f, 0.25f, 9f);
        for (int i = 0; i < count; i++)
        {
            // Only the centres are kept inside the box. A streak is 5.4 to 12.6 long after
            // scaling, so its ends may reach out. The four random draws per streak must keep their
            // order, or each layout changes.
            var at = new Vector3((rnd.NextSingle() - 0.5f) * size.X, (rnd.NextSingle() - 0.5f) * size.Y, (rnd.NextSingle() - 0.5f) * size.Z);
            parts[i] = MeshPart.At(streak, at, rotation, Vector3.One * (0.6f + rnd.NextSingle() * 0.8f), Color.white);
        }
        return MeshGenerator.Merge("Wind Streaks", parts);
    }

    /// <summary>
    /// The meshes carry their own colours, so the material itself stays white.
    /// </summary>
    public static Material LitMaterial(string name) => Material.Lit(Color.white, name);

    public static Material GlowMaterial(string name, Color tint) => new(name) { color = tint, shading = ShadingMode.Unlit };
}
