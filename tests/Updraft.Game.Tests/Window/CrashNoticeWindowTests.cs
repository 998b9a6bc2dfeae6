/*
 * Runs the real game three times on one data folder, which is all that links the runs: the first
 * crashes and leaves a report, the second must show and log the notice, and the third must stay
 * quiet. The order of the runs is therefore part of the test. Screenshots are judged by BlueShare,
 * and the log is read after a run has ended. A second test ties the printed version to the first
 * line of the log.
 */
using Updraft.Engine;

namespace Updraft.Game.Tests.Window;

/// <summary>A crash as the player meets it: the run that dies leaves a report, the next start's main
/// menu says so once with a button to the folder, and the start after that is quiet again.</summary>
public sealed class CrashNoticeWindowTests : IDisposable
{
    readonly string m_Dir = Directory.CreateTempSubdirectory("updraft-crash-").FullName;

    /// <summary>
    /// A file still held open must not fail a test that has passed, so that error is ignored.
    /// </summary>
    public void Dispose() { try { Directory.Delete(m_Dir, recursive: true); } catch (IOException) { } }

    // The notice's "Open folder" button is sky blue; on the plain title page that spot is grass and the Start button.
    static double BlueShare(PngImage img)
    {
        // Samples every second pixel of a fixed area: 16 rows of 100 make 1600 samples, and the
        // result is the blue share from 0 to 1. The coordinates depend on the window size and the
        // notice's layout, so moving the button means changing them.
        int hits = 0, all = 0;
        for (int y = 440; y < 472; y += 2)
            for (int x = 410; x < 610; x += 2) { all++; var p = img[x, y]; if (p.b > 200 && p.r < 120 && p.g > 130) hits++; }
        return hits / (double)all;
    }

    string Log() => File.ReadAllText(Path.Combine(m_Dir, "updraft.log"));

    [WindowFact]
    public void After_a_forced_crash_the_main_menu_tells_once_where_the_report_is()
    {
        // The variable is passed to the first run only; the later runs start without it and must
        // end normally.
        var crash = new Dictionary<string, string> { [CrashReport.CrashTestVariable] = "1" };
        var (code, _, errors) = GameProcess.RunWith(crash, "--headless", "--scene", "level1.1", "--data-dir", m_Dir);
        Assert.True(code == 4, $"exit {code}\n{errors}");
        // Fails on a second report as well as on none, and gives the path that the later checks
        // use.
        string report = Assert.Single(Directory.GetFiles(m_Dir, CrashReport.FilePrefix + "20*.txt"));
        Assert.Contains($"Updraft closed unexpectedly. A report is in {report}", errors);
        string text = File.ReadAllText(report);
        Assert.Contains("Version: " + BuildInfo.version, text);
        Assert.Contains("Crash test: UPDRAFT_CRASH_TEST is set.", text);
        Assert.Contains("at Updraft.Engine.CrashReport.AfterFrame", text);
        Assert.Contains(" info AdManager.Initialize", text);

        string shown = Path.Combine(m_Dir, "notice.png");
        var (first, output, firstErrors) = GameProcess.Run("--frames", "40", "--mute", "--data-dir", m_Dir, "--screenshot", shown);
        Assert.True(first == 0, $"exit {first}\n{output}\n{firstErrors}");
        Assert.Contains($"Crash notice shown: Updraft closed unexpectedly last time. A report is in {m_Dir}", Log());
        Assert.True(BlueShare(PngImage.Load(shown)) > 0.6, "the notice with its Open folder button is on the screen");

        string quiet = Path.Combine(m_Dir, "quiet.png");
        var (second, _, secondErrors) = GameProcess.Run("--frames", "40", "--mute", "--data-dir", m_Dir, "--screenshot", quiet);
        Assert.True(second == 0, secondErrors);
        // The second run logged this text, so the check also relies on a new run replacing the log
        // instead of adding to it.
        Assert.DoesNotContain("Crash notice shown", Log());
        Assert.True(BlueShare(PngImage.Load(quiet)) < 0.05, "no notice the second time");
        // The notice must fall silent without the report being deleted, since the player may still
        // want to open it.
        Assert.True(File.Exists(report), "the report itself stays");
    }

    [Fact]
    public void Version_prints_the_one_version_and_heads_the_log()
    {
        var (code, output, _) = GameProcess.Run("--version");
        Assert.Equal(0, code);
        Assert.Equal($"Updraft {BuildInfo.version}", output.Trim());
        Assert.Matches(@"^\d+\.\d+\.\d+$", BuildInfo.version);

        var (ran, _, errors) = GameProcess.Run("--headless", "--frames", "2", "--data-dir", m_Dir);
        Assert.True(ran == 0, errors);
        Assert.StartsWith($"Updraft {BuildInfo.version} on ", Log());
    }
}
