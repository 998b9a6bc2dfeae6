using System.Globalization;
using System.Text.RegularExpressions;

namespace Updraft.Game.Tests.Window;

/// <summary>
/// The flight HUD's panels, buttons and dials drawn as boxes (one quad each, shadow and border
/// included) look like the same shapes tessellated and drawn one over another, for far fewer
/// shaded pixels.
/// </summary>
public class HudBoxesWindowTests : IDisposable
{
    readonly string m_Dir = Directory.CreateTempSubdirectory("updraft-boxes-").FullName;

    public void Dispose() { try { Directory.Delete(m_Dir, recursive: true); } catch (IOException) { } }

    (PngImage shot, double? hudRuns) Shoot(string name, params (string key, string value)[] settings)
    {
        string shot = Path.Combine(m_Dir, name + ".png");
        var env = settings.ToDictionary(s => s.key, s => s.value);
        env["UPDRAFT_PROFILE"] = "1";
        // The opening view: the level's briefing panel over the whole HUD.
        var (code, output, errors) = GameProcess.RunWith(env, "--scene", "level1.3", "--frames", "60",
            "--screenshot", shot, "--mute", "--data-dir", Path.Combine(m_Dir, "data-" + name));
        Assert.True(code == 0, $"exit {code}: {errors}");
        // Fragment counts need the driver's counters; without them only the pictures are compared.
        var m = Regex.Match(output + errors, @" hud ([0-9]+)/[0-9]+");
        return (PngImage.Load(shot), m.Success ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : null);
    }

    [WindowFact]
    public void The_flight_hud_looks_the_same_drawn_as_boxes_as_tessellated_for_far_fewer_pixels()
    {
        var tessellated = Shoot("tessellated", ("UPDRAFT_NO_2D_BOXES", "1"));
        var boxes = Shoot("boxes");

        // Only the last bit of an edge's ramp may differ (a corner's arc against a true circle).
        int differing = 0, worst = 0;
        for (int y = 0; y < boxes.shot.height; y++)
            for (int x = 0; x < boxes.shot.width; x++)
            {
                var p = boxes.shot[x, y]; var q = tessellated.shot[x, y];
                int d = Math.Max(Math.Abs(p.r - q.r), Math.Max(Math.Abs(p.g - q.g), Math.Abs(p.b - q.b)));
                worst = Math.Max(worst, d);
                if (d > 12) differing++;
            }
        Assert.True(differing < 400 && worst <= 40, $"{differing} pixels differ by more than 12, the most by {worst}");

        if (boxes.hudRuns is { } b && tessellated.hudRuns is { } t)
            Assert.True(b < 0.6 * t, $"the HUD shades {b}k fragments as boxes against {t}k tessellated");
    }
}
