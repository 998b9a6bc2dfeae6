using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Updraft.Game.Content;

/// <summary>A layout file that cannot be played, with the file, the entry and what is wrong.</summary>
public sealed class LevelLayoutException : Exception
{
    public LevelLayoutException(string message) : base(message) { }
}

/// <summary>
/// Reads and checks level layout files. Vectors are written as arrays of numbers
/// (<c>[x, y, z]</c>); every problem names the file and the entry, so a level author can fix it.
/// </summary>
public static partial class LevelLayoutLoader
{
    public static readonly string[] Missions = { "checkpoints", "passengers", "stars" };
    public static readonly string[] TimesOfDay = { "morning", "noon", "evening" };
    public static readonly string[] RingShapes = { "Circle", "Spiral", "Sine" };

    /// <summary>Where the game's own layouts are, next to the game's assembly.</summary>
    public static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    public static string PathFor(string scene) => Path.Combine(ContentFolder, scene + ".json");

    /// <summary>Loads a layout, or logs one clear error and returns null so the game keeps running.</summary>
    public static LevelLayout? TryLoad(string path)
    {
        try { return Load(path); }
        catch (LevelLayoutException e)
        {
            Engine.Log.Error(e.Message);
            return null;
        }
    }

    public static LevelLayout Load(string path)
    {
        string name = Path.GetFileName(path);
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelLayoutException($"Level file {name}: cannot be read ({e.Message}).");
        }
        return Parse(text, name);
    }

    public static LevelLayout Parse(string json, string fileName)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e)
        {
            throw new LevelLayoutException($"Level file {fileName}: not valid JSON (line {e.LineNumber + 1}: {e.Message}).");
        }
        using (doc)
        {
            var r = new Reader(fileName);
            var root = doc.RootElement;
            r.Expect(root, JsonValueKind.Object, "the file");
            var l = new LevelLayout { file = fileName };
            l.scene = r.String(root, "scene");
            var m = SceneName().Match(l.scene);
            if (!m.Success) r.Fail("scene", $"\"{l.scene}\" is not a level scene name such as \"level1.2\"");
            l.world = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
            l.level = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
            l.id = r.String(root, "id", l.scene);
            l.name = r.String(root, "name");
            l.description = r.String(root, "description", "");
            l.mission = r.OneOf(root, "mission", Missions, "checkpoints");
            l.timeOfDay = r.OneOf(root, "timeOfDay", TimesOfDay, "noon");
            if (root.TryGetProperty("rewards", out var rw))
            {
                l.rewards.coins = r.Int(rw, "coins", "rewards.coins", l.rewards.coins, 0);
                l.rewards.gems = r.Int(rw, "gems", "rewards.gems", l.rewards.gems, 0);
                l.rewards.experience = r.Int(rw, "experience", "rewards.experience", l.rewards.experience, 0);
            }
            var terrain = r.Property(root, "terrain");
            l.terrain.size = r.Float(terrain, "size", "terrain.size", 1200f, 100f);
            int i = 0;
            foreach (var isl in r.Array(terrain, "islands", "terrain.islands", required: true))
            {
                string at = $"terrain.islands[{i++}]";
                l.terrain.islands.Add(new IslandLayout
                {
                    centre = r.Vec2(isl, "centre", at + ".centre"),
                    radius = r.Float(isl, "radius", at + ".radius", 100f, 5f),
                    plateau = r.Float(isl, "plateau", at + ".plateau", 0.7f, 0f, 0.95f),
                });
            }
            i = 0;
            foreach (var hill in r.Array(terrain, "hills", "terrain.hills"))
            {
                string at = $"terrain.hills[{i++}]";
                l.terrain.hills.Add(new HillLayout
                {
                    centre = r.Vec2(hill, "centre", at + ".centre"),
                    radius = r.Float(hill, "radius", at + ".radius", 40f, 2f),
                    height = r.Float(hill, "height", at + ".height", 30f, 0.5f, 300f),
                });
            }
            if (l.terrain.islands.Count == 0) r.Fail("terrain.islands", "a level needs at least one island");

            var spawn = r.Property(root, "spawn");
            l.spawn.position = r.Vec3(spawn, "position", "spawn.position");
            l.spawn.yaw = r.Float(spawn, "yaw", "spawn.yaw", 0f);

            i = 0;
            foreach (var b in r.Array(root, "buildings", "buildings"))
            {
                string at = $"buildings[{i++}]";
                var size = r.Vec3(b, "size", at + ".size");
                if (size.X <= 0 || size.Y <= 0 || size.Z <= 0) r.Fail(at + ".size", "every side must be positive");
                var colour = r.String(b, "color", "#f2e6d0");
                try { Engine.Color.FromHex(colour); }
                catch (FormatException e) { r.Fail(at + ".color", e.Message); }
                l.buildings.Add(new BuildingLayout { position = r.Vec3(b, "position", at + ".position"), size = size, color = colour, yaw = r.Float(b, "yaw", at + ".yaw", 0f) });
            }
            l.trees.AddRange(r.Points(root, "trees"));
            l.rocks.AddRange(r.Points(root, "rocks"));

            i = 0;
            foreach (var c in r.Array(root, "checkpoints", "checkpoints", required: true))
            {
                string at = $"checkpoints[{i++}]";
                l.checkpoints.Add(new CoursePoint { position = r.Vec3(c, "position", at + ".position"), yaw = r.Float(c, "yaw", at + ".yaw", 0f) });
            }
            if (l.checkpoints.Count == 0) r.Fail("checkpoints", "a level needs at least one checkpoint (the last one reveals the landing target)");
            l.fuelCans.AddRange(r.Points(root, "fuelCans"));
            l.stars.AddRange(r.Points(root, "stars"));
            if (l.stars.Count is not (0 or 3)) r.Fail("stars", $"a level has 3 stars or none, not {l.stars.Count}");

            i = 0;
            foreach (var p in r.Array(root, "landingPads", "landingPads"))
            {
                string at = $"landingPads[{i++}]";
                l.landingPads.Add(new LandingPadLayout
                {
                    position = r.Vec3(p, "position", at + ".position"),
                    passengers = r.Int(p, "passengers", at + ".passengers", 3, 1),
                    stayTime = r.Float(p, "stayTime", at + ".stayTime", 5f, 1f),
                });
            }
            if (l.mission == "passengers" && l.landingPads.Count == 0) r.Fail("landingPads", "a passenger mission needs a landing pad");
            l.target = r.Vec3(root, "target", "target");

            i = 0;
            foreach (var s in r.Array(root, "ringShapes", "ringShapes"))
            {
                string at = $"ringShapes[{i++}]";
                l.ringShapes.Add(new RingShapeLayout
                {
                    shape = r.OneOf(s, "shape", RingShapes, "Circle", at + ".shape"),
                    origin = r.Vec3(s, "origin", at + ".origin"),
                    count = r.Int(s, "count", at + ".count", 8, 1),
                    radius = r.Float(s, "radius", at + ".radius", 30f, 1f),
                    height = r.Float(s, "height", at + ".height", 0f),
                });
            }
            i = 0;
            foreach (var h in r.Array(root, "hints", "hints"))
            {
                if (h.ValueKind != JsonValueKind.String) r.Fail($"hints[{i}]", "expected a text");
                l.hints.Add(h.GetString()!);
                i++;
            }
            float half = l.terrain.size / 2f;
            Inside(r, l.spawn.position, half, "spawn.position");
            Inside(r, l.target, half, "target");
            for (int k = 0; k < l.checkpoints.Count; k++) Inside(r, l.checkpoints[k].position, half, $"checkpoints[{k}].position");
            return l;
        }
    }

    static void Inside(Reader r, Vector3 p, float half, string at)
    {
        if (MathF.Abs(p.X) > half || MathF.Abs(p.Z) > half) r.Fail(at, $"({p.X}, {p.Z}) lies outside the {half * 2} m world");
    }

    [GeneratedRegex(@"^level(\d+)\.(\d+)$")]
    private static partial Regex SceneName();

    /// <summary>Typed reads with errors that say where they are.</summary>
    sealed class Reader
    {
        readonly string m_File;
        public Reader(string file) => m_File = file;

        public void Fail(string at, string what) => throw new LevelLayoutException($"Level file {m_File}: {at}: {what}.");

        public void Expect(JsonElement e, JsonValueKind kind, string at)
        {
            if (e.ValueKind != kind) Fail(at, $"expected {Describe(kind)}, found {Describe(e.ValueKind)}");
        }

        static string Describe(JsonValueKind k) => k switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "a list",
            JsonValueKind.String => "a text",
            JsonValueKind.Number => "a number",
            _ => k.ToString().ToLowerInvariant(),
        };

        public JsonElement Property(JsonElement obj, string name)
        {
            if (!obj.TryGetProperty(name, out var v)) Fail(name, "missing");
            Expect(v, JsonValueKind.Object, name);
            return v;
        }

        public string String(JsonElement obj, string name, string? fallback = null)
        {
            if (!obj.TryGetProperty(name, out var v))
            {
                if (fallback == null) Fail(name, "missing");
                return fallback!;
            }
            Expect(v, JsonValueKind.String, name);
            return v.GetString()!;
        }

        public string OneOf(JsonElement obj, string name, string[] allowed, string fallback, string? at = null)
        {
            var s = String(obj, name, fallback);
            if (System.Array.IndexOf(allowed, s) < 0) Fail(at ?? name, $"\"{s}\" is not one of {string.Join(", ", allowed)}");
            return s;
        }

        public float Float(JsonElement obj, string name, string at, float fallback, float min = float.MinValue, float max = float.MaxValue)
        {
            if (!obj.TryGetProperty(name, out var v)) return fallback;
            Expect(v, JsonValueKind.Number, at);
            float f = v.GetSingle();
            if (!float.IsFinite(f) || f < min || f > max) Fail(at, $"{f.ToString(CultureInfo.InvariantCulture)} is out of range");
            return f;
        }

        public int Int(JsonElement obj, string name, string at, int fallback, int min = int.MinValue)
        {
            if (!obj.TryGetProperty(name, out var v)) return fallback;
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var n)) { Fail(at, "expected a whole number"); return 0; }
            if (n < min) Fail(at, $"{n} is below {min}");
            return n;
        }

        public IEnumerable<JsonElement> Array(JsonElement obj, string name, string at, bool required = false)
        {
            if (!obj.TryGetProperty(name, out var v))
            {
                if (required) Fail(at, "missing");
                return System.Array.Empty<JsonElement>();
            }
            Expect(v, JsonValueKind.Array, at);
            return v.EnumerateArray().ToArray();
        }

        public Vector3 Vec3(JsonElement obj, string name, string at)
        {
            if (!obj.TryGetProperty(name, out var v)) Fail(at, "missing");
            return ToVec3(v, at);
        }

        public Vector3 ToVec3(JsonElement v, string at)
        {
            if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3) Fail(at, "expected [x, y, z]");
            var n = new float[3];
            int i = 0;
            foreach (var e in v.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.Number) Fail(at, "expected [x, y, z] of numbers");
                n[i++] = e.GetSingle();
            }
            return new Vector3(n[0], n[1], n[2]);
        }

        public Vector2 Vec2(JsonElement obj, string name, string at)
        {
            if (!obj.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2) { Fail(at, "expected [x, z]"); return default; }
            var a = v[0]; var b = v[1];
            if (a.ValueKind != JsonValueKind.Number || b.ValueKind != JsonValueKind.Number) Fail(at, "expected [x, z] of numbers");
            return new Vector2(a.GetSingle(), b.GetSingle());
        }

        public IEnumerable<Vector3> Points(JsonElement obj, string name)
        {
            int i = 0;
            foreach (var e in Array(obj, name, name)) yield return ToVec3(e, $"{name}[{i++}]");
        }
    }
}
