/*
 * Turns the JSON text of a level file into a filled `LevelLayout`, or stops at the first problem
 * with a `LevelLayoutException` that names the file and the entry. `TryLoad` wraps `Load`, which
 * limits the file size, reads the text, hands it to `Parse`, and then matches the scene against
 * the file name and checks the geometry. `Parse` opens the JSON document and gives its root to
 * `Read`, which walks the entries in a fixed order through one `Reader`. The `Reader` holds the
 * file name and the entry last reached, so typed reads and unexpected exceptions can both say
 * where they happened.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Updraft.Game.Content;

/// <summary>A layout file that cannot be played, with the file, the entry and what is wrong.</summary>
public sealed class LevelLayoutException : Exception
{
    /// <summary>
    /// The message has to stand alone: `TryLoad` logs it as it is, with nothing added about the
    /// file or entry.
    /// </summary>
    public LevelLayoutException(string message) : base(message) { }
}

/// <summary>
/// Reads and checks level layout files. Vectors are written as arrays of numbers
/// (<c>[x, y, z]</c>); every entry is type-checked, every number must be finite and inside the
/// bounds of <see cref="LevelBounds"/>, unknown keys are refused with the nearest known one, and
/// every problem names the file and the entry, so a level author can fix it. The geometry of
/// the course (is it on land, clear of the scenery, within reach) is checked afterwards by
/// <see cref="LevelGeometry"/>.
/// </summary>
public static partial class LevelLayoutLoader
{
    /// <summary>
    /// `OneOf` compares with these lists by exact case and prints them in its error. `Read` also
    /// uses some of the words as fallbacks and tests for "passengers" directly, so a renamed word
    /// must change there too.
    /// </summary>
    public static readonly string[] Missions = { "checkpoints", "passengers", "stars" };
    public static readonly string[] TimesOfDay = { "morning", "noon", "evening" };
    public static readonly string[] RingShapes = { "Circle", "Spiral", "Sine" };

    /// <summary>Where the game's own layouts are, next to the game's assembly.</summary>
    public static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    /// <summary>
    /// The scene name is the file name without ".json", so "level1.2" gives level1.2.json in the
    /// content folder. `Load` holds files to the same rule.
    /// </summary>
    public static string PathFor(string scene) => Path.Combine(ContentFolder, scene + ".json");

    /// <summary>Loads a layout, or logs one clear error and returns null so the game keeps running.</summary>
    public static LevelLayout? TryLoad(string path)
    {
        // Only the loader's own exception becomes a null; any other kind still reaches the caller.
        try { return Load(path); }
        catch (LevelLayoutException e)
        {
            Engine.Log.Error(e.Message);
            return null;
        }
    }

    /// <summary>Reads, checks and measures the course of one file.</summary>
    public static LevelLayout Load(string path)
    {
        string name = Path.GetFileName(path);
        string text;
        try
        {
            // The size is taken from the file's metadata so that an oversized file is refused
            // before its text is brought into memory. A missing file skips this test and fails in
            // `ReadAllText`, whose `IOException` is turned into the loader's error below. The size
            // error itself passes the catch filter untouched, because it is neither of the two
            // types listed there.
            var info = new FileInfo(path);
            if (info.Exists && info.Length > LevelBounds.FileBytes)
                throw new LevelLayoutException($"Level file {name}: the file is {info.Length} bytes, more than the {LevelBounds.FileBytes} a level may have.");
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelLayoutException($"Level file {name}: cannot be read ({e.Message}).");
        }
        var layout = Parse(text, name);
        // The comparison is by exact case on every platform, so a file that opens only because the
        // file system ignores case is still refused.
        var expected = layout.scene + ".json";
        if (!string.Equals(name, expected, StringComparison.Ordinal))
            throw new LevelLayoutException($"Level file {name}: scene: \"{layout.scene}\" belongs in a file named {expected}.");
        // Geometry comes last because it works on the finished layout, when each value has already
        // passed its own type and range checks.
        LevelGeometry.Check(layout);
        return layout;
    }

    /// <summary>
    /// Works on text alone, so it neither compares the scene with the file name nor measures the
    /// geometry; a caller that needs those must go through `Load` or do them itself. `fileName` is
    /// used for messages and stored in the layout.
    /// </summary>
    public static LevelLayout Parse(string json, string fileName)
    {
        // This repeats the limit for text that did not come through `Load`, counting characters
        // here where `Load` counts bytes.
        if (json.Length > LevelBounds.FileBytes)
            throw new LevelLayoutException($"Level file {fileName}: the file is {json.Length} characters, more than the {LevelBounds.FileBytes} a level may have.");
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 16 }); }
        catch (JsonException e)
        {
            // `LineNumber` counts from zero, hence the 1 added to match what an editor shows.
            throw new LevelLayoutException($"Level file {fileName}: not valid JSON (line {e.LineNumber + 1}: {e.Message}).");
        }
        // Elements are views into the document and stop working once it is disposed. `Read`
        // therefore copies strings, numbers and vectors into the layout and must not keep a
        // `JsonElement` in it.
        using (doc)
        {
            var r = new Reader(fileName);
            // A `LevelLayoutException` derives straight from `Exception`, so the filter lets it
            // through with its precise message. Only stray exceptions from raw reads are
            // rewrapped, using the last entry the reader noted.
            try { return Read(r, doc.RootElement, fileName); }
            catch (Exception e) when (e is InvalidOperationException or FormatException or ArgumentException or KeyNotFoundException)
            {
                // A read this loader does not type-check yet: still the loader's own error, never a crash.
                throw new LevelLayoutException($"Level file {fileName}: {r.where}: unreadable ({e.Message}).");
            }
        }
    }

    /// <summary>
    /// The order matters: scene decides world and level, which set the defaults for theme and id,
    /// and the terrain size must be known before any position can be tested against the world's
    /// edge.
    /// </summary>
    static LevelLayout Read(Reader r, JsonElement root, string fileName)
    {
        // A new top-level key must be added to this list as well as read below, or files that use
        // it are refused as having an unknown key.
        r.Keys(root, "the file", "scene", "id", "name", "description", "mission", "timeOfDay", "rewards", "terrain", "spawn",
            "buildings", "trees", "rocks", "scenery", "checkpoints", "orderedRings", "fuelCans", "stars", "landingPads", "target",
            "ringShapes", "wind", "hints", "theme", "proof");
        var l = new LevelLayout { file = fileName };
        // A null fallback marks the key as required; 32 is the longest text accepted.
        l.scene = r.String(root, "scene", "scene", null, 32);
        if (CustomLevels.IsCustomScene(l.scene))
        {
            // A player's own level: its world is "Your levels", its look one of the six themes.
            l.world = CustomLevels.World;
            l.level = 0;
        }
        else
        {
            // "level1.2" gives world 1 and level 2. The pattern admits up to two digits for each,
            // so the range tests below are what refuse a 0 or a number past the last world or
            // level.
            var m = SceneName().Match(l.scene);
            if (!m.Success) r.Fail("scene", $"\"{l.scene}\" is not a level scene name such as \"level1.2\"");
            l.world = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
            l.level = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
            if (l.world < 1 || l.world > LevelBounds.Worlds) r.Fail("scene", $"world {l.world} is not one of the worlds 1 to {LevelBounds.Worlds}");
            if (l.level < 1 || l.level > LevelBounds.LevelsPerWorld) r.Fail("scene", $"level {l.level} is not one of the levels 1 to {LevelBounds.LevelsPerWorld}");
        }
        // Without a theme, a level from one of the numbered worlds looks like its own world and a
        // custom level takes theme 1, since `CustomLevels.World` is not used as a theme number.
        l.theme = r.Int(root, "theme", "theme", l.world == CustomLevels.World ? 1 : l.world, 1, LevelBounds.Worlds);
        // The text is only carried along; nothing in this loader compares it with the content.
        l.proof = r.String(root, "proof", "proof", "", 80);
        l.id = r.String(root, "id", "id", l.scene, 32);
        // Progress is kept by id: a player's level must never share a shipped level's record.
        if (l.world == CustomLevels.World && l.id != l.scene) r.Fail("id", $"a custom level's id is its scene, \"{l.scene}\", not \"{l.id}\"");
        l.name = r.String(root, "name", "name", null, LevelBounds.NameLength);
        // A name of spaces alone is refused, but an accepted name is stored untrimmed.
        if (l.name.Trim().Length == 0) r.Fail("name", "a level needs a name");
        l.description = r.String(root, "description", "description", "", LevelBounds.DescriptionLength);
        l.mission = r.OneOf(root, "mission", Missions, "checkpoints");
        l.timeOfDay = r.OneOf(root, "timeOfDay", TimesOfDay, "noon");
        // The whole block is optional, and so is each key in it: what is left out keeps the value
        // `LevelRewards` starts with, such as 100 coins.
        if (root.TryGetProperty("rewards", out var rw))
        {
            r.Keys(rw, "rewards", "coins", "gems", "experience");
            l.rewards.coins = r.Int(rw, "coins", "rewards.coins", l.rewards.coins, 0, LevelBounds.Coins);
            l.rewards.gems = r.Int(rw, "gems", "rewards.gems", l.rewards.gems, 0, LevelBounds.Gems);
            l.rewards.experience = r.Int(rw, "experience", "rewards.experience", l.rewards.experience, 0, LevelBounds.Experience);
        }

        var terrain = r.Object(root, "terrain", "terrain");
        r.Keys(terrain, "terrain", "size", "islands", "hills");
        l.terrain.size = r.Float(terrain, "size", "terrain.size", 1200f, LevelBounds.MinWorld, LevelBounds.MaxWorld);
        // The world is a square centred on the origin, so positions run from -half to +half: a
        // size of 1200 allows x and z from -600 to 600.
        float half = l.terrain.size / 2f;
        // `required` catches a missing key only. An empty array passes here and is refused by the
        // count test after the loop.
        var islands = r.Array(terrain, "islands", "terrain.islands", LevelBounds.Islands, required: true);
        for (int i = 0; i < islands.Length; i++)
        {
            string at = $"terrain.islands[{i}]";
            r.Keys(islands[i], at, "centre", "radius", "plateau");
            var isl = new IslandLayout
            {
                centre = r.Vec2(islands[i], "centre", at + ".centre", LevelBounds.MaxWorld),
                radius = r.Float(islands[i], "radius", at + ".radius", 100f, LevelBounds.MinIslandRadius, LevelBounds.MaxIslandRadius),
                plateau = r.Float(islands[i], "plateau", at + ".plateau", 0.7f, 0f, 0.95f),
            };
            // `Vec2` has tested the centre only against the largest world there can be; this tests
            // it against this level's own size. The radius plays no part, so an island may reach
            // past the edge.
            r.InsideFlat(isl.centre, half, at + ".centre");
            l.terrain.islands.Add(isl);
        }
        if (l.terrain.islands.Count == 0) r.Fail("terrain.islands", "a level needs at least one island");
        var hills = r.Array(terrain, "hills", "terrain.hills", LevelBounds.Hills);
        for (int i = 0; i < hills.Length; i++)
        {
            string at = $"terrain.hills[{i}]";
            r.Keys(hills[i], at, "centre", "radius", "height");
            var hill = new HillLayout
            {
                centre = r.Vec2(hills[i], "centre", at + ".centre", LevelBounds.MaxWorld),
                radius = r.Float(hills[i], "radius", at + ".radius", 40f, 2f, LevelBounds.MaxHillRadius),
                height = r.Float(hills[i], "height", at + ".height", 30f, 0.5f, LevelBounds.MaxHillHeight),
            };
            r.InsideFlat(hill.centre, half, at + ".centre");
            l.terrain.hills.Add(hill);
        }

        var spawn = r.Object(root, "spawn", "spawn");
        r.Keys(spawn, "spawn", "position", "yaw");
        l.spawn.position = r.Point(spawn, "position", "spawn.position", half);
        l.spawn.yaw = r.Float(spawn, "yaw", "spawn.yaw", 0f, -360f, 360f);

        // Lists left out of the file come back as empty arrays, so this loop and the similar ones
        // below simply do not run.
        var buildings = r.Array(root, "buildings", "buildings", LevelBounds.Buildings);
        for (int i = 0; i < buildings.Length; i++)
        {
            string at = $"buildings[{i}]";
            r.Keys(buildings[i], at, "position", "size", "color", "yaw");
            var size = r.Vec3(buildings[i], "size", at + ".size", 1f, LevelBounds.MaxBuildingSide, required: true);
            var colour = r.String(buildings[i], "color", at + ".color", "#f2e6d0", 16);
            // The parsed colour is dropped, as the layout keeps the text. The call is made only so
            // that a bad colour is reported here, under the building's own entry.
            try { Engine.Color.FromHex(colour); }
            catch (FormatException e) { r.Fail(at + ".color", e.Message); }
            l.buildings.Add(new BuildingLayout
            {
                position = r.Point(buildings[i], "position", at + ".position", half),
                size = size,
                color = colour,
                yaw = r.Float(buildings[i], "yaw", at + ".yaw", 0f, -360f, 360f),
            });
        }
        l.trees.AddRange(r.Points(root, "trees", LevelBounds.Trees, half));
        l.rocks.AddRange(r.Points(root, "rocks", LevelBounds.Rocks, half));

        var scenery = r.Array(root, "scenery", "scenery", LevelBounds.Scenery);
        for (int i = 0; i < scenery.Length; i++)
        {
            string at = $"scenery[{i}]";
            r.Keys(scenery[i], at, "kind", "position", "size", "height", "length", "yaw");
            var piece = new SceneryLayout
            {
                kind = r.OneOf(scenery[i], "kind", SceneryKinds.All, null, at + ".kind"),
                position = r.Point(scenery[i], "position", at + ".position", half),
                size = r.Float(scenery[i], "size", at + ".size", 0f, 0f, LevelBounds.MaxSceneryPiece),
                height = r.Float(scenery[i], "height", at + ".height", 0f, 0f, LevelBounds.MaxSceneryPiece),
                length = r.Float(scenery[i], "length", at + ".length", 0f, 0f, LevelBounds.MaxSceneryPiece),
                yaw = r.Float(scenery[i], "yaw", at + ".yaw", 0f, -360f, 360f),
            };
            // `Check` looks at the piece as a whole, after each field has passed alone; it returns
            // null when there is nothing to report, otherwise the text for the error.
            var fault = SceneryKinds.Check(piece);
            if (fault != null) r.Fail(at, fault);
            l.scenery.Add(piece);
        }

        var checkpoints = r.Array(root, "checkpoints", "checkpoints", LevelBounds.Checkpoints, required: true);
        for (int i = 0; i < checkpoints.Length; i++)
        {
            string at = $"checkpoints[{i}]";
            r.Keys(checkpoints[i], at, "position", "yaw", "move", "period");
            l.checkpoints.Add(new CoursePoint
            {
                position = r.Point(checkpoints[i], "position", at + ".position", half),
                yaw = r.Float(checkpoints[i], "yaw", at + ".yaw", 0f, -360f, 360f),
                move = r.Vec3(checkpoints[i], "move", at + ".move", -LevelBounds.MaxRingMove, LevelBounds.MaxRingMove, required: false, fallback: Vector3.Zero),
                period = r.Float(checkpoints[i], "period", at + ".period", 3f, 1f, 30f),
            });
        }
        if (l.checkpoints.Count == 0) r.Fail("checkpoints", "a level needs at least one checkpoint (the last one reveals the landing target)");
        l.orderedRings = r.Bool(root, "orderedRings", false);
        l.fuelCans.AddRange(r.Points(root, "fuelCans", LevelBounds.FuelCans, half));
        // Four or more stars already fail on the array limit of 3, so the test below is left to
        // refuse one or two.
        l.stars.AddRange(r.Points(root, "stars", 3, half));
        if (l.stars.Count is not (0 or 3)) r.Fail("stars", $"a level has 3 stars or none, not {l.stars.Count}");

        var pads = r.Array(root, "landingPads", "landingPads", LevelBounds.Pads);
        for (int i = 0; i < pads.Length; i++)
        {
            string at = $"landingPads[{i}]";
            r.Keys(pads[i], at, "position", "passengers", "stayTime");
            l.landingPads.Add(new LandingPadLayout
            {
                position = r.Point(pads[i], "position", at + ".position", half),
                passengers = r.Int(pads[i], "passengers", at + ".passengers", 3, 1, LevelBounds.Passengers),
                stayTime = r.Float(pads[i], "stayTime", at + ".stayTime", 5f, 1f, LevelBounds.MaxStay),
            });
        }
        // This can be tested only now that both the mission and the pads have been read.
        if (l.mission == "passengers" && l.landingPads.Count == 0) r.Fail("landingPads", "a passenger mission needs a landing pad");
        l.target = r.Point(root, "target", "target", half);

        var shapes = r.Array(root, "ringShapes", "ringShapes", LevelBounds.RingShapes);
        for (int i = 0; i < shapes.Length; i++)
        {
            string at = $"ringShapes[{i}]";
            r.Keys(shapes[i], at, "shape", "origin", "count", "radius", "height");
            l.ringShapes.Add(new RingShapeLayout
            {
                shape = r.OneOf(shapes[i], "shape", RingShapes, "Circle", at + ".shape"),
                origin = r.Point(shapes[i], "origin", at + ".origin", half),
                count = r.Int(shapes[i], "count", at + ".count", 8, 1, LevelBounds.RingsPerShape),
                radius = r.Float(shapes[i], "radius", at + ".radius", 30f, 1f, LevelBounds.MaxShapeRadius),
                height = r.Float(shapes[i], "height", at + ".height", 0f, 0f, LevelBounds.MaxShapeHeight),
            });
        }
        // Each shape's count has been limited on its own, but the level's limit is on the total: 5
        // checkpoints and two shapes of 8 rings make 21.
        if (l.checkpoints.Count + l.ringShapes.Sum(s => s.count) > LevelBounds.Checkpoints)
            r.Fail("ringShapes", $"the level would have more than {LevelBounds.Checkpoints} rings");

        var wind = r.Array(root, "wind", "wind", LevelBounds.WindZones);
        for (int i = 0; i < wind.Length; i++)
        {
            string at = $"wind[{i}]";
            r.Keys(wind[i], at, "position", "size", "push");
            var zone = new WindZoneLayout
            {
                position = r.Point(wind[i], "position", at + ".position", half),
                size = r.Vec3(wind[i], "size", at + ".size", 5f, LevelBounds.MaxWindSide, required: true),
                push = r.Vec3(wind[i], "push", at + ".push", -LevelBounds.MaxWindPush, LevelBounds.MaxWindPush, required: true),
            };
            // The read above limits each axis separately, so a slanted push could still be too
            // strong. For example, (6, 0, 8) blows at 10 m/s although no axis exceeds 8.
            if (zone.push.Length() > LevelBounds.MaxWindPush) r.Fail(at + ".push", $"a wind of {zone.push.Length():0.#} m/s is stronger than {LevelBounds.MaxWindPush} m/s");
            l.wind.Add(zone);
        }

        var hints = r.Array(root, "hints", "hints", LevelBounds.Hints);
        for (int i = 0; i < hints.Length; i++)
        {
            // Hints are bare array items, whereas `Reader.String` looks up a named key, so the
            // type and length are tested by hand.
            if (hints[i].ValueKind != JsonValueKind.String) r.Fail($"hints[{i}]", "expected a text");
            var h = hints[i].GetString()!;
            if (h.Length > LevelBounds.HintLength) r.Fail($"hints[{i}]", $"a hint has at most {LevelBounds.HintLength} characters");
            l.hints.Add(h);
        }
        return l;
    }

    [GeneratedRegex(@"^level(\d{1,2})\.(\d{1,2})$")]
    private static partial Regex SceneName();

    /// <summary>Typed reads with errors that say where they are.</summary>
    sealed class Reader
    {
        readonly string m_File;
        public Reader(string file) => m_File = file;

        /// <summary>The entry being read, for an error that slips past the typed reads.</summary>
        public string where { get; private set; } = "the file";

        /// <summary>
        /// Always throws, but the compiler cannot tell that from a `void` method. This is why some
        /// callers follow it with a `return` that is never reached.
        /// </summary>
        public void Fail(string at, string what) => throw new LevelLayoutException($"Level file {m_File}: {at}: {what}.");

        public void Expect(JsonElement e, JsonValueKind kind, string at)
        {
            where = at;
            // A key written with the value null counts as present, so it fails here instead of
            // taking a fallback.
            if (e.ValueKind != kind) Fail(at, $"expected {Describe(kind)}, found {Describe(e.ValueKind)}");
        }

        static string Describe(JsonValueKind k) => JsonKinds.Describe(k);

        /// <summary>The entry must be an object holding only known keys; a typo is named with the key it most likely meant.</summary>
        public void Keys(JsonElement obj, string at, params string[] known)
        {
            // Call this before the typed reads of an object: they look up keys, which throws a
            // less helpful exception when the element is not an object.
            Expect(obj, JsonValueKind.Object, at);
            foreach (var p in obj.EnumerateObject())
            {
                if (System.Array.IndexOf(known, p.Name) >= 0) continue;
                // Top-level keys are shown bare and nested ones with their path, such as
                // "terrain.size". The test relies on `Read` passing exactly "the file" for the
                // root.
                string key = at == "the file" ? p.Name : at + "." + p.Name;
                var near = Nearest(p.Name, known);
                Fail(key, near != null ? $"unknown key; did you mean \"{near}\"?" : $"unknown key; known keys are {string.Join(", ", known)}");
            }
        }

        /// <summary>
        /// Finds the known key with the fewest edits, ignoring case; on a tie the first listed
        /// wins. Returns null when even the best is too far off, and the caller then lists all the
        /// known keys.
        /// </summary>
        static string? Nearest(string name, string[] known)
        {
            string? best = null;
            int bestDistance = int.MaxValue;
            foreach (var k in known)
            {
                int d = Distance(name.ToLowerInvariant(), k.ToLowerInvariant());
                if (d < bestDistance) { bestDistance = d; best = k; }
            }
            // Two edits are allowed for short names and a third of the length for longer ones.
            // "plateu" has 6 letters, so the limit is 2, and "plateau" at distance 1 is suggested.
            return bestDistance <= Math.Max(2, name.Length / 3) ? best : null;
        }

        /// <summary>
        /// Levenshtein distance: the fewest single-character insertions, deletions and replacements
        /// that turn one text into the other, so "radus" to "radius" is 1.
        /// </summary>
        static int Distance(string a, string b)
        {
            // Keeps the table to at most 65 by 65 however long a key in the file is. The value
            // returned never beats the starting best, so such a key gets no suggestion.
            if (a.Length > 64 || b.Length > 64) return int.MaxValue;
            // Cell [i, j] holds the distance between the first i characters of `a` and the first j
            // of `b`. The first row and column are distances from an empty text, which equal the
            // length.
            var d = new int[a.Length + 1, b.Length + 1];
            for (int i = 0; i <= a.Length; i++) d[i, 0] = i;
            for (int j = 0; j <= b.Length; j++) d[0, j] = j;
            // Each cell depends on those above, to the left and diagonally before it, so rows and
            // columns must be filled in rising order.
            for (int i = 1; i <= a.Length; i++)
                for (int j = 1; j <= b.Length; j++)
                    d[i, j] = Math.Min(Math.Min(d[i - 1, j] + 1, d[i, j - 1] + 1), d[i - 1, j - 1] + (a[i - 1] == b[j - 1] ? 0 : 1));
            return d[a.Length, b.Length];
        }

        public JsonElement Object(JsonElement obj, string name, string at)
        {
            where = at;
            if (!obj.TryGetProperty(name, out var v)) Fail(at, "missing");
            Expect(v, JsonValueKind.Object, at);
            return v;
        }

        /// <summary>
        /// A null `fallback` makes the key required. A fallback is returned as given, without being
        /// measured against `maxLength`.
        /// </summary>
        public string String(JsonElement obj, string name, string at, string? fallback, int maxLength)
        {
            where = at;
            if (!obj.TryGetProperty(name, out var v))
            {
                if (fallback == null) Fail(at, "missing");
                return fallback!;
            }
            Expect(v, JsonValueKind.String, at);
            var s = v.GetString()!;
            if (s.Length > maxLength) Fail(at, $"a text of {s.Length} characters is longer than {maxLength}");
            return s;
        }

        public string OneOf(JsonElement obj, string name, string[] allowed, string? fallback, string? at = null)
        {
            // The fallback goes through the same membership test as a text from the file, so it
            // must be one of `allowed`. With a null fallback the key is required.
            var s = String(obj, name, at ?? name, fallback, 64);
            if (System.Array.IndexOf(allowed, s) < 0) Fail(at ?? name, $"\"{s}\" is not one of {string.Join(", ", allowed)}");
            return s;
        }

        /// <summary>
        /// Takes no separate path: the key's name doubles as its place in errors, which suits
        /// top-level keys only.
        /// </summary>
        public bool Bool(JsonElement obj, string name, bool fallback)
        {
            where = name;
            if (!obj.TryGetProperty(name, out var v)) return fallback;
            if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) Fail(name, $"expected true or false, found {Describe(v.ValueKind)}");
            return v.GetBoolean();
        }

        float Number(JsonElement v, string at, float min, float max)
        {
            if (v.ValueKind != JsonValueKind.Number) Fail(at, $"expected a number, found {Describe(v.ValueKind)}");
            // Read wide, so 1e39 is caught as too big instead of becoming infinity.
            double d = v.GetDouble();
            // The range is tested on the double, before narrowing, so rounding to float cannot
            // hide a value that lies outside.
            if (!double.IsFinite(d) || d < min || d > max)
                Fail(at, $"{d.ToString("G6", CultureInfo.InvariantCulture)} is outside {Show(min)} to {Show(max)}");
            return (float)d;
        }

        static string Show(float f) => f.ToString("0.###", CultureInfo.InvariantCulture);

        /// <summary>
        /// The range applies only to a number in the file; a missing key returns the fallback
        /// untested.
        /// </summary>
        public float Float(JsonElement obj, string name, string at, float fallback, float min, float max)
        {
            where = at;
            if (!obj.TryGetProperty(name, out var v)) return fallback;
            return Number(v, at, min, max);
        }

        public int Int(JsonElement obj, string name, string at, int fallback, int min, int max)
        {
            where = at;
            if (!obj.TryGetProperty(name, out var v)) return fallback;
            // `TryGetInt32` refuses fractions such as 2.5 and values too large for an int, such as
            // 3000000000, so both get this message and not the range one.
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var n)) { Fail(at, "expected a whole number"); return 0; }
            if (n < min || n > max) Fail(at, $"{n} is outside {min} to {max}");
            return n;
        }

        public JsonElement[] Array(JsonElement obj, string name, string at, int maxCount, bool required = false)
        {
            where = at;
            if (!obj.TryGetProperty(name, out var v))
            {
                if (required) Fail(at, "missing");
                return System.Array.Empty<JsonElement>();
            }
            Expect(v, JsonValueKind.Array, at);
            int n = v.GetArrayLength();
            // The count is tested before the array is allocated, so an overlong list costs no
            // copy.
            if (n > maxCount) Fail(at, $"{n} entries, more than the {maxCount} a level may have");
            var items = new JsonElement[n];
            int i = 0;
            foreach (var e in v.EnumerateArray()) items[i++] = e;
            return items;
        }

        /// <summary>
        /// One pair of bounds serves all three axes. Rules that differ by axis, such as a height
        /// that may not be negative, are added by `Point`.
        /// </summary>
        public Vector3 Vec3(JsonElement obj, string name, string at, float min, float max, bool required, Vector3 fallback = default)
        {
            where = at;
            if (!obj.TryGetProperty(name, out var v))
            {
                if (required) Fail(at, "missing");
                return fallback;
            }
            return ToVec3(v, at, min, max);
        }

        Vector3 ToVec3(JsonElement v, string at, float min, float max)
        {
            if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3) Fail(at, "expected [x, y, z]");
            // All three items are tested first, so a text among them gives the message showing the
            // expected form and not one about a single number.
            foreach (var e in v.EnumerateArray())
                if (e.ValueKind != JsonValueKind.Number) Fail(at, "expected [x, y, z] of numbers");
            return new Vector3(Number(v[0], at, min, max), Number(v[1], at, min, max), Number(v[2], at, min, max));
        }

        /// <summary>A position in the world: x and z inside it, y a height above the ground.</summary>
        public Vector3 Point(JsonElement obj, string name, string at, float half)
        {
            // These wide bounds only keep the numbers reasonable. The level's own edge and the
            // allowed height are tested next, each with a message that suits it.
            var p = Vec3(obj, name, at, -LevelBounds.MaxWorld, LevelBounds.MaxWorld, required: true);
            InsideFlat(new Vector2(p.X, p.Z), half, at);
            if (p.Y < 0f || p.Y > LevelBounds.MaxHeight) Fail(at, $"a height of {Show(p.Y)} m is outside 0 to {Show(LevelBounds.MaxHeight)} m above the ground");
            return p;
        }

        public void InsideFlat(Vector2 p, float half, string at)
        {
            // `p.Y` holds the world's z here. A point exactly on the edge is inside: with half at
            // 600, (600, -600) passes and (601, 0) is refused as outside the 1200 m world.
            if (MathF.Abs(p.X) > half || MathF.Abs(p.Y) > half) Fail(at, $"({Show(p.X)}, {Show(p.Y)}) lies outside the {Show(half * 2)} m world");
        }

        public Vector2 Vec2(JsonElement obj, string name, string at, float bound)
        {
            where = at;
            // Unlike `Vec3`, this has no optional form: a missing key and a wrongly shaped value
            // give the same error.
            if (!obj.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2) { Fail(at, "expected [x, z]"); return default; }
            if (v[0].ValueKind != JsonValueKind.Number || v[1].ValueKind != JsonValueKind.Number) Fail(at, "expected [x, z] of numbers");
            return new Vector2(Number(v[0], at, -bound, bound), Number(v[1], at, -bound, bound));
        }

        /// <summary>
        /// Reads an optional list of bare [x, y, z] items. They have no key that `Point` could look
        /// up, so its edge and height rules are repeated here; change both together.
        /// </summary>
        public Vector3[] Points(JsonElement obj, string name, int maxCount, float half)
        {
            var items = Array(obj, name, name, maxCount);
            var points = new Vector3[items.Length];
            for (int i = 0; i < items.Length; i++)
            {
                // The index is part of the place, so the fourth tree is reported as "trees[3]".
                string at = $"{name}[{i}]";
                where = at;
                var p = ToVec3(items[i], at, -LevelBounds.MaxWorld, LevelBounds.MaxWorld);
                InsideFlat(new Vector2(p.X, p.Z), half, at);
                if (p.Y < 0f || p.Y > LevelBounds.MaxHeight) Fail(at, $"a height of {Show(p.Y)} m is outside 0 to {Show(LevelBounds.MaxHeight)} m above the ground");
                points[i] = p;
            }
            return points;
        }
    }
}
