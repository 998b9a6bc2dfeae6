/*
 * Runs the game once on the Demo scene, has an input script press Tab, and judges the one saved
 * screenshot by sampling it at fixed pixel positions. Shoot makes the picture and Distance
 * compares colours; the test first checks single points, then counts text-coloured pixels inside
 * boxes. The positions are window pixels, so a change of window size or gallery layout means
 * measuring them again.
 */
namespace Updraft.Game.Tests.Window;

/// <summary>
/// The demo's drawing gallery (Tab) holds every kind of 2D drawing at known places; the real
/// window must put each where it belongs: shapes filled, arcs only over their angles, clips cut,
/// textures sampled, text aligned.
/// </summary>
public class DrawingTests : IDisposable
{
    readonly string m_Dir = Directory.CreateTempSubdirectory("updraft-gallery-").FullName;
    public void Dispose() { try { Directory.Delete(m_Dir, recursive: true); } catch (IOException) { } }

    static readonly (byte, byte, byte) Orange = (255, 150, 50), Blue = (80, 170, 240), Green = (90, 200, 110),
        Red = (235, 80, 70), Gold = (255, 206, 60), White = (255, 255, 255), Grey = (90, 100, 120), DeepBlue = (20, 40, 90);

    /// <summary>
    /// The largest difference in one channel, not the sum. Orange against Gold gives max(0, 56, 10)
    /// = 56, so the tolerance of 40 used below still tells them apart.
    /// </summary>
    static int Distance((byte r, byte g, byte b) a, (byte r, byte g, byte b) b) =>
        Math.Max(Math.Abs(a.r - b.r), Math.Max(Math.Abs(a.g - b.g), Math.Abs(a.b - b.b)));

    /// <summary>
    /// The key comes at frame 3 of 12, which leaves frames for the gallery to be drawn before the
    /// run ends.
    /// </summary>
    static PngImage Shoot(string dir)
    {
        string script = Path.Combine(dir, "tab.txt");
        File.WriteAllText(script, "3 key Tab\n");
        string shot = Path.Combine(dir, "gallery.png");
        var (code, _, errors) = GameProcess.Run("--scene", "Demo", "--frames", "12", "--input", script, "--screenshot", shot, "--mute");
        Assert.True(code == 0, $"exit {code}: {errors}");
        return PngImage.Load(shot);
    }

    [WindowFact]
    public void Every_kind_of_2D_drawing_lands_where_it_was_asked_for()
    {
        var img = Shoot(m_Dir);
        // Rows with false prove holes, gaps and clipped edges: they pass on any colour that is not
        // close to the named one.
        var checks = new (string what, int x, int y, (byte, byte, byte) colour, bool expected)[]
        {
            ("rounded button", 185, 200, Orange, true),
            ("pill", 415, 218, Blue, true),
            ("outline edge", 511, 218, Green, true),
            ("outline inside is empty", 585, 218, Green, false),
            ("gradient top", 755, 192, Blue, true),
            ("gradient bottom", 755, 244, DeepBlue, true),
            ("circle", 890, 218, Red, true),
            ("ring", 995, 218, Gold, true),
            ("ring hole", 970, 218, Gold, false),
            ("arc at 12 o'clock", 1050, 193, Green, true),
            ("arc gap at 6 o'clock", 1050, 243, Green, false),
            ("pie at 3 o'clock", 215, 310, Orange, true),
            ("pie gap at 10 o'clock", 183, 300, Orange, false),
            ("star centre", 280, 312, Gold, true),
            ("star corner", 253, 283, Gold, false),
            ("triangle", 370, 325, Blue, true),
            ("triangle outside", 345, 285, Blue, false),
            ("texture first cell", 563, 283, White, true),
            ("texture second cell", 571, 283, Grey, true),
            ("tinted sub-rectangle", 645, 285, Green, true),
            ("inside the clip", 736, 310, Red, true),
            ("cut by the clip, left", 705, 310, Red, false),
            ("cut by the clip, right", 905, 310, Red, false),
            ("turned panel", 950, 310, Green, true),
        };
        // A row fails when closeness and expectation disagree: a ring hole within 40 of Gold gives
        // true against false. The misses are gathered first, so that one run reports them
        // together.
        var failures = checks
            .Where(c => (Distance(img[c.x, c.y], c.colour) <= 40) != c.expected)
            .Select(c => $"{c.what} at ({c.x}, {c.y}) is {img[c.x, c.y]}")
            .ToList();
        Assert.True(failures.Count == 0, string.Join("; ", failures));

        // Text: the title is drawn from the left, the big number at the right of its box.
        int Count(int x0, int y0, int x1, int y1, (byte, byte, byte) colour)
        {
            int n = 0;
            // The right and bottom edges of the box are left out, and edge pixels blended too far
            // from the text colour do not count.
            for (int y = y0; y < y1; y++) for (int x = x0; x < x1; x++) if (Distance(img[x, y], colour) <= 40) n++;
            return n;
        }
        Assert.True(Count(170, 450, 300, 494, White) > 300, "the 36 px title is missing");
        Assert.True(Count(1030, 410, 1110, 480, Gold) > 300, "the right-aligned 56 is missing");
        // The left part of the number's box must hold no gold at all; with the count above, this
        // shows the number is aligned right and not merely present.
        Assert.Equal(0, Count(812, 382, 990, 478, Gold));
    }
}
