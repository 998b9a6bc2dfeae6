using System.Globalization;
using System.Numerics;
using System.Text;
using Updraft.Engine;
using Updraft.Game.Content;
using Updraft.Game.Tests.Window;

namespace Updraft.Game.Tests.Editor;

/// <summary>
/// The editor in the real window, driven by real input only: a small level built from nothing,
/// saved, proven by the autopilot (all three reference aircraft win), flown with F5 and back, then
/// reopened and a move undone and redone.
/// </summary>
public class EditorWindowTests : IDisposable
{
    readonly string m_Dir = Directory.CreateTempSubdirectory("updraft-editor-").FullName;
    string Data => Path.Combine(m_Dir, "data");
    string Saved => Path.Combine(Data, "levels", "custom.e2e.json");

    public void Dispose() { if (Environment.GetEnvironmentVariable("UPDRAFT_KEEP") == "1") return; try { Directory.Delete(m_Dir, recursive: true); } catch (IOException) { } }

    // The editor's top view of a new level: straight down from 340 m over the origin, turned 20°.
    const float Distance = 340f, Yaw = 20f, Pitch = 89.5f, Fov = 55f, W = 1280f, H = 720f;

    /// <summary>Where a point on the ground shows in the window (pixels from the top-left).</summary>
    static string At(float x, float z, float height = 0f)
    {
        var rotation = Euler.ToQuaternion(Pitch, Yaw, 0f);
        var eye = Vector3.Transform(new Vector3(0f, 0f, -Distance), rotation);
        var c = Vector3.Transform(new Vector3(x, height, z) - eye, Quaternion.Inverse(rotation));
        float tan = MathF.Tan(Fov * MathF.PI / 360f);
        float sx = (c.X / (c.Z * tan * (W / H)) * 0.5f + 0.5f) * W;
        float sy = H - (c.Y / (c.Z * tan) * 0.5f + 0.5f) * H;
        return string.Format(CultureInfo.InvariantCulture, "{0:0} {1:0}", sx, sy);
    }

    (int code, string output) Run(string script, params string[] args)
    {
        string file = Path.Combine(m_Dir, "input-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(file, script);
        var all = new List<string>(args) { "--input", file, "--data-dir", Data, "--mute", "--verbose" };
        var (code, output, errors) = GameProcess.Run(all.ToArray());
        return (code, output + errors);
    }

    static (byte r, byte g, byte b) Pixel(PngImage img, int x, int y) => img[x, y];

    [WindowFact]
    public void A_level_built_from_nothing_is_saved_proven_flown_and_its_moves_undo_after_reopening()
    {
        var s = new StringBuilder();
        int f = 10;
        void Line(string text) { s.Append(f.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(text).Append('\n'); f += 4; }
        Line("key Tab");
        Line("key Alpha1");
        Line("click " + At(0f, 0f));
        // The new island is selected: its radius is the third field of the property panel.
        Line("click 1160 190");
        Line("type 300");
        Line("key Return");
        f += 10;
        Line("key Alpha2");
        Line("click " + At(0f, -100f));
        Line("key Alpha3");
        Line("click " + At(0f, -40f));
        Line("click " + At(25f, 30f));
        Line("click " + At(0f, 90f));
        Line("key Alpha4");
        Line("click " + At(-50f, 40f));
        Line("key Alpha5");
        Line("click " + At(0f, 120f));
        Line("key Escape");
        f += 20;
        Line("keydown LeftControl");
        Line("key S");
        Line("keyup LeftControl");
        f += 10;
        string built = Path.Combine(m_Dir, "built.png");
        Line("screenshot " + built);
        // Prove: the autopilot flies it headless off the frame; the window keeps drawing meanwhile.
        Line("click 800 41");
        f += 30;
        string proving = Path.Combine(m_Dir, "proving.png");
        Line("screenshot " + proving);
        f += 420;
        string proven = Path.Combine(m_Dir, "proven.png");
        Line("screenshot " + proven);
        Line("key F5");
        f += 150;
        string flight = Path.Combine(m_Dir, "flight.png");
        Line("screenshot " + flight);
        Line("key Escape");
        f += 90;
        string back = Path.Combine(m_Dir, "back.png");
        Line("screenshot " + back);
        Line("quit");
        var (code, output) = Run(s.ToString(), "--edit", Path.Combine(m_Dir, "e2e.json"), "--frames", (f + 10).ToString(CultureInfo.InvariantCulture));
        Assert.True(code == 0, $"exit {code}: {output}");

        var layout = LevelLayoutLoader.Load(Saved);
        Assert.Single(layout.terrain.islands);
        Assert.Equal(300f, layout.terrain.islands[0].radius);
        Assert.Equal(3, layout.checkpoints.Count);
        Assert.Single(layout.landingPads);
        Assert.Equal(new Vector3(0f, 0f, -100f), layout.spawn.position);
        Assert.Equal(new Vector3(0f, 0f, 120f), layout.target);
        Assert.Equal(new Vector3(25f, 20f, 30f), layout.checkpoints[1].position);
        Assert.Contains("Editor: saved", output);
        Assert.Contains("Editor: Proven: won by all three, tightest fuel margin", output);
        Assert.True(LevelProof.IsProven(layout), "the proof mark is not in the saved file: " + output);

        foreach (var shot in new[] { built, proving, proven, flight, back }) Assert.True(File.Exists(shot), shot + " was not taken");
        var img = PngImage.Load(built);
        // The problems panel's heading is green ("No problems: ready to fly"), not red.
        int green = 0;
        for (int x = 38; x < 240; x++) { var p = Pixel(img, x, 410); if (p.g > 150 && p.r < 140) green++; }
        Assert.True(green > 10, "the problems panel does not read as clear");
        // The flight is the level's own HUD over its world, not the editor's panels.
        var fl = PngImage.Load(flight);
        var toolbar = Pixel(fl, 595, 40);
        Assert.False(toolbar.g > 170 && toolbar.r < 100, "the editor's toolbar is still drawn during the test flight");
        // Back from the flight: the editor again, the target still selected in the panel.
        var bk = PngImage.Load(back);
        var save = Pixel(bk, 595, 40);
        Assert.True(save.g > 150 && save.r < 120, "the editor did not come back after the flight");

        // Reopened: the island dragged aside, undone, redone and saved.
        var t = new StringBuilder();
        f = 10;
        void Again(string text) { t.Append(f.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(text).Append('\n'); f += 4; }
        Again("key Tab");
        Again("mousedown " + At(0f, 0f));
        Again("move " + At(20f, 0f));
        Again("move " + At(40f, 0f));
        Again("mouseup " + At(40f, 0f));
        Again("keydown LeftControl");
        Again("key Z");
        Again("key Y");
        Again("key S");
        Again("keyup LeftControl");
        Again("quit");
        (code, output) = Run(t.ToString(), "--edit", Saved, "--frames", (f + 10).ToString(CultureInfo.InvariantCulture));
        Assert.True(code == 0, $"exit {code}: {output}");
        Assert.True(output.Contains("Editor: undo Move Island"), output);
        Assert.Contains("Editor: redo Move Island", output);
        var moved = LevelLayoutLoader.Parse(File.ReadAllText(Saved), "custom.e2e.json");
        Assert.InRange(moved.terrain.islands[0].centre.X, 30f, 50f);
        Assert.False(LevelProof.IsProven(moved), "a moved island kept the proof mark");
    }
}
