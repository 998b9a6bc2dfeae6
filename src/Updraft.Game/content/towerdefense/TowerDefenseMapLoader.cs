/*
 * Loads tower-defence maps in stages: All caches LoadFolder's result, LoadFolder calls Load for
 * each file, and Load passes the text to Parse. Parse fills a TowerDefenseMap in a fixed order,
 * because later sections are checked against earlier ones: positions against the size, waves
 * against the nodes. The checks go through Reader, whose Fail throws a TowerDefenseMapException at
 * the first fault. LoadFolder and TryLoad log that exception and leave the map out, while Load and
 * Parse let it through.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Updraft.Game.TowerDefense;

namespace Updraft.Game.Content;

/// <summary>A tower-defence level file that cannot be played, naming the file, the entry and the fault.</summary>
public sealed class TowerDefenseMapException : Exception
{
    public TowerDefenseMapException(string message) : base(message) { }
}

/// <summary>
/// Finds, reads and checks the tower-defence level files in content/towerdefense. Each problem is
/// one error naming the file, the entry and what is wrong, and a bad file is left out of the game
/// rather than stopping it.
/// </summary>
public static partial class TowerDefenseMapLoader
{
    public static readonly string[] Themes = { "meadow", "harbour", "canyon", "snow", "dusk", "volcano" };
    public static readonly string[] Selections = { "fixed", "random" };
    public static readonly string[] PlacementTypes = { "grid", "single" };
    public static readonly string[] DecorationKinds = { "tree", "rock", "house" };

    /// <summary>The agent kinds a file may name (the game's own enemies).</summary>
    public static string[] AgentKinds = Array.ConvertAll(AgentCatalogue.All, k => k.id);
    /// <summary>The tower kinds a file may offer.</summary>
    public static string[] TowerKinds = Array.ConvertAll(TowerCatalogue.All, k => k.id);

    /// <summary>Limits a real map stays well inside; past them a file is refused rather than run out of memory or time.</summary>
    public const int MaxFileBytes = 512 * 1024, MaxNameLength = 60, MaxDescriptionLength = 400, MaxIdLength = 40, MaxLevelNumber = 9999;
    /// <summary>
    /// The single limits would still let 100 waves of 50 spawns with 500 agents ask for 2,500,000
    /// agents, so MaxAgentsPerLevel caps the sum over the whole level.
    /// </summary>
    public const int MaxNodes = 200, MaxPlacements = 100, MaxDecorations = 500, MaxWaves = 100, MaxSpawnsPerWave = 50, MaxCount = 500, MaxAgentsPerLevel = 5000;
    public const float MaxNodeSize = 20f, MinNodeSize = 0.5f, MaxHeight = 20f;

    public static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "content", "towerdefense");

    /// <summary>
    /// Null until All is first used and again after Forget. Callers share the cached map objects,
    /// so a change made to one shows up for the others.
    /// </summary>
    static List<TowerDefenseMap>? s_All;

    /// <summary>Every good level file of the folder, in play order; bad files are logged and skipped. Read once per run.</summary>
    public static IReadOnlyList<TowerDefenseMap> All() => s_All ??= LoadFolder(ContentFolder);

    /// <summary>Forgets the cached list (tests that write their own folder).</summary>
    public static void Forget() => s_All = null;

    /// <summary>
    /// Gives the folder's good maps sorted by level number, or an empty list when the folder does
    /// not exist. Subfolders are not searched.
    /// </summary>
    public static List<TowerDefenseMap> LoadFolder(string folder)
    {
        var maps = new List<TowerDefenseMap>();
        if (!Directory.Exists(folder)) return maps;
        var files = Directory.GetFiles(folder, "*.json");
        // Ordinal order fixes which of two clashing files wins and the order of the log lines,
        // whatever order the file system lists them in. It is not play order: "td10.json" comes
        // before "td2.json" here.
        Array.Sort(files, StringComparer.Ordinal);
        // Files are independent until the scene and id checks, so they are read side by side;
        // faults are logged afterwards in file order, as they were when read one by one.
        var loaded = new TowerDefenseMap?[files.Length];
        // Each worker writes only its own index in the two arrays, so they need no lock. After the
        // loop an index holds either a map or a fault message.
        var faults = new string?[files.Length];
        try
        {
            Parallel.For(0, files.Length, i =>
            {
                try { loaded[i] = Load(files[i]); }
                catch (TowerDefenseMapException e) { faults[i] = e.Message; }
            });
        }
        catch (AggregateException e) when (e.InnerExceptions.Count > 0)
        {
            // Anything but a map fault is a bug: it surfaces as itself, as it would read one by one.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerExceptions[0]).Throw();
        }
        // The first file in name order keeps a scene or id, and a later one that repeats it is
        // logged and dropped. This runs on one thread after the parallel loop, so the winner does
        // not depend on which file was parsed first.
        var scenes = new HashSet<string>();
        var ids = new HashSet<string>();
        for (int i = 0; i < files.Length; i++)
        {
            if (faults[i] is string fault) Engine.Log.Error(fault);
            var map = loaded[i];
            if (map == null) continue;
            if (!scenes.Add(map.scene))
            {
                Engine.Log.Error($"Tower-defence file {map.file}: scene: \"{map.scene}\" is already used by another file.");
                continue;
            }
            if (!ids.Add(map.id))
            {
                Engine.Log.Error($"Tower-defence file {map.file}: id: \"{map.id}\" is already used by another file.");
                continue;
            }
            maps.Add(map);
        }
        // Level numbers compare as numbers, putting td2 before td10. Scene names break a tie,
        // which can happen because "td01" and "td1" are different scenes that both have order 1.
        maps.Sort((a, b) => a.order != b.order ? a.order.CompareTo(b.order) : string.CompareOrdinal(a.scene, b.scene));
        return maps;
    }

    /// <summary>
    /// Loads one file and gives null after logging a map fault. Exceptions of other types still
    /// reach the caller.
    /// </summary>
    public static TowerDefenseMap? TryLoad(string path)
    {
        try { return Load(path); }
        catch (TowerDefenseMapException e)
        {
            Engine.Log.Error(e.Message);
            return null;
        }
    }

    /// <summary>
    /// Reads and parses one file, with file errors turned into the same exception type as content
    /// faults, so callers have one type to catch.
    /// </summary>
    public static TowerDefenseMap Load(string path)
    {
        string name = Path.GetFileName(path);
        string text;
        try
        {
            // The size is tested before reading, so an oversized file is not brought into memory.
            // A missing file also fails here: Length throws a FileNotFoundException, which is an
            // IOException and is reported below as "cannot be read".
            if (new FileInfo(path).Length > MaxFileBytes) throw new TowerDefenseMapException($"Tower-defence file {name}: the file: is larger than {MaxFileBytes / 1024} KB.");
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new TowerDefenseMapException($"Tower-defence file {name}: cannot be read ({e.Message}).");
        }
        return Parse(text, name);
    }

    [GeneratedRegex(@"^td[0-9]+$")]
    private static partial Regex SceneName();

    /// <summary>
    /// Builds a map from JSON text and returns it only when every check has passed. The file name
    /// is used for messages and the map's file field; nothing is read from disk.
    /// </summary>
    public static TowerDefenseMap Parse(string json, string fileName)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e)
        {
            throw new TowerDefenseMapException($"Tower-defence file {fileName}: not valid JSON (line {e.LineNumber + 1}: {e.Message}).");
        }
        // The elements are views into the document, so all reading happens before it is disposed.
        // The map keeps only strings and numbers taken out of it.
        using (doc)
        {
            var r = new Reader(fileName);
            var root = doc.RootElement;
            r.Expect(root, JsonValueKind.Object, "the file");
            r.OnlyKeys(root, "the file", s_TopKeys);
            var m = new TowerDefenseMap { file = fileName };
            m.scene = r.String(root, "scene", "scene");
            if (!SceneName().IsMatch(m.scene)) r.Fail("scene", $"\"{Clip(m.scene)}\" is not a tower-defence scene name such as \"td1\"");
            // The pattern has already shown that digits follow "td", so what can still fail is the
            // value: "td0" is below 1, "td10000" is above the limit, and a number too long for an
            // int makes TryParse return false.
            if (!int.TryParse(m.scene.AsSpan(2), NumberStyles.None, CultureInfo.InvariantCulture, out m.order) || m.order < 1 || m.order > MaxLevelNumber)
                r.Fail("scene", $"\"{Clip(m.scene)}\": the level number must be from 1 to {MaxLevelNumber}");
            // The scene name stands in for an absent id and goes through the same length check as
            // a written one.
            m.id = r.Text(root, "id", "id", MaxIdLength, m.scene);
            m.name = r.Text(root, "name", "name", MaxNameLength);
            m.description = r.Text(root, "description", "description", MaxDescriptionLength, "", allowEmpty: true);
            if (root.TryGetProperty("rewards", out var rw))
            {
                r.Expect(rw, JsonValueKind.Object, "rewards");
                r.OnlyKeys(rw, "rewards", "coins", "gems", "experience");
                // The map's initial values serve as fallbacks, so a partial object changes only
                // what it names: coins set to 50 alone gives 50 coins, 2 gems and 150 experience.
                m.rewardCoins = r.Int(rw, "coins", "rewards.coins", m.rewardCoins, 0, 100000);
                m.rewardGems = r.Int(rw, "gems", "rewards.gems", m.rewardGems, 0, 10000);
                m.rewardExperience = r.Int(rw, "experience", "rewards.experience", m.rewardExperience, 0, 100000);
            }
            m.theme = r.OneOf(root, "theme", Themes, "meadow");
            var size = r.Vector2(root, "size", "size", m.size);
            // The size has to be settled before nodes, placements and decorations are read, since
            // their positions are tested against half of it.
            if (size.X < 10f || size.Y < 10f || size.X > 200f || size.Y > 200f) r.Fail("size", "each side must be from 10 to 200");
            m.size = size;
            m.roadWidth = r.Float(root, "roadWidth", "roadWidth", m.roadWidth, 1f, 10f);
            m.startingCurrency = r.Int(root, "startingCurrency", "startingCurrency", m.startingCurrency, 0, 1000000);
            m.homeBaseHealth = r.Float(root, "homeBaseHealth", "homeBaseHealth", m.homeBaseHealth, 1f, 10000f);
            m.incomePerSecond = r.Float(root, "incomePerSecond", "incomePerSecond", 0f, 0f, 100f);
            m.healthScale = r.Float(root, "healthScale", "healthScale", 1f, 0.1f, 20f);

            foreach (var (t, at) in r.List(root, "towers", required: true))
            {
                r.Expect(t, JsonValueKind.String, at);
                var kind = t.GetString()!;
                // A kind must match a name in TowerKinds exactly, including case. Since repeats
                // are refused too, the list cannot grow longer than TowerKinds.
                if (Array.IndexOf(TowerKinds, kind) < 0) r.Fail(at, $"\"{kind}\" is not one of {string.Join(", ", TowerKinds)}");
                if (m.towers.Contains(kind)) r.Fail(at, $"\"{kind}\" is listed twice");
                m.towers.Add(kind);
            }
            if (m.towers.Count == 0) r.Fail("towers", "at least one tower is needed");

            // Nodes come before waves because each spawn looks up its node in m.nodes.
            ReadNodes(r, root, m);
            ReadPlacements(r, root, m);
            foreach (var (d, at) in r.List(root, "decorations", required: false, max: MaxDecorations))
            {
                r.Expect(d, JsonValueKind.Object, at);
                r.OnlyKeys(d, at, "kind", "position", "scale");
                var decoration = new MapDecoration
                {
                    kind = r.OneOf(d, "kind", DecorationKinds, "tree", at + ".kind"),
                    position = r.Vector3(d, "position", at + ".position", required: true),
                    scale = r.Float(d, "scale", at + ".scale", 1f, 0.1f, 10f),
                };
                // Scenery may stand on the border around the play area, not far beyond it.
                r.Near(m, decoration.position, at + ".position", 20f);
                m.decorations.Add(decoration);
            }
            ReadWaves(r, root, m);
            return m;
        }
    }

    /// <summary>
    /// Reads the road graph in two passes. The first builds the nodes; the second checks the links,
    /// which must wait because a node may name one that comes later in the list.
    /// </summary>
    static void ReadNodes(Reader r, JsonElement root, TowerDefenseMap m)
    {
        foreach (var (n, at) in r.List(root, "nodes", required: true, max: MaxNodes))
        {
            r.Expect(n, JsonValueKind.Object, at);
            r.OnlyKeys(n, at, "id", "position", "size", "next", "select", "weight", "spawn", "base");
            var node = new MapNode
            {
                id = r.Text(n, "id", at + ".id", MaxIdLength),
                position = r.Vector3(n, "position", at + ".position", required: true),
                size = r.Vector2(n, "size", at + ".size", new Vector2(2.5f, 2.5f)),
                select = r.OneOf(n, "select", Selections, "fixed", at + ".select"),
                weight = r.Int(n, "weight", at + ".weight", 1, 0, 1000),
                isSpawn = r.Bool(n, "spawn", at + ".spawn"),
                isBase = r.Bool(n, "base", at + ".base"),
            };
            if (node.size.X < MinNodeSize || node.size.Y < MinNodeSize || node.size.X > MaxNodeSize || node.size.Y > MaxNodeSize)
                r.Fail(at + ".size", $"each side must be from {MinNodeSize.ToString(CultureInfo.InvariantCulture)} to {MaxNodeSize.ToString(CultureInfo.InvariantCulture)}");
            if (MathF.Abs(node.position.Y) > MaxHeight) r.Fail(at + ".position", $"the height must be from -{MaxHeight} to {MaxHeight}");
            foreach (var (nx, nat) in r.List(n, "next", required: false, at + ".next", max: 16))
            {
                r.Expect(nx, JsonValueKind.String, nat);
                var nextId = nx.GetString()!;
                if (nextId == node.id) r.Fail(nat, $"node \"{Clip(node.id)}\" leads to itself");
                if (node.next.Contains(nextId)) r.Fail(nat, $"\"{Clip(nextId)}\" is listed twice");
                node.next.Add(nextId);
            }
            // Tested before the node is added, so it cannot find itself. Unique ids matter because
            // Node returns the first match, and links and spawns refer to nodes by id alone.
            if (m.Node(node.id) != null) r.Fail(at + ".id", $"\"{node.id}\" is used twice");
            m.nodes.Add(node);
        }
        int bases = 0, spawns = 0;
        for (int i = 0; i < m.nodes.Count; i++)
        {
            var node = m.nodes[i];
            // The path can be rebuilt from the index because each list entry added exactly one
            // node, in file order.
            string at = $"nodes[{i}]";
            if (node.isBase) bases++;
            if (node.isSpawn) spawns++;
            if (node.isBase && node.next.Count > 0) r.Fail(at + ".next", "the base node is the end of the road and has no next node");
            if (!node.isBase && node.next.Count == 0) r.Fail(at + ".next", $"node \"{node.id}\" leads nowhere (only the base node may end the road)");
            // Sums the weights of the link targets. A single weight of 0 is allowed: targets of 0
            // and 3 give 3 and pass, while 0 and 0 would leave a random choice nothing to pick.
            int weightSum = 0;
            foreach (var nx in node.next)
            {
                var target = m.Node(nx);
                if (target == null) r.Fail(at + ".next", $"there is no node \"{Clip(nx)}\"");
                weightSum += target!.weight;
            }
            if (node.select == "random" && node.next.Count > 0 && weightSum <= 0) r.Fail(at + ".select", "the next nodes' weights add up to 0");
            // Nodes get no margin, unlike placements and decorations: on a map 40 wide, X must lie
            // between -20 and 20.
            if (MathF.Abs(node.position.X) > m.size.X / 2f || MathF.Abs(node.position.Z) > m.size.Y / 2f) r.Fail(at + ".position", "is outside the map");
        }
        if (bases != 1) r.Fail("nodes", $"exactly one node must be the base (found {bases})");
        if (spawns == 0) r.Fail("nodes", "at least one node must be a spawn");
        // Runs last because it follows the links without checking them; by now each one is known
        // to name an existing node.
        RoadsReachTheKeep(r, m);
    }

    /// <summary>
    /// Every node a spawn can lead to must lead on to the keep: a loop with no way out would keep
    /// its walkers forever and the level could never be won.
    /// </summary>
    static void RoadsReachTheKeep(Reader r, TowerDefenseMap m)
    {
        // Grows outward from the base: a node joins once each of its links leads to a node already
        // in the set.
        var reaches = new HashSet<string>();
        foreach (var n in m.nodes) if (n.isBase) reaches.Add(n.id);
        // Repeats until a pass adds nothing, since list order may run against the road. For a to b
        // to base, listed in that order, the first pass adds b, the second adds a and the third
        // ends the loop. It must end, as each repeat needs at least one new node.
        for (bool grew = true; grew;)
        {
            grew = false;
            foreach (var n in m.nodes)
            {
                if (reaches.Contains(n.id)) continue;
                // A random choice may pick any link; a fixed one takes each in turn: every link must get there.
                bool all = n.next.Count > 0;
                // One link outside the set keeps the node out, so nodes on a loop stay out even if
                // one link leaves it: where a leads to b, and b leads to a and the base, each
                // waits for the other.
                foreach (var id in n.next) all &= reaches.Contains(id);
                if (all) { reaches.Add(n.id); grew = true; }
            }
        }
        // The second set holds what can be walked to from the spawns.
        var reachable = new HashSet<string>();
        var open = new Stack<MapNode>();
        foreach (var n in m.nodes) if (n.isSpawn) { open.Push(n); reachable.Add(n.id); }
        while (open.Count > 0)
        {
            var n = open.Pop();
            // Add returns false for an id already seen, so each node is pushed once and a loop in
            // the road cannot keep the walk going.
            foreach (var id in n.next)
                if (reachable.Add(id)) open.Push(m.Node(id)!);
        }
        for (int i = 0; i < m.nodes.Count; i++)
        {
            var n = m.nodes[i];
            // Only nodes that a spawn can lead to are held to the rule; a loop that no spawn
            // reaches is accepted.
            if (reachable.Contains(n.id) && !reaches.Contains(n.id))
                r.Fail($"nodes[{i}].next", $"the road from node \"{Clip(n.id)}\" never reaches the base");
        }
    }

    static void ReadPlacements(Reader r, JsonElement root, TowerDefenseMap m)
    {
        foreach (var (p, at) in r.List(root, "placements", required: true, max: MaxPlacements))
        {
            r.Expect(p, JsonValueKind.Object, at);
            r.OnlyKeys(p, at, "type", "position", "cells", "cellSize");
            var pl = new MapPlacement
            {
                type = r.OneOf(p, "type", PlacementTypes, "grid", at + ".type"),
                position = r.Vector3(p, "position", at + ".position", required: true),
                cellSize = r.Float(p, "cellSize", at + ".cellSize", 2f, 0.5f, 8f),
            };
            // Cells are read for a grid only; a "single" placement keeps the default of 1 by 1.
            if (pl.type == "grid")
            {
                // The pair is read as floats, so whole numbers are checked by comparing with
                // Floor: 3 passes and 2.5 is refused. After that the casts to int lose nothing.
                var cells = r.Vector2(p, "cells", at + ".cells", new Vector2(1, 1));
                if (cells.X < 1 || cells.Y < 1 || cells.X > 32 || cells.Y > 32 || cells.X != MathF.Floor(cells.X) || cells.Y != MathF.Floor(cells.Y))
                    r.Fail(at + ".cells", "must be whole numbers from 1 to 32");
                pl.cellsX = (int)cells.X;
                pl.cellsZ = (int)cells.Y;
            }
            // The margin of 0.01 lets a position sit on the very edge: on a map 40 wide, X may be
            // up to 20.01.
            r.Near(m, pl.position, at + ".position", 0.01f);
            m.placements.Add(pl);
        }
        if (m.placements.Count == 0) r.Fail("placements", "at least one placement area is needed");
    }

    /// <summary>
    /// Reads the waves in file order. ReadNodes must have run, as each spawn entry has to name a
    /// node marked as a spawn.
    /// </summary>
    static void ReadWaves(Reader r, JsonElement root, TowerDefenseMap m)
    {
        // Counts agents over the whole level, not per wave. It is tested after each addition of at
        // most MaxCount, so the sum cannot overflow.
        int agents = 0;
        foreach (var (w, at) in r.List(root, "waves", required: true, max: MaxWaves))
        {
            r.Expect(w, JsonValueKind.Object, at);
            r.OnlyKeys(w, at, "timeToNextWave", "spawns");
            var wave = new MapWave { timeToNextWave = r.Float(w, "timeToNextWave", at + ".timeToNextWave", 20f, 1f, 600f) };
            foreach (var (s, sat) in r.List(w, "spawns", required: true, at + ".spawns", max: MaxSpawnsPerWave))
            {
                r.Expect(s, JsonValueKind.Object, sat);
                r.OnlyKeys(s, sat, "agent", "count", "delay", "interval", "at");
                // Agent and "at" must be given; an absent count gives 1, delay 0 and interval 1.
                // An interval of 0 is allowed.
                var spawn = new MapSpawn
                {
                    agent = r.OneOf(s, "agent", AgentKinds, "", sat + ".agent"),
                    count = r.Int(s, "count", sat + ".count", 1, 1, MaxCount),
                    delay = r.Float(s, "delay", sat + ".delay", 0f, 0f, 600f),
                    interval = r.Float(s, "interval", sat + ".interval", 1f, 0f, 60f),
                    at = r.String(s, "at", sat + ".at"),
                };
                var node = m.Node(spawn.at);
                if (node == null) r.Fail(sat + ".at", $"there is no node \"{Clip(spawn.at)}\"");
                else if (!node.isSpawn) r.Fail(sat + ".at", $"node \"{Clip(spawn.at)}\" is not a spawn");
                agents += spawn.count;
                if (agents > MaxAgentsPerLevel) r.Fail(sat + ".count", $"the level would send more than {MaxAgentsPerLevel} enemies in all");
                wave.spawns.Add(spawn);
            }
            if (wave.spawns.Count == 0) r.Fail(at + ".spawns", "a wave needs at least one spawn");
            m.waves.Add(wave);
        }
        if (m.waves.Count == 0) r.Fail("waves", "at least one wave is needed");
    }

    /// <summary>
    /// Must list each top-level key that Parse and its helpers read: a key missing here is refused
    /// as unknown before its value is looked at.
    /// </summary>
    static readonly string[] s_TopKeys =
    {
        "scene", "id", "name", "description", "rewards", "theme", "size", "roadWidth", "startingCurrency", "homeBaseHealth",
        "incomePerSecond", "healthScale", "towers", "nodes", "placements", "decorations", "waves",
    };

    /// <summary>A text as short as an error line should quote it.</summary>
    static string Clip(string s) => s.Length <= 40 ? s : s[..40] + "…";

    /// <summary>
    /// Typed access to JSON values, with each fault reported under the file's name. The "at"
    /// argument is the path shown in the message, such as "waves[2].spawns[0].agent", and plays no
    /// part in the lookup. An absent key gives the fallback or a "missing" fault, while a key
    /// present with the wrong type fails, null included. TowerDefenseKindsLoader uses it too.
    /// </summary>
    internal sealed class Reader
    {
        readonly string m_File;
        public Reader(string file) => m_File = file;

        /// <summary>
        /// Does not return. The compiler cannot tell this from the void signature, which is why
        /// callers add a "!" or a return after it that is not reached.
        /// </summary>
        public void Fail(string at, string what) => throw new TowerDefenseMapException($"Tower-defence file {m_File}: {at}: {what}.");

        public void Expect(JsonElement e, JsonValueKind kind, string at)
        {
            if (e.ValueKind != kind) Fail(at, $"expected {Describe(kind)}, found {Describe(e.ValueKind)}");
        }

        static string Describe(JsonValueKind k) => JsonKinds.Describe(k);

        /// <summary>
        /// A null fallback makes the key required. The fallback is used only when the key is
        /// absent; a JSON null fails the type check.
        /// </summary>
        public string String(JsonElement obj, string name, string at, string? fallback = null)
        {
            if (!obj.TryGetProperty(name, out var v))
            {
                if (fallback == null) Fail(at, "missing");
                return fallback!;
            }
            Expect(v, JsonValueKind.String, at);
            return v.GetString()!;
        }

        /// <summary>A text of 1 to <paramref name="max"/> characters (or empty where allowed).</summary>
        public string Text(JsonElement obj, string name, string at, int max, string? fallback = null, bool allowEmpty = false)
        {
            // The fallback goes through the same checks, so an empty one needs allowEmpty. Spaces
            // alone count as empty, but the text is returned untrimmed.
            var s = String(obj, name, at, fallback);
            if (s.Length > max) Fail(at, $"is longer than {max} characters");
            if (!allowEmpty && s.Trim().Length == 0) Fail(at, "must not be empty");
            return s;
        }

        /// <summary>Refuses keys the format does not know: a misspelt key would otherwise be silently ignored.</summary>
        public void OnlyKeys(JsonElement obj, string at, params string[] known)
        {
            // Names are compared exactly, so "Name" is refused where "name" is known.
            foreach (var p in obj.EnumerateObject())
                if (Array.IndexOf(known, p.Name) < 0) Fail(at, $"unknown key \"{Clip(p.Name)}\"");
        }

        /// <summary>A position inside the play area, or within <paramref name="margin"/> of it.</summary>
        public void Near(TowerDefenseMap m, Vector3 p, string at, float margin)
        {
            // The map is centred on the origin, hence half the size on each side. The margin
            // widens X and Z only; the height limit stays at MaxHeight up or down.
            if (MathF.Abs(p.X) > m.size.X / 2f + margin || MathF.Abs(p.Z) > m.size.Y / 2f + margin || MathF.Abs(p.Y) > MaxHeight)
                Fail(at, "is outside the map");
        }

        /// <summary>
        /// Reads a string that must be in the allowed list. An empty fallback means the key is
        /// required, and without a path the key's own name is used in messages.
        /// </summary>
        public string OneOf(JsonElement obj, string name, string[] allowed, string fallback, string? at = null)
        {
            var s = String(obj, name, at ?? name, fallback.Length == 0 ? null : fallback);
            if (Array.IndexOf(allowed, s) < 0) Fail(at ?? name, $"\"{s}\" is not one of {string.Join(", ", allowed)}");
            return s;
        }

        public bool Bool(JsonElement obj, string name, string at)
        {
            if (!obj.TryGetProperty(name, out var v)) return false;
            if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) Fail(at, "expected true or false");
            return v.GetBoolean();
        }

        /// <summary>
        /// The fallback is returned without a range check, so it is up to the caller to pass a
        /// sensible one; the limits apply to values in the file.
        /// </summary>
        public float Float(JsonElement obj, string name, string at, float fallback, float min = float.MinValue, float max = float.MaxValue)
        {
            if (!obj.TryGetProperty(name, out var v)) return fallback;
            Expect(v, JsonValueKind.Number, at);
            float f = v.GetSingle();
            // A number too large for a float, such as 1e999, reads as infinity, so finiteness is
            // tested as well as the range.
            if (!float.IsFinite(f) || f < min || f > max)
                Fail(at, $"{f.ToString(CultureInfo.InvariantCulture)} is out of range ({min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)})");
            return f;
        }

        public int Int(JsonElement obj, string name, string at, int fallback, int min = int.MinValue, int max = int.MaxValue)
        {
            if (!obj.TryGetProperty(name, out var v)) return fallback;
            // TryGetInt32 fails for fractions such as 2.5 and for values beyond an int, so both
            // get the whole-number message. The return is there because n has no value on this
            // path as far as the compiler knows.
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var n)) { Fail(at, $"expected a whole number from {min} to {max}"); return 0; }
            if (n < min) Fail(at, $"{n} is below {min}");
            if (n > max) Fail(at, $"{n} is above {max}");
            return n;
        }

        /// <summary>
        /// Reads an array of exactly count finite numbers. The caller must have checked that the
        /// key exists, because GetProperty throws its own exception when it does not, rather than a
        /// map fault.
        /// </summary>
        float[] Numbers(JsonElement obj, string name, string at, int count)
        {
            var v = obj.GetProperty(name);
            Expect(v, JsonValueKind.Array, at);
            if (v.GetArrayLength() != count) Fail(at, $"expected {count} numbers");
            var result = new float[count];
            int i = 0;
            foreach (var e in v.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.Number) Fail(at, "expected numbers");
                result[i++] = e.GetSingle();
                if (!float.IsFinite(result[i - 1])) Fail(at, "expected finite numbers");
            }
            return result;
        }

        public Vector2 Vector2(JsonElement obj, string name, string at, Vector2 fallback)
        {
            if (!obj.TryGetProperty(name, out _)) return fallback;
            var n = Numbers(obj, name, at, 2);
            return new Vector2(n[0], n[1]);
        }

        public Vector3 Vector3(JsonElement obj, string name, string at, bool required)
        {
            if (!obj.TryGetProperty(name, out _))
            {
                if (required) Fail(at, "missing");
                // Written with its namespace because inside this class the plain name Vector3
                // followed by a dot would mean the method.
                return System.Numerics.Vector3.Zero;
            }
            var n = Numbers(obj, name, at, 3);
            return new Vector3(n[0], n[1], n[2]);
        }

        /// <summary>
        /// Yields each entry with its indexed path, such as "nodes[3]". As an iterator it runs
        /// nothing until it is enumerated: the missing, type and length checks happen at the first
        /// step of the caller's foreach, and the document must still be open then.
        /// </summary>
        public IEnumerable<(JsonElement item, string at)> List(JsonElement obj, string name, bool required, string? at = null, int max = 1000)
        {
            at ??= name;
            if (!obj.TryGetProperty(name, out var v))
            {
                if (required) Fail(at, "missing");
                yield break;
            }
            Expect(v, JsonValueKind.Array, at);
            // The length is tested before the first entry is handed out, so a list that is too
            // long fails without any of it being processed.
            if (v.GetArrayLength() > max) Fail(at, $"has more than {max} entries");
            int i = 0;
            foreach (var e in v.EnumerateArray()) yield return (e, $"{at}[{i++}]");
        }
    }
}
