/*
 * Builds UI icons from rectangles, lines, circles, rings and triangles added to a DrawList2D. Draw
 * fits the icon to the shorter side of the given rectangle and places its parts as fractions of
 * that size, measured from the centre with y pointing down. Order inside a case matters: darker or
 * lighter details come after the body they sit on. Speaker holds the shape shared by the two sound
 * icons, and ArcPoint finds where the restart arrow head joins its arc. Nothing is kept between
 * calls.
 */
using System.Numerics;

namespace Updraft.Engine;

/// <summary>
/// Draws the game's icons from 2D primitives into a square. Every icon uses the same stroke
/// width (a tenth of the square), so icons of one size match wherever they appear.
/// </summary>
public static class IconPainter
{
    /// <summary>
    /// Base stroke as a fraction of the icon size. Cases scale it, from 0.6 for the coin's rim to
    /// 1.4 for the gear's teeth.
    /// </summary>
    public const float StrokeRatio = 0.1f;

    public static void Draw(DrawList2D list, UiIcon icon, Rect square, Color c)
    {
        // The shorter side keeps icons undistorted in an oblong rectangle: 60 by 40 gives a
        // centred icon of size 40.
        float s = MathF.Min(square.width, square.height);
        var o = square.center;
        float k = s * StrokeRatio;
        // Maps icon fractions to screen positions, with (0, 0) as the centre and 0.5 as the edge.
        // At size 40 around (100, 100), P(0.34, 0) is (113.6, 100).
        Vector2 P(float x, float y) => new(o.X + x * s, o.Y + y * s);
        // Derived from the caller's colour so that inner details follow any tint.
        var dark = c.Shade(-0.35f);

        // There is no default case, so a value not listed here draws nothing.
        switch (icon)
        {
            case UiIcon.Pause:
                list.Rect(new Rect(o.X - 0.26f * s, o.Y - 0.32f * s, 0.18f * s, 0.64f * s), c, 0.05f * s);
                list.Rect(new Rect(o.X + 0.08f * s, o.Y - 0.32f * s, 0.18f * s, 0.64f * s), c, 0.05f * s);
                break;
            case UiIcon.Play:
                list.Triangle(P(-0.22f, -0.32f), P(0.34f, 0f), P(-0.22f, 0.32f), c);
                break;
            case UiIcon.Next:
                list.Triangle(P(-0.28f, -0.3f), P(0.14f, 0f), P(-0.28f, 0.3f), c);
                // Starts at 0.14, exactly where the triangle's tip ends, so the two touch.
                list.Rect(new Rect(o.X + 0.14f * s, o.Y - 0.3f * s, 0.13f * s, 0.6f * s), c, 0.03f * s);
                break;
            case UiIcon.Restart:
            {
                float R = 0.28f * s;
                // The ring's radius is its outer edge, so adding half a stroke centres the line on
                // R, where ArcPoint puts the arrow head. The arc leaves a gap from 0 to 60
                // degrees.
                list.Ring(o, R + k * 0.5f, k, c, 60f, 360f);
                // Arrow head at the start of the arc, pointing back along it (anticlockwise).
                var p = ArcPoint(o, R, 60f);
                var radial = Vector2.Normalize(p - o);
                // At 60 degrees radial is about (0.87, -0.5), making this (-0.5, -0.87): the head
                // points up and left into the gap.
                var back = new Vector2(radial.Y, -radial.X);   // anticlockwise tangent in y-down screen space
                list.Triangle(p + radial * 0.15f * s, p - radial * 0.15f * s, p + back * 0.17f * s, c);
                break;
            }
            case UiIcon.Home:
                list.Triangle(P(-0.4f, -0.02f), P(0f, -0.38f), P(0.4f, -0.02f), c);
                list.Rect(new Rect(o.X - 0.27f * s, o.Y - 0.06f * s, 0.54f * s, 0.4f * s), c, 0.03f * s);
                // The door ends at 0.34, level with the bottom of the walls (-0.06 + 0.4).
                list.Rect(new Rect(o.X - 0.07f * s, o.Y + 0.1f * s, 0.14f * s, 0.24f * s), dark, 0.02f * s);
                break;
            case UiIcon.Sound:
            case UiIcon.SoundOff:
                Speaker(list, o, s, c);
                if (icon == UiIcon.Sound)
                {
                    // Both waves share this centre at the cone's mouth. Angles run clockwise from
                    // the top, so 45 to 135 is the quarter facing right.
                    var w = P(0.02f, 0f);
                    list.Ring(w, 0.2f * s, k, c, 45f, 135f);
                    list.Ring(w, 0.36f * s, k, c, 45f, 135f);
                }
                else
                {
                    list.Line(P(0.12f, -0.14f), P(0.38f, 0.14f), k, c);
                    list.Line(P(0.12f, 0.14f), P(0.38f, -0.14f), k, c);
                }
                break;
            case UiIcon.Music:
            case UiIcon.MusicOff:
                list.Circle(P(-0.2f, 0.22f), 0.11f * s, c);
                list.Circle(P(0.18f, 0.16f), 0.11f * s, c);
                // The stems stand at the right edge of the note heads: -0.2 + 0.11 is -0.09, so a
                // stem at -0.1 overlaps its head.
                list.Line(P(-0.1f, 0.22f), P(-0.1f, -0.28f), k * 0.8f, c);
                list.Line(P(0.28f, 0.16f), P(0.28f, -0.34f), k * 0.8f, c);
                list.Line(P(-0.1f, -0.26f), P(0.28f, -0.34f), k * 1.4f, c);
                if (icon == UiIcon.MusicOff) list.Line(P(-0.38f, -0.38f), P(0.38f, 0.38f), k, c);
                break;
            case UiIcon.Lock:
            {
                var hub = P(0f, -0.08f);
                float R = 0.19f * s;
                // The shackle's upper half crosses 12 o'clock, where angles start again, so it is
                // drawn as two quarter arcs.
                list.Ring(hub, R, k, c, 270f, 360f);
                list.Ring(hub, R, k, c, 0f, 90f);
                // Moved inwards by half a stroke so the leg's outer edge continues the arc's. It
                // reaches down to 0, while the body starts at -0.04, so no gap shows.
                list.Line(new Vector2(hub.X - R + k * 0.5f, hub.Y), new Vector2(hub.X - R + k * 0.5f, hub.Y + 0.08f * s), k, c);
                list.Line(new Vector2(hub.X + R - k * 0.5f, hub.Y), new Vector2(hub.X + R - k * 0.5f, hub.Y + 0.08f * s), k, c);
                list.Rect(new Rect(o.X - 0.29f * s, o.Y - 0.04f * s, 0.58f * s, 0.42f * s), c, 0.07f * s);
                list.Circle(P(0f, 0.12f), 0.06f * s, dark);
                list.Rect(new Rect(o.X - 0.025f * s, o.Y + 0.12f * s, 0.05f * s, 0.13f * s), dark);
                break;
            }
            case UiIcon.Star:
                list.Star(Rect.FromCenter(P(0f, 0.02f), new Vector2(0.84f * s)), c, 0.45f);
                break;
            case UiIcon.Coin:
                list.Circle(o, 0.4f * s, c);
                list.Ring(o, 0.3f * s, k * 0.6f, dark);
                list.Rect(new Rect(o.X - 0.05f * s, o.Y - 0.16f * s, 0.1f * s, 0.32f * s), dark, 0.04f * s);
                break;
            case UiIcon.Gem:
            {
                Vector2 tl = P(-0.2f, -0.3f), tr = P(0.2f, -0.3f), r = P(0.4f, -0.08f), l = P(-0.4f, -0.08f), b = P(0f, 0.38f);
                // Two triangles make up the four-sided crown; the dark one below forms the point.
                // The light facet comes last because it lies over the crown.
                list.Triangle(tl, tr, r, c);
                list.Triangle(tl, r, l, c);
                list.Triangle(l, r, b, dark);
                list.Triangle(tl, tr, P(0f, -0.08f), c.Shade(0.35f));
                break;
            }
            case UiIcon.Fuel:
                list.Rect(new Rect(o.X - 0.27f * s, o.Y - 0.22f * s, 0.54f * s, 0.6f * s), c, 0.08f * s);
                // The cap ends at -0.26 and the body starts at -0.22, which leaves a thin slit
                // between them.
                list.Rect(new Rect(o.X - 0.22f * s, o.Y - 0.38f * s, 0.24f * s, 0.12f * s), c, 0.04f * s);
                list.Line(P(0.12f, -0.2f), P(0.3f, -0.38f), k, c);
                list.Line(P(-0.15f, -0.05f), P(0.15f, 0.25f), k * 0.7f, dark);
                list.Line(P(-0.15f, 0.25f), P(0.15f, -0.05f), k * 0.7f, dark);
                break;
            case UiIcon.Close:
                list.Line(P(-0.28f, -0.28f), P(0.28f, 0.28f), k * 1.3f, c);
                list.Line(P(-0.28f, 0.28f), P(0.28f, -0.28f), k * 1.3f, c);
                break;
            case UiIcon.Check:
                // Both strokes share the point (-0.08, 0.24), so changing the corner means editing
                // both lines.
                list.Line(P(-0.3f, 0.02f), P(-0.08f, 0.24f), k * 1.3f, c);
                list.Line(P(-0.08f, 0.24f), P(0.32f, -0.24f), k * 1.3f, c);
                break;
            case UiIcon.ArrowLeft:
                list.Line(P(0.12f, -0.3f), P(-0.16f, 0f), k * 1.3f, c);
                list.Line(P(-0.16f, 0f), P(0.12f, 0.3f), k * 1.3f, c);
                break;
            case UiIcon.ArrowRight:
                list.Line(P(-0.12f, -0.3f), P(0.16f, 0f), k * 1.3f, c);
                list.Line(P(0.16f, 0f), P(-0.12f, 0.3f), k * 1.3f, c);
                break;
            case UiIcon.Settings:
                for (int i = 0; i < 8; i++)
                {
                    // Eight teeth 45 degrees apart, the first pointing straight up.
                    float a = i * MathF.PI / 4f;
                    var d = new Vector2(MathF.Sin(a), -MathF.Cos(a));
                    list.Line(o + d * 0.2f * s, o + d * 0.4f * s, k * 1.4f, c);
                }
                // Covers radii 0.14 to 0.29, hiding the inner ends of the teeth, which run from
                // 0.2 to 0.4. About 0.11 of each tooth sticks out.
                list.Ring(o, 0.29f * s, 0.15f * s, c);
                break;
            case UiIcon.Plus:
                list.Line(P(-0.3f, 0f), P(0.3f, 0f), k * 1.3f, c);
                list.Line(P(0f, -0.3f), P(0f, 0.3f), k * 1.3f, c);
                break;
            case UiIcon.Minus:
                list.Line(P(-0.3f, 0f), P(0.3f, 0f), k * 1.3f, c);
                break;
        }
    }

    static void Speaker(DrawList2D list, Vector2 o, float s, Color c)
    {
        Vector2 P(float x, float y) => new(o.X + x * s, o.Y + y * s);
        // The box ends at -0.2 and the cone starts at -0.22, so they overlap slightly and no seam
        // shows.
        list.Rect(new Rect(o.X - 0.36f * s, o.Y - 0.12f * s, 0.16f * s, 0.24f * s), c, 0.02f * s);
        // The cone has four corners, so it is split along the diagonal from its upper left to its
        // lower right.
        list.Triangle(P(-0.22f, -0.12f), P(0.04f, -0.34f), P(0.04f, 0.34f), c);
        list.Triangle(P(-0.22f, -0.12f), P(0.04f, 0.34f), P(-0.22f, 0.12f), c);
    }

    /// <summary>A point on a circle at an angle in degrees clockwise from 12 o'clock (y down).</summary>
    static Vector2 ArcPoint(Vector2 centre, float radius, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        // Sine gives x and negated cosine gives y because y grows downwards: 0 degrees yields (0,
        // -radius) and 90 yields (radius, 0).
        return centre + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * radius;
    }
}
