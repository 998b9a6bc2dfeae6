using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Content;
using Updraft.Game.Flight;

namespace Updraft.Game.Blueprints;

/// <summary>
/// The harbour city's scenery: piers with bollards, dock cranes, container stacks, boats, towers
/// with window stripes and whole street grids. Towers light their windows in a world whose lights glow.
/// </summary>
public static class HarbourMeshes
{
    static Color C(int r, int g, int b) => Color.FromBytes(r, g, b);

    static readonly Color Plank = C(150, 112, 78), PlankDark = C(122, 90, 62), Pile = C(84, 66, 52);
    static readonly Color Bollard = C(52, 56, 64), BollardCap = C(236, 196, 52);
    static readonly Color CraneYellow = C(244, 178, 40), CraneDark = C(70, 70, 76), CraneRed = C(214, 64, 50);
    static readonly Color Asphalt = C(78, 80, 88), Kerb = C(186, 182, 172), Paint = C(236, 232, 214), Park = C(104, 166, 84);
    static readonly Color Glass = C(70, 104, 138), GlassDark = C(40, 52, 72);
    static readonly Color[] s_Walls =
    {
        C(232, 222, 204), C(196, 206, 218), C(170, 186, 204), C(226, 196, 160), C(210, 214, 210), C(150, 166, 186), C(238, 232, 220),
        C(196, 122, 96), C(214, 168, 110), C(178, 104, 84),
    };
    static readonly Color[] s_NightWalls =
    {
        C(70, 66, 92), C(84, 78, 104), C(60, 64, 86), C(96, 84, 100), C(74, 80, 104),
    };
    static readonly Color[] s_Containers =
    {
        C(206, 60, 48), C(40, 110, 180), C(236, 170, 40), C(70, 150, 90), C(226, 110, 40), C(120, 130, 140), C(170, 60, 110),
    };
    static readonly Color[] s_Hulls = { C(200, 50, 44), C(34, 58, 104), C(242, 242, 236), C(40, 120, 130), C(236, 170, 40) };

    /// <summary>Where the pier deck's top sits: a little above flat ground, well above the sea.</summary>
    public const float DeckTop = 0.8f;


    /// <summary>A pier from the shore point out along the heading: plank deck on piles, bollards along both edges, lamps in a glowing world.</summary>
    internal static void Pier(SceneryBatch b, SceneryPlacement p)
    {
        var rnd = new SceneryRandom(p.seed);
        float half = p.size, len = p.length;
        var m = b.solid;
        b.Place(p.position, p.yaw);
        m.Box(new Vector3(0f, DeckTop - 0.3f, len * 0.5f), new Vector3(half * 2f, 0.6f, len), Plank);
        // Darker plank strips across the deck.
        for (float z = 1.5f; z < len - 0.5f; z += 3f)
            m.Quad(new Vector3(-half, DeckTop + 0.02f, z), new Vector3(-half, DeckTop + 0.02f, z + 0.7f),
                new Vector3(half, DeckTop + 0.02f, z + 0.7f), new Vector3(half, DeckTop + 0.02f, z), PlankDark);
        float pileBottom = TerrainShape.SeaFloor + 1f - p.position.Y;
        for (float z = 4f; z < len; z += 8f)
            for (int s = -1; s <= 1; s += 2)
                m.Box(new Vector3(s * (half - 0.4f), (DeckTop - 0.6f + pileBottom) * 0.5f, z), new Vector3(0.7f, DeckTop - 0.6f - pileBottom, 0.7f), Pile);
        for (float z = 5f; z < len - 1f; z += 7f)
            for (int s = -1; s <= 1; s += 2)
            {
                m.Frustum(new Vector3(s * (half - 0.5f), DeckTop, z), 0.32f, 0.26f, 0.7f, 6, Bollard);
                m.Frustum(new Vector3(s * (half - 0.5f), DeckTop + 0.7f, z), 0.38f, 0.3f, 0.14f, 6, BollardCap);
            }
        if (b.theme.lightsGlow)
            for (float z = 10f; z < len; z += 16f)
            {
                m.Box(new Vector3(-half + 0.3f, DeckTop + 2f, z), new Vector3(0.18f, 4f, 0.18f), Bollard);
                b.glow.Box(new Vector3(-half + 0.3f, DeckTop + 4.2f, z), new Vector3(0.55f, 0.45f, 0.55f), b.theme.lampColour);
            }
        // Crates and barrels left on the deck.
        int crates = rnd.Range(1, 2 + (int)(len / 30f));
        for (int i = 0; i < crates; i++)
        {
            var at = new Vector3(rnd.Range(-half + 1f, half - 1f), DeckTop, rnd.Range(3f, len - 4f));
            if (rnd.Chance(0.5f)) m.Box(at + new Vector3(0f, 0.5f, 0f), new Vector3(1f, 1f, 1f), PlankDark, rnd.Range(0f, 90f));
            else m.Frustum(at, 0.42f, 0.42f, 1.1f, 7, s_Containers[rnd.Range(0, s_Containers.Length)]);
        }
        // A lifebuoy stand near the end, for a little colour.
        float end = len - 2f;
        m.Box(new Vector3(half - 0.6f, DeckTop + 0.7f, end), new Vector3(0.12f, 1.4f, 0.12f), Bollard);
        m.Box(new Vector3(half - 0.6f, DeckTop + 1.1f, end), new Vector3(0.9f, 0.9f, 0.16f), rnd.Chance(0.5f) ? CraneRed : BollardCap);
        var mid = Vector3.Transform(new Vector3(0f, DeckTop - 0.3f, len * 0.5f), m.frame);
        b.AddCollider(SceneryCollider.Box(mid, new Vector3(half * 2f, 0.6f, len), p.yaw, SceneryCollider.Landable));
    }

    /// <summary>A dock crane: a gantry of four legs, a machine house, and a boom reaching out along the heading.</summary>
    internal static void Crane(SceneryBatch b, SceneryPlacement p)
    {
        float h = p.height, legH = h * 0.62f, w = MathF.Max(4f, h * 0.16f), d = MathF.Max(5f, h * 0.2f);
        var m = b.solid;
        b.Place(p.position, p.yaw);
        for (int sx = -1; sx <= 1; sx += 2)
            for (int sz = -1; sz <= 1; sz += 2)
                m.Box(new Vector3(sx * w, legH * 0.5f, sz * d), new Vector3(0.9f, legH, 0.9f), CraneYellow);
        for (int sx = -1; sx <= 1; sx += 2)
        {
            m.Box(new Vector3(sx * w, legH * 0.45f, 0f), new Vector3(0.5f, 0.5f, d * 2f), CraneYellow);
            m.Box(new Vector3(sx * w, 0.4f, 0f), new Vector3(1.2f, 0.8f, d * 2f + 1.5f), CraneDark);
        }
        m.Box(new Vector3(0f, legH + 0.5f, 0f), new Vector3(w * 2f + 1f, 1f, d * 2f + 1f), CraneYellow);
        m.Box(new Vector3(0f, legH + 2.6f, -d * 0.3f), new Vector3(w * 1.5f, 3.2f, d * 1.1f), C(236, 236, 228));
        m.Box(new Vector3(0f, legH + 2.9f, d * 0.35f), new Vector3(2.2f, 2f, 2f), Glass);
        float reach = h * 0.85f, back = h * 0.3f;
        m.Box(new Vector3(0f, legH + 1.6f, (reach - back) * 0.5f), new Vector3(1.4f, 1.2f, reach + back), CraneYellow);
        // Red and white tip, counterweight and the hook on its cable.
        m.Box(new Vector3(0f, legH + 1.6f, reach - 1.5f), new Vector3(1.5f, 1.3f, 3f), CraneRed);
        m.Box(new Vector3(0f, legH + 1.2f, -back + 1.6f), new Vector3(2.6f, 2.2f, 3f), CraneDark);
        float hookY = legH * 0.45f;
        m.Box(new Vector3(0f, (legH + 1f + hookY) * 0.5f, reach * 0.7f), new Vector3(0.12f, legH + 1f - hookY, 0.12f), CraneDark);
        m.Box(new Vector3(0f, hookY, reach * 0.7f), new Vector3(1f, 0.8f, 1f), CraneRed);
        // A tall A-frame over the machine house.
        m.Frustum(new Vector3(0f, legH + 4.2f, -d * 0.3f), 0.7f, 0.3f, h - legH - 4.2f, 4, CraneYellow, 45f);
        if (b.theme.lightsGlow)
        {
            b.glow.Box(new Vector3(0f, h + 0.2f, -d * 0.3f), new Vector3(0.8f, 0.8f, 0.8f), C(255, 70, 60));
            b.glow.Box(new Vector3(0f, legH + 1.6f, reach + 0.2f), new Vector3(0.6f, 0.6f, 0.6f), C(255, 70, 60));
        }

        var f = m.frame;
        for (int sx = -1; sx <= 1; sx += 2)
            b.AddCollider(SceneryCollider.Box(Vector3.Transform(new Vector3(sx * w, legH * 0.5f, 0f), f), new Vector3(1.2f, legH, d * 2f + 1f), p.yaw));
        b.AddCollider(SceneryCollider.Box(Vector3.Transform(new Vector3(0f, legH + 2.2f, (reach - back) * 0.5f - d * 0.15f), f),
            new Vector3(w * 2f + 1f, 4.4f, reach + back + d * 0.3f), p.yaw));
        b.AddCollider(SceneryCollider.Box(Vector3.Transform(new Vector3(0f, (h + legH + 4.2f) * 0.5f, -d * 0.3f), f), new Vector3(1.4f, h - legH - 4.2f, 1.4f), p.yaw));
    }

    /// <summary>Shipping containers in rows, stacked one to a few high, inside a square of half side <c>size</c>.</summary>
    internal static void Containers(SceneryBatch b, SceneryPlacement p)
    {
        var rnd = new SceneryRandom(p.seed);
        const float L = 12.2f, W = 2.5f, H = 2.6f;
        int rows = Math.Max(1, (int)(p.size * 2f / (L + 2f))), cols = Math.Max(1, (int)(p.size * 2f / (W + 0.4f)));
        int maxLevels = Math.Max(1, (int)(p.height / H));
        var m = b.solid;
        b.Place(p.position, p.yaw);
        float x0 = -(cols - 1) * (W + 0.4f) * 0.5f, z0 = -(rows - 1) * (L + 2f) * 0.5f;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
            {
                if (rnd.Chance(0.12f)) continue;
                int levels = rnd.Range(1, maxLevels + 1);
                var at = new Vector3(x0 + c * (W + 0.4f), 0f, z0 + r * (L + 2f));
                for (int k = 0; k < levels; k++)
                {
                    var colour = s_Containers[rnd.Range(0, s_Containers.Length)];
                    m.Box(at + new Vector3(0f, H * (k + 0.5f), 0f), new Vector3(W, H - 0.08f, L), colour);
                    // Ribs on the long sides read as corrugated steel from the air.
                    m.WallQuad(at + new Vector3(W * 0.5f, H * k, 0f), Vector3.UnitX, L * 0.42f, 0.4f, H - 0.5f, colour.Shade(-0.18f));
                    m.WallQuad(at + new Vector3(-W * 0.5f, H * k, 0f), -Vector3.UnitX, L * 0.42f, 0.4f, H - 0.5f, colour.Shade(-0.18f));
                }
                b.AddCollider(SceneryCollider.Box(Vector3.Transform(at + new Vector3(0f, H * levels * 0.5f, 0f), m.frame), new Vector3(W, H * levels, L), p.yaw));
            }
    }

    /// <summary>A boat afloat at the sea level: a pointed hull along the heading, a wheelhouse, a mast or funnel.</summary>
    internal static void Boat(SceneryBatch b, SceneryPlacement p)
    {
        var rnd = new SceneryRandom(p.seed);
        float half = p.size, beam = half * rnd.Range(0.36f, 0.46f), top = 1.2f + half * rnd.Range(0.06f, 0.1f), keel = -1.2f;
        var hull = s_Hulls[rnd.Range(0, s_Hulls.Length)];
        var deck = C(196, 170, 130);
        var m = b.solid;
        b.Place(new Vector3(p.position.X, TerrainShape.SeaLevel, p.position.Z), p.yaw);
        // Deck outline: square stern, pointed bow at +z.
        Span<Vector3> ring = stackalloc Vector3[6];
        ring[0] = new(-beam, 0f, -half); ring[1] = new(beam, 0f, -half);
        ring[2] = new(beam, 0f, half * 0.35f); ring[3] = new(0f, 0f, half);
        ring[4] = new(-beam, 0f, half * 0.35f); ring[5] = new(-beam, 0f, -half);
        for (int i = 0; i < 5; i++)
        {
            var a = ring[i]; var c = ring[i + 1];
            var a0 = a * 0.85f + new Vector3(0f, keel, 0f); var c0 = c * 0.85f + new Vector3(0f, keel, 0f);
            m.Quad(a0, a + new Vector3(0f, top, 0f), c + new Vector3(0f, top, 0f), c0, hull);
        }
        var up = new Vector3(0f, top, 0f);
        m.Quad(ring[0] + up, ring[4] + up, ring[2] + up, ring[1] + up, deck);
        m.Triangle(ring[4] + up, ring[3] + up, ring[2] + up, deck);
        // A white stripe along the hull just under the deck edge.
        m.WallQuad(new Vector3(beam, 0f, -half * 0.3f), Vector3.UnitX, half * 0.6f, top - 0.5f, top - 0.2f, C(242, 242, 236));
        m.WallQuad(new Vector3(-beam, 0f, -half * 0.3f), -Vector3.UnitX, half * 0.6f, top - 0.5f, top - 0.2f, C(242, 242, 236));
        float cabinH = 1.6f + half * 0.12f;
        m.Box(new Vector3(0f, top + cabinH * 0.5f, -half * 0.35f), new Vector3(beam * 1.3f, cabinH, half * 0.55f), C(242, 242, 236));
        m.Box(new Vector3(0f, top + cabinH * 0.7f, -half * 0.35f), new Vector3(beam * 1.34f, cabinH * 0.25f, half * 0.57f), GlassDark);
        m.Box(new Vector3(0f, top + cabinH + 0.15f, -half * 0.35f), new Vector3(beam * 1.45f, 0.3f, half * 0.62f), hull.Shade(-0.2f));
        if (rnd.Chance(0.5f))
            m.Frustum(new Vector3(0f, top + cabinH, -half * 0.45f), 0.7f + half * 0.04f, 0.6f + half * 0.03f, 1.6f + half * 0.1f, 8, CraneRed);
        else
            m.Box(new Vector3(0f, top + (half * 0.9f) * 0.5f, half * 0.2f), new Vector3(0.22f, half * 0.9f, 0.22f), C(230, 230, 224));
        if (b.theme.lightsGlow)
        {
            b.glow.WallQuad(new Vector3(0f, top, -half * 0.35f + half * 0.285f), Vector3.UnitZ, beam * 0.55f, cabinH * 0.6f, cabinH * 0.8f, b.theme.lampColour);
        }
        b.AddCollider(SceneryCollider.Box(Vector3.Transform(new Vector3(0f, (keel + top + cabinH) * 0.5f + 0.3f, 0f), m.frame),
            new Vector3(beam * 2f, top + cabinH - keel, half * 2f), p.yaw));
    }

    /// <summary>One tower standing on the ground: <c>size</c> is its half width, <c>height</c> its height.</summary>
    internal static void Tower(SceneryBatch b, SceneryPlacement p) => OneTower(b, p, b.theme.lightsGlow);

    /// <summary>A tower with its windows lit whatever the world's light.</summary>
    internal static void LitTower(SceneryBatch b, SceneryPlacement p) => OneTower(b, p, true);

    static void OneTower(SceneryBatch b, SceneryPlacement p, bool lit)
    {
        var rnd = new SceneryRandom(p.seed);
        b.Place(p.position, p.yaw);
        float depth = p.size * rnd.Range(0.75f, 1.1f);
        TowerAt(b, Vector3.Zero, p.size, depth, p.height, ref rnd, lit);
        b.AddCollider(SceneryCollider.Box(Vector3.Transform(new Vector3(0f, p.height * 0.5f, 0f), b.solid.frame), new Vector3(p.size * 2f, p.height, depth * 2f), p.yaw));
    }

    /// <summary>
    /// A tower in the current frame: one to three set-back tiers with window stripes (dark glass by
    /// day, some windows lit where the lights glow), a roof slab and roof details.
    /// </summary>
    internal static void TowerAt(SceneryBatch b, Vector3 at, float halfX, float halfZ, float height, ref SceneryRandom rnd, bool night)
    {
        // A mast on a tall roof counts in the height: nothing pokes above what the level asked for.
        bool mast = height > 45f && rnd.Chance(0.6f);
        float headroom = mast ? 8.6f : height > 14f ? 3f : 0.4f;
        float roofTop = height;
        height -= headroom;
        var walls = night ? s_NightWalls : s_Walls;
        var wall = walls[rnd.Range(0, walls.Length)];
        var roof = Color.Lerp(wall, C(90, 80, 76), 0.45f);
        var m = b.solid;
        int tiers = height > 60f ? 3 : height > 28f ? 2 : 1;
        float y = 0f;
        const float floor = 3.6f;
        bool glassy = !night && rnd.Chance(0.3f);
        var glass = glassy ? C(96, 150, 196) : Glass;
        for (int t = 0; t < tiers; t++)
        {
            float shrink = 1f - 0.18f * t;
            float h = tiers == 1 ? height : t == 0 ? height * 0.55f : height * 0.45f / (tiers - 1);
            float hx = halfX * shrink, hz = halfZ * shrink;
            m.Box(at + new Vector3(0f, y + h * 0.5f, 0f), new Vector3(hx * 2f, h, hz * 2f), wall);
            int floors = Math.Max(1, (int)(h / floor));
            float fh = h / floors;
            for (int f = 0; f < floors; f++)
            {
                float wy0 = y + fh * f + fh * 0.3f, wy1 = y + fh * f + fh * (glassy ? 0.95f : 0.75f);
                for (int side = 0; side < 4; side++)
                {
                    var n = side switch { 0 => Vector3.UnitX, 1 => -Vector3.UnitX, 2 => Vector3.UnitZ, _ => -Vector3.UnitZ };
                    float along = side < 2 ? hz : hx, across = side < 2 ? hx : hz;
                    var face = at + n * across;
                    if (!night) { m.WallQuad(face, n, along * 0.9f, wy0, wy1, glass); continue; }
                    m.WallQuad(face, n, along * 0.9f, wy0, wy1, GlassDark);
                    // A few runs of lit windows per floor and side, never the whole stripe.
                    int runs = rnd.Range(0, 3);
                    for (int r = 0; r < runs; r++)
                    {
                        float w = along * rnd.Range(0.12f, 0.4f), c = rnd.Range(-along * 0.9f + w, along * 0.9f - w);
                        var u = Vector3.Cross(n, Vector3.UnitY);
                        b.glow.WallQuad(face + u * c + n * 0.03f, n, w, wy0 + 0.1f, wy1 - 0.1f, rnd.Chance(0.2f) ? C(190, 230, 255) : b.theme.lampColour);
                    }
                }
            }
            y += h;
            // A slab over each set-back ledge; the base tier's stays flush, so the footprint is the tower's.
            float lip = t > 0 ? 0.5f : 0.02f;
            m.Box(at + new Vector3(0f, y + 0.2f, 0f), new Vector3(hx * 2f + lip, 0.4f, hz * 2f + lip), roof);
        }
        float topX = halfX * (1f - 0.18f * (tiers - 1)), topZ = halfZ * (1f - 0.18f * (tiers - 1));
        if (mast)
        {
            m.Box(at + new Vector3(0f, y + 4.2f, 0f), new Vector3(0.3f, 8f, 0.3f), C(200, 200, 204));
            if (night) b.glow.Box(at + new Vector3(0f, roofTop - 0.35f, 0f), new Vector3(0.7f, 0.7f, 0.7f), C(255, 60, 60));
            else m.Box(at + new Vector3(0f, roofTop - 0.35f, 0f), new Vector3(0.7f, 0.7f, 0.7f), C(214, 64, 50));
        }
        else if (headroom >= 3f)
        {
            // Roof details: a plant room or a water tank.
            if (rnd.Chance(0.5f))
                m.Box(at + new Vector3(topX * 0.3f, y + 1.6f, -topZ * 0.25f), new Vector3(topX * 0.7f, 2.4f, topZ * 0.6f), roof.Shade(-0.15f));
            else
                m.Frustum(at + new Vector3(-topX * 0.45f, y + 0.4f, topZ * 0.4f), 1.2f, 1.2f, 2.4f, 8, C(150, 120, 96));
        }
    }

    /// <summary>
    /// A straight street centred on the placement, along the heading: <c>size</c> metres of
    /// asphalt either side of a dashed middle line, pavements with kerbs, <c>length</c> long. Flat: no collider.
    /// </summary>
    internal static void Street(SceneryBatch b, SceneryPlacement p)
    {
        b.Place(p.position, p.yaw);
        var m = b.solid;
        float w = p.size, half = p.length * 0.5f;
        m.Quad(new Vector3(-w, 0.05f, -half), new Vector3(-w, 0.05f, half), new Vector3(w, 0.05f, half), new Vector3(w, 0.05f, -half), Asphalt);
        for (int s = -1; s <= 1; s += 2)
            m.Box(new Vector3(s * (w + 1.1f), 0.1f, 0f), new Vector3(2.2f, 0.2f, p.length), Kerb);
        for (float z = -half + 2f; z < half - 3f; z += 7f)
            m.Quad(new Vector3(-0.15f, 0.07f, z), new Vector3(-0.15f, 0.07f, z + 3f), new Vector3(0.15f, 0.07f, z + 3f), new Vector3(0.15f, 0.07f, z), Paint);
        // Zebra crossings at both ends.
        for (int e = -1; e <= 1; e += 2)
            for (float x = -w + 0.8f; x < w - 0.6f; x += 1.6f)
            {
                float z0 = e * (half - 4.5f);
                m.Quad(new Vector3(x, 0.07f, z0 - 1.5f), new Vector3(x, 0.07f, z0 + 1.5f), new Vector3(x + 0.8f, 0.07f, z0 + 1.5f), new Vector3(x + 0.8f, 0.07f, z0 - 1.5f), Paint);
            }
    }

    /// <summary>
    /// A grid of streets, <c>size</c> metres each way from the centre, with blocks of towers up to
    /// <c>height</c> (taller toward the middle) and the odd park; street lamps at the corners where lights glow.
    /// </summary>
    internal static void StreetGrid(SceneryBatch b, SceneryPlacement p)
    {
        var rnd = new SceneryRandom(p.seed);
        const float pitch = 40f, street = 10f, lot = (pitch - street) * 0.5f;
        int blocks = Math.Max(1, (int)(p.size * 2f / pitch));
        float extent = blocks * pitch + street;
        var m = b.solid;
        b.Place(p.position, p.yaw);
        var frame = m.frame;
        float start = -extent * 0.5f;
        // Asphalt under everything, then pavements per block, lane dashes along the streets.
        m.Quad(new Vector3(start, 0.04f, start), new Vector3(start, 0.04f, -start), new Vector3(-start, 0.04f, -start), new Vector3(-start, 0.04f, start), Asphalt);
        for (int i = 0; i <= blocks; i++)
        {
            float s = start + i * pitch + street * 0.5f;
            for (float d = start + 2f; d < -start - 3f; d += 7f)
            {
                m.Quad(new Vector3(s - 0.15f, 0.06f, d), new Vector3(s - 0.15f, 0.06f, d + 3f), new Vector3(s + 0.15f, 0.06f, d + 3f), new Vector3(s + 0.15f, 0.06f, d), Paint);
                m.Quad(new Vector3(d, 0.06f, s + 0.15f), new Vector3(d + 3f, 0.06f, s + 0.15f), new Vector3(d + 3f, 0.06f, s - 0.15f), new Vector3(d, 0.06f, s - 0.15f), Paint);
            }
        }
        float reach = MathF.Max(1f, extent * 0.5f);
        for (int bx = 0; bx < blocks; bx++)
            for (int bz = 0; bz < blocks; bz++)
            {
                var centre = new Vector3(start + street + bx * pitch + (pitch - street) * 0.5f, 0f, start + street + bz * pitch + (pitch - street) * 0.5f);
                b.frame = frame;
                m.Box(centre + new Vector3(0f, 0.12f, 0f), new Vector3(pitch - street, 0.24f, pitch - street), Kerb);
                float towards = 1f - MathF.Min(1f, new Vector2(centre.X, centre.Z).Length() / (reach * 1.2f));
                if (rnd.Chance(0.1f))
                {
                    m.Box(centre + new Vector3(0f, 0.26f, 0f), new Vector3(pitch - street - 3f, 0.06f, pitch - street - 3f), Park);
                    for (int t = 0; t < 4; t++)
                    {
                        var at = centre + new Vector3(rnd.Range(-lot + 3f, lot - 3f), 0.3f, rnd.Range(-lot + 3f, lot - 3f));
                        m.Frustum(at, 0.25f, 0.2f, 1.6f, 5, C(120, 90, 60));
                        m.Frustum(at + new Vector3(0f, 1.4f, 0f), 1.8f, 0f, 4f, 7, C(64, 132, 70));
                    }
                    continue;
                }
                // Two to four towers per block, one per lot.
                for (int lx = 0; lx < 2; lx++)
                    for (int lz = 0; lz < 2; lz++)
                    {
                        if (rnd.Chance(0.22f)) continue;
                        float h = MathF.Max(8f, p.height * (0.25f + 0.75f * towards) * rnd.Range(0.45f, 1f));
                        float hx = lot * 0.5f - rnd.Range(0.8f, 2f), hz = lot * 0.5f - rnd.Range(0.8f, 2f);
                        var at = centre + new Vector3((lx - 0.5f) * lot, 0.24f, (lz - 0.5f) * lot);
                        b.frame = frame;
                        TowerAt(b, at, hx, hz, h, ref rnd, b.theme.lightsGlow);
                        b.AddCollider(SceneryCollider.Box(Vector3.Transform(at + new Vector3(0f, h * 0.5f, 0f), frame), new Vector3(hx * 2f, h, hz * 2f), p.yaw));
                    }
            }
        b.frame = frame;
        if (b.theme.lightsGlow)
            for (int i = 0; i <= blocks; i++)
                for (int j = 0; j <= blocks; j++)
                {
                    var corner = new Vector3(start + i * pitch + street - 1f, 0f, start + j * pitch + street - 1f);
                    EveningMeshes.LampAt(b, corner, 6f);
                }
    }
}
