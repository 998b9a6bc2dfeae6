namespace Updraft.Game.Tests.Window;

/// <summary>
/// Still scenery is drawn in runs with and without the shadow lookups; the picture must be the
/// one drawing everything with the lookups gives, shadows included, while the aircraft (a
/// moving caster) flies over the split ground.
/// </summary>
public class ShadowSplitWindowTests : IDisposable
{
    readonly string m_Dir = Directory.CreateTempSubdirectory("updraft-split-").FullName;

    public void Dispose() { try { Directory.Delete(m_Dir, recursive: true); } catch (IOException) { } }

    PngImage Shot(string scene, string name, string quality, bool split)
    {
        string script = Path.Combine(m_Dir, "fly.txt");
        File.WriteAllText(script, "20 keydown R\n100 keydown D\n120 keyup R\n130 keyup D\n");
        string shot = Path.Combine(m_Dir, name + ".png");
        var env = new Dictionary<string, string> { ["UPDRAFT_NO_SHADOW_SPLIT"] = split ? "0" : "1" };
        var (code, _, errors) = GameProcess.RunWith(env, "--scene", scene, "--quality", quality, "--uncapped", "--mute",
            "--frames", "200", "--input", script, "--screenshot", shot, "--data-dir", Path.Combine(m_Dir, name));
        Assert.True(code == 0, $"exit {code}: {errors}");
        return PngImage.Load(shot);
    }

    /// <summary>1.3: towers' shadows over the city; 4.3: the aircraft's own shadow on open snow, where the ground is in full sun from still casters.</summary>
    [WindowTheory]
    [InlineData("level1.3", 50)]
    [InlineData("level4.3", 200)]
    public void Split_drawing_shows_the_same_picture_and_the_same_shadows(string scene, int shadowShare)
    {
        var split = Shot(scene, "split", "High", split: true);
        var whole = Shot(scene, "whole", "High", split: false);
        var noShadows = Shot(scene, "low", "Low", split: true);

        int differ = 0, shadowed = 0, ground = 0;
        for (int y = 0; y < split.height; y++)
            for (int x = 0; x < split.width; x++)
            {
                var a = split[x, y]; var b = whole[x, y];
                if (Math.Max(Math.Abs(a.r - b.r), Math.Max(Math.Abs(a.g - b.g), Math.Abs(a.b - b.b))) > 2) differ++;
                if (y < split.height / 2) continue;
                ground++;
                var c = noShadows[x, y];
                if (b.r + b.g + b.b + 60 < c.r + c.g + c.b) shadowed++;
            }
        Assert.True(differ <= split.width * split.height / 2000, $"{differ} pixels differ from drawing everything with the shadow lookups");
        Assert.True(shadowed > ground / shadowShare, $"shadows expected on the ground: only {shadowed} of {ground} pixels are darker than without shadows");
    }
}
