using System.Globalization;
using System.Text.RegularExpressions;

namespace Updraft.Game.Tests.Window;

/// <summary>
/// The enemy crowd drawn packed in the real window: td6 with every wave sent looks the same as
/// with the crowd drawn by instances, in fewer draw calls.
/// </summary>
public class CrowdPackingWindowTests : IDisposable
{
    readonly string m_Dir = Directory.CreateTempSubdirectory("updraft-crowd-").FullName;

    public void Dispose() { try { Directory.Delete(m_Dir, recursive: true); } catch (IOException) { } }

    string ShotFolder => Environment.GetEnvironmentVariable("UPDRAFT_SHOTS") is { Length: > 0 } d ? Directory.CreateDirectory(d).FullName : m_Dir;

    (PngImage shot, double calls) Shoot(string name, string script, params (string key, string value)[] settings)
    {
        string shot = Path.Combine(ShotFolder, name + ".png");
        var env = settings.ToDictionary(s => s.key, s => s.value);
        env["UPDRAFT_PROFILE"] = "1";
        // The same battle each run: the seed fixes the enemies' picks of road and target point.
        env["UPDRAFT_TD_SEED"] = "7";
        var (code, output, errors) = GameProcess.RunWith(env, "--scene", "td6", "--frames", "420", "--input", script,
            "--screenshot", shot, "--mute", "--data-dir", Path.Combine(m_Dir, "data-" + name));
        Assert.True(code == 0, $"exit {code}: {errors}");
        var m = Regex.Match(output + errors, @"3d: ([0-9.]+) draw calls a frame");
        Assert.True(m.Success, "no draw-call line in the profile:\n" + output);
        return (PngImage.Load(shot), double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
    }

    static int Differing(PngImage a, PngImage b)
    {
        int n = 0;
        for (int y = 0; y < a.height; y++)
            for (int x = 0; x < a.width; x++)
            {
                var p = a[x, y]; var q = b[x, y];
                if (Math.Abs(p.r - q.r) > 5 || Math.Abs(p.g - q.g) > 5 || Math.Abs(p.b - q.b) > 5) n++;
            }
        return n;
    }

    [WindowFact]
    public void Td6_with_every_wave_sent_looks_the_same_packed_as_drawn_by_instances()
    {
        // START WAVES, then NEXT WAVE until all twelve are out (the button on a 1280x720 window).
        string script = Path.Combine(m_Dir, "crowd.txt");
        File.WriteAllLines(script, Enumerable.Range(0, 12).Select(i => $"{5 + i * 6} click 1049 653"));
        var instanced = Shoot("td6-crowd-instanced", script, ("UPDRAFT_NO_PACKING", "1"));
        var packed = Shoot("td6-crowd-packed", script);

        // Hundreds of enemies on the road: drawn, and the picture is not the empty board's.
        string none = Path.Combine(m_Dir, "none.txt");
        File.WriteAllText(none, "");
        var empty = Shoot("td6-crowd-none", none);
        Assert.True(Differing(empty.shot, packed.shot) > 5000, $"only {Differing(empty.shot, packed.shot)} pixels show the crowd");
        Assert.True(Differing(instanced.shot, packed.shot) < 100, $"{Differing(instanced.shot, packed.shot)} pixels differ");
        // One call for the whole crowd, where instancing takes one per kind of enemy.
        Assert.True(packed.calls < instanced.calls, $"{packed.calls} draw calls a frame packed against {instanced.calls}");
    }
}
