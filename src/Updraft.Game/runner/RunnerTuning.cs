/*
 * Turns the runner's JSON text into one checked settings object. LoadOrDefault calls Load, which
 * reads the file and hands its text to Parse; Parse starts from a new RunnerTuning, whose field
 * values are the built-in defaults, and overwrites them section by section. The nested Reader does
 * the fetching and checking, and its Fail throws on the first problem, so a partly filled object
 * never reaches a caller. LoadOrDefault alone turns that exception into a logged error and a full
 * set of defaults. Each section is fetched before its keys are read, and paired limits are
 * compared after both are in.
 */
using System.Globalization;
using System.Text.Json;
using Updraft.Engine;
using Updraft.Game.Content;

namespace _Velora;

/// <summary>A runner tuning file that cannot be used, with the file, the entry and what is wrong.</summary>
public sealed class RunnerTuningException : Exception
{
    public RunnerTuningException(string message) : base(message) { }
}

/// <summary>One playable ship as the tuning file describes it.</summary>
public sealed record RunnerCharacterEntry(string name, string ship, int price, bool free, Color color, float size = 1f, float steering = 1f);

/// <summary>
/// The runner's tuning, read from <c>content/runner/runner.json</c>: the road, speeds, scoring,
/// steering, coins, daily reward, colours, ships and links. Checked as it is read; see docs/runner.md.
/// </summary>
public sealed class RunnerTuning
{
    /// <summary>The ship models the game can build, by the names the file uses.</summary>
    public static readonly string[] ShipKinds = { "dart", "wing", "saucer", "arrow" };
    /// <summary>
    /// The words both speed.accelerationMode and score.mode accept. Parse tests only for "distance"
    /// and takes the other as Obstacle, so a third word added here would also be read as Obstacle
    /// until Parse tells them apart.
    /// </summary>
    public static readonly string[] Modes = { "distance", "obstacle" };
    /// <summary>Bounds of a ship's size and steering: the road's patterns leave room for the largest, slowest-steering ship these allow.</summary>
    public const float MinShipSize = 0.7f, MaxShipSize = 1.3f, MinSteering = 0.7f, MaxSteering = 1.5f;

    /// <summary>
    /// The starting value of a numeric field doubles as the fallback for its missing key. Reader
    /// returns a fallback without a range check, so a changed default must itself stay within the
    /// limits Parse gives that key, here 8 to 200.
    /// </summary>
    public int segments = 36;
    public float tunnelWidth = 4f, tunnelHeight = 4f;
    public float coinFrequency = 0.3f;
    /// <summary>Share of the road's sideways sweep that bends the picture (0 keeps the tunnel straight).</summary>
    public float bend = 0.05f;
    /// <summary>
    /// The file may set minSpeed equal to maxSpeed but not above it, so code dividing by their
    /// difference has to allow for zero.
    /// </summary>
    public float minSpeed = 6f, maxSpeed = 16f, acceleration = 0.02f;
    public AccelerationMode accelerationMode = AccelerationMode.Distance;
    public ScoreMode scoreMode = ScoreMode.Distance;
    public float distancePerStep = 1f;
    public int pointsPerStep = 1;
    public float dragPixelsX = 10f, dragPixelsY = 10f;
    public int initialCoins;
    public int rewardedAdCoins = 25;
    /// <summary>
    /// The three parts add up to one interval and default separately: a file giving only minutes 30
    /// means 6 hours 30 minutes, because hours keeps its 6.
    /// </summary>
    public int rewardHours = 6, rewardMinutes, rewardSeconds;
    public int rewardMin = 20, rewardMax = 50;
    public int maxSimultaneousSounds = 7;
    /// <summary>Seconds at top speed between two harder stages of the road.</summary>
    public float stageSeconds = 20f;
    /// <summary>
    /// This is the shared static array, not a copy. Writing to an element here would change the
    /// built-in curve for later tunings too; Parse replaces the whole array instead.
    /// </summary>
    public RunnerStage[] stages = RunnerStage.Defaults;
    public int nearMissCoins = 1;
    public float nearMissDistance = 0.35f;
    public int comboStep = 10;
    public int comboCap = 2;
    public float riskCoinChance = 0.4f;
    public float milestoneDistance = 250f;
    public int milestoneCoins = 5;
    public float pickupChance = 0.15f;
    public float magnetSeconds = 8f, shieldSeconds = 15f, doubleSeconds = 10f;
    public float magnetRange = 3.5f;
    /// <summary>
    /// A list in the file replaces this one whole; nothing is merged with it.
    /// </summary>
    public Color[] colors = { Color.FromBytes(143, 211, 255) };
    /// <summary>
    /// Keeps the rules Parse puts on a list from the file: at least one ship, and the first one
    /// free.
    /// </summary>
    public RunnerCharacterEntry[] characters = { new("Swift", "dart", 0, true, Color.FromBytes(255, 154, 60)) };
    public string rateLink = "", twitterLink = "", facebookLink = "";

    /// <summary>
    /// Built from the program's own folder, so the working directory the game is started from does
    /// not matter.
    /// </summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", "runner", "runner.json");

    /// <summary>The file's tuning, or (after one clear error in the log) the built-in defaults, so the runner still plays.</summary>
    public static RunnerTuning LoadOrDefault(string path)
    {
        // Only RunnerTuningException is turned into defaults; another kind of exception passes
        // through to the caller.
        try { return Load(path); }
        catch (RunnerTuningException e)
        {
            Log.Error(e.Message);
            // One bad entry gives up the whole file: the good entries before it are dropped as
            // well, so the game never runs on a mix of the file and a failed read.
            return new RunnerTuning();
        }
    }

    public static RunnerTuning Load(string path)
    {
        // Messages carry the bare file name, not the full path.
        string name = Path.GetFileName(path);
        string text;
        // A missing file or folder counts as an IOException, so it ends up as a
        // RunnerTuningException like a locked or forbidden one.
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RunnerTuningException($"Runner file {name}: cannot be read ({e.Message}).");
        }
        return Parse(text, name);
    }

    /// <summary>
    /// Needs no file on disk; fileName only labels the messages. Values are checked in the order
    /// read below, so a file with several mistakes reports the first one met, not all of them.
    /// </summary>
    public static RunnerTuning Parse(string json, string fileName)
    {
        JsonDocument doc;
        // Comments and trailing commas are not standard JSON; without these options a file using
        // them would be refused.
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e)
        {
            throw new RunnerTuningException($"Runner file {fileName}: not valid JSON (line {e.LineNumber + 1}: {e.Message}).");
        }
        // The elements read below belong to this document and cannot be used once it is disposed.
        // What goes into the tuning is therefore plain values, strings and new arrays, never a
        // JsonElement.
        using (doc)
        {
            var r = new Reader(fileName);
            var root = doc.RootElement;
            // Must come before the key lookups, which throw an InvalidOperationException on a root
            // that is an array or a plain value.
            r.Expect(root, JsonValueKind.Object, "the file");
            var t = new RunnerTuning();
            // A new top-level section has to be named here as well as read below, or files that
            // use it are refused.
            r.Known(root, "the file", "road", "speed", "score", "steering", "coins", "dailyReward", "sound", "difficulty", "rewards", "pickups", "colors", "characters", "links");

            var road = r.Section(root, "road", "segments", "tunnelWidth", "tunnelHeight", "coinFrequency", "bend");
            t.segments = r.Int(road, "road.segments", t.segments, 8, 200);
            t.tunnelWidth = r.Float(road, "road.tunnelWidth", t.tunnelWidth, 2f, 20f);
            t.tunnelHeight = r.Float(road, "road.tunnelHeight", t.tunnelHeight, 2f, 20f);
            t.coinFrequency = r.Float(road, "road.coinFrequency", t.coinFrequency, 0f, 1f);
            t.bend = r.Float(road, "road.bend", t.bend, 0f, 1f);

            var speed = r.Section(root, "speed", "min", "max", "acceleration", "accelerationMode");
            t.minSpeed = r.Float(speed, "speed.min", t.minSpeed, 0.5f, 100f);
            t.maxSpeed = r.Float(speed, "speed.max", t.maxSpeed, 0.5f, 100f);
            // Compares the final values, defaults included: a file that sets only speed.min to 20
            // fails here, since speed.max is still 16.
            if (t.maxSpeed < t.minSpeed) r.Fail("speed.max", $"{Num(t.maxSpeed)} is below speed.min ({Num(t.minSpeed)})");
            t.acceleration = r.Float(speed, "speed.acceleration", t.acceleration, 0f, 10f);
            // The fallback word is written out here and does not follow the field, so a new
            // default for accelerationMode must be changed in both places. The same holds for
            // scoreMode below.
            t.accelerationMode = r.Mode(speed, "speed.accelerationMode", "distance") == "distance" ? AccelerationMode.Distance : AccelerationMode.Obstacle;

            var score = r.Section(root, "score", "mode", "distancePerStep", "pointsPerStep");
            t.scoreMode = r.Mode(score, "score.mode", "distance") == "distance" ? ScoreMode.Distance : ScoreMode.Obstacle;
            t.distancePerStep = r.Float(score, "score.distancePerStep", t.distancePerStep, 0.01f, 1000f);
            t.pointsPerStep = r.Int(score, "score.pointsPerStep", t.pointsPerStep, 1, 1000);

            var steering = r.Section(root, "steering", "dragPixelsX", "dragPixelsY");
            t.dragPixelsX = r.Float(steering, "steering.dragPixelsX", t.dragPixelsX, 1f, 1000f);
            t.dragPixelsY = r.Float(steering, "steering.dragPixelsY", t.dragPixelsY, 1f, 1000f);

            var coins = r.Section(root, "coins", "initial", "rewardedAd");
            t.initialCoins = r.Int(coins, "coins.initial", t.initialCoins, 0, 1_000_000);
            t.rewardedAdCoins = r.Int(coins, "coins.rewardedAd", t.rewardedAdCoins, 0, 1_000_000);

            var reward = r.Section(root, "dailyReward", "hours", "minutes", "seconds", "min", "max");
            t.rewardHours = r.Int(reward, "dailyReward.hours", t.rewardHours, 0, 1000);
            t.rewardMinutes = r.Int(reward, "dailyReward.minutes", t.rewardMinutes, 0, 59);
            t.rewardSeconds = r.Int(reward, "dailyReward.seconds", t.rewardSeconds, 0, 59);
            // Hours defaults to 6, so this is reached only when the file sets hours to 0 and
            // leaves the other two at 0.
            if (t.rewardHours == 0 && t.rewardMinutes == 0 && t.rewardSeconds == 0) r.Fail("dailyReward", "the interval is zero (give hours, minutes or seconds)");
            t.rewardMin = r.Int(reward, "dailyReward.min", t.rewardMin, 0, 1_000_000);
            t.rewardMax = r.Int(reward, "dailyReward.max", t.rewardMax, 0, 1_000_000);
            // As with the speeds, a lone dailyReward.min of 60 fails against the default maximum
            // of 50. Equal limits pass and fix the reward at one amount.
            if (t.rewardMax < t.rewardMin) r.Fail("dailyReward.max", $"{t.rewardMax} is below dailyReward.min ({t.rewardMin})");

            var sound = r.Section(root, "sound", "maxSimultaneous");
            t.maxSimultaneousSounds = r.Int(sound, "sound.maxSimultaneous", t.maxSimultaneousSounds, 1, 64);

            var difficulty = r.Section(root, "difficulty", "stageSeconds", "stages");
            t.stageSeconds = r.Float(difficulty, "difficulty.stageSeconds", t.stageSeconds, 1f, 600f);
            // The kind is tested first because an absent section is a default JsonElement, on
            // which TryGetProperty would throw. With no stages key the built-in curve stays.
            if (difficulty.ValueKind == JsonValueKind.Object && difficulty.TryGetProperty("stages", out var stages))
            {
                r.Expect(stages, JsonValueKind.Array, "difficulty.stages");
                var list = new List<RunnerStage>();
                int i = 0;
                foreach (var st in stages.EnumerateArray())
                {
                    string at = $"difficulty.stages[{i++}]";
                    r.Expect(st, JsonValueKind.Object, at);
                    r.Known(st, at, RunnerStage.PatternNames);
                    // Slot k belongs to PatternNames[k] and so to the RoadPattern of the same
                    // number; the names and the enum must keep one order.
                    var w = new float[RunnerStage.PatternNames.Length];
                    float sum = 0f;
                    // A pattern left out weighs 0 and never comes up. Weights need not add up to
                    // 1: with single 1 and gate 3 the sum is 4, so a draw of 0.2 gives 0.8 and
                    // picks Single, while 0.5 gives 2, passes single's 1 and picks Gate.
                    for (int k = 0; k < w.Length; k++) { w[k] = r.Float(st, at + "." + RunnerStage.PatternNames[k], 0f, 0f, 1000f); sum += w[k]; }
                    if (sum <= 0f) r.Fail(at, "gives no pattern a weight above 0");
                    list.Add(new RunnerStage(w));
                }
                // An empty list is an error, unlike a missing key, so stages holds at least one
                // entry.
                if (list.Count == 0) r.Fail("difficulty.stages", "the list is empty (give at least one stage)");
                t.stages = list.ToArray();
            }

            var rewards = r.Section(root, "rewards", "nearMissCoins", "nearMissDistance", "comboStep", "comboCap", "riskCoinChance", "milestoneDistance", "milestoneCoins");
            t.nearMissCoins = r.Int(rewards, "rewards.nearMissCoins", t.nearMissCoins, 0, 1000);
            t.nearMissDistance = r.Float(rewards, "rewards.nearMissDistance", t.nearMissDistance, 0f, 2f);
            t.comboStep = r.Int(rewards, "rewards.comboStep", t.comboStep, 1, 1000);
            t.comboCap = r.Int(rewards, "rewards.comboCap", t.comboCap, 0, 100);
            t.riskCoinChance = r.Float(rewards, "rewards.riskCoinChance", t.riskCoinChance, 0f, 1f);
            t.milestoneDistance = r.Float(rewards, "rewards.milestoneDistance", t.milestoneDistance, 10f, 100000f);
            t.milestoneCoins = r.Int(rewards, "rewards.milestoneCoins", t.milestoneCoins, 0, 1000);

            var pickups = r.Section(root, "pickups", "chance", "magnetSeconds", "shieldSeconds", "doubleSeconds", "magnetRange");
            t.pickupChance = r.Float(pickups, "pickups.chance", t.pickupChance, 0f, 1f);
            t.magnetSeconds = r.Float(pickups, "pickups.magnetSeconds", t.magnetSeconds, 1f, 120f);
            t.shieldSeconds = r.Float(pickups, "pickups.shieldSeconds", t.shieldSeconds, 1f, 120f);
            t.doubleSeconds = r.Float(pickups, "pickups.doubleSeconds", t.doubleSeconds, 1f, 120f);
            t.magnetRange = r.Float(pickups, "pickups.magnetRange", t.magnetRange, 0.5f, 20f);

            if (root.TryGetProperty("colors", out var colors))
            {
                r.Expect(colors, JsonValueKind.Array, "colors");
                var list = new List<Color>();
                int i = 0;
                // The index in messages counts from zero: the second colour is colors[1].
                foreach (var c in colors.EnumerateArray()) list.Add(r.Colour(c, $"colors[{i++}]"));
                if (list.Count == 0) r.Fail("colors", "the list is empty (give at least one colour)");
                t.colors = list.ToArray();
            }

            if (root.TryGetProperty("characters", out var characters))
            {
                r.Expect(characters, JsonValueKind.Array, "characters");
                var list = new List<RunnerCharacterEntry>();
                // Ignores case, so "Swift" and "swift" count as the same name.
                var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
                int i = 0;
                foreach (var c in characters.EnumerateArray())
                {
                    string at = $"characters[{i++}]";
                    r.Expect(c, JsonValueKind.Object, at);
                    r.Known(c, at, "name", "ship", "price", "free", "color", "size", "steering");
                    string name = r.String(c, "name", at + ".name");
                    if (name.Trim().Length == 0) r.Fail(at + ".name", "is empty");
                    if (!names.Add(name)) r.Fail(at + ".name", $"\"{name}\" is used twice (unlocks are stored by name)");
                    string ship = r.String(c, "ship", at + ".ship");
                    if (Array.IndexOf(ShipKinds, ship) < 0) r.Fail(at + ".ship", $"\"{ship}\" is not one of {string.Join(", ", ShipKinds)}");
                    int price = r.Int(c, at + ".price", 0, 0, 1_000_000, "price");
                    bool free = r.Bool(c, "free", at + ".free", false);
                    // Colour and size are optional, as are price, free and steering; only name and
                    // ship must be given.
                    var colour = c.TryGetProperty("color", out var cv) ? r.Colour(cv, at + ".color") : Color.white;
                    float size = r.Float(c, at + ".size", 1f, MinShipSize, MaxShipSize);
                    float steer = r.Float(c, at + ".steering", 1f, MinSteering, MaxSteering);
                    list.Add(new RunnerCharacterEntry(name, ship, price, free, colour, size, steer));
                }
                if (list.Count == 0) r.Fail("characters", "the list is empty (give at least one ship)");
                // Has to follow the empty-list check, since it reads list[0].
                if (!list[0].free) r.Fail("characters[0].free", "the first ship must be free, so a new player has one to fly");
                t.characters = list.ToArray();
            }

            var links = r.Section(root, "links", "rate", "twitter", "facebook");
            t.rateLink = r.Link(links, "rate", "links.rate");
            t.twitterLink = r.Link(links, "twitter", "links.twitter");
            t.facebookLink = r.Link(links, "facebook", "links.facebook");
            return t;
        }
    }

    /// <summary>
    /// Writes a decimal point whatever the system's language, so numbers in messages look as they
    /// must be typed in the file.
    /// </summary>
    static string Num(float f) => f.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Holds only the file name for messages. The value readers share one pattern: an absent key
    /// gives the fallback, while a present one must have the right kind and pass its checks. A key
    /// set to null counts as present and is refused.
    /// </summary>
    sealed class Reader
    {
        readonly string m_File;
        public Reader(string file) => m_File = file;

        /// <summary>
        /// Never returns, but its void signature does not tell the compiler so. That is why callers
        /// still need a value after it, such as the return 0 in Int or the starting 0 for rgb in
        /// Colour.
        /// </summary>
        public void Fail(string at, string what) => throw new RunnerTuningException($"Runner file {m_File}: {at}: {what}.");

        public void Expect(JsonElement e, JsonValueKind kind, string at)
        {
            if (e.ValueKind != kind) Fail(at, $"expected {Describe(kind)}, found {Describe(e.ValueKind)}");
        }

        static string Describe(JsonValueKind k) => JsonKinds.Describe(k);

        /// <summary>A misspelt key would silently fall back to its default, so unknown keys are refused.</summary>
        public void Known(JsonElement obj, string at, params string[] keys)
        {
            // The names are matched with their case, so "Road" is unknown. Callers check for an
            // object first, because EnumerateObject throws on other kinds.
            foreach (var p in obj.EnumerateObject())
                if (Array.IndexOf(keys, p.Name) < 0) Fail(at == "the file" ? p.Name : at + "." + p.Name, $"unknown key (known: {string.Join(", ", keys)})");
        }

        /// <summary>An optional section; absent gives an empty object (every key takes its default).</summary>
        public JsonElement Section(JsonElement root, string name, params string[] keys)
        {
            // The default element has the kind Undefined, which TryGet treats as holding no keys.
            if (!root.TryGetProperty(name, out var v)) return default;
            Expect(v, JsonValueKind.Object, name);
            Known(v, name, keys);
            return v;
        }

        /// <summary>
        /// Takes the JSON key from the end of the message path: "characters[0].size" gives "size".
        /// Without a dot LastIndexOf gives -1, so the slice starts at 0 and keeps the whole text.
        /// </summary>
        static string Leaf(string at) => at[(at.LastIndexOf('.') + 1)..];

        static bool TryGet(JsonElement obj, string name, out JsonElement v)
        {
            v = default;
            // The kind test lets readers work on an absent section; calling TryGetProperty on it
            // directly would throw.
            return obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(name, out v);
        }

        public float Float(JsonElement obj, string at, float fallback, float min, float max)
        {
            if (!TryGet(obj, Leaf(at), out var v)) return fallback;
            Expect(v, JsonValueKind.Number, at);
            float f = v.GetSingle();
            // Both limits are allowed values. The finite test comes on top of the range so that
            // infinity or NaN cannot get through.
            if (!float.IsFinite(f) || f < min || f > max) Fail(at, $"{Num(f)} is out of range ({Num(min)} to {Num(max)})");
            return f;
        }

        public int Int(JsonElement obj, string at, int fallback, int min, int max, string? key = null)
        {
            if (!TryGet(obj, key ?? Leaf(at), out var v)) return fallback;
            // The kind is tested first because TryGetInt32 throws on anything but a number. It
            // gives false for 2.5 and for values beyond the int range, so both get this message
            // instead of being rounded or wrapped.
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var n)) { Fail(at, "expected a whole number"); return 0; }
            if (n < min || n > max) Fail(at, $"{n} is out of range ({min} to {max})");
            return n;
        }

        public bool Bool(JsonElement obj, string name, string at, bool fallback)
        {
            if (!TryGet(obj, name, out var v)) return fallback;
            if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) Fail(at, $"expected true or false, found {Describe(v.ValueKind)}");
            return v.GetBoolean();
        }

        public string String(JsonElement obj, string name, string at)
        {
            // There is no fallback here: Fail leaves the method, so the lines below only see a
            // value that was found.
            if (!TryGet(obj, name, out var v)) Fail(at, "missing");
            Expect(v, JsonValueKind.String, at);
            return v.GetString()!;
        }

        public string Mode(JsonElement obj, string at, string fallback)
        {
            if (!TryGet(obj, Leaf(at), out var v)) return fallback;
            Expect(v, JsonValueKind.String, at);
            var s = v.GetString()!;
            if (Array.IndexOf(Modes, s) < 0) Fail(at, $"\"{s}\" is not one of {string.Join(", ", Modes)}");
            return s;
        }

        public Color Colour(JsonElement v, string at)
        {
            Expect(v, JsonValueKind.String, at);
            var s = v.GetString()!;
            int rgb = 0;
            // The length test rules out short forms such as "#fff". Hex letters may be in either
            // case.
            if (s.Length != 7 || s[0] != '#' || !int.TryParse(s.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out rgb))
                Fail(at, $"\"{s}\" is not a colour such as \"#ff9a3c\"");
            // Takes the bytes from the top down: "#ff9a3c" gives ff, 9a and 3c, that is 255, 154
            // and 60.
            return Color.FromBytes((rgb >> 16) & 255, (rgb >> 8) & 255, rgb & 255);
        }

        /// <summary>Only absolute web links: the game hands them to the system's opener.</summary>
        public string Link(JsonElement obj, string name, string at)
        {
            if (!TryGet(obj, name, out var v)) return "";
            Expect(v, JsonValueKind.String, at);
            var s = v.GetString()!;
            // Text without a scheme fails the first test; an absolute address of another kind,
            // such as mailto, parses but fails the second.
            if (!Uri.TryCreate(s, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                Fail(at, $"\"{s}\" is not an http or https link");
            return s;
        }
    }
}
