namespace Updraft.Game.Tests.Window;

/// <summary>Opens the real window on the demo scene and looks at what it drew.</summary>
public class ScreenshotTests : IDisposable
{
    readonly string m_Dir = Directory.CreateTempSubdirectory("updraft-shots-").FullName;

    public void Dispose() { try { Directory.Delete(m_Dir, recursive: true); } catch (IOException) { } }

    static bool IsSky((byte r, byte g, byte b) p) => p.b > 150 && p.b >= p.r + 15 && p.b + 10 >= p.g;
    static bool IsGround((byte r, byte g, byte b) p) => p.g > p.b + 10 || p.r > p.b + 10;

    /// <summary>Share of pixels in a band of rows (fractions of the height) that pass a test.</summary>
    static double Share(PngImage img, double top, double bottom, Func<(byte r, byte g, byte b), bool> test)
    {
        int hits = 0, all = 0;
        for (int y = (int)(img.height * top); y < (int)(img.height * bottom); y += 2)
            for (int x = 0; x < img.width; x += 2) { all++; if (test(img[x, y])) hits++; }
        return hits / (double)all;
    }

    static void AssertLooksLikeTheDemo(PngImage img)
    {
        var colours = new HashSet<int>();
        for (int y = 0; y < img.height; y += 4)
            for (int x = 0; x < img.width; x += 4) { var p = img[x, y]; colours.Add(p.r << 16 | p.g << 8 | p.b); }
        Assert.True(colours.Count > 200, $"the screenshot looks blank ({colours.Count} colours)");
        double sky = Share(img, 0.20, 0.28, IsSky);
        double ground = Share(img, 0.75, 1.0, IsGround);
        Assert.True(sky > 0.6, $"sky expected above: {sky:P0} of the band below the HUD is sky");
        Assert.True(ground > 0.3, $"ground expected below: {ground:P0} of the bottom quarter is land");
    }

    /// <summary>Width of the run of dark HUD-panel pixels through a point, along a row or a column.</summary>
    static int DarkRun(PngImage img, int x, int y, bool horizontal)
    {
        static bool Dark((byte r, byte g, byte b) p) => p.r < 90 && p.g < 100 && p.b < 110;
        int n = 0;
        for (int d = 1; ; d++) { int px = horizontal ? x + d : x, py = horizontal ? y : y + d; if (px >= img.width || py >= img.height || !Dark(img[px, py])) break; n++; }
        for (int d = 1; ; d++) { int px = horizontal ? x - d : x, py = horizontal ? y : y - d; if (px < 0 || py < 0 || !Dark(img[px, py])) break; n++; }
        return n + 1;
    }

    [WindowFact]
    public void The_demo_scene_draws_sky_above_ground_and_a_finished_hud()
    {
        string shot = Path.Combine(m_Dir, "demo.png");
        var (code, output, errors) = GameProcess.Run("--scene", "Demo", "--frames", "60", "--screenshot", shot, "--mute");
        Assert.True(code == 0, $"exit {code}: {errors}");
        Assert.Contains("frames in", output);
        var img = PngImage.Load(shot);
        Assert.Equal((1280, 720), (img.width, img.height));
        AssertLooksLikeTheDemo(img);
        // The speed dial (bottom-centre, radius 66) is round.
        int across = DarkRun(img, 640 - 40, 720 - 86 + 40, horizontal: true);
        Assert.InRange(across, 20, 140);
    }

    [WindowFact]
    public void Resizing_the_window_keeps_the_picture_in_proportion()
    {
        string script = Path.Combine(m_Dir, "resize.txt");
        File.WriteAllText(script, "5 resize 900 720\n");
        string shot = Path.Combine(m_Dir, "resized.png");
        var (code, _, errors) = GameProcess.Run("--scene", "Demo", "--frames", "40", "--screenshot", shot, "--input", script, "--mute");
        Assert.True(code == 0, $"exit {code}: {errors}");
        var img = PngImage.Load(shot);
        Assert.Equal((900, 720), (img.width, img.height));
        AssertLooksLikeTheDemo(img);
        // A chord of the dial's backing circle has the length of a circle's: 2D is not stretched by the new shape.
        int cx = 450, cy = 720 - 86 + 48;
        int wide = DarkRun(img, cx, cy, horizontal: true);
        Assert.True(Math.Abs(wide - 2 * (int)Math.Sqrt(66 * 66 - 48 * 48)) <= 4, $"dial chord {wide} px wide");
        // The title panel keeps its 360 px width.
        Assert.InRange(DarkRun(img, 200, 130, horizontal: true), 350, 364);
    }

    [WindowFact]
    public void A_scripted_quit_closes_the_window_cleanly_before_the_frame_limit()
    {
        string script = Path.Combine(m_Dir, "quit.txt");
        File.WriteAllText(script, "3 key F11\n6 key F11\n8 quit\n");
        var (code, output, errors) = GameProcess.Run("--scene", "Demo", "--frames", "500", "--input", script, "--mute");
        Assert.True(code == 0, $"exit {code}: {errors}");
        Assert.Contains("8 frames in", output);
    }

    [WindowFact]
    public void A_screenshot_that_cannot_be_written_during_the_run_fails_the_run_but_not_the_others()
    {
        // Both paths pass the check at start; checking the second makes "a.png" a folder, so the
        // first can no longer be written when its frame comes.
        string blocked = Path.Combine(m_Dir, "a.png"), later = Path.Combine(blocked, "b.png");
        string script = Path.Combine(m_Dir, "shots.txt");
        File.WriteAllText(script, $"2 screenshot {blocked}\n4 screenshot {later}\n");
        var (code, _, errors) = GameProcess.Run("--scene", "Demo", "--frames", "6", "--input", script, "--mute");
        Assert.True(code == 2, $"exit {code}: {errors}");
        Assert.Contains("Could not write the screenshot", errors);
        Assert.True(File.Exists(later), "the run went on and took the later screenshot");
    }
}
