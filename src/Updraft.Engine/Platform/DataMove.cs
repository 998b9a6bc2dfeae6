using System.Globalization;

namespace Updraft.Engine;

/// <summary>
/// Moves the player's files from a folder an earlier version kept them in into today's folders,
/// once, at start and before anything opens them. The preference store goes to the config folder,
/// everything else (save file, device id, logs, ghosts, custom levels) to the data folder.
/// </summary>
/// <remarks>
/// Nothing is overwritten: a name already taken in the new place keeps the file there (it is
/// what this version has been using) and the incoming one is kept beside it as
/// <c>NAME.old</c> (<c>NAME.old.2</c>, …). A note in the new data folder records the move, so a
/// later start, even with the old folder filled again by an older version, leaves it alone. A file
/// that cannot be moved stays where it is and the note is not written, so the next start tries again.
/// </remarks>
public static class DataMove
{
    /// <summary>The note in the data folder that says the move was made.</summary>
    public const string NoteName = "moved-from-older-folder.txt";
    public const string KeptSuffix = ".old";

    /// <summary>What one move did; <see cref="Describe"/> is the log line.</summary>
    public sealed class Result
    {
        public string from = "";
        public int moved;
        public int keptBeside;
        public readonly List<string> problems = new();
        public string Describe() => problems.Count == 0
            ? string.Create(CultureInfo.InvariantCulture, $"Moved {moved} files of an earlier version from {from} into the game's folders ({keptBeside} kept beside newer ones as *{KeptSuffix}).")
            : string.Create(CultureInfo.InvariantCulture, $"Moved {moved} files of an earlier version from {from}; {problems.Count} could not be moved and stay there: {string.Join("; ", problems)}");
    }

    /// <summary>Moves the former folders of this machine into today's folders, unless a folder was
    /// chosen on the command line or the move was made before. Null when there was nothing to do.</summary>
    public static Result? RunAtStart()
    {
        if (Storage.isRedirected) return null;
        var (now, former) = Storage.Places();
        Result? last = null;
        foreach (string folder in former) last = Move(folder, now.data, now.config) ?? last;
        return last;
    }

    /// <summary>Moves what <paramref name="from"/> holds; null when it is missing, is today's folder,
    /// or was moved before.</summary>
    public static Result? Move(string from, string dataFolder, string configFolder)
    {
        from = Path.GetFullPath(from);
        dataFolder = Path.GetFullPath(dataFolder);
        configFolder = Path.GetFullPath(configFolder);
        if (!Directory.Exists(from) || SamePath(from, dataFolder) || SamePath(from, configFolder)) return null;
        string note = Path.Combine(dataFolder, NoteName);
        if (File.Exists(note)) return null;

        var result = new Result { from = from };
        Directory.CreateDirectory(dataFolder);
        Directory.CreateDirectory(configFolder);
        foreach (string entry in Directory.EnumerateFileSystemEntries(from))
        {
            string name = Path.GetFileName(entry);
            string target = Path.Combine(name == PreferenceStore.FileName ? configFolder : dataFolder, name);
            MoveEntry(entry, target, result);
        }
        if (result.problems.Count > 0) return result;

        Storage.WriteAtomically(note, string.Create(CultureInfo.InvariantCulture,
            $"The files in this folder were moved here from {from} on {DateTime.Now:yyyy-MM-dd HH:mm}.\n"));
        TryDeleteEmpty(from);
        return result;
    }

    static void MoveEntry(string source, string target, Result result)
    {
        try
        {
            if (Directory.Exists(source))
            {
                if (!Directory.Exists(target) && !File.Exists(target) && TryMoveFolder(source, target))
                {
                    result.moved += CountFiles(target);
                    return;
                }
                // Merge into the folder already there, file by file.
                if (File.Exists(target)) target = FreeName(target);
                Directory.CreateDirectory(target);
                foreach (string inner in Directory.EnumerateFileSystemEntries(source))
                    MoveEntry(inner, Path.Combine(target, Path.GetFileName(inner)), result);
                TryDeleteEmpty(source);
                return;
            }
            if (File.Exists(target) || Directory.Exists(target))
            {
                target = FreeName(target);
                result.keptBeside++;
            }
            // Across drives File.Move copies then deletes; overwrite is never asked for.
            File.Move(source, target, overwrite: false);
            result.moved++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            result.problems.Add($"{source}: {e.Message}");
        }
    }

    // A rename within one drive; false when the folder is on another drive, to be merged instead.
    static bool TryMoveFolder(string source, string target)
    {
        try
        {
            Directory.Move(source, target);
            return true;
        }
        catch (IOException) when (Directory.Exists(source) && !Directory.Exists(target))
        {
            return false;
        }
    }

    /// <summary>NAME.old, NAME.old.2, … whichever is free first.</summary>
    static string FreeName(string target)
    {
        string candidate = target + KeptSuffix;
        for (int n = 2; File.Exists(candidate) || Directory.Exists(candidate); n++)
            candidate = target + KeptSuffix + "." + n.ToString(CultureInfo.InvariantCulture);
        return candidate;
    }

    static int CountFiles(string folder)
    {
        int n = 0;
        foreach (string _ in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)) n++;
        return n;
    }

    static void TryDeleteEmpty(string folder)
    {
        try
        {
            if (!Directory.EnumerateFileSystemEntries(folder).Any()) Directory.Delete(folder);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    static bool SamePath(string a, string b) =>
        string.Equals(Path.TrimEndingDirectorySeparator(a), Path.TrimEndingDirectorySeparator(b),
            OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase);
}
