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
        public LevelLayout? layout;
        public string? error;
    }

    static IReadOnlyList<Entry>? s_Found;

    /// <summary>The game's own levels, in world and level order.</summary>
    public static IReadOnlyList<Entry> All => s_Found ??= Discover(LevelLayoutLoader.ContentFolder);

    /// <summary>Scene names of the levels found, in order (loadable or not).</summary>
    public static IEnumerable<string> Scenes
    {
        get { foreach (var e in All) yield return e.scene; }
    }

    /// <summary>Reads every level file of a folder; faults are kept on their entries, not thrown.</summary>
    public static IReadOnlyList<Entry> Discover(string folder)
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
            var entry = new Entry { scene = m.Groups[1].Value, path = path };
            try { entry.layout = LevelLayoutLoader.Load(path); }
            catch (LevelLayoutException e) { entry.error = e.Message; }
            found.Add(entry);
        }
        found.Sort(Compare);

        // Ids name a level in the save file: two files with one id would share their progress.
        var ids = new Dictionary<string, Entry>(StringComparer.Ordinal);
        foreach (var e in found)
        {
            if (e.layout == null) continue;
            if (ids.TryGetValue(e.layout.id, out var first))
            {
                e.error = $"Level file {Path.GetFileName(e.path)}: id: \"{e.layout.id}\" is already the id of {Path.GetFileName(first.path)}.";
                e.layout = null;
                continue;
            }
            ids.Add(e.layout.id, e);
        }
        return found;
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
