using System.Numerics;
using Updraft.Engine;
using Updraft.Game.Content;

namespace Updraft.Game.Editor;

/// <summary>
/// What the editor keeps while the player flies the level and comes back: the document (with its
/// selection and undo list) and where the camera was. Class-wide for the run; set by whoever opens
/// the editor (the main menu, the stage panel, <c>--edit FILE</c>) just before the editor scene loads.
/// </summary>
public static class EditorSession
{
    public const string SceneName = "Editor";

    public static LevelDocument? document { get; set; }
    /// <summary>The orbit camera's pivot, turn, tilt and distance, kept across a test flight.</summary>
    public static EditorCamera.State? camera { get; set; }
    /// <summary>The layout being test-flown: the level scene builds from it instead of the file, so nothing needs saving first.</summary>
    public static LevelLayout? testFlight { get; set; }
    /// <summary>The result of the last prove run of the document, shown in the editor.</summary>
    public static string proveResult { get; set; } = "";

    /// <summary>
    /// Opens a level of the player's by scene name (a missing file starts a new level of that name).
    /// Returns the error when the file is there but cannot be read; the session is left as it was
    /// then, so a save can never write over a file the editor could not open.
    /// </summary>
    public static string? Open(string scene)
    {
        string name = scene.StartsWith(CustomLevels.Prefix, StringComparison.Ordinal) ? scene.Substring(CustomLevels.Prefix.Length) : scene;
        if (!CustomLevels.IsValidName(name)) name = CustomLevels.NameFrom(name);
        scene = CustomLevels.SceneFor(name);
        string path = CustomLevels.PathFor(scene);
        LevelDocument opened;
        if (!File.Exists(path)) opened = new LevelDocument(LevelDocument.NewLayout(name), isNew: true);
        else
        {
            // A draft with problems on its course opens too: fixing it is what the editor is for.
            var (layout, error) = ReadDraft(path);
            if (layout == null) return error;
            opened = new LevelDocument(layout);
        }
        document = opened;
        camera = null;
        testFlight = null;
        proveResult = "";
        return null;
    }

    /// <summary>
    /// Opens a file given on the command line: one in levels/ by its name, one from elsewhere is
    /// checked and copied in first (a missing one starts a new level named after the file).
    /// Returns the error to show for a bad file, or null.
    /// </summary>
    public static string? OpenFile(string file)
    {
        string stem = Path.GetFileNameWithoutExtension(file);
        if (!File.Exists(file)) return Open(stem);
        string full = Path.GetFullPath(file);
        if (string.Equals(Path.GetDirectoryName(full), Path.GetFullPath(CustomLevels.Folder), StringComparison.Ordinal) && CustomLevels.IsCustomScene(stem))
            return Open(stem);
        if (ShippedCopy(full) is LevelDocument copy)
        {
            document = copy;
            camera = null;
            testFlight = null;
            proveResult = "";
            return null;
        }
        try
        {
            var layout = CustomLevels.Import(full);
            return Open(layout.scene);
        }
        catch (LevelLayoutException e) { return e.Message; }
    }

    /// <summary>
    /// One of the game's own levels opens as a new level of the player's, a copy to build on
    /// ("level1.3" becomes "custom.level1-3", keeping its world's look); nothing is written until
    /// it is saved, and the shipped file is never touched.
    /// </summary>
    static LevelDocument? ShippedCopy(string path)
    {
        LevelLayout layout;
        try
        {
            if (new FileInfo(path).Length > LevelBounds.FileBytes) return null;
            layout = LevelLayoutLoader.Parse(File.ReadAllText(path), Path.GetFileName(path));
        }
        catch (Exception e) when (e is LevelLayoutException or IOException or UnauthorizedAccessException) { return null; }
        if (layout.world < 1 || layout.world > LevelBounds.Worlds) return null;
        string name = layout.scene.Replace('.', '-');
        layout.scene = layout.id = CustomLevels.SceneFor(name);
        layout.file = layout.scene + ".json";
        layout.theme = layout.world;
        layout.world = CustomLevels.World;
        layout.level = 0;
        layout.proof = "";
        return new LevelDocument(layout, isNew: true);
    }

    /// <summary>Reads a saved level, drafts included: a draft's keys are within the format, its course may not be finished.</summary>
    static (LevelLayout?, string) ReadDraft(string path)
    {
        try { return (LevelLayoutLoader.Parse(File.ReadAllText(path), Path.GetFileName(path)), ""); }
        catch (LevelLayoutException e) { return (null, e.Message); }
        catch (IOException e) { return (null, $"Level file {Path.GetFileName(path)}: cannot be read ({e.Message})."); }
    }

    /// <summary>Forgets the session (tests, and leaving the editor for the menu).</summary>
    public static void Close()
    {
        document = null;
        camera = null;
        testFlight = null;
        proveResult = "";
    }

    /// <summary>Where a new level's camera looks first: over the middle of the world.</summary>
    public static Vector3 Centre(LevelLayout l) => l.terrain.islands.Count > 0 ? new Vector3(l.terrain.islands[0].centre.X, 0f, l.terrain.islands[0].centre.Y) : Vector3.Zero;
}

/// <summary>What the command line or a dropped file asks of the menu: show this player's level on the "Your levels" panel.</summary>
public static class CustomLevelRequests
{
    /// <summary>The scene to show, taken (and cleared) by the panel when the menu opens.</summary>
    public static string? pending { get; private set; }

    public static void ShowStagePanel(string scene) => pending = scene;

    public static string? Take()
    {
        var s = pending;
        pending = null;
        return s;
    }
}
