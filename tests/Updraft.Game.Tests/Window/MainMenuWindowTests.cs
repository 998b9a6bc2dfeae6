/*
 * Drives the game with input scripts that name a frame for each click, key and screenshot, then
 * judges the saved pictures by their colours. One test walks through the pages of s_Pages in a
 * single run, taking a picture of each, and loads the pictures after the game has exited. The
 * other enters a level and returns through its pause dialog. Share measures how much of a box
 * passes a colour test such as Dark, White or Blue, and Colours tells a drawn picture from a blank
 * one.
 */
using System.Globalization;
using System.Text;

namespace Updraft.Game.Tests.Window;

/// <summary>Opens the real window on the main menu, walks through its pages with the mouse and the keys, and looks at each.</summary>
public class MainMenuWindowTests : IDisposable
{
    readonly string m_Dir = Directory.CreateTempSubdirectory("updraft-menu-").FullName;

    public void Dispose() { try { Directory.Delete(m_Dir, recursive: true); } catch (IOException) { } }

    /// <summary>
    /// All three channels must be low, so a bright or strongly coloured pixel under the spot counts
    /// against the panel.
    /// </summary>
    static bool Dark((byte r, byte g, byte b) p) => p.r < 90 && p.g < 100 && p.b < 110;
    static bool White((byte r, byte g, byte b) p) => p.r > 225 && p.g > 225 && p.b > 225;

    /// <summary>
    /// Looks at every second pixel both ways, right and bottom edges left out: the box (60, 505,
    /// 380, 535) gives 160 x 15 = 2400 samples. The box must not be empty, since 0 / 0 is NaN and
    /// fails every comparison.
    /// </summary>
    static double Share(PngImage img, (int x0, int y0, int x1, int y1) box, Func<(byte r, byte g, byte b), bool> test)
    {
        int hits = 0, all = 0;
        for (int y = box.y0; y < box.y1; y += 2)
            for (int x = box.x0; x < box.x1; x += 2) { all++; if (test(img[x, y])) hits++; }
        return hits / (double)all;
    }

    /// <summary>
    /// Counts distinct colours on a grid of every fourth pixel, each packed into one int so that
    /// the set compares whole colours.
    /// </summary>
    static int Colours(PngImage img)
    {
        var seen = new HashSet<int>();
        for (int y = 0; y < img.height; y += 4)
            for (int x = 0; x < img.width; x += 4) { var p = img[x, y]; seen.Add(p.r << 16 | p.g << 8 | p.b); }
        return seen.Count;
    }

    // Each page: what opens it (script lines after the previous page is closed) and a spot inside its panel clear of widgets.
    static readonly (string page, string steps, (int, int, int, int) panel)[] s_Pages =
    {
        ("main", "click 640 440", (60, 505, 380, 535)),
        ("world1", "click 224 246", (60, 560, 300, 600)),
        ("world2", "key RightArrow", (60, 560, 300, 600)),
        ("stages", "key LeftArrow|key Return", (150, 600, 500, 640)),
        ("hangar", "key Escape|key Escape|click 133 327", (1010, 112, 1240, 160)),
        ("notice", "click 1168 196", (380, 230, 560, 290)),
        ("shop", "key Escape|key Escape|click 133 397", (110, 590, 1170, 612)),
        ("settings", "key Escape|click 133 571", (60, 560, 400, 600)),
        ("bindings", "click 1030 498", (500, 62, 1100, 118)),
        ("credits", "key Escape|key Escape|click 315 571", (340, 590, 940, 605)),
        ("quit", "key Escape|click 224 635", (400, 360, 880, 390)),
        ("levels", "key Escape|click 315 327", (70, 585, 1210, 615)),
        ("towerdefence", "key Escape|click 315 397", (70, 585, 1210, 615)),
    };

    [WindowFact]
    public void Every_page_of_the_main_menu_draws_its_panel_over_the_island()
    {
        var script = new StringBuilder();
        script.Append("30 screenshot ").Append(Path.Combine(m_Dir, "title.png")).Append('\n');
        // The first step comes after the title's screenshot at frame 30, so that picture is taken
        // before any input.
        int frame = 32;
        foreach (var (page, steps, _) in s_Pages)
        {
            // Steps are 15 frames apart, and the screenshot follows 35 frames after the last one.
            // For "main" the click is at 32, the picture at 67, and the next page starts at 72.
            // Each page's steps start from where the previous page left the menu, so reordering or
            // inserting a row changes what the later ones open.
            foreach (var step in steps.Split('|')) { script.Append(frame.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(step).Append('\n'); frame += 15; }
            frame += 20;
            script.Append(frame.ToString(CultureInfo.InvariantCulture)).Append(" screenshot ").Append(Path.Combine(m_Dir, page + ".png")).Append('\n');
            frame += 5;
        }
        string input = Path.Combine(m_Dir, "walk.txt");
        File.WriteAllText(input, script.ToString());
        // The counter already stands 5 frames past the last screenshot, so the run cannot end
        // before that picture is due.
        var (code, _, errors) = GameProcess.Run("--data-dir", Path.Combine(m_Dir, "data"), "--frames", (frame + 2).ToString(CultureInfo.InvariantCulture), "--input", input, "--mute");
        Assert.True(code == 0, $"exit {code}: {errors}");

        var title = PngImage.Load(Path.Combine(m_Dir, "title.png"));
        Assert.True(Colours(title) > 200, "the title screenshot looks blank");
        Assert.True(Share(title, (430, 200, 850, 290), White) > 0.15, "the logo shows on the title");
        foreach (var (page, _, panel) in s_Pages)
        {
            var img = PngImage.Load(Path.Combine(m_Dir, page + ".png"));
            Assert.Equal((1280, 720), (img.width, img.height));
            Assert.True(Colours(img) > 150, $"the {page} screenshot looks blank");
            // The spot must be at least four fifths dark, which leaves room for some pixels of
            // other colours.
            double dark = Share(img, panel, Dark);
            Assert.True(dark > 0.8, $"{page}: only {dark:P0} of its panel's spot is panel");
        }

        // The key bindings are a modal over everything: the top bar's coin count is dimmed under it.
        var coins = (800, 40, 880, 64);
        // Compares the same box on two pages: with 20% white on the settings page, less than 5%
        // may remain under the bindings. The first condition makes sure that the count was visible
        // to begin with.
        double before = Share(PngImage.Load(Path.Combine(m_Dir, "settings.png")), coins, White);
        double under = Share(PngImage.Load(Path.Combine(m_Dir, "bindings.png")), coins, White);
        Assert.True(before > 0.05 && under < before / 4, $"the coin count shows {before:P0} white on the settings page and {under:P0} under the key bindings");
    }

    static bool Blue((byte r, byte g, byte b) p) => p.b > 200 && p.r < 110 && p.g > 140;

    [WindowFact]
    public void Menu_from_a_levels_pause_dialog_comes_back_to_the_stage_panel_not_the_title()
    {
        string shot = Path.Combine(m_Dir, "back.png"), input = Path.Combine(m_Dir, "back.txt");
        // Start, Play, world 1, level 1.1; in the level Escape pauses and Menu leads back.
        File.WriteAllText(input, "20 key Return\n40 click 224 245\n90 click 640 360\n140 click 212 295\n500 key Escape\n540 click 640 463\n"
            + "800 screenshot " + shot + "\n");
        // Five frames more than the screenshot's own frame, so that it is taken before the run
        // stops.
        var (code, _, errors) = GameProcess.Run("--data-dir", Path.Combine(m_Dir, "data"), "--frames", "805", "--input", input, "--mute");
        Assert.True(code == 0, $"exit {code}: {errors}");
        var img = PngImage.Load(shot);
        // Both checks are needed: blue in the card's place shows the stage panel, and the lack of
        // white in the logo's box, where the title has over 15%, rules out the title.
        Assert.True(Share(img, (125, 215, 160, 235), Blue) > 0.8, "level 1.1's card shows: the stage panel is back");
        Assert.True(Share(img, (430, 200, 850, 290), White) < 0.05, "not the title card's logo");
    }
}
