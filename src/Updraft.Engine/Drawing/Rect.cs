/*
 * Describes a rectangle by its top-left corner and size, and derives edges, centre and resized
 * copies from them.
 */
using System.Numerics;

namespace Updraft.Engine;

/// <summary>A rectangle in screen pixels, y measured down from the top edge.</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 position => new(x, y);
    public Vector2 size => new(width, height);
    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);

    /// <summary>
    /// Left and top edges count, right and bottom do not, so rectangles sharing an edge never both
    /// claim a point.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= x && p.X < x + width && p.Y >= y && p.Y < y + height;

    public Rect Inset(float d) => new(x + d, y + d, width - 2 * d, height - 2 * d);

    public static Rect FromCenter(Vector2 c, Vector2 size) => new(c.X - size.X * 0.5f, c.Y - size.Y * 0.5f, size.X, size.Y);
}
