using Updraft.Game.Tests.Window;

namespace Updraft.Game.Tests.Flight.EndToEnd;

/// <summary>Each flight level opened in the real window: sky above, sea and land below, the HUD drawn.</summary>
public class LevelWindowTests : IDisposable
{
    readonly string m_Dir = Directory.CreateTempSubdirectory("updraft-levels-").FullName;

    public void Dispose() { try { Directory.Delete(m_Dir, recursive: true); } catch (IOException) { } }

    [WindowFact]
    public void Every_level_draws_its_world_and_hud_in_the_window()
    {
        foreach (var scene in new[] { "level1.1", "level1.2", "level1.3" })
        {
            string shot = Path.Combine(m_Dir, scene + ".png");
            var (code, _, errors) = GameProcess.Run("--scene", scene, "--frames", "90", "--screenshot", shot, "--mute", "--data-dir", m_Dir);
            Assert.True(code == 0, $"{scene}: exit {code}: {errors}");
            var img = PngImage.Load(shot);
            int sky = 0, below = 0, all = 0, right = 0;
            for (int x = 0; x < img.width; x += 8)
            {
                // The sides only: the aircraft sits in the middle (and the controls hint upper left).
                if (x > img.width * 0.25 && x < img.width * 0.75) continue;
                all++;
                var top = img[x, (int)(img.height * 0.22)];
                if (x >= img.width * 0.75) { right++; if (top.b > 150 && top.b >= top.r + 10) sky++; }
                var low = img[x, (int)(img.height * 0.62)];
                if (low.g > low.r + 20) below++;   // grass, or turquoise sea
            }
            var colours = new HashSet<int>();
            for (int y = 0; y < img.height; y += 4)
                for (int x = 0; x < img.width; x += 4) { var p = img[x, y]; colours.Add(p.r << 16 | p.g << 8 | p.b); }
            Assert.True(colours.Count > 200, $"{scene}: the screenshot looks blank ({colours.Count} colours)");
            // Level 1.3 starts among its towers under an evening sky; the others under open blue.
            if (scene != "level1.3") Assert.True(sky > right * 0.6, $"{scene}: {sky} of {right} samples of the upper band are sky");
            Assert.True(below > all * 0.6, $"{scene}: {below} of {all} samples of the lower band are land or sea");
            // The fuel panel (top-left) and the pause button (top-right) are drawn.
            static bool Dark((byte r, byte g, byte b) p) => p.r < 90 && p.g < 100 && p.b < 120;
            Assert.True(Dark(img[300, 88]) && Dark(img[img.width - 56, 82]), $"{scene}: the fuel panel or the pause button is not drawn");
        }
    }
}
