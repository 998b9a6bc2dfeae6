using System.Numerics;
using Updraft.Game.Flight;

namespace Updraft.Game.Blueprints;

/// <summary>
/// Coarse collision surfaces for the big scenery shapes (peaks, cones, mesas): a few rings of a
/// few sides, closed at the top, in world space. Wound outward, so rays from outside hit them.
/// </summary>
public static class SceneryHulls
{
    /// <summary>A lofted hull through (height, radius) rings around <paramref name="baseCentre"/>; a last radius of 0 closes to a point.</summary>
    public static SceneryCollider Loft(Vector3 baseCentre, int sides, ReadOnlySpan<Vector2> rings, ReadOnlySpan<float> outline = default,
        float startDegrees = 0f, string tag = SceneryCollider.Environment)
    {
        bool point = rings[^1].Y <= 0f;
        int ringCount = point ? rings.Length - 1 : rings.Length;
        var v = new Vector3[ringCount * sides + 1];
        float start = startDegrees * MathF.PI / 180f;
        for (int k = 0; k < ringCount; k++)
            for (int j = 0; j < sides; j++)
            {
                float a = start + MathF.Tau * j / sides;
                float r = rings[k].Y * (outline.Length == sides ? outline[j] : 1f);
                v[k * sides + j] = baseCentre + new Vector3(MathF.Cos(a) * r, rings[k].X, MathF.Sin(a) * r);
            }
        int apex = v.Length - 1;
        // A flat top's fan centre sits a little off the middle: a ray straight down the middle (a pad
        // placed there, say) would otherwise pass exactly through the shared corner and miss.
        v[apex] = baseCentre + new Vector3(point ? 0f : 0.37f, rings[^1].X, point ? 0f : 0.23f);
        var t = new List<int>((ringCount * sides) * 6 + sides * 3);
        for (int k = 0; k + 1 < ringCount; k++)
            for (int j = 0; j < sides; j++)
            {
                int a = k * sides + j, b = (k + 1) * sides + j, c = (k + 1) * sides + (j + 1) % sides, d = k * sides + (j + 1) % sides;
                t.Add(a); t.Add(b); t.Add(c);
                t.Add(a); t.Add(c); t.Add(d);
            }
        // The top: a fan to the apex (a point, or the middle of a flat top).
        int topRing = (ringCount - 1) * sides;
        for (int j = 0; j < sides; j++)
        {
            int a = topRing + j, d = topRing + (j + 1) % sides;
            if (point) { t.Add(a); t.Add(apex); t.Add(d); }
            else { t.Add(apex); t.Add(d); t.Add(a); }
        }
        return SceneryCollider.Hull(v, t.ToArray(), tag);
    }
}
