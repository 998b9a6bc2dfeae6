using System.Globalization;
using System.Text.RegularExpressions;

namespace Updraft.Game.Tests.Window;

/// <summary>
/// The HUD's text drawn the cheap way (glyph quads cut to their ink, texels fetched where they
/// land one for one on pixels, four-channel atlases) looks like the text drawn plainly, for fewer
/// shaded pixels.
/// </summary>
public class HudTextWindowTests : IDisposable
{
    readonly string m_Dir = Directory.CreateTempSubdirectory("updraft-text-").FullName;

    public void Dispose() { try { Directory.Delete(m_Dir, recursive: true); } catch (IOException) { } }

    (PngImage shot, double? hudRuns) Shoot(string scene, string name, params (string key, string value)[] settings)
    {
        string shot = Path.Combine(m_Dir, name + ".png");
        var env = settings.ToDictionary(s => s.key, s => s.value);
        env["UPDRAFT_PROFILE"] = "1";
        var (code, output, errors) = GameProcess.RunWith(env, "--scene", scene, "--frames", "60",
            "--screenshot", shot, "--mute", "--data-dir", Path.Combine(m_Dir, "data-" + name));
        Assert.True(code == 0, $"exit {code}: {errors}");
        var m = Regex.Match(output + errors, @" hud ([0-9]+)/[0-9]+");
        return (PngImage.Load(shot), m.Success ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : null);
    }

    // The flight HUD under the level's briefing (text at its faces' own sizes and scaled down),
    // and the main menu (the title's big face keeps its two-channel atlas).
    [WindowTheory]
    [InlineData("level1.3")]
    [InlineData("MainMenu")]
    public void Text_looks_the_same_drawn_the_cheap_way_as_plainly(string scene)
    {
        var plain = Shoot(scene, "plain", ("UPDRAFT_PLAIN_TEXT", "1"));
        var cheap = Shoot(scene, "cheap");

        // A glyph cut short, or a texel fetched from the wrong place, changes whole strokes;
        // only the last bit of a filtered sample may round the other way.
        int differing = 0, worst = 0;
        for (int y = 0; y < cheap.shot.height; y++)
            for (int x = 0; x < cheap.shot.width; x++)
            {
                var p = cheap.shot[x, y]; var q = plain.shot[x, y];
                int d = Math.Max(Math.Abs(p.r - q.r), Math.Max(Math.Abs(p.g - q.g), Math.Abs(p.b - q.b)));
                worst = Math.Max(worst, d);
                if (d > 0) differing++;
            }
        Assert.True(differing < 100 && worst <= 2, $"{differing} pixels differ, the most by {worst}");

        if (scene == "level1.3" && cheap.hudRuns is { } c && plain.hudRuns is { } p0)
            Assert.True(c < p0 - 5, $"the HUD shades {c}k fragments with the cheap text against {p0}k plainly");
    }
}
