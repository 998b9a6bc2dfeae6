/*
 * Checks the crash report's text, the ring of recent log lines that feeds it, and the life of a
 * report on disk. Compose is given its time, log lines and home folder, so its output can be
 * compared exactly. TryWrite saves a report in the data folder, Pending finds it at a later look,
 * and Acknowledge ends that. The one-report-a-run rule lives in static state, so ResetForTests
 * runs around each test and a temporary folder holds the files.
 */
namespace Updraft.Engine.Tests.Platform;

public sealed class CrashReportTests : IDisposable
{
    readonly TempDataFolder m_Temp = new();

    public CrashReportTests() => CrashReport.ResetForTests();

    public void Dispose()
    {
        CrashReport.ResetForTests();
        m_Temp.Dispose();
    }

    /// <summary>
    /// An exception has no stack trace until it is thrown, and the report test looks for this
    /// method's name in the trace.
    /// </summary>
    static Exception Thrown()
    {
        try { throw new InvalidOperationException("the wing came off"); }
        catch (InvalidOperationException e) { return e; }
    }

    [Fact]
    public void The_report_holds_version_platform_stack_and_the_log_lines_with_the_home_folder_as_tilde()
    {
        // An invented home folder that need not exist, since Compose replaces it as text.
        string home = Path.Combine(Path.GetTempPath(), "home", "alice");
        var lines = new[] { "10:00:00.000 info Screenshot written to " + Path.Combine(home, "shot.png"), "10:00:01.000 warning low fuel" };

        string report = CrashReport.Compose(Thrown(), lines, new DateTime(2027, 1, 4, 10, 0, 2), home);

        Assert.Contains("Version: " + BuildInfo.version + "\n", report);
        Assert.Contains("Platform: " + BuildInfo.platform + "\n", report);
        Assert.Contains("Time: 2027-01-04 10:00:02\n", report);
        Assert.Contains("System.InvalidOperationException: the wing came off\n   at ", report);
        Assert.Contains(nameof(Thrown), report);
        Assert.Contains("The last 2 log lines:\n", report);
        Assert.Contains("Screenshot written to " + Path.Combine("~", "shot.png"), report);
        Assert.Contains("10:00:01.000 warning low fuel\n", report);
        Assert.DoesNotContain(home, report);
    }

    [Fact]
    public void Only_the_last_lines_are_kept_oldest_first()
    {
        var recent = new RecentLogLines(CrashReport.LogLinesKept);
        for (int i = 0; i < 250; i++) recent.Write(LogLevel.Info, "line " + i);

        string[] kept = recent.Snapshot();

        Assert.Equal(CrashReport.LogLinesKept, kept.Length);
        Assert.EndsWith(" info line 50", kept[0]);
        Assert.EndsWith(" info line 249", kept[^1]);
    }

    [Fact]
    public void A_written_report_is_pending_once_until_acknowledged_and_only_one_is_written_a_run()
    {
        string? path = CrashReport.TryWrite(Thrown());

        Assert.NotNull(path);
        Assert.Equal(m_Temp.path, Path.GetDirectoryName(path));
        Assert.StartsWith("Updraft crash report\n", File.ReadAllText(path!));
        Assert.Equal(path, CrashReport.Pending());
        // The second call writes nothing, even though the first report is still waiting.
        Assert.Null(CrashReport.TryWrite(Thrown()));

        CrashReport.Acknowledge();
        Assert.Null(CrashReport.Pending());
        // Acknowledging stops the report being offered but leaves its file for the player.
        Assert.True(File.Exists(path));
    }

    [Theory]
    [InlineData("../../secrets.txt")]
    [InlineData("/etc/passwd")]
    [InlineData("preferences.json")]
    [InlineData("crash-2027-01-01-000000.txt")]
    public void A_note_that_names_no_report_of_ours_shows_nothing(string note)
    {
        // This file really exists, so the note naming it must be refused for its name and not
        // because nothing is there. The last case is the reverse: a name like a report's, with no
        // file behind it.
        File.WriteAllText(m_Temp.File("preferences.json"), "{}");
        File.WriteAllText(m_Temp.File(CrashReport.PendingName), note);

        Assert.Null(CrashReport.Pending());
    }
}
