using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Flight;

namespace Updraft.Game.Blueprints;

/// <summary>The red canyon's scenery: stratified mesas, rock arches, dry river beds, cacti and shrubs.</summary>
public static class CanyonMeshes
{
    static Color C(int r, int g, int b) => Color.FromBytes(r, g, b);

    /// <summary>The rock strata, bottom to top; a mesa takes a run of them from a seeded start.</summary>
    static readonly Color[] s_Strata =
    {
        C(168, 76, 50), C(204, 112, 66), C(230, 170, 116), C(186, 92, 58), C(214, 134, 84), C(150, 66, 46), C(236, 190, 140),
    };
    static readonly Color Scree = C(180, 104, 70), MesaTop = C(206, 146, 92), Brush = C(132, 140, 78);
    static readonly Color Bank = C(170, 98, 62), Bed = C(226, 178, 126), Cracks = C(176, 122, 82), Pebble = C(150, 130, 116);
    static readonly Color CactusGreen = C(82, 138, 70), CactusDark = C(62, 112, 58), ShrubGreen = C(128, 136, 72), ShrubDry = C(168, 150, 90);

    const int MesaSides = 11;

    /// <summary>
    /// A flat-topped mesa of foot radius <c>size</c> and height <c>height</c>: a scree skirt, then bands
    /// of rock in alternating strata with small ledges, a ragged outline, and a brushy top.
    /// </summary>
    internal static void Mesa(SceneryBatch b, SceneryPlacement p)
    {
        var rnd = new SceneryRandom(p.seed);
        // size is the foot of the scree; the cliffs stand a little inside it.
        float r = p.size / 1.18f, h = p.height;
        Span<float> outline = stackalloc float[MesaSides];
        for (int i = 0; i < MesaSides; i++) outline[i] = rnd.Range(0.82f, 1.06f);
        float turn = rnd.Range(0f, 360f);
        int bands = Math.Clamp((int)(h / 7f), 3, 8);
        Span<LoftRing> rings = stackalloc LoftRing[bands * 2 + 2];
        rings[0] = new LoftRing(-0.5f, r * 1.18f, Scree);
        int first = rnd.Range(0, s_Strata.Length);
        float y = h * 0.1f, shrink = 1f;
        rings[1] = new LoftRing(y, r, s_Strata[first]);
        int n = 2;
        for (int k = 0; k < bands; k++)
        {
            float top = h * 0.1f + (h * 0.9f) * (k + 1) / bands;
            var colour = s_Strata[(first + k + 1) % s_Strata.Length];
            // Each band stands straight, then steps in a little: the ledges catch the sun.
            rings[n++] = new LoftRing(top - 0.6f, r * shrink, s_Strata[(first + k) % s_Strata.Length]);
            shrink *= rnd.Range(0.93f, 0.99f);
            rings[n++] = new LoftRing(top, r * shrink, colour);
        }
        rings = rings[..n];
        b.Place(p.position, 0f);
        b.solid.Loft(Vector3.Zero, MesaSides, rings, MesaTop, outline, turn, roughness: 0.04f, roughSeed: p.seed);
        // A few dark brush patches on top.
        var m = b.solid;
        for (int i = 0; i < 3 + (int)(r / 25f); i++)
        {
            float a = rnd.Range(0f, MathF.Tau), d = rnd.Range(0f, r * shrink * 0.6f);
            m.Disc(new Vector3(MathF.Cos(a) * d, h + 0.05f, MathF.Sin(a) * d), rnd.Range(2f, 5f), 6, Brush);
        }
        // A small butte on top of the tallest ones.
        if (h > 50f && rnd.Chance(0.5f))
        {
            float br = r * shrink * 0.3f, bh = h * 0.2f;
            var at = new Vector3(rnd.Range(-r * 0.2f, r * 0.2f), h, rnd.Range(-r * 0.2f, r * 0.2f));
            Span<LoftRing> butte = stackalloc LoftRing[3];
            butte[0] = new LoftRing(-0.2f, br * 1.15f, s_Strata[(first + bands + 1) % s_Strata.Length]);
            butte[1] = new LoftRing(bh * 0.5f, br, s_Strata[(first + bands + 2) % s_Strata.Length]);
            butte[2] = new LoftRing(bh, br * 0.92f, MesaTop);
            m.Loft(at, 7, butte, MesaTop, default, turn);
        }
        b.AddCollider(SceneryHulls.Loft(Matrix4x4.CreateTranslation(p.position), MesaSides, rings, outline, turn, 0.04f, p.seed));
    }

    /// <summary>
    /// A natural rock arch across the heading: legs <c>size</c> metres either side of the centre,
    /// the crown at <c>height</c>. Aircraft may fly through the opening.
    /// </summary>
    internal static void Arch(SceneryBatch b, SceneryPlacement p)
    {
        var rnd = new SceneryRandom(p.seed);
        float span = p.size, h = p.height;
        float thick = MathF.Max(4f, span * 0.32f), depth = MathF.Max(5f, span * 0.4f);
        float innerA = span, innerB = MathF.Max(h - thick, h * 0.55f), outerA = span + thick, outerB = h;
        const int segments = 12;
        b.Place(p.position, p.yaw);
        var m = b.solid;
        int first = rnd.Range(0, s_Strata.Length);
        var wobble = new float[segments + 1];
        for (int i = 0; i <= segments; i++) wobble[i] = i == 0 || i == segments ? 1f : rnd.Range(0.92f, 1.06f);
        Vector3 Inner(int i, float z) { float t = MathF.PI * (1f - (float)i / segments); return new Vector3(MathF.Cos(t) * innerA, MathF.Sin(t) * innerB, z); }
        Vector3 Outer(int i, float z) { float t = MathF.PI * (1f - (float)i / segments); return new Vector3(MathF.Cos(t) * outerA * wobble[i], MathF.Sin(t) * outerB * wobble[i], z); }
        float zf = depth * 0.5f, zb = -depth * 0.5f;
        var hullV = new Vector3[(segments + 1) * 4];
        for (int i = 0; i < segments; i++)
        {
            float mid = (Inner(i, 0f).Y + Outer(i, 0f).Y) * 0.5f;
            var colour = s_Strata[(first + (int)(mid / MathF.Max(1f, h / 5f))) % s_Strata.Length];
            // Front (+z) and back faces of the band, its outer top and its underside.
            m.Quad(Inner(i, zf), Inner(i + 1, zf), Outer(i + 1, zf), Outer(i, zf), colour);
            m.Quad(Inner(i, zb), Outer(i, zb), Outer(i + 1, zb), Inner(i + 1, zb), colour);
            m.Quad(Outer(i, zb), Outer(i, zf), Outer(i + 1, zf), Outer(i + 1, zb), colour.Shade(0.06f));
            m.Quad(Inner(i, zb), Inner(i + 1, zb), Inner(i + 1, zf), Inner(i, zf), colour.Shade(-0.15f));
        }
        for (int i = 0; i <= segments; i++)
        {
            hullV[i * 4] = Vector3.Transform(Inner(i, zf), m.frame); hullV[i * 4 + 1] = Vector3.Transform(Outer(i, zf), m.frame);
            hullV[i * 4 + 2] = Vector3.Transform(Outer(i, zb), m.frame); hullV[i * 4 + 3] = Vector3.Transform(Inner(i, zb), m.frame);
        }
        // Rubble at the feet.
        for (int s = -1; s <= 1; s += 2)
        {
            var rr = new SceneryRandom(SceneryRandom.Mix(p.seed, s + 5));
            m.Rock(new Vector3(s * (span + thick * 0.5f), 0f, depth * 0.6f), new Vector3(thick * 0.5f, thick * 0.4f, thick * 0.45f), Scree, s_Strata[first], ref rr);
        }
        var t = new List<int>(segments * 24);
        for (int i = 0; i < segments; i++)
        {
            int a = i * 4, c = (i + 1) * 4;
            // inner-front, outer-front, outer-back, inner-back around the band, joined to the next slice.
            for (int e = 0; e < 4; e++)
            {
                int e1 = (e + 1) % 4;
                t.Add(a + e); t.Add(c + e1); t.Add(a + e1);
                t.Add(a + e); t.Add(c + e); t.Add(c + e1);
            }
        }
        b.AddCollider(SceneryCollider.Hull(hullV, t.ToArray()));
    }

    /// <summary>
    /// A dry river bed from the placement along the heading for <c>length</c> metres, <c>size</c>
    /// metres either side of its middle: pale banks, a cracked sandy bed, scattered pebbles. Flat on the ground.
    /// </summary>
    internal static void RiverBed(SceneryBatch b, SceneryPlacement p)
    {
        var rnd = new SceneryRandom(p.seed);
        int count = Math.Clamp((int)(p.length / 12f) + 1, 3, 80);
        Span<Vector3> path = stackalloc Vector3[count];
        float phase = rnd.Range(0f, MathF.Tau), swing = p.size * rnd.Range(0.8f, 1.6f);
        for (int i = 0; i < count; i++)
        {
            float z = p.length * i / (count - 1);
            float x = MathF.Sin(z / (p.size * 6f + 20f) + phase) * swing + MathF.Sin(z * 0.043f + phase * 2f) * swing * 0.3f;
            path[i] = new Vector3(x, 0.05f, z);
        }
        b.Place(p.position, p.yaw);
        var m = b.solid;
        m.Strip(path, p.size * 2.6f, Bank);
        for (int i = 0; i < count; i++) path[i].Y = 0.09f;
        m.Strip(path, p.size * 2f, Bed);
        for (int i = 0; i < count; i++) path[i].Y = 0.12f;
        // Cracked mud down the middle: short dark dashes, zig-zagging.
        Span<Vector3> dash = stackalloc Vector3[2];
        for (int i = 0; i + 1 < count; i++)
        {
            var mid = (path[i] + path[i + 1]) * 0.5f;
            float off = rnd.Range(-p.size * 0.6f, p.size * 0.6f);
            var across = Vector3.Normalize(new Vector3(path[i + 1].Z - path[i].Z, 0f, -(path[i + 1].X - path[i].X)));
            dash[0] = mid + across * off - (path[i + 1] - path[i]) * 0.3f;
            dash[1] = mid + across * (off + rnd.Range(-2f, 2f)) + (path[i + 1] - path[i]) * 0.3f;
            m.Strip(dash, 0.5f, Cracks);
            if (rnd.Chance(0.6f))
            {
                var pr = new SceneryRandom(SceneryRandom.Mix(p.seed, i));
                float side = rnd.Chance(0.5f) ? 1f : -1f;
                float s = rnd.Range(0.4f, 1.2f);
                m.Rock(mid + across * side * p.size * rnd.Range(0.5f, 1.1f) - new Vector3(0f, 0.12f, 0f), new Vector3(s, s * 0.5f, s * 0.8f), Pebble, Pebble.Shade(0.1f), ref pr);
            }
        }
    }

    /// <summary>A tall cactus of <c>height</c> metres with one or two arms.</summary>
    internal static void Cactus(SceneryBatch b, SceneryPlacement p)
    {
        var rnd = new SceneryRandom(p.seed);
        float h = p.height, r = MathF.Max(0.25f, h * 0.08f);
        b.Place(p.position, rnd.Range(0f, 360f));
        var m = b.solid;
        Column(m, Vector3.Zero, r, h);
        int arms = rnd.Range(1, 3);
        for (int i = 0; i < arms; i++)
        {
            float side = i == 0 ? 1f : -1f;
            float y = h * rnd.Range(0.35f, 0.6f), reach = r * rnd.Range(2.2f, 3f), up = h * rnd.Range(0.2f, 0.35f);
            m.Box(new Vector3(side * reach * 0.5f, y, 0f), new Vector3(reach, r * 1.3f, r * 1.3f), CactusDark);
            Column(m, new Vector3(side * reach, y - r * 0.6f, 0f), r * 0.75f, up);
        }
        b.AddCollider(SceneryCollider.Box(p.position + new Vector3(0f, h * 0.5f, 0f), new Vector3(r * 2f, h, r * 2f)));
    }

    static void Column(SceneryMesh m, Vector3 at, float r, float h)
    {
        Span<LoftRing> rings = stackalloc LoftRing[4];
        rings[0] = new LoftRing(0f, r, CactusGreen);
        rings[1] = new LoftRing(h - r * 0.8f, r, CactusGreen);
        rings[2] = new LoftRing(h - r * 0.2f, r * 0.7f, CactusGreen);
        rings[3] = new LoftRing(h, 0f, CactusGreen);
        m.Loft(at, 8, rings, CactusGreen);
    }

    /// <summary>A low desert shrub of about <c>size</c> metres radius. Too low to hit: no collider.</summary>
    internal static void Shrub(SceneryBatch b, SceneryPlacement p)
    {
        var rnd = new SceneryRandom(p.seed);
        b.Place(p.position, 0f);
        int clumps = rnd.Range(2, 4);
        for (int i = 0; i < clumps; i++)
        {
            float s = p.size * rnd.Range(0.5f, 0.9f);
            var at = new Vector3(rnd.Range(-p.size, p.size) * 0.5f, 0f, rnd.Range(-p.size, p.size) * 0.5f);
            var colour = rnd.Chance(0.5f) ? ShrubGreen : ShrubDry;
            b.solid.Rock(at, new Vector3(s, s * 0.7f, s), colour.Shade(-0.1f), colour, ref rnd);
        }
    }
}
