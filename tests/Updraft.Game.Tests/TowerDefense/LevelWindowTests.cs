/*
 * Runs the game as a separate process in a real window, feeds it scripted input, and judges the
 * outcome from the pixels of saved screenshots. Spots on screen are measured first, PlayScript
 * turns them into a script, Run plays it for a set number of frames, and the final image is
 * searched for gold stars or a red band. The pixel regions are fixed, so they hold only for the
 * window size the spots were measured at.
 */
using Updraft.Game.Tests.Window;

namespace Updraft.Game.Tests.TowerDefense;

/// <summary>Level 1 in the real window with a scripted mouse: a win and a loss, looked at on screen.</summary>
public sealed class LevelWindowTests : IDisposable
{
    readonly string m_Dir = Directory.CreateTempSubdirectory("updraft-td-").FullName;

    /// <summary>
    /// A file still held open makes the delete throw IOException; swallowing it keeps cleanup from
    /// failing the test.
    /// </summary>
    public void Dispose() { try { Directory.Delete(m_Dir, recursive: true); } catch (IOException) { } }

    /// <summary>Shots kept for people to look at, when UPDRAFT_SHOTS names a folder.</summary>
    string ShotFolder => Environment.GetEnvironmentVariable("UPDRAFT_SHOTS") is { Length: > 0 } d ? Directory.CreateDirectory(d).FullName : m_Dir;

    static bool IsLitStar((byte r, byte g, byte b) p) => p.r > 230 && p.g > 190 && p.g < 235 && p.b < 110;

    static int Count(PngImage img, int x0, int y0, int x1, int y1, Func<(byte r, byte g, byte b), bool> test)
    {
        int n = 0;
        // Sampling every second pixel both ways tests a quarter of the area: 440 to 840 by 200 to
        // 360 gives 200 × 80 = 16000 samples, and the star thresholds are counts of those.
        for (int y = y0; y < y1; y += 2) for (int x = x0; x < x1; x += 2) if (test(img[x, y])) n++;
        return n;
    }

    static void AssertNotBlank(PngImage img)
    {
        var colours = new HashSet<int>();
        for (int y = 0; y < img.height; y += 4)
            for (int x = 0; x < img.width; x += 4) { var p = img[x, y]; colours.Add(p.r << 16 | p.g << 8 | p.b); }
        Assert.True(colours.Count > 150, $"the screenshot looks blank ({colours.Count} colours)");
    }

    (int code, string errors) Run(string script, string shot, int frames)
    {
        string path = Path.Combine(m_Dir, Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(path, script);
        // The data folder is named after the screenshot, so victory.png plays with data-victory
        // and neither run sees the other's saved data.
        var (code, _, errors) = GameProcess.Run("--scene", "td1", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--input", path, "--screenshot", shot, "--mute", "--data-dir", Path.Combine(m_Dir, "data-" + Path.GetFileNameWithoutExtension(shot)));
        return (code, errors);
    }

    [WindowFact]
    public void A_scripted_player_wins_level_one_in_the_window()
    {
        var spots = PlayScript.Measure();
        var dir = ShotFolder;
        string end = Path.Combine(dir, "victory.png");
        var (code, errors) = Run(PlayScript.Win(spots, dir), end, 2200);
        Assert.True(code == 0, $"exit {code}: {errors}");
        // The script has the game write these five images into the same folder during the run, so
        // a missing one fails on load.
        foreach (var name in new[] { "build.png", "wave.png", "hover.png", "panel.png", "pause.png" }) AssertNotBlank(PngImage.Load(Path.Combine(dir, name)));
        var img = PngImage.Load(end);
        AssertNotBlank(img);
        // The victory screen's stars sit in the middle of the screen, lit gold.
        Assert.True(Count(img, 440, 200, 840, 360, IsLitStar) > 200, "no lit stars: the level was not won");
    }

    [WindowFact]
    public void Without_towers_level_one_is_lost_in_the_window()
    {
        var spots = PlayScript.Measure();
        string end = Path.Combine(ShotFolder, "defeat.png");
        var (code, errors) = Run(PlayScript.Lose(spots), end, 1000);
        Assert.True(code == 0, $"exit {code}: {errors}");
        var img = PngImage.Load(end);
        AssertNotBlank(img);
        Assert.True(Count(img, 440, 200, 840, 360, IsLitStar) < 20, "stars lit on a lost level");
        // The result band along the panel's top is the warning red.
        static bool IsRed((byte r, byte g, byte b) p) => p.r > 200 && p.g < 100 && p.b < 100;
        Assert.True(Count(img, 340, 130, 940, 150, IsRed) > 50, "no defeat band");
    }
}
