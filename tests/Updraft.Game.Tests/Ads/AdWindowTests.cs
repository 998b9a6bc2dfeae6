/*
 * Runs the real game on the AdsDemo scene with a script of key presses, then judges three
 * screenshots by the share of orange or sea-coloured pixels inside fixed rectangles. The process
 * must exit with code 0 before a picture is read. Script and pictures share one temporary
 * directory, which Dispose deletes afterwards.
 */
using Updraft.Game.Tests.Window;

namespace Updraft.Game.Tests.Ads;

/// <summary>Opens the real window on the ads test bench and looks at the banner and an interstitial.</summary>
public class AdWindowTests : IDisposable
{
    readonly string m_Dir = Directory.CreateTempSubdirectory("updraft-ads-").FullName;

    public void Dispose() { try { Directory.Delete(m_Dir, recursive: true); } catch (IOException) { } }

    static bool IsOrange((byte r, byte g, byte b) p) => p.r > 220 && p.g is > 110 and < 190 && p.b < 90;
    static bool IsSea((byte r, byte g, byte b) p) => p.b > 120 && p.g > 120 && p.r < 110;

    /// <summary>
    /// Samples every second pixel both ways, about a quarter of the rectangle, with x1 and y1
    /// exclusive. An empty rectangle would give 0/0, NaN, which fails every comparison made below.
    /// </summary>
    static double Share(PngImage img, int x0, int y0, int x1, int y1, Func<(byte r, byte g, byte b), bool> test)
    {
        int hits = 0, all = 0;
        for (int y = y0; y < y1; y += 2)
            for (int x = x0; x < x1; x += 2) { all++; if (test(img[x, y])) hits++; }
        return hits / (double)all;
    }

    [WindowFact]
    public void The_banner_sits_under_the_running_scene_and_an_interstitial_covers_it_until_closed()
    {
        string banner = Path.Combine(m_Dir, "banner.png"), ad = Path.Combine(m_Dir, "ad.png"), after = Path.Combine(m_Dir, "after.png");
        string script = Path.Combine(m_Dir, "script.txt");
        // The 200 frames between Alpha1 and its screenshot must outlast the close delay, or
        // neither the cross nor Escape would work. The run's 380 frames leave room after the last
        // screenshot at 370.
        File.WriteAllText(script, $"""
            100 key Alpha3
            130 screenshot {banner}
            140 key Alpha1
            340 screenshot {ad}
            350 key Escape
            370 screenshot {after}
            """);
        var (code, output, errors) = GameProcess.Run("--scene", "AdsDemo", "--frames", "380", "--input", script, "--mute", "--verbose");
        Assert.True(code == 0, $"exit {code}: {errors}");
        Assert.Contains("AdapterAdMob.ShowInterstitial", output);

        var shot = PngImage.Load(banner);
        Assert.True(Share(shot, 1100, 672, 1240, 700, IsOrange) > 0.5, "the banner's button is at the bottom right");
        Assert.True(Share(shot, 0, 580, 1280, 640, IsSea) > 0.6, "the scene stays in view above the banner");

        var full = PngImage.Load(ad);
        Assert.True(Share(full, 0, 580, 1280, 640, IsSea) < 0.05, "the interstitial covers the scene");
        Assert.True(Share(full, 660, 510, 940, 560, IsOrange) > 0.5, "the ad's call to action");
        var x = full[1230, 50];
        Assert.True(x.r > 200 && x.g > 200 && x.b > 200, "the close cross is drawn once the delay is over");

        Assert.True(Share(PngImage.Load(after), 0, 580, 1280, 640, IsSea) > 0.6, "closing returns to the scene");
    }
}
