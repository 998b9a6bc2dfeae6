/*
 * Paints small animated scenes from plain shapes. Draw clips to the target rectangle, runs the
 * scene for the chosen art and removes the clip again. Scenes place things by fractions of the
 * rectangle through P and R and size them by k, the width divided by 380, so one scene serves both
 * a banner icon and a full-screen card. Motion depends only on the time passed in, so nothing is
 * stored between frames. Later shapes cover earlier ones, which makes the order of calls within a
 * scene its depth.
 */
using System.Numerics;
using Updraft.Engine;

namespace Updraft.Services.Ads;

/// <summary>Draws the picture of a house ad from primitives inside a rounded frame.</summary>
internal static class HouseAdArtwork
{
    public static void Draw(DrawList2D d, Rect r, HouseAdArt art, float time, float radius)
    {
        // Some shapes reach past the frame, such as the largest tunnel rings, and are cut off
        // here. A scene must leave the clip stack as it found it, because PopClip below has to
        // remove this clip.
        d.PushClip(r);
        switch (art)
        {
            case HouseAdArt.Towers: Towers(d, r, time, radius); break;
            case HouseAdArt.Runner: Runner(d, r, time, radius); break;
            case HouseAdArt.Islands: Islands(d, r, time, radius); break;
            // Also catches values without a case of their own, so a picture is drawn for them too.
            default: Aircraft(d, r, time, radius); break;
        }
        d.PopClip();
    }

    /// <summary>
    /// Maps fractions to pixels: (0, 0) is the top left corner and (1, 1) the bottom right, with v
    /// growing downwards.
    /// </summary>
    static Vector2 P(Rect r, float u, float v) => new(r.x + u * r.width, r.y + v * r.height);
    static Rect R(Rect r, float u, float v, float w, float h) => new(r.x + u * r.width, r.y + v * r.height, w * r.width, h * r.height);

    /// <summary>A sky that fades toward the horizon, kept inside the rounded corners.</summary>
    static void Sky(DrawList2D d, Rect r, Color top, Color bottom, float radius)
    {
        d.Rect(r, top, radius);
        // The gradient call takes no corner radius, so it covers only the band between the rounded
        // ends. For a height of 432 and a radius of 12, it is 408 high and starts 12 down.
        var inner = new Rect(r.x, r.y + radius, r.width, r.height - 2 * radius);
        d.Gradient(inner, top, bottom);
        // Two radii tall, so that its lower corners can be fully round; its upper half overlaps
        // the end of the gradient, which has the same colour there.
        d.Rect(new Rect(r.x, r.yMax - radius * 2, r.width, radius * 2), bottom, radius);
    }

    static void Cloud(DrawList2D d, Vector2 c, float k, Color col)
    {
        d.Circle(c, 18 * k, col);
        d.Circle(c + new Vector2(20 * k, 4 * k), 14 * k, col);
        d.Circle(c + new Vector2(-20 * k, 5 * k), 12 * k, col);
        d.Rect(new Rect(c.X - 30 * k, c.Y + 2 * k, 62 * k, 16 * k), col, 8 * k);
    }

    static void Aircraft(DrawList2D d, Rect r, float t, float radius)
    {
        Sky(d, r, Color.FromBytes(120, 200, 255), Color.FromBytes(214, 242, 255), radius);
        float k = r.width / 380f;
        d.Circle(P(r, 0.78f, 0.2f), 34 * k, Color.FromBytes(255, 236, 150));
        d.Circle(P(r, 0.78f, 0.2f), 26 * k, Color.FromBytes(255, 214, 90));
        Cloud(d, P(r, 0.25f + 0.02f * MathF.Sin(t * 0.6f), 0.22f), k, Color.white.WithAlpha(0.9f));
        Cloud(d, P(r, 0.7f, 0.72f), k * 0.8f, Color.white.WithAlpha(0.8f));
        // Ground far below.
        d.Rect(R(r, 0, 0.86f, 1, 0.14f - radius / r.height), Color.FromBytes(90, 180, 110));
        // The ground block above has square corners and stops one radius short of the bottom. This
        // rounded strip fills the rest; Towers and Islands finish their grass and sea the same
        // way.
        d.Rect(new Rect(r.x, r.yMax - radius * 2, r.width, radius * 2), Color.FromBytes(90, 180, 110), radius);
        // The plane, bobbing gently.
        var c = P(r, 0.46f, 0.5f) + new Vector2(0, 6 * k * MathF.Sin(t * 2f));
        var livery = Color.FromBytes(255, 140, 40);
        var second = Color.FromBytes(250, 250, 250);
        var dark = Color.FromBytes(60, 64, 72);
        d.Rect(new Rect(c.X - 124 * k, c.Y - 10 * k, 46 * k, 12 * k), livery.Shade(-0.15f), 6 * k); // tailplane
        d.Triangle(c + new Vector2(-104 * k, -10 * k), c + new Vector2(-66 * k, -10 * k), c + new Vector2(-114 * k, -60 * k), livery.Shade(-0.05f)); // fin
        // The body comes after the tailplane and fin to cover their roots, and before the near
        // wing, which lies in front of it.
        d.Rect(new Rect(c.X - 110 * k, c.Y - 20 * k, 196 * k, 40 * k), livery, 20 * k);
        d.Rect(new Rect(c.X - 92 * k, c.Y - 2 * k, 156 * k, 8 * k), second, 4 * k); // cheat line
        d.Rect(new Rect(c.X + 14 * k, c.Y - 34 * k, 46 * k, 22 * k), Color.FromBytes(90, 200, 255), 11 * k); // canopy
        d.Rect(new Rect(c.X + 24 * k, c.Y - 30 * k, 14 * k, 7 * k), Color.white.WithAlpha(0.7f), 3.5f * k);
        d.Triangle(c + new Vector2(-16 * k, 6 * k), c + new Vector2(36 * k, 6 * k), c + new Vector2(-42 * k, 64 * k), livery.Shade(-0.12f)); // near wing
        d.Rect(new Rect(c.X + 80 * k, c.Y - 9 * k, 18 * k, 18 * k), dark, 9 * k); // spinner
        // Half the propeller's height, swinging between 8k and 46k to suggest a spinning blade.
        // The absolute value keeps it from turning negative.
        float blade = 38 * k * MathF.Abs(MathF.Cos(t * 30f)) + 8 * k;
        d.Rect(new Rect(c.X + 94 * k, c.Y - blade, 6 * k, blade * 2), dark.WithAlpha(0.8f), 3 * k);
    }

    static void Towers(DrawList2D d, Rect r, float t, float radius)
    {
        Sky(d, r, Color.FromBytes(150, 220, 255), Color.FromBytes(220, 246, 255), radius);
        float k = r.width / 380f;
        var grass = Color.FromBytes(110, 196, 96);
        d.Rect(new Rect(r.x, r.y + r.height * 0.55f, r.width, r.height * 0.45f - radius), grass);
        d.Rect(new Rect(r.x, r.yMax - radius * 2, r.width, radius * 2), grass, radius);
        // A winding sand path with the enemies on it.
        var sand = Color.FromBytes(236, 206, 140);
        d.Line(P(r, 0.0f, 0.68f), P(r, 0.45f, 0.74f), 26 * k, sand);
        d.Line(P(r, 0.45f, 0.74f), P(r, 0.6f, 0.9f), 26 * k, sand);
        d.Line(P(r, 0.6f, 0.9f), P(r, 1.0f, 0.86f), 26 * k, sand);
        // Discs of half the path's width round off the joints where the thick lines meet at an
        // angle.
        d.Circle(P(r, 0.45f, 0.74f), 13 * k, sand);
        d.Circle(P(r, 0.6f, 0.9f), 13 * k, sand);
        // Grows by 0.08 a second and wraps at 0.45, the u of the path's first bend, so the walk
        // repeats about every 5.6 s. Dividing by 0.45 below turns u into a share of that first
        // stretch.
        float walk = (t * 0.08f) % 0.45f;
        for (int i = 0; i < 3; i++)
        {
            float u = walk + i * 0.13f;
            var p = Vector2.Lerp(P(r, 0.0f, 0.68f), P(r, 0.45f, 0.74f), u / 0.45f);
            d.Circle(p + new Vector2(0, -6 * k), 9 * k, Color.FromBytes(214, 64, 80));
            d.Circle(p + new Vector2(3 * k, -9 * k), 2.5f * k, Color.white);
        }
        Tower(d, P(r, 0.72f, 0.62f), k, Color.FromBytes(150, 150, 170), t);
        // The added second puts this flag out of step with the other tower's.
        Tower(d, P(r, 0.3f, 0.6f), k * 0.8f, Color.FromBytes(170, 140, 120), t + 1f);
        // A shot on its way.
        var from = P(r, 0.72f, 0.36f);
        var to = P(r, 0.35f, 0.68f);
        float f = (t * 1.3f) % 1f;
        // The sine is 0 at both ends and 1 halfway, so the shot leaves and lands on the straight
        // line but rises 40k above it in the middle. The minus sign is needed because y grows
        // downwards.
        d.Circle(Vector2.Lerp(from, to, f) + new Vector2(0, -40 * k * MathF.Sin(f * MathF.PI)), 7 * k, Color.FromBytes(255, 180, 40));
    }

    static void Tower(DrawList2D d, Vector2 foot, float k, Color stone, float t)
    {
        // Everything is measured from foot, the bottom middle of the tower, so smaller y values
        // lie higher up.
        d.Rect(new Rect(foot.X - 34 * k, foot.Y - 120 * k, 68 * k, 120 * k), stone, 6 * k);
        d.Rect(new Rect(foot.X - 34 * k, foot.Y - 120 * k, 20 * k, 120 * k), stone.Shade(-0.12f), 6 * k);
        for (int i = 0; i < 3; i++) d.Rect(new Rect(foot.X - 40 * k + i * 30 * k, foot.Y - 140 * k, 20 * k, 24 * k), stone.Shade(0.1f), 3 * k);
        d.Rect(new Rect(foot.X - 8 * k, foot.Y - 90 * k, 16 * k, 24 * k), Color.FromBytes(60, 50, 70), 8 * k);
        float sway = 4 * k * MathF.Sin(t * 3f);
        d.Line(new Vector2(foot.X, foot.Y - 140 * k), new Vector2(foot.X, foot.Y - 180 * k), 3 * k, Color.FromBytes(90, 80, 70));
        d.Triangle(new Vector2(foot.X, foot.Y - 180 * k), new Vector2(foot.X + 30 * k + sway, foot.Y - 170 * k), new Vector2(foot.X, foot.Y - 160 * k), Color.FromBytes(255, 120, 50));
    }

    static void Runner(DrawList2D d, Rect r, float t, float radius)
    {
        d.Rect(r, Color.FromBytes(20, 12, 44), radius);
        float k = r.width / 380f;
        var c = P(r, 0.5f, 0.45f);
        // Tunnel rings rushing toward the viewer.
        for (int i = 6; i >= 0; i--)
        {
            // Depth from 0 at the centre towards 1 at the viewer. When the fraction wraps, each
            // ring stands where the next one out began, so the loop shows no jump.
            float z = (i + (t * 1.5f % 1f)) / 7f;
            // Squaring z makes rings speed up as they come near: the radius is 85k at z = 0.5 but
            // 280k at z = 1.
            float rad = 20 * k + z * z * 260 * k;
            float a = 1f - z * 0.6f;
            d.Ring(c, rad, (2 + 6 * z) * k, Color.FromBytes(200, 90, 255).WithAlpha(a * 0.8f));
        }
        d.Circle(c, 14 * k, Color.FromBytes(255, 220, 255, 200));
        // Coins along the lane.
        for (int i = 0; i < 3; i++)
        {
            // The coins are a third of a cycle apart and each takes 2 s to come down the lane,
            // growing from 4k to 16k in radius.
            float z = ((i / 3f) + t * 0.5f) % 1f;
            var p = Vector2.Lerp(c, P(r, 0.5f, 0.72f), z);
            float cr = (4 + 12 * z) * k;
            d.Circle(p, cr, AdStyle.Gold);
            d.Circle(p, cr * 0.6f, AdStyle.Gold.Shade(0.35f));
        }
        // The ship.
        var s = P(r, 0.5f + 0.08f * MathF.Sin(t * 1.5f), 0.82f);
        d.Triangle(s + new Vector2(0, -40 * k), s + new Vector2(-52 * k, 18 * k), s + new Vector2(52 * k, 18 * k), Color.FromBytes(80, 230, 255));
        d.Triangle(s + new Vector2(0, -40 * k), s + new Vector2(-16 * k, 18 * k), s + new Vector2(16 * k, 18 * k), Color.FromBytes(230, 250, 255));
        d.Rect(new Rect(s.X - 30 * k, s.Y + 18 * k, 60 * k, 8 * k), Color.FromBytes(255, 120, 220, 200), 4 * k);
    }

    static void Islands(DrawList2D d, Rect r, float t, float radius)
    {
        Sky(d, r, Color.FromBytes(110, 206, 255), Color.FromBytes(200, 244, 255), radius);
        float k = r.width / 380f;
        var sea = Color.FromBytes(40, 190, 200);
        d.Rect(new Rect(r.x, r.y + r.height * 0.6f, r.width, r.height * 0.4f - radius), sea);
        d.Rect(new Rect(r.x, r.yMax - radius * 2, r.width, radius * 2), sea, radius);
        // Each line is 0.08 of the width long. Both ends share one sway, so the length holds, and
        // adding i to the time keeps the lines out of step.
        for (int i = 0; i < 4; i++)
            d.Line(P(r, 0.1f + i * 0.22f + 0.02f * MathF.Sin(t + i), 0.7f + i * 0.06f), P(r, 0.18f + i * 0.22f + 0.02f * MathF.Sin(t + i), 0.7f + i * 0.06f), 3 * k, Color.white.WithAlpha(0.5f));
        // Island with a palm.
        var isl = P(r, 0.35f, 0.62f);
        d.Rect(new Rect(isl.X - 110 * k, isl.Y - 18 * k, 220 * k, 36 * k), Color.FromBytes(244, 220, 150), 18 * k);
        d.Rect(new Rect(isl.X - 70 * k, isl.Y - 30 * k, 140 * k, 24 * k), Color.FromBytes(120, 200, 100), 12 * k);
        d.Line(isl + new Vector2(10 * k, -24 * k), isl + new Vector2(-6 * k, -110 * k), 8 * k, Color.FromBytes(150, 100, 60));
        // The trunk's upper end, from which the leaves fan out. The darker pair is drawn after the
        // light one, and the disc last to cover the point where they meet.
        var top = isl + new Vector2(-6 * k, -110 * k);
        var leaf = Color.FromBytes(50, 160, 80);
        d.Triangle(top, top + new Vector2(-60 * k, 10 * k), top + new Vector2(-24 * k, -12 * k), leaf);
        d.Triangle(top, top + new Vector2(60 * k, 14 * k), top + new Vector2(26 * k, -14 * k), leaf);
        d.Triangle(top, top + new Vector2(-44 * k, 44 * k), top + new Vector2(-4 * k, 20 * k), leaf.Shade(-0.12f));
        d.Triangle(top, top + new Vector2(46 * k, 46 * k), top + new Vector2(6 * k, 20 * k), leaf.Shade(-0.12f));
        d.Circle(top + new Vector2(2 * k, 6 * k), 7 * k, Color.FromBytes(130, 90, 50));
        // A landing pad and a star to collect.
        var pad = P(r, 0.75f, 0.66f);
        d.Circle(pad, 30 * k, Color.white);
        d.Ring(pad, 30 * k, 4 * k, Color.FromBytes(255, 120, 40));
        d.Text(new Rect(pad.X - 30 * k, pad.Y - 30 * k, 60 * k, 60 * k), "H", 32 * k, Color.FromBytes(40, 44, 60), HAlign.Center, VAlign.Middle, bold: true);
        // Changes the star's size, not its angle: the sides pulse between about 64k and 76k,
        // staying inside the ring of radius 52k.
        float spin = 1f + 0.08f * MathF.Sin(t * 3f);
        var sc = P(r, 0.72f, 0.28f);
        d.Star(Rect.FromCenter(sc, new Vector2(70 * k * spin, 70 * k * spin)), AdStyle.Gold);
        d.Ring(sc, 52 * k, 4 * k, Color.FromBytes(255, 220, 90, 120));
    }
}
