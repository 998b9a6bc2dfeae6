using Updraft.Engine;

namespace Updraft.Game.Flight;

/// <summary>
/// Where the ghosts live: <c>ghosts/&lt;scene&gt;.ghost</c> in the data folder, one per level.
/// Nothing here throws: a ghost is a nicety, so a file that cannot be used is ignored with a
/// warning (and left as it is for the next victory to replace), and a data folder that cannot be
/// used means no ghost.
/// </summary>
public static class GhostStore
{
    public const string FolderName = "ghosts";
    public const string Extension = ".ghost";

    /// <summary>
    /// A scene name that can only ever name a file in the ghosts folder: 1 to 64 letters, digits,
    /// dots, dashes and underscores, starting with a letter or digit, no "..", and not a name
    /// Windows keeps for a device ("con", "nul", "com1" …). Anything else (a separator, a drive,
    /// a parent folder) could send the file elsewhere.
    /// </summary>
    public static bool IsSceneName(string? scene)
    {
        if (string.IsNullOrEmpty(scene) || scene.Length > GhostFile.MaxSceneName) return false;
        if (!char.IsAsciiLetterOrDigit(scene[0]) || scene.Contains("..", StringComparison.Ordinal)) return false;
        foreach (char c in scene)
            if (!char.IsAsciiLetterOrDigit(c) && c != '.' && c != '-' && c != '_') return false;
        return !IsDeviceName(scene);
    }

    static readonly string[] s_Devices = { "con", "prn", "aux", "nul" };

    static bool IsDeviceName(string scene)
    {
        int dot = scene.IndexOf('.');
        var stem = dot < 0 ? scene.AsSpan() : scene.AsSpan(0, dot);
        foreach (var device in s_Devices)
            if (stem.Equals(device, StringComparison.OrdinalIgnoreCase)) return true;
        return stem.Length == 4 && char.IsAsciiDigit(stem[3]) && stem[3] != '0'
            && (stem[..3].Equals("com", StringComparison.OrdinalIgnoreCase) || stem[..3].Equals("lpt", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>The ghost file of <paramref name="scene"/>, or null (with a warning) when there can be none.</summary>
    public static string? PathFor(string scene)
    {
        if (!IsSceneName(scene))
        {
            Log.Warning($"No ghost for \"{scene}\": it is not a name a ghost file can have.");
            return null;
        }
        string? folder = Folder();
        if (folder == null) return null;
        string path = Path.GetFullPath(Path.Combine(folder, scene + Extension));
        // Belt and braces: the name was checked, but the file must still land in the folder.
        if (!string.Equals(Path.GetDirectoryName(path), folder, StringComparison.Ordinal))
        {
            Log.Warning($"No ghost for \"{scene}\": its file would not be in {folder}.");
            return null;
        }
        return path;
    }

    /// <summary>The best run kept for <paramref name="scene"/>; null when there is none or it cannot be used.</summary>
    public static GhostTrack? Load(string scene)
    {
        string? path = PathFor(scene);
        if (path == null) return null;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return null;
            // Refused before reading: a huge file must not be read into memory to find out.
            if (info.Length > GhostFile.MaxBytes)
                throw new InvalidDataException($"{info.Length} bytes is more than a ghost can be ({GhostFile.MaxBytes})");
            var track = GhostFile.Read(File.ReadAllBytes(path), scene);
            // A file can be well formed and still hold a flight no one could fly here.
            string? fault = GhostLimits.For(scene).Fault(track);
            if (fault != null) throw new InvalidDataException(fault);
            return track;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"The ghost file {path} is ignored: {e.Message}. The next victory of {scene} replaces it.");
            return null;
        }
    }

    /// <summary>Keeps <paramref name="track"/> as the best run of <paramref name="scene"/>, all or nothing. False (with a warning) when it could not be written.</summary>
    public static bool Save(string scene, GhostTrack track)
    {
        string? path = PathFor(scene);
        if (path == null) return false;
        // Never keep what the next load would refuse.
        string? fault = GhostLimits.For(scene).Fault(track);
        if (fault != null)
        {
            Log.Warning($"The best run of {scene} is not kept: {fault}.");
            return false;
        }
        try
        {
            Storage.WriteAtomically(path, GhostFile.Write(track, scene));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"The best run of {scene} could not be kept in {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>Forgets every level's best run (a progress reset). Files that will not go are left with a warning.</summary>
    public static void DeleteAll()
    {
        string? folder = Folder();
        if (folder == null || !Directory.Exists(folder)) return;
        try
        {
            // With the temporary file a write cut short may have left.
            foreach (string file in Directory.EnumerateFiles(folder, "*" + Extension + "*"))
            {
                if (!file.EndsWith(Extension, StringComparison.Ordinal) && !file.EndsWith(Extension + ".tmp", StringComparison.Ordinal)) continue;
                try { File.Delete(file); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Warning($"The ghost file {file} could not be deleted: {e.Message}");
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The ghosts in {folder} could not be listed: {e.Message}");
        }
    }

    static string? Folder()
    {
        try { return Path.GetFullPath(Path.Combine(Storage.persistentDataPath, FolderName)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"No ghosts this run: the data folder cannot be used ({e.Message}).");
            return null;
        }
    }
}
