using System.Text.RegularExpressions;

namespace Updraft.Game.Tests.Window;

/// <summary>
/// Instanced drawing and merged scenery in the real window: the same pictures as drawing every
/// renderer on its own, with far fewer draw calls.
/// </summary>
public class BatchedDrawingWindowTests : IDisposable
{
    readonly string m_Dir = Directory.CreateTempSubdirectory("updraft-batch-").FullName;

    public void Dispose() { try { Directory.Delete(m_Dir, recursive: true); } catch (IOException) { } }

    /// <summary>Shots kept for people to look at, when UPDRAFT_SHOTS names a folder.</summary>
    string ShotFolder => Environment.GetEnvironmentVariable("UPDRAFT_SHOTS") is { Length: > 0 } d ? Directory.CreateDirectory(d).FullName : m_Dir;

    (PngImage shot, double calls, double instanced) Shoot(string scene, int frames, string name, params (string key, string value)[] settings)
    {
        string shot = Path.Combine(ShotFolder, name + ".png");
        var env = settings.ToDictionary(s => s.key, s => s.value);
        env["UPDRAFT_PROFILE"] = "1";
        var (code, output, errors) = GameProcess.RunWith(env, "--scene", scene, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--screenshot", shot, "--mute", "--data-dir", Path.Combine(m_Dir, "data-" + name));
        Assert.True(code == 0, $"exit {code}: {errors}");
        var m = Regex.Match(output + errors, @"3d: ([0-9.]+) draw calls a frame, ([0-9.]+) of them instanced");
        Assert.True(m.Success, "no draw-call line in the profile:\n" + output);
        return (PngImage.Load(shot), double.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture),
            double.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture));
    }

    static void AssertNotBlank(PngImage img)
    {
        var colours = new HashSet<int>();
        for (int y = 0; y < img.height; y += 4)
            for (int x = 0; x < img.width; x += 4) { var p = img[x, y]; colours.Add(p.r << 16 | p.g << 8 | p.b); }
        Assert.True(colours.Count > 150, $"the screenshot looks blank ({colours.Count} colours)");
    }

    /// <summary>Pixels whose colour differs by more than a hair (rounding in the lighting).</summary>
    static int Differing(PngImage a, PngImage b)
    {
        int n = 0;
        for (int y = 0; y < a.height; y++)
            for (int x = 0; x < a.width; x++)
            {
                var p = a[x, y]; var q = b[x, y];
                if (Math.Abs(p.r - q.r) > 12 || Math.Abs(p.g - q.g) > 12 || Math.Abs(p.b - q.b) > 12) n++;
            }
        return n;
    }

    [WindowFact]
    public void The_tower_defence_board_looks_the_same_drawn_by_instances_as_one_by_one()
    {
        // Before the first wave nothing moves: placement tiles and rocks share their meshes.
        var one = Shoot("td6", 60, "td6-one-by-one", ("UPDRAFT_NO_INSTANCING", "1"));
        var batched = Shoot("td6", 60, "td6-instanced");

        AssertNotBlank(batched.shot);
        Assert.Equal(0.0, one.instanced);
        Assert.True(batched.instanced >= 2, $"{batched.instanced} instanced calls a frame");
        Assert.True(batched.calls < one.calls / 2, $"{batched.calls} calls a frame instanced against {one.calls}");
        Assert.True(Differing(one.shot, batched.shot) < 200, $"{Differing(one.shot, batched.shot)} pixels differ");
    }

    [WindowFact]
    public void A_flight_level_looks_the_same_with_its_scenery_merged()
    {
        var asBuilt = Shoot("level4.10", 90, "level4.10-as-built", ("UPDRAFT_NO_STATIC_MERGE", "1"));
        var merged = Shoot("level4.10", 90, "level4.10-merged");

        AssertNotBlank(merged.shot);
        // The scenery is drawn chunk by chunk now, not as the builders made it.
        Assert.NotEqual(asBuilt.calls, merged.calls);
        Assert.True(Differing(asBuilt.shot, merged.shot) < 200, $"{Differing(asBuilt.shot, merged.shot)} pixels differ");
    }
}
