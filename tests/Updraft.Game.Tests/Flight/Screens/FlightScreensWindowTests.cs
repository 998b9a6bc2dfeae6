/*
 * Drives the game through GameProcess with a scripted input file, has it write PNG screenshots,
 * then counts the pixels of one colour class inside fixed rectangles. Each run takes the same
 * path: build the arguments, run, check the exit code, load the image, count. The exit code comes
 * first so that a crash is reported with its error text and not as a missing picture. The
 * rectangles are pixel positions measured from the top left of a 1280 by 720 image, so a layout
 * change means new numbers here.
 */
using Updraft.Game.Tests.Window;

namespace Updraft.Game.Tests.Flight;

/// <summary>Opens the real window on the flight screens and looks at the HUD and the victory screen.</summary>
public sealed class FlightScreensWindowTests : IDisposable
{
    readonly string m_Dir = Directory.CreateTempSubdirectory("updraft-flight-shots-").FullName;

    /// <summary>
    /// A folder that can't be deleted, say because a file in it is still open, is left behind and
    /// does not fail the test.
    /// </summary>
    public void Dispose() { try { Directory.Delete(m_Dir, recursive: true); } catch (IOException) { } }

    /// <summary>
    /// The right and bottom edges are left out: 40, 40 to 300, 80 covers 260 by 40, or 10,400
    /// pixels.
    /// </summary>
    static int Count(PngImage img, int x0, int y0, int x1, int y1, Func<(byte r, byte g, byte b), bool> test)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++) if (test(img[x, y])) n++;
        return n;
    }

    static bool Dark((byte r, byte g, byte b) p) => p.r < 60 && p.g < 70 && p.b < 90;
    static bool Gold((byte r, byte g, byte b) p) => p.r > 220 && p.g > 170 && p.b < 120;
    /// <summary>
    /// The lead over red keeps greys and white out: (255, 255, 255) is bright in blue but fails.
    /// </summary>
    static bool Sky((byte r, byte g, byte b) p) => p.b > 180 && p.b > p.r + 40;

    [WindowFact]
    public void Hud_panels_sit_in_their_corners_and_the_victory_screen_shows_its_stars()
    {
        string hud = Path.Combine(m_Dir, "hud.png"), victory = Path.Combine(m_Dir, "victory.png");
        string script = Path.Combine(m_Dir, "input.txt");
        // Each line starts with its frame. The last screenshot is at 60, so the 62 frames asked
        // for below leave room to take it.
        File.WriteAllText(script, $"20 screenshot {hud}\n30 keydown Alpha4\n31 keyup Alpha4\n60 screenshot {victory}\n");
        var (code, _, errors) = GameProcess.Run("--scene", "FlightScreens", "--frames", "62", "--input", script, "--mute");
        Assert.True(code == 0, $"exit {code}: {errors}");

        var h = PngImage.Load(hud);
        Assert.Equal((1280, 720), (h.width, h.height));
        Assert.True(Count(h, 40, 40, 300, 80, Dark) > 2000, "fuel panel expected top-left");
        Assert.True(Count(h, 500, 30, 780, 80, Dark) > 4000, "counter panel expected top-centre");
        Assert.True(Count(h, 1195, 30, 1250, 85, Dark) + Count(h, 1195, 30, 1250, 85, p => p.r < 120 && p.b < 140) > 1000, "pause button expected top-right");
        // The area is 680 by 140, or 95,200 pixels, so over half of it must be sky.
        Assert.True(Count(h, 300, 200, 980, 340, Sky) > 50_000, "the middle of the screen is left clear");

        var v = PngImage.Load(victory);
        Assert.True(Count(v, 470, 270, 810, 380, Gold) > 3000, "two earned stars expected on the victory screen");
        Assert.True(Count(v, 400, 480, 900, 600, Dark) > 8000, "the buttons sit on the panel");
    }

    static bool Orange((byte r, byte g, byte b) p) => p.r > 220 && p.g is > 100 and < 180 && p.b < 90;
    static bool Red((byte r, byte g, byte b) p) => p.r > 200 && p.g < 110 && p.b < 110;

    [WindowFact]
    public void The_defeat_screen_says_why_with_a_big_retry_and_a_level_opens_on_its_briefing_and_guidance()
    {
        string defeat = Path.Combine(m_Dir, "defeat.png"), level = Path.Combine(m_Dir, "level.png");
        string script = Path.Combine(m_Dir, "defeat.txt");
        File.WriteAllText(script, $"10 keydown Alpha5\n11 keyup Alpha5\n40 screenshot {defeat}\n");
        var (code, _, errors) = GameProcess.Run("--scene", "FlightScreens", "--frames", "42", "--input", script, "--mute");
        Assert.True(code == 0, $"exit {code}: {errors}");
        var d = PngImage.Load(defeat);
        Assert.True(Count(d, 660, 512, 920, 580, Orange) > 8000, "the retry button expected in the right half");
        Assert.True(Count(d, 480, 395, 800, 425, Red) > 300, "the cause expected in red over the rewards' place");

        (code, _, errors) = GameProcess.Run("--scene", "level1.1", "--frames", "20", "--screenshot", level, "--mute", "--data-dir", m_Dir);
        Assert.True(code == 0, $"exit {code}: {errors}");
        var l = PngImage.Load(level);
        // The area holds 620 by 210, or 130,200 pixels; close to half must be dark.
        Assert.True(Count(l, 330, 110, 950, 320, Dark) > 60_000, "the briefing card expected under the counters");
        Assert.True(Count(l, 500, 120, 780, 160, Gold) > 800, "the level's title expected in gold");
        Assert.True(Count(l, 30, 295, 150, 405, Dark) > 6000, "the altitude panel expected on the left");
    }
}
