using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Flight;

namespace Updraft.Game.Blueprints;

/// <summary>The volcano isles' scenery: black rock cones with glowing craters, lava streams, charred trees and ash.</summary>
public static class VolcanoMeshes
{
    static Color C(int r, int g, int b) => Color.FromBytes(r, g, b);

    static readonly Color Basalt = C(34, 32, 38), BasaltLight = C(52, 48, 54), Rim = C(84, 50, 42), Crust = C(24, 22, 24);
    static readonly Color Lava = C(255, 120, 30), LavaHot = C(255, 206, 90), LavaDeep = C(230, 70, 24);
    static readonly Color Char = C(34, 30, 30), Ember = C(255, 96, 30);

    const int ConeSides = 10;
    const float Roughness = 0.07f;

    /// <summary>
    /// A volcano of base radius <c>size</c> and rim height <c>height</c>: black rock, a crater
    /// glowing with lava, lava runs down its flanks, and ash rising from the crater.
    /// </summary>
    internal static void LavaCone(SceneryBatch b, SceneryPlacement p)
    {
        var rnd = new SceneryRandom(p.seed);
        float r = p.size, h = p.height, craterR = r * 0.2f, floorY = h * 0.86f;
        Span<float> outline = stackalloc float[ConeSides];
        for (int i = 0; i < ConeSides; i++) outline[i] = rnd.Range(0.85f, 1.12f);
        float turn = rnd.Range(0f, 360f);
        Span<LoftRing> rings = stackalloc LoftRing[6];
        rings[0] = new LoftRing(-1f, r, Basalt);
        rings[1] = new LoftRing(h * 0.28f, r * 0.68f, BasaltLight);
        rings[2] = new LoftRing(h * 0.62f, r * 0.4f, Basalt);
        rings[3] = new LoftRing(h * 0.94f, craterR * 1.15f, Rim);
        rings[4] = new LoftRing(h, craterR, Rim.Shade(-0.2f));
        // The crater's inside falls back down to the lava.
        rings[5] = new LoftRing(floorY, craterR * 0.72f, Crust);
        b.Place(p.position, 0f);
        b.solid.Loft(Vector3.Zero, ConeSides, rings, Crust, outline, turn, roughness: Roughness, roughSeed: p.seed);
        // A lava lake brimming near the lip, its hot middle brighter.
        Span<LoftRing> lake = stackalloc LoftRing[2];
        lake[0] = new LoftRing(floorY + 0.5f, craterR * 0.74f, LavaDeep);
        lake[1] = new LoftRing(h * 0.96f, craterR * 0.92f, LavaDeep);
        b.glow.Loft(Vector3.Zero, ConeSides, lake, Lava, outline, turn, roughness: Roughness, roughSeed: p.seed);
        b.glow.Disc(new Vector3(0f, h * 0.96f + 0.2f, 0f), craterR * 0.45f, 7, LavaHot, default, turn);

        // Lava runs: strips down the middle of a few flank faces, just proud of the rock.
        int runs = rnd.Range(2, 4) + (r > 70f ? 2 : 0);
        Span<Vector3> path = stackalloc Vector3[4];
        for (int i = 0; i < runs; i++)
        {
            int side = rnd.Range(0, ConeSides);
            for (int k = 0; k < 4; k++)
            {
                int ring = 3 - k;
                path[k] = FaceMiddle(rings[ring], ring, side, outline, turn, p.seed, k == 3 ? 0.2f : 0f);
            }
            // Nudge outward off the faceted surface so it never sinks into the rock.
            for (int k = 0; k < 4; k++)
            {
                var flat = new Vector3(path[k].X, 0f, path[k].Z);
                if (flat.LengthSquared() > 1e-4f) path[k] += Vector3.Normalize(flat) * 0.6f + new Vector3(0f, 0.4f, 0f);
            }
            b.glow.Strip(path, r * 0.02f, i % 2 == 0 ? Lava : LavaDeep, r * 0.045f);
        }
        b.AddPlume(p.position + new Vector3(0f, floorY + 2f, 0f));

        // The outside up to the rim; the crater is closed over at the rim.
        b.AddCollider(SceneryHulls.Loft(Matrix4x4.CreateTranslation(p.position), ConeSides, rings[..5], outline, turn, Roughness, p.seed));
    }

    /// <summary>The middle of one side of a loft ring (where a face of the cone is at its widest).</summary>
    static Vector3 FaceMiddle(LoftRing ring, int ringIndex, int side, ReadOnlySpan<float> outline, float turnDegrees, int seed, float lift)
    {
        float start = turnDegrees * Euler.Deg2Rad;
        int j = side % ConeSides, j1 = (side + 1) % ConeSides;
        float a0 = start + MathF.Tau * j / ConeSides, a1 = start + MathF.Tau * (j + 1) / ConeSides;
        // The same push in or out the cone's rock got, so the run lies on the rock.
        float r0 = ring.radius * outline[j] * (1f + Roughness * (SceneryRandom.Hash01(seed, ringIndex, j) * 2f - 1f));
        float r1 = ring.radius * outline[j1] * (1f + Roughness * (SceneryRandom.Hash01(seed, ringIndex, j1) * 2f - 1f));
        var p0 = new Vector3(MathF.Cos(a0) * r0, ring.y, MathF.Sin(a0) * r0);
        var p1 = new Vector3(MathF.Cos(a1) * r1, ring.y, MathF.Sin(a1) * r1);
        return (p0 + p1) * 0.5f + new Vector3(0f, lift, 0f);
    }

    /// <summary>
    /// A lava stream from the placement along the heading for <c>length</c> metres, <c>size</c>
    /// metres either side: a glowing band with a hotter middle between dark crusted banks. It lies
    /// on the ground; touching it is a crash.
    /// </summary>
    internal static void LavaStream(SceneryBatch b, SceneryPlacement p)
    {
        var rnd = new SceneryRandom(p.seed);
        int count = Math.Clamp((int)(p.length / 10f) + 1, 3, 80);
        Span<Vector3> path = stackalloc Vector3[count];
        float phase = rnd.Range(0f, MathF.Tau), swing = p.size * rnd.Range(1.2f, 2.2f);
        for (int i = 0; i < count; i++)
        {
            float z = p.length * i / (count - 1);
            float x = MathF.Sin(z / (p.size * 4f + 16f) + phase) * swing + MathF.Sin(z * 0.07f + phase * 3f) * p.size * 0.5f;
            path[i] = new Vector3(x, 0.08f, z);
        }
        b.Place(p.position, p.yaw);
        b.solid.Strip(path, p.size * 3f, Crust);
        for (int i = 0; i < count; i++) path[i].Y = 0.14f;
        b.glow.Strip(path, p.size * 2f, Lava);
        // The hottest lava runs in broken threads down the middle, not one painted line.
        Span<Vector3> thread = stackalloc Vector3[3];
        for (int i = 0; i + 2 < count; i += 3)
        {
            float off = rnd.Range(-0.4f, 0.4f) * p.size;
            for (int k = 0; k < 3; k++) thread[k] = path[i + k] + new Vector3(off, 0.05f, 0f);
            b.glow.Strip(thread, p.size * rnd.Range(0.4f, 0.9f), LavaHot, p.size * 0.15f);
        }
        // Dark crust floes drifting on the lava.
        for (int i = 1; i + 1 < count; i += 2)
        {
            var fr = new SceneryRandom(SceneryRandom.Mix(p.seed, i));
            float s = p.size * rnd.Range(0.2f, 0.45f);
            var at = path[i] + new Vector3(rnd.Range(-p.size, p.size) * 0.6f, 0.05f, 0f);
            b.solid.Rock(at, new Vector3(s, 0.35f, s * 0.8f), Crust, BasaltLight, ref fr);
        }
        var f = b.frame;
        for (int i = 0; i + 1 < count; i++)
        {
            var a = Vector3.Transform(path[i], f); var c = Vector3.Transform(path[i + 1], f);
            var d = c - a;
            float yaw = MathF.Atan2(d.X, d.Z) * Euler.Rad2Deg;
            b.AddCollider(SceneryCollider.Box(((a + c) * 0.5f) with { Y = p.position.Y + 0.5f }, new Vector3(p.size * 2f, 1f, d.Length() + 1f), yaw));
        }
    }

    /// <summary>A pool of lava of radius <c>size</c>, flat on the ground: a crusted rim, glowing lava, a hotter heart and dark floes.</summary>
    internal static void LavaPool(SceneryBatch b, SceneryPlacement p)
    {
        var rnd = new SceneryRandom(p.seed);
        const int sides = 13;
        Span<float> outline = stackalloc float[sides];
        for (int i = 0; i < sides; i++) outline[i] = rnd.Range(0.8f, 1.12f);
        float turn = rnd.Range(0f, 360f);
        b.Place(p.position, 0f);
        Span<LoftRing> rim = stackalloc LoftRing[3];
        rim[0] = new LoftRing(-0.2f, p.size * 1.18f, Crust);
        rim[1] = new LoftRing(0.45f, p.size * 1.06f, BasaltLight);
        rim[2] = new LoftRing(0.1f, p.size * 0.98f, Crust);
        b.solid.Loft(Vector3.Zero, sides, rim, Crust, outline, turn);
        b.glow.Disc(new Vector3(0f, 0.16f, 0f), p.size, sides, Lava, outline, turn);
        b.glow.Disc(new Vector3(0f, 0.2f, 0f), p.size * 0.5f, 9, LavaHot, outline[..9], turn + 17f);
        for (int i = 0; i < 3 + (int)(p.size / 12f); i++)
        {
            float a = rnd.Range(0f, MathF.Tau), d = rnd.Range(p.size * 0.3f, p.size * 0.8f), s = p.size * rnd.Range(0.06f, 0.14f);
            var fr = new SceneryRandom(SceneryRandom.Mix(p.seed, i));
            b.solid.Rock(new Vector3(MathF.Cos(a) * d, 0.15f, MathF.Sin(a) * d), new Vector3(s, 0.3f, s * 0.8f), Crust, BasaltLight, ref fr);
        }
    }

    /// <summary>A dead, burnt tree of <c>height</c> metres: a black trunk, bare branches, a few embers.</summary>
    internal static void CharredTree(SceneryBatch b, SceneryPlacement p)
    {
        var rnd = new SceneryRandom(p.seed);
        float h = p.height, r = MathF.Max(0.2f, h * 0.06f);
        b.Place(p.position, rnd.Range(0f, 360f));
        var m = b.solid;
        m.Frustum(Vector3.Zero, r, r * 0.35f, h, 5, Char);
        int branches = rnd.Range(2, 5);
        for (int i = 0; i < branches; i++)
        {
            float y = h * rnd.Range(0.45f, 0.85f), len = h * rnd.Range(0.25f, 0.4f);
            var saved = m.Tilt(new Vector3(0f, y, 0f), rnd.Range(0f, 360f), rnd.Range(35f, 60f));
            m.Frustum(Vector3.Zero, r * 0.45f, r * 0.1f, len, 4, Char);
            if (rnd.Chance(0.5f))
            {
                b.glow.frame = m.frame;
                b.glow.Box(new Vector3(0f, len * 0.85f, 0f), new Vector3(0.25f, 0.25f, 0.25f), Ember);
            }
            m.frame = saved;
            b.glow.frame = saved;
        }
        // Ash-grey stump ring at the foot.
        m.Frustum(new Vector3(0f, 0f, 0f), r * 1.8f, r * 1.1f, 0.4f, 5, C(80, 74, 72));
        b.AddCollider(SceneryCollider.Box(p.position + new Vector3(0f, h * 0.5f, 0f), new Vector3(h * 0.45f, h, h * 0.45f)));
    }

    /// <summary>Falling ash over a circle of radius <c>size</c>, from <c>height</c> metres up (particles only, nothing to hit).</summary>
    internal static void AshFall(SceneryBatch b, SceneryPlacement p) =>
        b.AddAshFall(p.position + new Vector3(0f, p.height, 0f), p.size);
}
