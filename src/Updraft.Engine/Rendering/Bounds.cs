/*
 * Keeps a box as centre and size and works out its corners on each read, so growing it goes
 * through corners and back.
 */
using System.Numerics;

namespace Updraft.Engine;

/// <summary>An axis-aligned box, by centre and size.</summary>
public struct Bounds
{
    public Vector3 center;
    public Vector3 size;

    public Bounds(Vector3 center, Vector3 size) { this.center = center; this.size = size; }

    public Vector3 extents => size * 0.5f;
    public Vector3 min => center - size * 0.5f;
    public Vector3 max => center + size * 0.5f;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    /// <summary>
    /// Faces count as inside; a negative size on an axis contains nothing.
    /// </summary>
    public bool Contains(Vector3 p)
    {
        Vector3 lo = min, hi = max;
        return p.X >= lo.X && p.Y >= lo.Y && p.Z >= lo.Z && p.X <= hi.X && p.Y <= hi.Y && p.Z <= hi.Z;
    }

    /// <summary>
    /// A default box is a point at the origin, so growing one keeps the origin inside.
    /// </summary>
    public void Encapsulate(Vector3 p)
    {
        var lo = Vector3.Min(min, p);
        var hi = Vector3.Max(max, p);
        // Both corners are taken before this write because min and max read center: x from -1 to 1
        // grown to 3 gives centre 1, size 4.
        center = (lo + hi) * 0.5f;
        size = hi - lo;
    }

    public override readonly string ToString() => $"Bounds(center {center}, size {size})";
}
