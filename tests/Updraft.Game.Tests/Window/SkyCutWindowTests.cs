using System.Globalization;
using System.Text.RegularExpressions;

namespace Updraft.Game.Tests.Window;

/// <summary>
/// A flight level's sea floor lets the sky dome leave out what the ground hides: the sky pass
/// must shade fewer pixels, and the picture must be the one the whole dome gives, parked on the
/// ground, high up after a climb and in a turn.
/// </summary>
public class SkyCutWindowTests : IDisposable
{
    readonly string m_Dir = Directory.CreateTempSubdirectory("updraft-skycut-").FullName;

    public void Dispose() { try { Directory.Delete(m_Dir, recursive: true); } catch (IOException) { } }

    static readonly Regex s_SkyPass = new(@"sky (\d+)/(\d+) \(", RegexOptions.CultureInvariant);

    /// <summary>The last frame and the sky pass's fragment runs and samples passing depth (thousands a frame).</summary>
    (PngImage shot, int runs, int passing) Shot(string scene, string name, string script, int frames, bool cut)
    {
        string input = Path.Combine(m_Dir, name + ".txt");
        File.WriteAllText(input, script);
        string shot = Path.Combine(m_Dir, name + ".png");
        var env = new Dictionary<string, string> { ["UPDRAFT_NO_SKY_CUT"] = cut ? "0" : "1", ["UPDRAFT_PROFILE"] = "2" };
        var (code, output, errors) = GameProcess.RunWith(env, "--scene", scene, "--quality", "High", "--uncapped", "--mute",
            "--frames", frames.ToString(CultureInfo.InvariantCulture), "--input", input, "--screenshot", shot, "--data-dir", Path.Combine(m_Dir, name));
        Assert.True(code == 0, $"exit {code}: {errors}");
        var m = s_SkyPass.Match(output);
        Assert.True(m.Success, $"no sky pass in the profile: {output}");
        return (PngImage.Load(shot), int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    [WindowTheory]
    [InlineData("level1.3", "parked", "", 120)]
    [InlineData("level1.1", "climb", "20 keydown R\n60 keydown S\n", 1500)]
    [InlineData("level1.1", "turn", "20 keydown R\n60 keydown S\n400 keyup S\n400 keydown D\n", 700)]
    public void Leaving_out_the_hidden_sky_keeps_the_picture(string scene, string flight, string script, int frames)
    {
        var whole = Shot(scene, flight + "-whole", script, frames, cut: false);
        var cut = Shot(scene, flight + "-cut", script, frames, cut: true);

        Assert.True(cut.runs < whole.runs, $"{flight}: the sky pass shaded {cut.runs}k fragments a frame with the cut, {whole.runs}k without");
        // The sky that shows is the same, and there is a fair share of it.
        int screen = whole.shot.width * whole.shot.height;
        Assert.True(whole.passing * 1000 > screen / 20, $"{flight}: only {whole.passing}k sky samples pass the depth test");
        Assert.True(Math.Abs(cut.passing - whole.passing) <= 1 + whole.passing / 100, $"{flight}: {cut.passing}k sky samples pass with the cut, {whole.passing}k without");
        int differ = 0;
        for (int y = 0; y < whole.shot.height; y++)
            for (int x = 0; x < whole.shot.width; x++)
            {
                var a = whole.shot[x, y]; var b = cut.shot[x, y];
                if (Math.Max(Math.Abs(a.r - b.r), Math.Max(Math.Abs(a.g - b.g), Math.Abs(a.b - b.b))) > 2) differ++;
            }
        Assert.True(differ <= screen / 5000, $"{flight}: {differ} pixels differ from drawing the whole sky dome");
    }
}
