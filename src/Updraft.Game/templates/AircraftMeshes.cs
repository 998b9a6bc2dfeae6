/*
 * Builds the aircraft models from simple coloured solids and tells callers where the moving parts
 * go. Body picks a builder by model, which lists its parts, adds shared ones from Skids or Tail
 * where it needs them, and merges them into one mesh. Blades makes rotors and propellers
 * separately, so they can turn on their own at the points LayoutOf gives. Both keep their results
 * in static dictionaries under a lock, so equal requests share one mesh. Part positions and
 * LayoutOf's numbers describe the same model and must be changed together.
 */
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Content;

namespace Updraft.Game.Blueprints;

/// <summary>
/// The generated meshes of the aircraft: a body per model family in its livery and trim, plus
/// the spinning parts (rotor and propeller blades). Models stand on y = 0 and face +z.
/// </summary>
public static class AircraftMeshes
{
    /// <summary>
    /// Colours that stay the same whatever the livery and trim.
    /// </summary>
    static readonly Color Glass = Color.FromBytes(120, 190, 235);
    static readonly Color Dark = Color.FromBytes(46, 50, 58);
    static readonly Color Metal = Color.FromBytes(170, 176, 186);

    /// <summary>Where the spinning parts sit on a model, and how big its hull is.</summary>
    public sealed record Layout(Vector3 hullCentre, Vector3 hullSize, Vector3[] mainRotors, Vector3? tailRotor, Vector3? propeller, float rotorSpan);

    /// <summary>
    /// Helicopters fill mainRotors and leave propeller null; aeroplanes do the reverse, and
    /// rotorSpan serves whichever is present. Twin has two main rotors and so no tail rotor. Hull
    /// sizes are not full outlines: Racer's is 5.2 wide under a 6.2 wing. The last arm takes any
    /// remaining model and must match the last arm in Body, which builds the seaplane.
    /// </summary>
    public static Layout LayoutOf(AircraftModel model) => model switch
    {
        AircraftModel.Bubble => new(new(0, 1.3f, -0.4f), new(2.2f, 2.4f, 4.6f), new[] { new Vector3(0, 2.75f, 0.2f) }, new Vector3(0.22f, 1.95f, -3.45f), null, 7.5f),
        AircraftModel.Utility => new(new(0, 1.3f, -0.6f), new(2.2f, 2.4f, 6f), new[] { new Vector3(0, 2.85f, 0f) }, new Vector3(0.25f, 2.1f, -4.35f), null, 9f),
        AircraftModel.Twin => new(new(0, 1.4f, 0f), new(2.3f, 2.6f, 7.4f), new[] { new Vector3(0, 3.1f, 2.6f), new Vector3(0, 3.5f, -2.8f) }, null, null, 7f),
        AircraftModel.Racer => new(new(0, 1.0f, 0f), new(5.2f, 1.6f, 6.4f), Array.Empty<Vector3>(), null, new Vector3(0, 1.05f, 3.25f), 2.6f),
        AircraftModel.Cub => new(new(0, 1.3f, 0f), new(6f, 2.4f, 5.6f), Array.Empty<Vector3>(), null, new Vector3(0, 1.35f, 2.9f), 2.8f),
        _ => new(new(0, 1.5f, 0f), new(7f, 2.8f, 6.2f), Array.Empty<Vector3>(), null, new Vector3(0, 1.95f, 3.1f), 2.8f),
    };

    /// <summary>
    /// Keyed by model and the text of both colours, so aircraft of one model share a mesh only when
    /// livery and trim read the same.
    /// </summary>
    static readonly Dictionary<(AircraftModel, string, string), Mesh> s_Bodies = new();
    /// <summary>
    /// The span is compared exactly, so even a tiny difference in it makes a new mesh.
    /// </summary>
    static readonly Dictionary<(float, int), Mesh> s_Blades = new();

    public static Mesh Body(AircraftModel model, Color livery, Color trim)
    {
        var key = (model, livery.ToString(), trim.ToString());
        // Held while building too, so two threads asking for the same body cannot both build it.
        // The mesh is shared: changing the returned one changes every aircraft using it.
        lock (s_Bodies)
        {
            if (s_Bodies.TryGetValue(key, out var m)) return m;
            m = model switch
            {
                AircraftModel.Bubble => Bubble(livery, trim),
                AircraftModel.Utility => Utility(livery, trim),
                AircraftModel.Twin => Twin(livery, trim),
                AircraftModel.Racer => Racer(livery, trim),
                AircraftModel.Cub => Cub(livery, trim),
                _ => Seaplane(livery, trim),
            };
            s_Bodies[key] = m;
            return m;
        }
    }

    /// <summary>Blades in the local x–y plane, spinning about local z.</summary>
    public static Mesh Blades(float span, int blades)
    {
        lock (s_Blades)
        {
            if (s_Blades.TryGetValue((span, blades), out var m)) return m;
            // The hub scales with the span: its radius is 5% of it, 0.375 for a span of 7.5.
            var parts = new List<MeshPart> { MeshPart.At(MeshGenerator.Cylinder(span * 0.05f, 0.25f, 8), Vector3.Zero, Metal) };
            for (int i = 0; i < blades; i++)
            {
                // Each box runs the full span through the hub and reads as two arms, so half a
                // turn holds them all. With blades at 2 the boxes stand at 0 and 90 degrees,
                // giving four arms; with 3 they stand at 0, 60 and 120. Zero leaves the bare hub.
                var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * i / blades);
                parts.Add(MeshPart.At(MeshGenerator.Box(span, span * 0.06f, 0.06f), Vector3.Zero, rot, Vector3.One, Dark));
            }
            m = MeshGenerator.Merge("Blades", parts.ToArray());
            s_Blades[(span, blades)] = m;
            return m;
        }
    }

    /// <summary>
    /// Short forms that keep the part lists readable; this one places a part unturned and unscaled.
    /// </summary>
    static MeshPart P(Mesh mesh, float x, float y, float z, Color c) => MeshPart.At(mesh, new Vector3(x, y, z), c);
    static MeshPart P(Mesh mesh, Vector3 at, Quaternion rot, Vector3 scale, Color c) => MeshPart.At(mesh, at, rot, scale, c);
    /// <summary>
    /// Pitch(90) swings a part's +y end to +z, the nose, and Pitch(-90) swings it to the tail. That
    /// is how upright capsules, cones and frustums are laid along the fuselage.
    /// </summary>
    static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * Euler.Deg2Rad);
    /// <summary>
    /// Roll(90) lays an upright cylinder across the model, as the wheels need. A positive angle
    /// leans the top towards -x.
    /// </summary>
    static Quaternion Roll(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Euler.Deg2Rad);

    /// <summary>
    /// Two runners with two legs each, mirrored by s. Runners are 0.16 thick and centred at 0.08,
    /// so they rest on y = 0. Legs stand at 80% of the half-width: 0.85 puts the runners at 0.85
    /// and the legs at 0.68.
    /// </summary>
    static IEnumerable<MeshPart> Skids(float halfWidth, float length, float height, Color trim)
    {
        foreach (var s in new[] { -1f, 1f })
        {
            yield return P(MeshGenerator.Box(0.16f, 0.16f, length), s * halfWidth, 0.08f, 0.1f, trim);
            yield return P(MeshGenerator.Box(0.1f, height, 0.1f), s * halfWidth * 0.8f, height * 0.5f, 0.8f, Dark);
            yield return P(MeshGenerator.Box(0.1f, height, 0.1f), s * halfWidth * 0.8f, height * 0.5f, -0.6f, Dark);
        }
    }

    /// <summary>
    /// The glass sphere sits forward of the cabin sphere and reaches z = 1.6 against 1.52, so it
    /// shows at the nose. The mast shares x = 0 and z = 0.2 with the main rotor in LayoutOf, and
    /// the fin shares z = -3.45 with the tail rotor.
    /// </summary>
    static Mesh Bubble(Color livery, Color trim)
    {
        var parts = new List<MeshPart>
        {
            P(MeshGenerator.Sphere(1.15f, 14, 9), new Vector3(0, 1.45f, 0.2f), Quaternion.Identity, new Vector3(1f, 0.95f, 1.15f), livery),
            P(MeshGenerator.Sphere(0.85f, 12, 8), 0, 1.6f, 0.75f, Glass),
            P(MeshGenerator.Box(0.34f, 0.34f, 3.2f), 0, 1.75f, -2f, livery),
            P(MeshGenerator.Box(0.12f, 1.0f, 0.6f), 0, 2.1f, -3.45f, trim),
            P(MeshGenerator.Box(1.2f, 0.1f, 0.4f), 0, 1.75f, -3.2f, trim),
            P(MeshGenerator.Cylinder(0.14f, 0.6f, 8), 0, 2.45f, 0.2f, Dark),
            P(MeshGenerator.Box(2.3f, 0.22f, 0.5f), 0, 1.05f, 0.2f, trim),
        };
        parts.AddRange(Skids(0.85f, 2.8f, 0.7f, trim));
        return MeshGenerator.Merge("Bubble", parts.ToArray());
    }

    /// <summary>
    /// Trim and side glass are slightly wider than the 1.9 cabin, at 1.95 and 1.96, so they stand
    /// just proud of its walls instead of sharing a surface with them. The windscreen takes the
    /// same 14 degree pitch as the nose it lies on. The fin's z = -4.35 matches the tail rotor.
    /// </summary>
    static Mesh Utility(Color livery, Color trim)
    {
        var parts = new List<MeshPart>
        {
            P(MeshGenerator.Box(1.9f, 1.6f, 3.4f), 0, 1.55f, 0f, livery),
            P(MeshGenerator.Box(1.7f, 1.1f, 1.0f), new Vector3(0, 1.45f, 2.05f), Pitch(14f), Vector3.One, livery),
            P(MeshGenerator.Box(1.72f, 0.55f, 0.8f), new Vector3(0, 1.85f, 2.0f), Pitch(14f), Vector3.One, Glass),
            P(MeshGenerator.Box(1.95f, 0.45f, 3.45f), 0, 1.05f, 0f, trim),
            P(MeshGenerator.Box(1.96f, 0.5f, 1.3f), 0, 1.8f, -0.4f, Glass),
            P(MeshGenerator.Frustum("Boom", 0.45f, 0.22f, 3.6f, 8), new Vector3(0, 1.95f, -1.6f), Pitch(-90f), Vector3.One, livery),
            P(MeshGenerator.Box(0.14f, 1.3f, 0.7f), 0, 2.35f, -4.35f, trim),
            P(MeshGenerator.Box(1.6f, 0.1f, 0.5f), 0, 2.0f, -4.0f, trim),
            P(MeshGenerator.Box(0.8f, 0.45f, 1.4f), 0, 2.55f, 0f, trim),
        };
        parts.AddRange(Skids(1.0f, 3.6f, 0.75f, Dark));
        return MeshGenerator.Merge("Utility", parts.ToArray());
    }

    /// <summary>
    /// The two pylons stand at z = 2.6 and -2.8, straight under the rotors in LayoutOf, so moving
    /// either means moving its rotor too.
    /// </summary>
    static Mesh Twin(Color livery, Color trim)
    {
        var parts = new List<MeshPart>
        {
            P(MeshGenerator.Capsule(1.05f, 7.2f, 12, 6), new Vector3(0, 1.55f, 0f), Pitch(90f), Vector3.One, livery),
            P(MeshGenerator.Box(2.15f, 0.4f, 5.6f), 0, 1.2f, 0f, trim),
            P(MeshGenerator.Box(1.7f, 0.6f, 0.9f), new Vector3(0, 2.0f, 3.0f), Pitch(20f), Vector3.One, Glass),
            P(MeshGenerator.Box(0.9f, 1.3f, 1.4f), 0, 2.75f, -2.8f, livery),
            P(MeshGenerator.Box(0.7f, 0.5f, 1.0f), 0, 2.7f, 2.6f, trim),
            P(MeshGenerator.Box(2.1f, 0.1f, 0.08f), 0, 1.8f, 1.2f, Glass),
        };
        // Four legs and wheels, one for each pairing of side and z. The wheel radius of 0.32
        // equals its centre height, which puts the tyre on the ground; change both together.
        foreach (var s in new[] { -1f, 1f })
            foreach (var z in new[] { 2.2f, -2.4f })
            {
                parts.Add(P(MeshGenerator.Box(0.14f, 0.7f, 0.14f), s * 0.8f, 0.35f, z, Dark));
                parts.Add(P(MeshGenerator.Cylinder(0.32f, 0.22f, 10), new Vector3(s * 0.8f, 0.32f, z), Roll(90f), Vector3.One, Dark));
            }
        return MeshGenerator.Merge("Twin", parts.ToArray());
    }

    /// <summary>
    /// Tailplane and fin for the aeroplanes. The fin is 1.2 tall and centred 0.6 above y, so its
    /// foot sits on the tailplane's middle: y = 1.25 gives a fin from 1.25 to 2.45.
    /// </summary>
    static IEnumerable<MeshPart> Tail(float z, float y, float span, Color livery, Color trim)
    {
        yield return P(MeshGenerator.Box(span, 0.14f, 0.9f), 0, y, z, trim);
        yield return P(MeshGenerator.Box(0.14f, 1.2f, 1.0f), 0, y + 0.6f, z - 0.05f, livery);
    }

    /// <summary>
    /// The wing's trim strip is 0.05 longer and its top 0.02 higher than the wing, so it stays
    /// visible. The wheels are spheres of radius 0.28 centred at 0.28, touching the ground.
    /// </summary>
    static Mesh Racer(Color livery, Color trim)
    {
        var parts = new List<MeshPart>
        {
            P(MeshGenerator.Capsule(0.6f, 6.2f, 12, 6), new Vector3(0, 1.05f, 0.1f), Pitch(90f), new Vector3(1f, 1.05f, 1f), livery),
            P(MeshGenerator.Sphere(0.55f, 12, 8), new Vector3(0, 1.6f, 0.6f), Quaternion.Identity, new Vector3(0.9f, 0.8f, 1.8f), Glass),
            P(MeshGenerator.Box(6.2f, 0.16f, 1.3f), 0, 0.85f, 0.6f, livery),
            P(MeshGenerator.Box(6.25f, 0.18f, 0.35f), 0, 0.86f, 0.15f, trim),
            P(MeshGenerator.Cone(0.5f, 0.7f, 10), new Vector3(0, 1.05f, 3.2f), Pitch(90f), Vector3.One, trim),
            P(MeshGenerator.Box(0.1f, 0.7f, 0.1f), 0.9f, 0.4f, 0.9f, Dark),
            P(MeshGenerator.Box(0.1f, 0.7f, 0.1f), -0.9f, 0.4f, 0.9f, Dark),
            P(MeshGenerator.Sphere(0.28f, 8, 6), 0.9f, 0.28f, 0.9f, Dark),
            P(MeshGenerator.Sphere(0.28f, 8, 6), -0.9f, 0.28f, 0.9f, Dark),
        };
        parts.AddRange(Tail(-2.7f, 1.25f, 2.4f, livery, trim));
        return MeshGenerator.Merge("Racer", parts.ToArray());
    }

    /// <summary>
    /// The wing struts roll in opposite directions so that both lean outwards at the top, towards
    /// the high wing. The nose disc shares y = 1.35 with the propeller in LayoutOf.
    /// </summary>
    static Mesh Cub(Color livery, Color trim)
    {
        var parts = new List<MeshPart>
        {
            P(MeshGenerator.Box(1.2f, 1.3f, 2.4f), 0, 1.35f, 1.0f, livery),
            P(MeshGenerator.Frustum("Rear", 0.65f, 0.25f, 2.8f, 8), new Vector3(0, 1.45f, -0.2f), Pitch(-90f), Vector3.One, livery),
            P(MeshGenerator.Box(1.22f, 0.6f, 0.9f), 0, 1.75f, 1.5f, Glass),
            P(MeshGenerator.Box(7.2f, 0.18f, 1.5f), 0, 2.1f, 1.1f, trim),
            P(MeshGenerator.Box(7.22f, 0.2f, 0.3f), 0, 2.1f, 1.7f, livery),
            P(MeshGenerator.Box(0.1f, 1.2f, 0.1f), new Vector3(1.6f, 1.45f, 1.1f), Roll(-40f), Vector3.One, Dark),
            P(MeshGenerator.Box(0.1f, 1.2f, 0.1f), new Vector3(-1.6f, 1.45f, 1.1f), Roll(40f), Vector3.One, Dark),
            P(MeshGenerator.Cylinder(0.62f, 0.3f, 12), new Vector3(0, 1.35f, 2.3f), Pitch(90f), Vector3.One, trim),
        };
        foreach (var s in new[] { -1f, 1f })
        {
            // The roll follows the side, so each leg splays outwards at the foot: 0.55 + 0.4 * sin
            // 25 is about 0.72, close to the wheel at 0.75.
            parts.Add(P(MeshGenerator.Box(0.1f, 0.8f, 0.1f), new Vector3(s * 0.55f, 0.55f, 1.6f), Roll(s * 25f), Vector3.One, Dark));
            parts.Add(P(MeshGenerator.Cylinder(0.32f, 0.2f, 10), new Vector3(s * 0.75f, 0.32f, 1.6f), Roll(90f), Vector3.One, Dark));
        }
        parts.AddRange(Tail(-2.9f, 1.55f, 2.6f, livery, trim));
        return MeshGenerator.Merge("Cub", parts.ToArray());
    }

    /// <summary>
    /// Stands on two floats instead of wheels; their radius of 0.35 equals their centre height, so
    /// they rest on y = 0. The nose cone shares y = 1.95 with the propeller in LayoutOf.
    /// </summary>
    static Mesh Seaplane(Color livery, Color trim)
    {
        var parts = new List<MeshPart>
        {
            P(MeshGenerator.Capsule(0.75f, 5.6f, 12, 6), new Vector3(0, 1.95f, 0.2f), Pitch(90f), Vector3.One, livery),
            P(MeshGenerator.Box(1.3f, 0.55f, 1.0f), 0, 2.55f, 1.4f, Glass),
            P(MeshGenerator.Box(8.4f, 0.2f, 1.5f), 0, 2.85f, 0.9f, livery),
            P(MeshGenerator.Box(8.45f, 0.22f, 0.35f), 0, 2.86f, 0.3f, trim),
            P(MeshGenerator.Cone(0.6f, 0.6f, 10), new Vector3(0, 1.95f, 3.0f), Pitch(90f), Vector3.One, trim),
        };
        foreach (var s in new[] { -1f, 1f })
        {
            parts.Add(P(MeshGenerator.Capsule(0.35f, 4.6f, 10, 5), new Vector3(s * 1.2f, 0.35f, 0.4f), Pitch(90f), Vector3.One, trim));
            parts.Add(P(MeshGenerator.Box(0.1f, 1.3f, 0.1f), s * 1.0f, 1.1f, 1.3f, Dark));
            parts.Add(P(MeshGenerator.Box(0.1f, 1.3f, 0.1f), s * 1.0f, 1.1f, -0.6f, Dark));
        }
        parts.AddRange(Tail(-2.6f, 2.2f, 2.8f, livery, trim));
        return MeshGenerator.Merge("Seaplane", parts.ToArray());
    }
}
