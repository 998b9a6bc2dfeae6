using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Flight;

namespace Updraft.Game.Blueprints;

/// <summary>The snow peaks' scenery: snow-capped peaks, frozen lakes, pines and snowy rocks; and the plain rock every world has.</summary>
public static class SnowMeshes
{
    static Color C(int r, int g, int b) => Color.FromBytes(r, g, b);

    static readonly Color RockDark = C(78, 82, 96), RockMid = C(102, 106, 120), Snow = C(246, 249, 255), SnowShade = C(222, 230, 244);
    static readonly Color Ice = C(186, 222, 244), IceDeep = C(140, 192, 230), IceCrack = C(236, 246, 255);
    static readonly Color Bark = C(96, 70, 52), Needle = C(38, 92, 72), NeedleLight = C(52, 112, 84);

    const int PeakSides = 11;

    /// <summary>
    /// A mountain of base radius <c>size</c> rising to <c>height</c>: dark rock below a ragged
    /// snow line, a white cap, and a lower shoulder peak beside it.
    /// </summary>
    internal static void Peak(SceneryBatch b, SceneryPlacement p)
    {
        var rnd = new SceneryRandom(p.seed);
        float turn = rnd.Range(0f, 360f);
        OnePeak(b, p.position, p.size, p.height, turn, ref rnd);
        if (p.height > 45f)
        {
            float a = rnd.Range(0f, MathF.Tau), sr = p.size * 0.55f, sh = p.height * rnd.Range(0.5f, 0.65f);
            var at = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * (p.size * 0.62f);
            OnePeak(b, p.position + at, sr, sh, rnd.Range(0f, 360f), ref rnd);
        }
    }

    /// <summary>One peak standing at <paramref name="at"/> (world), drawn and given its hull from the same rings.</summary>
    static void OnePeak(SceneryBatch b, Vector3 at, float r, float h, float turn, ref SceneryRandom rnd)
    {
        Span<float> outline = stackalloc float[PeakSides];
        for (int i = 0; i < PeakSides; i++) outline[i] = rnd.Range(0.78f, 1.15f);
        Span<LoftRing> rings = stackalloc LoftRing[7];
        rings[0] = new LoftRing(-1f, r, RockDark);
        rings[1] = new LoftRing(h * 0.18f, r * 0.8f, RockMid);
        rings[2] = new LoftRing(h * 0.36f, r * 0.6f, RockDark);
        rings[3] = new LoftRing(h * 0.54f, r * 0.42f, RockMid);
        rings[4] = new LoftRing(h * 0.7f, r * 0.27f, Snow);
        rings[5] = new LoftRing(h * 0.86f, r * 0.12f, Snow);
        rings[6] = new LoftRing(h, 0f, Snow);
        const int bands = 6;
        Span<Color> faces = stackalloc Color[bands * PeakSides];
        for (int k = 0; k < bands; k++)
            for (int j = 0; j < PeakSides; j++)
            {
                var c = rings[k].colour;
                // Snow reaches down some faces and not others: a ragged snow line, and snow in the gullies.
                if (k == 3 && rnd.Chance(0.5f)) c = Snow;
                else if (k == 2 && rnd.Chance(0.2f)) c = SnowShade;
                else if (k >= 4 && rnd.Chance(0.3f)) c = SnowShade;
                faces[k * PeakSides + j] = c;
            }
        int rough = rnd.Range(0, int.MaxValue);
        b.Place(at, 0f);
        b.solid.Loft(Vector3.Zero, PeakSides, rings, Snow, outline, turn, faceColours: faces, roughness: 0.12f, roughSeed: rough);
        b.AddCollider(SceneryHulls.Loft(b.frame, PeakSides, rings, outline, turn, 0.12f, rough));
    }

    /// <summary>
    /// A frozen lake of radius <c>size</c>, flat on the ground: pale shiny ice, a deeper blue
    /// middle, a few white cracks and a snow rim. No collider: aircraft may land on the ice.
    /// </summary>
    internal static void FrozenLake(SceneryBatch b, SceneryPlacement p)
    {
        var rnd = new SceneryRandom(p.seed);
        const int sides = 14;
        Span<float> outline = stackalloc float[sides];
        for (int i = 0; i < sides; i++) outline[i] = rnd.Range(0.85f, 1.1f);
        float turn = rnd.Range(0f, 360f);
        b.Place(p.position, 0f);
        // The rim: a low ring of snow just wider than the ice.
        Span<LoftRing> rim = stackalloc LoftRing[3];
        rim[0] = new LoftRing(-0.3f, p.size * 1.12f, SnowShade);
        rim[1] = new LoftRing(0.25f, p.size * 1.04f, Snow);
        rim[2] = new LoftRing(0.1f, p.size * 0.98f, Snow);
        b.solid.Loft(Vector3.Zero, sides, rim, Snow, outline, turn);
        b.shiny.Disc(new Vector3(0f, 0.12f, 0f), p.size, sides, Ice, outline, turn);
        b.shiny.Disc(new Vector3(0f, 0.14f, 0f), p.size * 0.55f, sides, IceDeep, outline, turn + 12f);
        Span<Vector3> crack = stackalloc Vector3[3];
        for (int i = 0; i < 3 + (int)(p.size / 20f); i++)
        {
            float a = rnd.Range(0f, MathF.Tau), d0 = rnd.Range(0f, p.size * 0.4f);
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            crack[0] = dir * d0 + new Vector3(0f, 0.17f, 0f);
            crack[1] = crack[0] + (dir * p.size * 0.25f + new Vector3(rnd.Range(-1f, 1f), 0f, rnd.Range(-1f, 1f)) * p.size * 0.1f);
            crack[2] = crack[1] + (dir * p.size * 0.2f + new Vector3(rnd.Range(-1f, 1f), 0f, rnd.Range(-1f, 1f)) * p.size * 0.1f);
            b.shiny.Strip(crack, MathF.Max(0.3f, p.size * 0.015f), IceCrack, 0.05f);
        }
    }

    /// <summary>A pine of <c>height</c> metres: a trunk and stacked cones, their tops dusted with snow in the snow world.</summary>
    internal static void Pine(SceneryBatch b, SceneryPlacement p)
    {
        var rnd = new SceneryRandom(p.seed);
        float h = p.height, r = h * 0.3f;
        bool snowy = b.theme.world == WorldTheme.Snow.world;
        b.Place(p.position, rnd.Range(0f, 360f));
        var m = b.solid;
        m.Frustum(Vector3.Zero, h * 0.05f, h * 0.035f, h * 0.25f, 6, Bark);
        int tiers = h > 12f ? 4 : 3;
        Span<LoftRing> tier = stackalloc LoftRing[4];
        for (int t = 0; t < tiers; t++)
        {
            float y = h * (0.16f + 0.24f * t), tr = r * (1f - 0.2f * t), th = h * 0.38f;
            var green = t % 2 == 0 ? Needle : NeedleLight;
            if (!snowy) { m.Frustum(new Vector3(0f, y, 0f), tr, 0f, th, 7, green, t * 20f); continue; }
            // Snow lies along the tips of each tier (the part the tier above leaves in view) and caps the top.
            tier[0] = new LoftRing(0f, tr, SnowShade);
            tier[1] = new LoftRing(th * 0.14f, tr * 0.84f, green);
            tier[2] = new LoftRing(th * 0.7f, tr * 0.3f, t == tiers - 1 ? Snow : green);
            tier[3] = new LoftRing(th, 0f, Snow);
            m.Loft(new Vector3(0f, y, 0f), 7, tier, Snow, default, t * 20f);
        }
        b.AddCollider(SceneryCollider.Box(p.position + new Vector3(0f, h * 0.5f, 0f), new Vector3(r * 1.4f, h, r * 1.4f)));
    }

    /// <summary>A rock of about <c>size</c> metres with a snow cap.</summary>
    internal static void SnowRock(SceneryBatch b, SceneryPlacement p) => RockOf(b, p, RockMid, Snow);

    /// <summary>A squashed rugged rock of about <c>size</c> metres, in the world's rock colours.</summary>
    internal static void Rock(SceneryBatch b, SceneryPlacement p) =>
        RockOf(b, p, b.theme.ColourByHeight(20f), b.theme.ColourByHeight(40f));

    /// <summary>A big rugged crag of radius <c>size</c> and <c>height</c>, with a couple of boulders at its foot, in the world's rock colours.</summary>
    internal static void BlackRock(SceneryBatch b, SceneryPlacement p)
    {
        var rnd = new SceneryRandom(p.seed);
        var side = b.theme.ColourByHeight(20f);
        var top = Color.Lerp(side, b.theme.ColourByHeight(40f), 0.5f);
        b.Place(p.position, 0f);
        var radii = new Vector3(p.size * rnd.Range(0.9f, 1.1f), p.height, p.size * rnd.Range(0.75f, 0.95f));
        // A crag is big enough to fly into: its hull is the drawn rock itself.
        b.AddCollider(SceneryHulls.Rock(b.frame, Vector3.Zero, radii, rnd));
        b.solid.Rock(Vector3.Zero, radii, side, top, ref rnd);
        for (int i = 0; i < 2; i++)
        {
            float a = rnd.Range(0f, MathF.Tau), s = p.size * rnd.Range(0.2f, 0.32f);
            var at = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * (p.size * 0.95f);
            var boulder = new Vector3(s, MathF.Min(s, p.height * 0.4f), s * 0.8f);
            b.AddCollider(SceneryHulls.Rock(b.frame, at, boulder, rnd));
            b.solid.Rock(at, boulder, side, top, ref rnd);
        }
    }

    static void RockOf(SceneryBatch b, SceneryPlacement p, Color side, Color top)
    {
        var rnd = new SceneryRandom(p.seed);
        b.Place(p.position, 0f);
        var radii = new Vector3(p.size * rnd.Range(1.1f, 1.5f), p.size * rnd.Range(0.6f, 0.9f), p.size);
        b.solid.Rock(Vector3.Zero, radii, side, top, ref rnd);
        b.AddCollider(SceneryCollider.Box(p.position + new Vector3(0f, radii.Y * 0.45f, 0f), new Vector3(radii.X * 1.7f, radii.Y * 0.9f, radii.Z * 1.7f)));
    }
}
