using System.Text.RegularExpressions;

namespace Updraft.Game.Content;

/// <summary>
/// The flight levels found in the content folder: every file named like "level2.3.json" is a
/// level; its scene, world and level come from the file and must match its name, and ids must
/// be unique across files. Found once per run (the files ship with the game); a file that does
/// not load is still listed with its error, so its scene opens the "could not be loaded" screen
/// and the check command reports it.
/// </summary>
public static partial class LevelLibrary
{
    public sealed class Entry
    {
        public string scene = "";
        public string path = "";
        LevelLayout? m_Layout;
        string? m_Error;
        // The folder's files being read in the background; the layout and error wait for it.
        internal Task? loading;

        public LevelLayout? layout { get { Wait(); return m_Layout; } set => m_Layout = value; }
        public string? error { get { Wait(); return m_Error; } set => m_Error = value; }

        void Wait() => loading?.GetAwaiter().GetResult();

        // The loader sets these while the entry's own wait would block on the loader itself.
        internal LevelLayout? loadedLayout { get => m_Layout; set => m_Layout = value; }
        internal string? loadedError { get => m_Error; set => m_Error = value; }
    }

    static IReadOnlyList<Entry>? s_Found;

    /// <summary>
    /// The game's own levels, in world and level order. The names come from the file names at
    /// once; the files themselves are read on worker threads, so start-up does not wait for
    /// sixty levels to parse (a layout or error read before then waits for them).
    /// </summary>
    public static IReadOnlyList<Entry> All => s_Found ??= DiscoverInBackground(LevelLayoutLoader.ContentFolder);

    /// <summary>Scene names of the levels found, in order (loadable or not).</summary>
    public static IEnumerable<string> Scenes
    {
        get { foreach (var e in All) yield return e.scene; }
    }

    /// <summary>Reads every level file of a folder; faults are kept on their entries, not thrown.</summary>
    public static IReadOnlyList<Entry> Discover(string folder)
    {
        var found = List(folder);
        ReadAll(found);
        return found;
    }

    internal static IReadOnlyList<Entry> DiscoverInBackground(string folder)
    {
        var found = List(folder);
        var loading = Task.Run(() => ReadAll(found));
        foreach (var e in found) e.loading = loading;
        return found;
    }

    // The entries of a folder from their file names alone, sorted.
    static List<Entry> List(string folder)
    {
        var found = new List<Entry>();
        if (!Directory.Exists(folder)) return found;
        foreach (var path in Directory.EnumerateFiles(folder, "*.json"))
        {
            var file = Path.GetFileName(path);
            var m = FileName().Match(file);
            if (!m.Success)
            {
                found.Add(new Entry { scene = Path.GetFileNameWithoutExtension(file), path = path, error = $"Level file {file}: the name is not a level name such as level2.3.json." });
                continue;
            }
            found.Add(new Entry { scene = m.Groups[1].Value, path = path });
        }
        found.Sort(Compare);
        return found;
    }

    // Files are independent until the id check, so they parse side by side.
    static void ReadAll(List<Entry> found)
    {
        try
        {
            Parallel.For(0, found.Count, i =>
            {
                var entry = found[i];
                if (entry.loadedError != null) return;
                try { entry.loadedLayout = LevelLayoutLoader.Load(entry.path); }
                catch (LevelLayoutException e) { entry.loadedError = e.Message; }
            });
        }
        catch (AggregateException e) when (e.InnerExceptions.Count > 0)
        {
            // Anything but a level fault is a bug: it surfaces as itself, as it would read one by one.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerExceptions[0]).Throw();
        }

        // Ids name a level in the save file: two files with one id would share their progress.
        var ids = new Dictionary<string, Entry>(StringComparer.Ordinal);
        foreach (var e in found)
        {
            if (e.loadedLayout is not LevelLayout layout) continue;
            if (ids.TryGetValue(layout.id, out var first))
            {
                e.loadedError = $"Level file {Path.GetFileName(e.path)}: id: \"{layout.id}\" is already the id of {Path.GetFileName(first.path)}.";
                e.loadedLayout = null;
                continue;
            }
            ids.Add(layout.id, e);
        }
    }

    /// <summary>Forgets the levels found, so the next use reads the folder again (tests).</summary>
    public static void Reset() => s_Found = null;

    public static Entry? Find(string scene)
    {
        foreach (var e in All) if (e.scene == scene) return e;
        return null;
    }

    static int Compare(Entry a, Entry b)
    {
        var (aw, al) = Numbers(a.scene);
        var (bw, bl) = Numbers(b.scene);
        int c = aw.CompareTo(bw);
        if (c != 0) return c;
        c = al.CompareTo(bl);
        return c != 0 ? c : string.CompareOrdinal(a.scene, b.scene);
    }

    static (int world, int level) Numbers(string scene)
    {
        var m = SceneNumbers().Match(scene);
        return m.Success ? (int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture)) : (int.MaxValue, int.MaxValue);
    }

    [GeneratedRegex(@"^(level\d{1,2}\.\d{1,2})\.json$")]
    private static partial Regex FileName();

    [GeneratedRegex(@"^level(\d+)\.(\d+)$")]
    private static partial Regex SceneNumbers();
}
