using System.Globalization;
using System.Text;

namespace Updraft.Engine;

/// <summary>
/// When the game dies of an exception nothing caught, a report goes beside the log in the data
/// folder (<c>crash-DATE-TIME.txt</c>: version, platform, the stack, the last log lines) and a
/// note says the next start should tell the player once. Installed at the very start of a run.
/// </summary>
/// <remarks>
/// The report holds nothing the log does not: no command line, environment, user or machine name,
/// and the player's home folder is written as <c>~</c>. Only the newest few reports are kept.
/// </remarks>
public static class CrashReport
{
    public const string FilePrefix = "crash-";
    /// <summary>Names the report the next start tells the player about; deleted once told.</summary>
    public const string PendingName = "crash-notice.txt";
    public const int LogLinesKept = 200;
    public const int ReportsKept = 5;
    /// <summary>Set to 1, the game throws after <see cref="CrashTestFrame"/> frames, to test all this.</summary>
    public const string CrashTestVariable = "UPDRAFT_CRASH_TEST";
    public const int CrashTestFrame = 30;

    static readonly bool s_CrashTest = Environment.GetEnvironmentVariable(CrashTestVariable) == "1";

    static RecentLogLines? s_Recent;
    static int s_Written;

    /// <summary>Starts keeping the last log lines and writes a report for an exception that ends
    /// the process on any thread. Call once, first thing.</summary>
    public static void Install()
    {
        if (s_Recent != null) return;
        s_Recent = new RecentLogLines(LogLinesKept);
        Log.AddSink(s_Recent);
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception ex) TryWrite(ex);
        };
    }

    /// <summary>Called by the hosts after each frame: throws, outside any component, at the crash
    /// test's frame. Kept out of normal play: only the variable turns it on.</summary>
    public static void AfterFrame(int frame)
    {
        if (s_CrashTest && frame == CrashTestFrame)
            throw new InvalidOperationException($"Crash test: {CrashTestVariable} is set.");
    }

    /// <summary>Writes the report for <paramref name="e"/> (once a run); returns its path, or null
    /// when it could not be written. Never throws.</summary>
    public static string? TryWrite(Exception e)
    {
        if (Interlocked.Exchange(ref s_Written, 1) != 0) return null;
        try
        {
            string folder = Storage.persistentDataPath;
            DateTime now = DateTime.Now;
            string name = string.Create(CultureInfo.InvariantCulture, $"{FilePrefix}{now:yyyy-MM-dd-HHmmss}.txt");
            string path = Path.Combine(folder, name);
            string[] lines = s_Recent?.Snapshot() ?? Array.Empty<string>();
            Storage.WriteAtomically(path, Compose(e, lines, now, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)));
            Storage.WriteAtomically(Path.Combine(folder, PendingName), name + "\n");
            DropOldReports(folder);
            return path;
        }
        catch (Exception) // a report that cannot be written must not hide the crash itself
        {
            return null;
        }
    }

    /// <summary>The report's text. Pure, so tests can read it.</summary>
    internal static string Compose(Exception e, IReadOnlyList<string> logLines, DateTime when, string? home)
    {
        var b = new StringBuilder();
        b.Append("Updraft crash report\n");
        b.Append("Version: ").Append(BuildInfo.version).Append('\n');
        b.Append("Platform: ").Append(BuildInfo.platform).Append('\n');
        b.Append("Time: ").Append(when.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)).Append('\n');
        b.Append('\n').Append(e.ToString().Replace("\r\n", "\n", StringComparison.Ordinal)).Append('\n');
        b.Append('\n').Append(CultureInfo.InvariantCulture, $"The last {logLines.Count} log lines:\n");
        foreach (string line in logLines) b.Append(line).Append('\n');
        string text = b.ToString();
        // The home folder names the player: it is written as ~ (the log's own lines included).
        if (!string.IsNullOrEmpty(home) && home.Length > 1)
            text = text.Replace(Path.TrimEndingDirectorySeparator(home), "~", OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);
        return text;
    }

    /// <summary>The report the last run left for the player to hear about, or null. The note stays
    /// until <see cref="Acknowledge"/>, so a run that never shows the menu does not swallow it.</summary>
    public static string? Pending()
    {
        try
        {
            string folder = Storage.persistentDataPath;
            string note = Path.Combine(folder, PendingName);
            if (!File.Exists(note)) return null;
            string name = File.ReadAllText(note).Trim();
            // Only a report of ours in this folder, whatever the note was edited to say.
            if (!name.StartsWith(FilePrefix, StringComparison.Ordinal) || name != Path.GetFileName(name)) return null;
            string path = Path.Combine(folder, name);
            return File.Exists(path) ? path : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The player has been told: the notice does not come again.</summary>
    public static void Acknowledge()
    {
        try { File.Delete(Path.Combine(Storage.persistentDataPath, PendingName)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The crash notice could not be cleared: {e.Message}");
        }
    }

    static void DropOldReports(string folder)
    {
        var reports = new List<string>(Directory.GetFiles(folder, FilePrefix + "????-??-??-??????.txt"));
        reports.Sort(StringComparer.Ordinal);
        for (int i = 0; i < reports.Count - ReportsKept; i++)
        {
            try { File.Delete(reports[i]); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>Test seam: a fresh run.</summary>
    internal static void ResetForTests() => s_Written = 0;
}
