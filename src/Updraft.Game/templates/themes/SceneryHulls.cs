using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Flight;

namespace Updraft.Game.Blueprints;

/// <summary>
/// Collision surfaces for the big scenery shapes (peaks, cones, mesas, crags): the same rings,
/// outline and roughness the drawn shape has, so what the aircraft sees is what it hits; closed
/// at the top, in world space, wound outward so rays from outside hit them.
/// </summary>
public static class SceneryHulls
{
    /// <summary>
    /// A lofted hull through <paramref name="rings"/> (as <see cref="SceneryMesh.Loft"/> draws them)
    /// placed by <paramref name="frame"/>; a last radius of 0 closes to a point.
    /// </summary>
    public static SceneryCollider Loft(Matrix4x4 frame, int sides, ReadOnlySpan<LoftRing> rings, ReadOnlySpan<float> outline = default,
        float startDegrees = 0f, float roughness = 0f, int roughSeed = 0, string tag = SceneryCollider.Environment)
    {
        bool point = rings[^1].radius <= 0f;
        int ringCount = point ? rings.Length - 1 : rings.Length;
        var v = new Vector3[ringCount * sides + 1];
        float start = startDegrees * Euler.Deg2Rad;
        var jitter = new SceneryMesh.Jitter(roughness, roughSeed);
        for (int k = 0; k < ringCount; k++)
            for (int j = 0; j < sides; j++)
                v[k * sides + j] = Vector3.Transform(SceneryMesh.Around(Vector3.Zero, rings[k], outline, j, sides, start, jitter, k), frame);
        int apex = v.Length - 1;
        // A flat top's fan centre sits a little off the middle: a ray straight down the middle (a pad
        // placed there, say) would otherwise pass exactly through the shared corner and miss.
        v[apex] = Vector3.Transform(new Vector3(point ? 0f : 0.37f, rings[^1].y, point ? 0f : 0.23f), frame);
        var t = new int[(ringCount - 1) * sides * 6 + sides * 3];
        int n = 0;
        for (int k = 0; k + 1 < ringCount; k++)
            for (int j = 0; j < sides; j++)
            {
                int a = k * sides + j, b = (k + 1) * sides + j, c = (k + 1) * sides + (j + 1) % sides, d = k * sides + (j + 1) % sides;
                t[n++] = a; t[n++] = b; t[n++] = c;
                t[n++] = a; t[n++] = c; t[n++] = d;
            }
        // The top: a fan to the apex (a point, or the middle of a flat top).
        int topRing = (ringCount - 1) * sides;
        for (int j = 0; j < sides; j++)
        {
            int a = topRing + j, d = topRing + (j + 1) % sides;
            if (point) { t[n++] = a; t[n++] = apex; t[n++] = d; }
            else { t[n++] = apex; t[n++] = d; t[n++] = a; }
        }
        return SceneryCollider.Hull(v, t, tag);
    }

    /// <summary>The hull of a rock drawn by <see cref="SceneryMesh.Rock"/> with the same generator state, in the same frame.</summary>
    public static SceneryCollider Rock(Matrix4x4 frame, Vector3 centre, Vector3 radii, SceneryRandom rnd, string tag = SceneryCollider.Environment)
    {
        Span<float> outline = stackalloc float[SceneryMesh.RockSides];
        Span<LoftRing> rings = stackalloc LoftRing[4];
        float turn = SceneryMesh.RockShape(radii, default, default, ref rnd, outline, rings);
        return Loft(SceneryMesh.RockFrame(centre, radii) * frame, SceneryMesh.RockSides, rings, outline, turn, 0f, 0, tag);
    }
}
