using System.Text;

namespace Updraft.Engine;

/// <summary>
/// Where the game keeps its files: the per-user config folder (preference store) and the
/// persistent data folder (save file, device id, log, ghosts, custom levels). Both are created
/// when first asked for. Linux: the XDG config and data folders; Windows: one folder in the
/// roaming AppData; macOS: one folder in Application Support.
/// </summary>
/// <remarks>
/// <c>--data-dir DIR</c> on the command line, or the <c>UPDRAFT_DATA_DIR</c> environment
/// variable, puts both folders into DIR itself (no sub-folders; their file names never clash),
/// so one folder holds everything a run writes. The command line wins over the variable.
/// </remarks>
public static class Storage
{
    public const string DataDirOption = "--data-dir";
    public const string DataDirVariable = "UPDRAFT_DATA_DIR";
    const string k_AppFolder = "Updraft";

    static string? s_Redirect;
    static Folders? s_Folders;

    /// <summary>Test seam: called with the temporary file's path after it is flushed and before it is
    /// renamed over the target. Returning false stops there, as a crash at that moment would.</summary>
    internal static Func<string, bool>? s_BeforeRename;

    internal readonly record struct Folders(string config, string data);

    /// <summary>The per-user config folder; holds the preference store.</summary>
    public static string configFolder => Ensure(Resolve().config);

    /// <summary>The persistent data folder; holds the save file and the device id.</summary>
    public static string persistentDataPath => Ensure(Resolve().data);

    /// <summary>Puts both folders into <paramref name="dir"/> (made absolute now, so a later change of
    /// working folder does not move them).</summary>
    public static void Redirect(string dir)
    {
        ArgumentNullException.ThrowIfNull(dir);
        if (string.IsNullOrWhiteSpace(dir))
            throw new ArgumentException("The data folder must not be empty.", nameof(dir));
        s_Redirect = Path.GetFullPath(dir);
        s_Folders = null;
    }

    /// <summary>Takes <c>--data-dir DIR</c> (or <c>--data-dir=DIR</c>) out of the command line and
    /// redirects the folders there; returns the remaining arguments in order. The last one given wins.</summary>
    public static string[] ApplyCommandLine(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var rest = new List<string>(args.Length);
        string? dir = null;
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            if (arg == DataDirOption)
            {
                // An option right after it is almost surely a forgotten value, not a folder name.
                if (i + 1 >= args.Length || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new ArgumentException($"{DataDirOption} needs a folder: {DataDirOption} DIR", nameof(args));
                dir = args[++i];
            }
            else if (arg.StartsWith(DataDirOption + "=", StringComparison.Ordinal))
            {
                dir = arg.Substring(DataDirOption.Length + 1);
                if (dir.Length == 0)
                    throw new ArgumentException($"{DataDirOption} needs a folder: {DataDirOption} DIR", nameof(args));
            }
            else
            {
                rest.Add(arg);
            }
        }
        if (dir != null) Redirect(dir);
        return rest.ToArray();
    }

    /// <summary>
    /// Replaces <paramref name="path"/> so that it holds either the old bytes or the new ones, never a
    /// torn mix: the bytes go to <c>path + ".tmp"</c> in the same folder, are flushed to the disk, and
    /// the temporary file is then renamed over the target. Errors are thrown to the caller.
    /// </summary>
    public static void WriteAtomically(string path, ReadOnlySpan<byte> bytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        string target = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(target);
        if (folder != null) Directory.CreateDirectory(folder);

        string tmp = target + ".tmp";
        try
        {
            // One write of the whole span: no buffer of the stream's own is needed.
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            if (s_BeforeRename != null && !s_BeforeRename(tmp)) return;
            File.Move(tmp, target, overwrite: true);
        }
        catch
        {
            // A half-written temporary file is useless; the target is untouched.
            TryDelete(tmp);
            throw;
        }
    }

    /// <summary>Damaged player files are kept as <c>NAME.corrupt.N</c>, N counting up.</summary>
    public const string CorruptSuffix = ".corrupt";

    /// <summary>How many damaged copies of one file are kept; older ones are deleted as new ones arrive.</summary>
    public const int CorruptCopiesKept = 5;

    /// <summary>
    /// Moves a damaged file aside to the next free <c>NAME.corrupt.N</c> (never over an existing
    /// copy) and deletes the oldest numbered copies beyond <see cref="CorruptCopiesKept"/>, so a
    /// second damage never destroys the first copy. Returns the new path. Throws when the file
    /// could not be moved: the caller must then not write over it.
    /// </summary>
    public static string KeepDamagedCopy(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var numbers = DamagedCopyNumbers(path);
        int next = numbers.Count == 0 ? 1 : numbers[^1] + 1;
        string aside = DamagedCopyPath(path, next);
        File.Move(path, aside, overwrite: false);
        numbers.Add(next);
        for (int i = 0; i < numbers.Count - CorruptCopiesKept; i++) TryDelete(DamagedCopyPath(path, numbers[i]));
        return aside;
    }

    static string DamagedCopyPath(string path, int number) =>
        path + CorruptSuffix + "." + number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The numbers of the damaged copies of <paramref name="path"/> kept so far, ascending.</summary>
    public static List<int> DamagedCopyNumbers(string path)
    {
        var numbers = new List<int>();
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder == null || !Directory.Exists(folder)) return numbers;
        string prefix = Path.GetFileName(path) + CorruptSuffix + ".";
        foreach (string file in Directory.EnumerateFiles(folder, prefix + "*"))
        {
            string tail = Path.GetFileName(file).Substring(prefix.Length);
            if (int.TryParse(tail, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) && n > 0)
                numbers.Add(n);
        }
        numbers.Sort();
        return numbers;
    }

    /// <summary>Writes <paramref name="text"/> as UTF-8 (no byte-order mark), atomically.</summary>
    public static void WriteAtomically(string path, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        WriteAtomically(path, Encoding.UTF8.GetBytes(text));
    }

    /// <summary>Test seam: forget the redirect so the environment variable and defaults apply again.</summary>
    internal static void ClearRedirect()
    {
        s_Redirect = null;
        s_Folders = null;
    }

    /// <summary>The folders used when nothing redirects them. Pure, so every platform's rules can be
    /// checked on any machine.</summary>
    internal static Folders DefaultFolders(HostOS os, Func<string, string?> env, string home)
    {
        switch (os)
        {
            case HostOS.Windows:
                // Progress and settings roam with the player's Windows account, both in one folder.
                string roaming = Path.Combine(EnvOr(env, "APPDATA", Path.Combine(home, "AppData", "Roaming")), k_AppFolder);
                return new Folders(roaming, roaming);
            case HostOS.MacOS:
                string support = Path.Combine(home, "Library", "Application Support", k_AppFolder);
                return new Folders(support, support);
            default:
                return new Folders(
                    Path.Combine(XdgOr(env, "XDG_CONFIG_HOME", Path.Combine(home, ".config")), k_AppFolder),
                    Path.Combine(XdgOr(env, "XDG_DATA_HOME", Path.Combine(home, ".local", "share")), k_AppFolder));
        }
    }

    /// <summary>Folders that earlier versions kept the player's files in when nothing redirected
    /// them; the first start of this version moves what they hold (<see cref="DataMove"/>).</summary>
    internal static IReadOnlyList<string> FormerFolders(HostOS os, Func<string, string?> env, string home) => os switch
    {
        // The data folder was in the machine-local AppData (the settings were already roaming).
        HostOS.Windows => new[] { Path.Combine(EnvOr(env, "LOCALAPPDATA", Path.Combine(home, "AppData", "Local")), k_AppFolder) },
        _ => Array.Empty<string>(),
    };

    /// <summary>True when <c>--data-dir</c> or <c>UPDRAFT_DATA_DIR</c> chose the folder: nothing is
    /// then moved in from the default places.</summary>
    public static bool isRedirected =>
        s_Redirect != null || !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(DataDirVariable));

    /// <summary>Today's folders and the former ones for this machine, without creating any.</summary>
    internal static (Folders now, IReadOnlyList<string> former) Places()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return (Resolve(), FormerFolders(HostPlatform.current, Environment.GetEnvironmentVariable, home));
    }

    static Folders Resolve()
    {
        if (s_Folders is Folders known) return known;

        string? dir = s_Redirect;
        if (dir == null)
        {
            string? fromEnv = Environment.GetEnvironmentVariable(DataDirVariable);
            if (!string.IsNullOrWhiteSpace(fromEnv)) dir = Path.GetFullPath(fromEnv);
        }
        Folders folders = dir != null
            ? new Folders(dir, dir)
            : DefaultFolders(HostPlatform.current, Environment.GetEnvironmentVariable,
                Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        s_Folders = folders;
        return folders;
    }

    static string Ensure(string folder)
    {
        // Checked every time: the player may delete the folder while the game runs.
        if (!Directory.Exists(folder)) Directory.CreateDirectory(folder);
        return folder;
    }

    static string EnvOr(Func<string, string?> env, string name, string fallback)
    {
        string? value = env(name);
        return string.IsNullOrEmpty(value) ? fallback : value;
    }

    // XDG says a relative path in these variables is invalid and must be ignored.
    static string XdgOr(Func<string, string?> env, string name, string fallback)
    {
        string? value = env(name);
        return !string.IsNullOrEmpty(value) && Path.IsPathFullyQualified(value) ? value : fallback;
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
