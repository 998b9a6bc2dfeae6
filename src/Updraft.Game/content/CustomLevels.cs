using System.Text.RegularExpressions;
using Updraft.Engine;

namespace Updraft.Game.Content;

/// <summary>
/// The player's own levels: files named <c>custom.NAME.json</c> in <c>levels/</c> of the data
/// folder, read and checked by the same loader as the shipped ones. They make the seventh world,
/// "Your levels". Nothing is ever written outside that folder: a name is letters, digits, '-' and
/// '_' only, and the file name follows from it. Read again on every <see cref="All"/> after a change.
/// </summary>
public static partial class CustomLevels
{
    public const string Prefix = "custom.";
    public const string FolderName = "levels";
    /// <summary>The world number of the player's levels (after the six shipped worlds).</summary>
    public const int World = LevelBounds.Worlds + 1;
    public const string WorldName = "Your levels";
    public const int MaxNameLength = 25;

    static List<LevelLibrary.Entry>? s_Found;

    public static string Folder => Path.Combine(Storage.persistentDataPath, FolderName);

    public static bool IsCustomScene(string scene) => scene.StartsWith(Prefix, StringComparison.Ordinal) && IsValidName(scene.Substring(Prefix.Length));

    public static bool IsValidName(string name) => name.Length is > 0 and <= MaxNameLength && NamePattern().IsMatch(name);

    public static string SceneFor(string name) => Prefix + name;

    /// <summary>The file of a custom scene; throws for anything that is not one, so no other path can come out.</summary>
    public static string PathFor(string scene)
    {
        if (!IsCustomScene(scene)) throw new ArgumentException($"\"{scene}\" is not a custom level's scene name.", nameof(scene));
        return Path.Combine(Folder, scene + ".json");
    }

    /// <summary>A name from what the player typed: spaces become '-', other characters are dropped.</summary>
    public static string NameFrom(string typed)
    {
        var chars = new List<char>();
        foreach (char c in typed.Trim())
        {
            if (char.IsAsciiLetterOrDigit(c) || c is '-' or '_') chars.Add(c);
            else if (c == ' ' && chars.Count > 0 && chars[^1] != '-') chars.Add('-');
            if (chars.Count == MaxNameLength) break;
        }
        return chars.Count == 0 ? "my-level" : new string(chars.ToArray());
    }

    /// <summary>The player's levels, sorted by scene name, each with its layout or its error.</summary>
    public static IReadOnlyList<LevelLibrary.Entry> All => s_Found ??= Discover();

    public static LevelLibrary.Entry? Find(string scene)
    {
        foreach (var e in All) if (e.scene == scene) return e;
        return null;
    }

    /// <summary>Forgets what was found, so the next look reads the folder again.</summary>
    public static void Refresh() => s_Found = null;

    static List<LevelLibrary.Entry> Discover()
    {
        var found = new List<LevelLibrary.Entry>();
        string folder = Folder;
        if (!Directory.Exists(folder)) return found;
        foreach (var path in Directory.EnumerateFiles(folder, Prefix + "*.json"))
        {
            string scene = Path.GetFileNameWithoutExtension(path);
            if (!IsCustomScene(scene)) continue;
            var entry = new LevelLibrary.Entry { scene = scene, path = path };
            try { entry.layout = LevelLayoutLoader.Load(path); }
            catch (LevelLayoutException e) { entry.error = e.Message; }
            found.Add(entry);
        }
        found.Sort((a, b) => string.CompareOrdinal(a.scene, b.scene));
        return found;
    }

    /// <summary>Writes the level to its file in <c>levels/</c> (atomically) and returns the path.</summary>
    public static string Save(LevelLayout layout)
    {
        string path = PathFor(layout.scene);
        Directory.CreateDirectory(Folder);
        Storage.WriteAtomically(path, LevelLayoutWriter.Write(layout));
        Refresh();
        return path;
    }

    /// <summary>
    /// Checks a level file from anywhere (a dropped file, <c>--play FILE</c>) with the loader's
    /// rules and copies it into <c>levels/</c> under its own scene name. A bad file throws
    /// <see cref="LevelLayoutException"/> with the one error to show; then nothing is written.
    /// </summary>
    public static LevelLayout Import(string source)
    {
        string name = Path.GetFileName(source);
        string text;
        try
        {
            var info = new FileInfo(source);
            if (!info.Exists) throw new LevelLayoutException($"Level file {name}: there is no such file.");
            if (info.Length > LevelBounds.FileBytes)
                throw new LevelLayoutException($"Level file {name}: the file is {info.Length} bytes, more than the {LevelBounds.FileBytes} a level may have.");
            text = ReadBounded(source, name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new LevelLayoutException($"Level file {name}: cannot be read ({e.Message}).");
        }
        var layout = LevelLayoutLoader.Parse(text, name);
        if (layout.world != World)
            throw new LevelLayoutException($"Level file {name}: scene: \"{layout.scene}\" is not a shared level; its scene is \"{Prefix}NAME\".");
        LevelGeometry.Check(layout);
        layout.file = layout.scene + ".json";
        // The file is copied as it came, so its proof mark and its comments stay as the author left them.
        Directory.CreateDirectory(Folder);
        Storage.WriteAtomically(PathFor(layout.scene), text);
        Refresh();
        return layout;
    }

    /// <summary>Reads at most a level's worth of bytes: a dropped "file" may be a pipe or a device that never ends.</summary>
    static string ReadBounded(string path, string name)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var buffer = new byte[LevelBounds.FileBytes + 1];
        int total = 0, n;
        while (total < buffer.Length && (n = stream.Read(buffer, total, buffer.Length - total)) > 0) total += n;
        if (total > LevelBounds.FileBytes)
            throw new LevelLayoutException($"Level file {name}: the file is more than the {LevelBounds.FileBytes} bytes a level may have.");
        return new System.Text.UTF8Encoding(false).GetString(buffer, 0, total).TrimStart('\uFEFF');
    }

    [GeneratedRegex(@"^[A-Za-z0-9_-]+$")]
    private static partial Regex NamePattern();
}
