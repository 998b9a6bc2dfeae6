using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Content;

namespace Updraft.Game.Flight;

/// <summary>
/// The lighter band of shallow water round an island: a translucent ring lying on the sea just
/// outside the waterline, in the theme's shore colour. Drawn after the sea, so it tints it.
/// </summary>
public static class ThemeShore
{
    /// <summary>Where an island's beach meets the sea: its distance from the island's centre.</summary>
    public static float WaterlineRadius(IslandLayout island)
    {
        float flat = island.radius * island.plateau;
        // The beach falls as smoothstep(t) × SeaFloor; solve for the sea level by halving.
        float target = TerrainShape.SeaLevel / TerrainShape.SeaFloor, lo = 0f, hi = 1f;
        for (int i = 0; i < 24; i++)
        {
            float t = (lo + hi) * 0.5f;
            if (t * t * (3f - 2f * t) < target) lo = t; else hi = t;
        }
        return flat + (island.radius - flat) * lo;
    }

    /// <summary>A flat ring from <paramref name="inner"/> to <paramref name="outer"/> metres, facing up, centred on the origin.</summary>
    public static Mesh Band(float inner, float outer, int sides = 48)
    {
        if (!(inner >= 0f && outer > inner && float.IsFinite(outer))) throw new ArgumentOutOfRangeException(nameof(outer), "A shore band needs 0 <= inner < outer.");
        var v = new Vector3[sides * 2];
        var n = new Vector3[sides * 2];
        for (int j = 0; j < sides; j++)
        {
            float a = MathF.Tau * j / sides;
            var d = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            v[j * 2] = d * inner; v[j * 2 + 1] = d * outer;
            n[j * 2] = n[j * 2 + 1] = Vector3.UnitY;
        }
        var t = new int[sides * 6];
        for (int j = 0; j < sides; j++)
        {
            int i0 = j * 2, o0 = i0 + 1, i1 = (j + 1) % sides * 2, o1 = i1 + 1;
            t[j * 6] = i0; t[j * 6 + 1] = i1; t[j * 6 + 2] = o1;
            t[j * 6 + 3] = i0; t[j * 6 + 4] = o1; t[j * 6 + 5] = o0;
        }
        var mesh = new Mesh("Shore");
        mesh.Set(v, n, null, t);
        return mesh;
    }

    /// <summary>Adds the shore band of one island (a hand's breadth over the sea) and returns its renderer.</summary>
    public static MeshRenderer Add(WorldTheme theme, IslandLayout island, SceneObject? parent = null, float width = 14f)
    {
        float r = WaterlineRadius(island);
        return Add(theme, new Vector3(island.centre.X, TerrainShape.SeaLevel + 0.05f, island.centre.Y), MathF.Max(0f, r - 2f), r + width, parent);
    }

    public static MeshRenderer Add(WorldTheme theme, Vector3 centre, float inner, float outer, SceneObject? parent = null)
    {
        var o = new SceneObject("Shore", parent);
        o.transform.position = centre;
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = Band(inner, outer);
        r.sharedMaterial = new Material("Shore") { color = theme.shoreColour, transparent = true, renderQueue = 10 };
        r.castShadows = false;
        return r;
    }
}
