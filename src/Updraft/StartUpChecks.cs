using Updraft.Engine;

namespace Updraft;

/// <summary>What is checked before the game starts, so a bad setup is one clear message rather
/// than a crash or a silent run: the data folder, the screenshot paths, the display. And the log.</summary>
static class StartUpChecks
{
    /// <summary>Null when the data and config folders exist (or could be made) as folders.</summary>
    public static string? DataFolderProblem(string? dataDirOption)
    {
        string? fromEnv = Environment.GetEnvironmentVariable(Storage.DataDirVariable);
        string what = dataDirOption != null ? $"{Storage.DataDirOption} \"{dataDirOption}\""
            : !string.IsNullOrWhiteSpace(fromEnv) ? $"{Storage.DataDirVariable} \"{fromEnv}\""
            : "the data folder";
        try
        {
            string dir = dataDirOption ?? (string.IsNullOrWhiteSpace(fromEnv) ? "" : fromEnv);
            if (dir.Length > 0 && File.Exists(dir)) return $"{what} cannot be used: it is a file, not a folder";
            _ = Storage.persistentDataPath;
            _ = Storage.configFolder;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return $"{what} cannot be used: {e.Message}";
        }
    }

    /// <summary>Moves an earlier version's files into today's folders (once); what it did, for the log.</summary>
    public static DataMove.Result? MoveFormerData()
    {
        try { return DataMove.RunAtStart(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var failed = new DataMove.Result { from = "an earlier version's folder" };
            failed.problems.Add(e.Message);
            return failed;
        }
    }

    /// <summary>Null when every screenshot the run will take (the closing one and the script's) can be written.</summary>
    public static string? ScreenshotProblem(string? screenshot, InputScript? script)
    {
        if (screenshot != null && Unwritable(screenshot) is string why) return $"--screenshot \"{screenshot}\" cannot be written: {why}";
        if (script == null) return null;
        foreach (var step in script.steps)
        {
            if (step.action != ScriptAction.Screenshot || step.path == null) continue;
            if (Unwritable(step.path) is string stepWhy) return $"the input script's screenshot \"{step.path}\" (frame {step.frame}) cannot be written: {stepWhy}";
        }
        return null;
    }

    // Tries the file the way the screenshot will be written, and leaves nothing behind.
    static string? Unwritable(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            if (!string.Equals(Path.GetExtension(full), ".png", StringComparison.OrdinalIgnoreCase)) return "screenshots are PNG files (name it .png)";
            if (Directory.Exists(full)) return "it is a folder";
            string? folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            bool existed = File.Exists(full);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return e.Message;
        }
    }

    /// <summary>
    /// Whether a native window can open. On Linux and the BSDs the window needs an X11 or Wayland
    /// session; without one the windowing library dies in native code with no message at all.
    /// </summary>
    public static bool HasDisplay()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    /// <summary>Every line to updraft.log in the data folder; on the console only warnings and errors unless verbose.</summary>
    public static void StartLog(bool verbose)
    {
        ConsoleLogSink.MinimumLevel = verbose ? LogLevel.Info : LogLevel.Warning;
        try { LogFile.Open(Storage.persistentDataPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"No log file this run: {e.Message}");
        }
    }
}
