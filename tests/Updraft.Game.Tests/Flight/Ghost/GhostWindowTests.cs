using System.Globalization;
using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Flight;
using Updraft.Game.Tests.Flight.EndToEnd;
using Updraft.Game.Tests.Window;

namespace Updraft.Game.Tests.Flight.Ghost;

/// <summary>
/// Level 1.1 won headless, then flown again in the real window with the same keys: the ghost of a
/// best run on a line of its own (the kept run moved aside and half a second ahead) flies beside
/// the aircraft. The same moment with the setting off is the picture without it; the ghost is
/// what differs between the two.
/// </summary>
public class GhostWindowTests : LevelSceneTest
{
    string DataFolder => Path.GetDirectoryName(SaveFile)!;
    string ShotFolder => Environment.GetEnvironmentVariable("UPDRAFT_SHOTS") is { Length: > 0 } d ? Directory.CreateDirectory(d).FullName : DataFolder;

    /// <summary>The keys of the won run up to frame <paramref name="until"/>.</summary>
    static string KeysUntil(string keys, int until)
    {
        var lines = new System.Text.StringBuilder();
        foreach (var line in keys.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            if (int.Parse(line.AsSpan(0, line.IndexOf(' ')), CultureInfo.InvariantCulture) >= until) break;
            lines.Append(line).Append('\n');
        }
        return lines.ToString();
    }

    /// <summary>The same flight on another line: <paramref name="aside"/> metres to the right of the start's heading and <paramref name="ahead"/> seconds earlier.</summary>
    static GhostTrack Elsewhere(GhostTrack kept, float yaw, Vector3 aside, float ahead)
    {
        var right = new Vector3(MathF.Cos(yaw * MathF.PI / 180f), 0f, -MathF.Sin(yaw * MathF.PI / 180f));
        var shift = right * aside.X + Vector3.UnitY * aside.Y;
        var times = new List<float>();
        var positions = new List<Vector3>();
        var rotations = new List<Quaternion>();
        for (int i = 0; i < kept.count; i++)
        {
            float t = kept.TimeAt(i) - ahead;
            if (t < 0f) continue;
            times.Add(t);
            positions.Add(kept.PositionAt(i) + shift);
            rotations.Add(kept.RotationAt(i));
        }
        return new GhostTrack(kept.aircraft, kept.flightTime - ahead, times.ToArray(), positions.ToArray(), rotations.ToArray());
    }

    /// <summary>The won run's keys replayed in the window, with a screenshot at each of <paramref name="frames"/>.</summary>
    string[] Shots(string name, string keys, params int[] frames)
    {
        var shots = frames.Select(f => Path.Combine(ShotFolder, string.Create(CultureInfo.InvariantCulture, $"{name}-{f}.png"))).ToArray();
        string script = Path.Combine(DataFolder, name + ".txt");
        // The screenshots go in among the keys: an input script runs forward only.
        var lines = KeysUntil(keys, frames[^1]).Split('\n', StringSplitOptions.RemoveEmptyEntries).ToList();
        for (int i = 0; i < frames.Length; i++) lines.Add(string.Create(CultureInfo.InvariantCulture, $"{frames[i]} screenshot {shots[i]}"));
        var ordered = lines.OrderBy(l => int.Parse(l.AsSpan(0, l.IndexOf(' ')), CultureInfo.InvariantCulture));
        File.WriteAllText(script, string.Join('\n', ordered) + "\n");
        var (code, _, errors) = GameProcess.Run("--scene", "level1.1", "--frames", (frames[^1] + 2).ToString(CultureInfo.InvariantCulture),
            "--input", script, "--mute", "--data-dir", DataFolder);
        Assert.True(code == 0, $"exit {code}: {errors}");
        return shots;
    }

    [WindowFact]
    public void The_ghost_of_the_best_run_flies_beside_the_aircraft_in_the_window_and_the_setting_hides_it()
    {
        var level = Load("level1.1", adReady: false);
        var pilot = new Autopilot(level, Flying(level));
        host.beforeFrame += pilot.Fly;
        Assert.True(host.StepUntil(() => level.manager.levelState != MyLevelState.Intro, maxFrames: 60 * 120));
        Assert.Equal(GhostOutcome.Kept, level.ghost.outcome);
        host.beforeFrame -= pilot.Fly;
        var kept = GhostStore.Load("level1.1")!;
        Assert.True(GhostStore.Save("level1.1", Elsewhere(kept, level.layout.spawn.yaw, new Vector3(7f, 2f, 0f), 0.5f)));
        PreferenceStore.Save();

        const int frame = 260;
        string with = Shots("ghost-on", pilot.script, frame)[0];
        GhostSettings.show = false;
        string without = Shots("ghost-off", pilot.script, frame)[0];
        // Where the two pictures differ in the view ahead of the aircraft (the scenery at the
        // sides sways on the real clock): that is the ghost, pale over the sky and the sea.
        var (a, b) = (PngImage.Load(with), PngImage.Load(without));
        int changed = 0, x0 = int.MaxValue;
        for (int y = 120; y < 420; y += 2)
            for (int x = 400; x < 960; x += 2)
            {
                var p = a[x, y];
                var q = b[x, y];
                if (Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b) < 60) continue;
                changed++;
                x0 = Math.Min(x0, x);
            }
        Assert.True(changed >= 300, $"only {changed} samples ahead of the aircraft differ: no ghost in the picture");
        // It flies on its own line to the right, not over the aircraft.
        Assert.True(x0 > 660, $"the difference starts at x = {x0}, over the aircraft");
        // Under the fuel gauge, the badge that says whose ghost it is.
        static bool Dark((byte r, byte g, byte b) p) => p.r < 90 && p.g < 100 && p.b < 120;
        Assert.True(Dark(a[290, 112]) && !Dark(b[290, 112]), "the ghost's badge is not under the fuel gauge");
    }
}
