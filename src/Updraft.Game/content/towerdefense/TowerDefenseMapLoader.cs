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

    public static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "content", "towerdefense");

    static List<TowerDefenseMap>? s_All;

    /// <summary>Every good level file of the folder, in play order; bad files are logged and skipped. Read once per run.</summary>
    public static IReadOnlyList<TowerDefenseMap> All() => s_All ??= LoadFolder(ContentFolder);

    /// <summary>Forgets the cached list (tests that write their own folder).</summary>
    public static void Forget() => s_All = null;

    public static List<TowerDefenseMap> LoadFolder(string folder)
    {
        var maps = new List<TowerDefenseMap>();
        if (!Directory.Exists(folder)) return maps;
        var files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        var scenes = new HashSet<string>();
        foreach (var file in files)
        {
            var map = TryLoad(file);
            if (map == null) continue;
            if (!scenes.Add(map.scene))
            {
                Engine.Log.Error($"Tower-defence file {map.file}: scene: \"{map.scene}\" is already used by another file.");
                continue;
            }
            maps.Add(map);
        }
        maps.Sort((a, b) => a.order != b.order ? a.order.CompareTo(b.order) : string.CompareOrdinal(a.scene, b.scene));
        return maps;
    }

    public static TowerDefenseMap? TryLoad(string path)
    {
        try { return Load(path); }
        catch (TowerDefenseMapException e)
        {
            Engine.Log.Error(e.Message);
            return null;
        }
    }

    public static TowerDefenseMap Load(string path)
    {
        string name = Path.GetFileName(path);
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new TowerDefenseMapException($"Tower-defence file {name}: cannot be read ({e.Message}).");
        }
        return Parse(text, name);
    }

    [GeneratedRegex(@"^td[0-9]+$")]
    private static partial Regex SceneName();

    public static TowerDefenseMap Parse(string json, string fileName)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e)
        {
            throw new TowerDefenseMapException($"Tower-defence file {fileName}: not valid JSON (line {e.LineNumber + 1}: {e.Message}).");
        }
        using (doc)
        {
            var r = new Reader(fileName);
            var root = doc.RootElement;
            r.Expect(root, JsonValueKind.Object, "the file");
            var m = new TowerDefenseMap { file = fileName };
            m.scene = r.String(root, "scene", "scene");
            if (!SceneName().IsMatch(m.scene)) r.Fail("scene", $"\"{m.scene}\" is not a tower-defence scene name such as \"td1\"");
            m.order = int.Parse(m.scene.AsSpan(2), CultureInfo.InvariantCulture);
            m.id = r.String(root, "id", "id", m.scene);
            m.name = r.String(root, "name", "name");
            m.description = r.String(root, "description", "description", "");
            if (root.TryGetProperty("rewards", out var rw))
            {
                r.Expect(rw, JsonValueKind.Object, "rewards");
                m.rewardCoins = r.Int(rw, "coins", "rewards.coins", m.rewardCoins, 0);
                m.rewardGems = r.Int(rw, "gems", "rewards.gems", m.rewardGems, 0);
                m.rewardExperience = r.Int(rw, "experience", "rewards.experience", m.rewardExperience, 0);
            }
            m.theme = r.OneOf(root, "theme", Themes, "meadow");
            var size = r.Vector2(root, "size", "size", m.size);
            if (size.X < 10f || size.Y < 10f || size.X > 200f || size.Y > 200f) r.Fail("size", "each side must be from 10 to 200");
            m.size = size;
            m.roadWidth = r.Float(root, "roadWidth", "roadWidth", m.roadWidth, 1f, 10f);
            m.startingCurrency = r.Int(root, "startingCurrency", "startingCurrency", m.startingCurrency, 0);
            m.homeBaseHealth = r.Float(root, "homeBaseHealth", "homeBaseHealth", m.homeBaseHealth, 1f, 10000f);
            m.incomePerSecond = r.Float(root, "incomePerSecond", "incomePerSecond", 0f, 0f, 100f);
            m.healthScale = r.Float(root, "healthScale", "healthScale", 1f, 0.1f, 20f);

            foreach (var (t, at) in r.List(root, "towers", required: true))
            {
                r.Expect(t, JsonValueKind.String, at);
                var kind = t.GetString()!;
                if (Array.IndexOf(TowerKinds, kind) < 0) r.Fail(at, $"\"{kind}\" is not one of {string.Join(", ", TowerKinds)}");
                if (m.towers.Contains(kind)) r.Fail(at, $"\"{kind}\" is listed twice");
                m.towers.Add(kind);
            }
            if (m.towers.Count == 0) r.Fail("towers", "at least one tower is needed");

            ReadNodes(r, root, m);
            ReadPlacements(r, root, m);
            foreach (var (d, at) in r.List(root, "decorations", required: false))
            {
                r.Expect(d, JsonValueKind.Object, at);
                m.decorations.Add(new MapDecoration
                {
                    kind = r.OneOf(d, "kind", DecorationKinds, "tree", at + ".kind"),
                    position = r.Vector3(d, "position", at + ".position", required: true),
                    scale = r.Float(d, "scale", at + ".scale", 1f, 0.1f, 10f),
                });
            }
            ReadWaves(r, root, m);
            return m;
        }
    }

    static void ReadNodes(Reader r, JsonElement root, TowerDefenseMap m)
    {
        foreach (var (n, at) in r.List(root, "nodes", required: true))
        {
            r.Expect(n, JsonValueKind.Object, at);
            var node = new MapNode
            {
                id = r.String(n, "id", at + ".id"),
                position = r.Vector3(n, "position", at + ".position", required: true),
                size = r.Vector2(n, "size", at + ".size", new Vector2(2.5f, 2.5f)),
                select = r.OneOf(n, "select", Selections, "fixed", at + ".select"),
                weight = r.Int(n, "weight", at + ".weight", 1, 0),
                isSpawn = r.Bool(n, "spawn", at + ".spawn"),
                isBase = r.Bool(n, "base", at + ".base"),
            };
            if (node.size.X <= 0f || node.size.Y <= 0f) r.Fail(at + ".size", "must be positive");
            foreach (var (nx, nat) in r.List(n, "next", required: false, at + ".next"))
            {
                r.Expect(nx, JsonValueKind.String, nat);
                node.next.Add(nx.GetString()!);
            }
            if (m.Node(node.id) != null) r.Fail(at + ".id", $"\"{node.id}\" is used twice");
            m.nodes.Add(node);
        }
        int bases = 0, spawns = 0;
        for (int i = 0; i < m.nodes.Count; i++)
        {
            var node = m.nodes[i];
            string at = $"nodes[{i}]";
            if (node.isBase) bases++;
            if (node.isSpawn) spawns++;
            if (node.isBase && node.next.Count > 0) r.Fail(at + ".next", "the base node is the end of the road and has no next node");
            if (!node.isBase && node.next.Count == 0) r.Fail(at + ".next", $"node \"{node.id}\" leads nowhere (only the base node may end the road)");
            int weightSum = 0;
            foreach (var nx in node.next)
            {
                var target = m.Node(nx);
                if (target == null) r.Fail(at + ".next", $"there is no node \"{nx}\"");
                weightSum += target!.weight;
            }
            if (node.select == "random" && node.next.Count > 0 && weightSum <= 0) r.Fail(at + ".select", "the next nodes' weights add up to 0");
            if (MathF.Abs(node.position.X) > m.size.X / 2f || MathF.Abs(node.position.Z) > m.size.Y / 2f) r.Fail(at + ".position", "is outside the map");
        }
        if (bases != 1) r.Fail("nodes", $"exactly one node must be the base (found {bases})");
        if (spawns == 0) r.Fail("nodes", "at least one node must be a spawn");
    }

    static void ReadPlacements(Reader r, JsonElement root, TowerDefenseMap m)
    {
        foreach (var (p, at) in r.List(root, "placements", required: true))
        {
            r.Expect(p, JsonValueKind.Object, at);
            var pl = new MapPlacement
            {
                type = r.OneOf(p, "type", PlacementTypes, "grid", at + ".type"),
                position = r.Vector3(p, "position", at + ".position", required: true),
                cellSize = r.Float(p, "cellSize", at + ".cellSize", 2f, 0.5f, 8f),
            };
            if (pl.type == "grid")
            {
                var cells = r.Vector2(p, "cells", at + ".cells", new Vector2(1, 1));
                if (cells.X < 1 || cells.Y < 1 || cells.X > 32 || cells.Y > 32 || cells.X != MathF.Floor(cells.X) || cells.Y != MathF.Floor(cells.Y))
                    r.Fail(at + ".cells", "must be whole numbers from 1 to 32");
                pl.cellsX = (int)cells.X;
                pl.cellsZ = (int)cells.Y;
            }
            m.placements.Add(pl);
        }
        if (m.placements.Count == 0) r.Fail("placements", "at least one placement area is needed");
    }

    static void ReadWaves(Reader r, JsonElement root, TowerDefenseMap m)
    {
        foreach (var (w, at) in r.List(root, "waves", required: true))
        {
            r.Expect(w, JsonValueKind.Object, at);
            var wave = new MapWave { timeToNextWave = r.Float(w, "timeToNextWave", at + ".timeToNextWave", 20f, 1f, 600f) };
            foreach (var (s, sat) in r.List(w, "spawns", required: true, at + ".spawns"))
            {
                r.Expect(s, JsonValueKind.Object, sat);
                var spawn = new MapSpawn
                {
                    agent = r.OneOf(s, "agent", AgentKinds, "", sat + ".agent"),
                    count = r.Int(s, "count", sat + ".count", 1, 1),
                    delay = r.Float(s, "delay", sat + ".delay", 0f, 0f, 600f),
                    interval = r.Float(s, "interval", sat + ".interval", 1f, 0f, 60f),
                    at = r.String(s, "at", sat + ".at"),
                };
                var node = m.Node(spawn.at);
                if (node == null) r.Fail(sat + ".at", $"there is no node \"{spawn.at}\"");
                else if (!node.isSpawn) r.Fail(sat + ".at", $"node \"{spawn.at}\" is not a spawn");
                wave.spawns.Add(spawn);
            }
            if (wave.spawns.Count == 0) r.Fail(at + ".spawns", "a wave needs at least one spawn");
            m.waves.Add(wave);
        }
        if (m.waves.Count == 0) r.Fail("waves", "at least one wave is needed");
    }

    sealed class Reader
    {
        readonly string m_File;
        public Reader(string file) => m_File = file;

        public void Fail(string at, string what) => throw new TowerDefenseMapException($"Tower-defence file {m_File}: {at}: {what}.");

        public void Expect(JsonElement e, JsonValueKind kind, string at)
        {
            if (e.ValueKind != kind) Fail(at, $"expected {Describe(kind)}, found {Describe(e.ValueKind)}");
        }

        static string Describe(JsonValueKind k) => JsonKinds.Describe(k);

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

        public float Float(JsonElement obj, string name, string at, float fallback, float min = float.MinValue, float max = float.MaxValue)
        {
            if (!obj.TryGetProperty(name, out var v)) return fallback;
            Expect(v, JsonValueKind.Number, at);
            float f = v.GetSingle();
            if (!float.IsFinite(f) || f < min || f > max)
                Fail(at, $"{f.ToString(CultureInfo.InvariantCulture)} is out of range ({min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)})");
            return f;
        }

        public int Int(JsonElement obj, string name, string at, int fallback, int min = int.MinValue)
        {
            if (!obj.TryGetProperty(name, out var v)) return fallback;
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var n)) { Fail(at, "expected a whole number"); return 0; }
            if (n < min) Fail(at, $"{n} is below {min}");
            return n;
        }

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
                return System.Numerics.Vector3.Zero;
            }
            var n = Numbers(obj, name, at, 3);
            return new Vector3(n[0], n[1], n[2]);
        }

        public IEnumerable<(JsonElement item, string at)> List(JsonElement obj, string name, bool required, string? at = null)
        {
            at ??= name;
            if (!obj.TryGetProperty(name, out var v))
            {
                if (required) Fail(at, "missing");
                yield break;
            }
            Expect(v, JsonValueKind.Array, at);
            int i = 0;
            foreach (var e in v.EnumerateArray()) yield return (e, $"{at}[{i++}]");
        }
    }
}
