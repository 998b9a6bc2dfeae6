/*
 * Turns the towers and enemies JSON files into arrays of catalogue kinds. LoadTowers and
 * LoadEnemies hand a path and a parse method to Guard, which reads the text, runs the parse and
 * turns a file fault into a log line and an empty array. The parse methods do the checking through
 * the map loader's Reader, which throws at the first fault, so a file gives either its whole list
 * or nothing. ParseTowers and ParseEnemies can also be called on text directly, and then the
 * exception reaches the caller.
 */
using System.Text.Json;
using Updraft.Engine;
using Updraft.Game.TowerDefense;

namespace Updraft.Game.Content;

/// <summary>
/// Reads the numbers of the game's towers and enemies from content/towerdefense/kinds
/// (towers.json, enemies.json; see docs/towerdefense.md), checked like a level file: a fault is
/// one error naming the file, the entry and what is wrong. A bad file leaves its kinds out (and
/// with them the levels that name them); the rest of the game runs.
/// </summary>
public static class TowerDefenseKindsLoader
{
    /// <summary>The tower kinds the game has behaviour for; the file gives their numbers.</summary>
    public static readonly string[] TowerBehaviours = { "gun", "mortar", "frost", "mint", "laser", "storm" };

    public static string Folder => Path.Combine(TowerDefenseMapLoader.ContentFolder, "kinds");

    public static TowerCatalogue.Kind[] LoadTowers(string path) => Guard(path, ParseTowers, Array.Empty<TowerCatalogue.Kind>());

    public static AgentCatalogue.Kind[] LoadEnemies(string path) => Guard(path, ParseEnemies, Array.Empty<AgentCatalogue.Kind>());

    /// <summary>
    /// Runs one parse under the loader's error policy. Map faults, I/O errors and denied access are
    /// logged and give the empty value; another kind of exception passes through to the caller.
    /// </summary>
    static T Guard<T>(string path, Func<string, string, T> parse, T empty)
    {
        string name = Path.GetFileName(path);
        try
        {
            // These two checks throw inside the try, so the first catch below logs them just like
            // a fault found by the parse. The size is tested before the text is read into memory.
            if (!File.Exists(path)) throw new TowerDefenseMapException($"Tower-defence file {name}: the file: is missing.");
            if (new FileInfo(path).Length > TowerDefenseMapLoader.MaxFileBytes) throw new TowerDefenseMapException($"Tower-defence file {name}: the file: is larger than {TowerDefenseMapLoader.MaxFileBytes / 1024} KB.");
            return parse(File.ReadAllText(path), name);
        }
        catch (TowerDefenseMapException e)
        {
            Log.Error(e.Message);
            return empty;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Tower-defence file {name}: cannot be read ({e.Message}).");
            return empty;
        }
    }

    static JsonDocument Open(string json, string fileName)
    {
        // Comments and trailing commas are accepted, as in the level files. LineNumber counts from
        // zero, so 1 is added to match what an editor shows.
        try { return JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new TowerDefenseMapException($"Tower-defence file {fileName}: not valid JSON (line {e.LineNumber + 1}: {e.Message})."); }
    }

    public static TowerCatalogue.Kind[] ParseTowers(string json, string fileName)
    {
        // The document must stay open while the loops run, because List hands out elements lazily
        // and they point into it. The kinds hold strings and numbers already read out, so they
        // outlive it.
        using var doc = Open(json, fileName);
        var r = new TowerDefenseMapLoader.Reader(fileName);
        var root = doc.RootElement;
        r.Expect(root, JsonValueKind.Object, "the file");
        r.OnlyKeys(root, "the file", "towers");
        var kinds = new List<TowerCatalogue.Kind>();
        foreach (var (t, at) in r.List(root, "towers", required: true, max: 32))
        {
            r.Expect(t, JsonValueKind.Object, at);
            r.OnlyKeys(t, at, "id", "name", "hint", "levels");
            // The empty fallback makes the id required: OneOf reports it as missing instead of
            // using a default. With the duplicate check that follows, each behaviour can appear at
            // most once.
            var id = r.OneOf(t, "id", TowerBehaviours, "", at + ".id");
            if (kinds.Exists(k => k.id == id)) r.Fail(at + ".id", $"\"{id}\" is listed twice");
            var levels = new List<TowerCatalogue.LevelStats>();
            // A level's place in the list is its place in the finished array, and a fourth level
            // is refused. Paths nest for the error text, as in "towers[0].levels[2].cost".
            foreach (var (l, lat) in r.List(t, "levels", required: true, at + ".levels", max: 3))
            {
                r.Expect(l, JsonValueKind.Object, lat);
                r.OnlyKeys(l, lat, "cost", "sell", "health", "range", "damage", "fireRate", "splash", "slow", "income", "life", "description", "upgrade");
                // Gun, mortar, laser and storm must give damage and a fire rate. Frost and mint
                // get 0 for both without the keys being read.
                bool shoots = id is not ("frost" or "mint");
                // Arguments are passed by position, so their order must follow the LevelStats
                // constructor. A number that does not belong to the tower's behaviour gets a
                // neutral value: 0, or 1 for slow. A mortar therefore must give splash, while a
                // gun gets 0.
                levels.Add(new TowerCatalogue.LevelStats(
                    Need(r, l, "cost", lat, (o, n, a) => r.Int(o, n, a, 0, 0, 100000)),
                    Need(r, l, "sell", lat, (o, n, a) => r.Int(o, n, a, 0, 0, 100000)),
                    Need(r, l, "health", lat, (o, n, a) => r.Int(o, n, a, 0, 1, 100000)),
                    id == "mint" ? 0f : Need(r, l, "range", lat, (o, n, a) => r.Float(o, n, a, 0f, 0.5f, 30f)),
                    shoots ? Need(r, l, "damage", lat, (o, n, a) => r.Float(o, n, a, 0f, 0.1f, 10000f)) : 0f,
                    shoots ? Need(r, l, "fireRate", lat, (o, n, a) => r.Float(o, n, a, 0f, 0.05f, 30f)) : 0f,
                    id == "mortar" ? Need(r, l, "splash", lat, (o, n, a) => r.Float(o, n, a, 0f, 0.1f, 10f)) : 0f,
                    id == "frost" ? Need(r, l, "slow", lat, (o, n, a) => r.Float(o, n, a, 0f, 0.05f, 1f)) : 1f,
                    id == "mint" ? Need(r, l, "income", lat, (o, n, a) => r.Int(o, n, a, 0, 1, 1000)) : 0,
                    r.Text(l, "description", lat + ".description", TowerDefenseMapLoader.MaxDescriptionLength),
                    r.Text(l, "upgrade", lat + ".upgrade", TowerDefenseMapLoader.MaxNameLength, "", allowEmpty: true),
                    id == "storm" ? Need(r, l, "life", lat, (o, n, a) => r.Float(o, n, a, 0f, 1f, 600f)) : 0f));
            }
            // An empty list passes the Reader's own check, since "required" only asks for the key
            // to be present.
            if (levels.Count == 0) r.Fail(at + ".levels", "a tower needs at least one level");
            kinds.Add(new TowerCatalogue.Kind(id, r.Text(t, "name", at + ".name", TowerDefenseMapLoader.MaxNameLength),
                r.Text(t, "hint", at + ".hint", TowerDefenseMapLoader.MaxNameLength), levels.ToArray()));
        }
        return kinds.ToArray();
    }

    public static AgentCatalogue.Kind[] ParseEnemies(string json, string fileName)
    {
        using var doc = Open(json, fileName);
        var r = new TowerDefenseMapLoader.Reader(fileName);
        var root = doc.RootElement;
        r.Expect(root, JsonValueKind.Object, "the file");
        r.OnlyKeys(root, "the file", "enemies");
        var kinds = new List<AgentCatalogue.Kind>();
        foreach (var (e, at) in r.List(root, "enemies", required: true, max: 64))
        {
            r.Expect(e, JsonValueKind.Object, at);
            r.OnlyKeys(e, at, "id", "name", "plural", "description", "health", "speed", "damage", "loot", "flying", "attacksTowers", "radius", "armour", "mending", "boss", "body", "trim");
            // Unlike a tower's id, an enemy's id is free text of up to MaxIdLength characters; it
            // only has to be unique in the file, compared case by case.
            var id = r.Text(e, "id", at + ".id", TowerDefenseMapLoader.MaxIdLength);
            if (kinds.Exists(k => k.id == id)) r.Fail(at + ".id", $"\"{id}\" is listed twice");
            // Health, speed, damage, loot and both colours must be given. Radius falls back to
            // 0.35, armour and mending to 0, and the flags to false. Need appends the key to the
            // path itself, so it gets the bare entry path where the other calls get the full one.
            kinds.Add(new AgentCatalogue.Kind(id,
                r.Text(e, "name", at + ".name", TowerDefenseMapLoader.MaxNameLength),
                r.Text(e, "plural", at + ".plural", TowerDefenseMapLoader.MaxNameLength),
                r.Text(e, "description", at + ".description", TowerDefenseMapLoader.MaxDescriptionLength, "", allowEmpty: true),
                Need(r, e, "health", at, (o, n, a) => r.Float(o, n, a, 0f, 1f, 100000f)),
                Need(r, e, "speed", at, (o, n, a) => r.Float(o, n, a, 0f, 0.1f, 20f)),
                Need(r, e, "damage", at, (o, n, a) => r.Float(o, n, a, 0f, 0f, 1000f)),
                Need(r, e, "loot", at, (o, n, a) => r.Int(o, n, a, 0, 0, 10000)),
                r.Bool(e, "flying", at + ".flying"),
                r.Bool(e, "attacksTowers", at + ".attacksTowers"),
                Colour(r, e, "body", at + ".body"),
                Colour(r, e, "trim", at + ".trim"),
                r.Float(e, "radius", at + ".radius", 0.35f, 0.1f, 2f),
                r.Float(e, "armour", at + ".armour", 0f, 0f, 1000f),
                r.Float(e, "mending", at + ".mending", 0f, 0f, 1000f),
                r.Bool(e, "boss", at + ".boss")));
        }
        return kinds.ToArray();
    }

    /// <summary>
    /// Makes a number required. The Reader's number methods return their fallback unchecked when a
    /// key is absent, so without this test a missing "health" would come through as 0, below its
    /// minimum of 1.
    /// </summary>
    static T Need<T>(TowerDefenseMapLoader.Reader r, JsonElement obj, string name, string at, Func<JsonElement, string, string, T> read)
    {
        if (!obj.TryGetProperty(name, out _)) r.Fail(at + "." + name, "missing");
        return read(obj, name, at + "." + name);
    }

    static Color Colour(TowerDefenseMapLoader.Reader r, JsonElement obj, string name, string at)
    {
        var v = r.Vector3(obj, name, at, required: true);
        // The range is tested before the casts, since a float outside 0 to 255 has no defined byte
        // value. Fractions are cut off: 127.6 becomes 127.
        if (v.X < 0 || v.Y < 0 || v.Z < 0 || v.X > 255 || v.Y > 255 || v.Z > 255) r.Fail(at, "each part must be from 0 to 255");
        return Color.FromBytes((byte)v.X, (byte)v.Y, (byte)v.Z);
    }
}
