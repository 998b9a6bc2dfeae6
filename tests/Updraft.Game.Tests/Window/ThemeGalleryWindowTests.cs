using Updraft.Engine;
using Updraft.Game.Flight;

namespace Updraft.Game.Tests.Window;

/// <summary>Opens the theme gallery in the real window, switches worlds by key, and looks at the sky and the lights.</summary>
public class ThemeGalleryWindowTests : IDisposable
{
    readonly string m_Dir = Directory.CreateTempSubdirectory("updraft-themes-").FullName;

    public void Dispose() { try { Directory.Delete(m_Dir, recursive: true); } catch (IOException) { } }

    PngImage Shot(int world)
    {
        string script = Path.Combine(m_Dir, $"w{world}.txt");
        File.WriteAllText(script, $"3 key Alpha{world}\n");
        string shot = Path.Combine(m_Dir, $"w{world}.png");
        var (code, _, errors) = GameProcess.Run("--scene", "ThemeGallery", "--frames", "12", "--input", script, "--screenshot", shot, "--mute");
        Assert.True(code == 0, $"exit {code}: {errors}");
        return PngImage.Load(shot);
    }

    static bool Near((byte r, byte g, byte b) p, Color c, int tolerance) =>
        Math.Abs(p.r - c.r * 255f) < tolerance && Math.Abs(p.g - c.g * 255f) < tolerance && Math.Abs(p.b - c.b * 255f) < tolerance;

    /// <summary>On the theme's sky gradient: somewhere between its horizon and its zenith.</summary>
    static bool InSky((byte r, byte g, byte b) p, WorldTheme theme)
    {
        for (int i = 0; i <= 20; i++)
            if (Near(p, Color.Lerp(theme.skyHorizon, theme.skyZenith, i / 20f), 24)) return true;
        return false;
    }

    [WindowFact]
    public void Each_world_shows_its_own_sky_and_the_city_lights_up_in_the_evening()
    {
        var canyon = Shot(3);
        var harbour = Shot(2);
        var dusk = Shot(5);
        // The sky is each world's own gradient, and not the other's.
        Assert.True(InSky(canyon[1260, 4], WorldTheme.Canyon), $"canyon sky {canyon[1260, 4]}");
        Assert.True(InSky(dusk[1260, 4], WorldTheme.Evening), $"dusk sky {dusk[1260, 4]}");
        Assert.False(InSky(dusk[1260, 4], WorldTheme.Canyon), $"dusk sky {dusk[1260, 4]}");

        // Lit windows: warm, bright pixels over the dark city in the evening; the same city by day has next to none.
        static bool Dark((byte r, byte g, byte b) p) => p.r + p.g + p.b < 330;
        static int Lamps(PngImage img)
        {
            int n = 0;
            for (int y = 150; y < 700; y += 2)
                for (int x = 300; x < 1100; x += 2)
                {
                    var p = img[x, y];
                    // A lit window is a bright spot on a dark wall.
                    if (p.r > 240 && p.g is > 190 and < 235 && p.b is > 80 and < 160 && (Dark(img[x, y + 4]) || Dark(img[x, y - 4]))) n++;
                }
            return n;
        }
        Assert.True(Lamps(dusk) > 80, $"lit windows {Lamps(dusk)}");
        Assert.True(Lamps(harbour) < Lamps(dusk) / 4, $"harbour {Lamps(harbour)} against dusk {Lamps(dusk)} bright pixels");
    }
}
