/*
 * Builds the rows of the property panel for one kind of level object. Each row pairs a delegate
 * that turns a value into text with one that parses typed text and writes it into the layout. For
 * looks the rows up by kind, and on the first request Build assembles them from small factories
 * such as Num, Across and Choice. A setter returns null once it has written, or a reason with the
 * layout left unchanged. Rows hold no layout or object themselves: the caller passes the layout
 * and index on every call.
 */
using System.Globalization;
using System.Numerics;
using Updraft.Game.Content;

namespace Updraft.Game.Editor;

/// <summary>One field of the property panel: its label, its value as text, and setting it from typed text (the reason when refused).</summary>
public sealed class EditorField
{
    public readonly string label;
    /// <summary>
    /// The int is the object's index in the list of its kind and must be valid there; the rows for
    /// Level, Spawn and Target ignore it, since a layout has one of each.
    /// </summary>
    public readonly Func<LevelLayout, int, string> get;
    public readonly Func<LevelLayout, int, string, string?> set;
    /// <summary>For a choice (mission, kind…): the values to step through; null for typed values.</summary>
    public readonly string[]? choices;

    public EditorField(string label, Func<LevelLayout, int, string> get, Func<LevelLayout, int, string, string?> set, string[]? choices = null)
    {
        this.label = label; this.get = get; this.set = set; this.choices = choices;
    }
}

/// <summary>
/// The fields each kind of object shows in the property panel, with the bounds of the level
/// format: a typed value outside them is refused with the reason, so the panel never makes a
/// file the loader would refuse for its keys. Built once per kind.
/// </summary>
public static class EditorFields
{
    /// <summary>
    /// Used for both showing and parsing, so the decimal sign is a dot whatever the machine's
    /// locale, and text written by Show can be read back by Number.
    /// </summary>
    static readonly CultureInfo s_Ci = CultureInfo.InvariantCulture;
    /// <summary>
    /// Callers of For get the cached array itself, not a copy, so changing an entry would change
    /// the panel for later callers too.
    /// </summary>
    static readonly Dictionary<EditorKind, EditorField[]> s_ByKind = new();

    public static EditorField[] For(EditorKind kind)
    {
        if (!s_ByKind.TryGetValue(kind, out var fields)) s_ByKind[kind] = fields = Build(kind);
        return fields;
    }

    /// <summary>
    /// Rounds to at most three decimals and drops trailing zeros: 2.50 shows as 2.5 and 0.12345 as
    /// 0.123. Setting a field from its own shown text therefore stores the rounded number.
    /// </summary>
    static string Show(float f) => f.ToString("0.###", s_Ci);

    /// <summary>Reads a number within bounds; the reason it is refused, or null.</summary>
    public static string? Number(string text, float min, float max, out float value)
    {
        // The finite test is needed because "NaN" parses, and every comparison with NaN is false,
        // so it would pass the range check below. Exponents such as 1e3 are accepted, but a
        // thousands separator is not.
        if (!float.TryParse(text.Trim(), NumberStyles.Float, s_Ci, out value) || !float.IsFinite(value)) return $"\"{text}\" is not a number";
        // Both bounds are allowed values. On this refusal the out value already holds the parsed
        // number, so callers must look at the reason before using it.
        if (value < min || value > max) return $"{Show(value)} is outside {Show(min)} to {Show(max)}";
        return null;
    }

    static string? Whole(string text, int min, int max, out int value)
    {
        // A decimal point is refused, even in "3.0". A number too large for an int also fails
        // here, so it is reported as not whole rather than as outside the range.
        if (!int.TryParse(text.Trim(), NumberStyles.Integer, s_Ci, out value)) return $"\"{text}\" is not a whole number";
        if (value < min || value > max) return $"{value} is outside {min} to {max}";
        return null;
    }

    /// <summary>
    /// Wraps a typed getter and setter in the text form the panel uses; the setter runs only for a
    /// number that passed the bounds.
    /// </summary>
    static EditorField Num(string label, float min, float max, Func<LevelLayout, int, float> get, Action<LevelLayout, int, float> set) =>
        new(label, (l, i) => Show(get(l, i)), (l, i, t) =>
        {
            var why = Number(t, min, max, out var v);
            if (why == null) set(l, i, v);
            return why;
        });

    /// <summary>An x or z inside the level's square world.</summary>
    static EditorField Across(string label, Func<LevelLayout, int, float> get, Action<LevelLayout, int, float> set) =>
        new(label, (l, i) => Show(get(l, i)), (l, i, t) =>
        {
            // Read from the layout on every edit, so a new terrain size applies to the next typed
            // value. A size of 400 allows -200 to 200, because the world is centred on zero.
            float half = l.terrain.size / 2f;
            var why = Number(t, -half, half, out var v);
            if (why != null) return why + " (inside the world)";
            set(l, i, v);
            return null;
        });

    /// <summary>
    /// The whole-number counterpart of Num, for counts and rewards.
    /// </summary>
    static EditorField Int(string label, int min, int max, Func<LevelLayout, int, int> get, Action<LevelLayout, int, int> set) =>
        new(label, (l, i) => get(l, i).ToString(s_Ci), (l, i, t) =>
        {
            var why = Whole(t, min, max, out var v);
            if (why == null) set(l, i, v);
            return why;
        });

    /// <summary>
    /// Hands the choices to the field as well, so the panel steps through the same list that the
    /// setter checks against.
    /// </summary>
    static EditorField Choice(string label, string[] choices, Func<LevelLayout, int, string> get, Action<LevelLayout, int, string> set) =>
        new(label, get, (l, i, t) =>
        {
            // The match is exact: case counts and spaces are not trimmed, unlike in the number
            // fields.
            if (Array.IndexOf(choices, t) < 0) return $"\"{t}\" is not one of {string.Join(", ", choices)}";
            set(l, i, t);
            return null;
        }, choices);

    static EditorField Text(string label, int maxLength, bool required, Func<LevelLayout, int, string> get, Action<LevelLayout, int, string> set) =>
        new(label, get, (l, i, t) =>
        {
            // Length is measured on the text as typed, including outer spaces, because that is
            // what gets stored.
            if (t.Length > maxLength) return $"a text of {t.Length} characters is longer than {maxLength}";
            // Spaces alone count as empty. The message speaks of a level because its name is the
            // one text built as required.
            if (required && t.Trim().Length == 0) return "a level needs a name";
            set(l, i, t);
            return null;
        });

    /// <summary>x, height and z of a point found by <paramref name="point"/>.</summary>
    static IEnumerable<EditorField> Position(string what, Func<LevelLayout, int, Vector3> get, Action<LevelLayout, int, Vector3> set)
    {
        // Each row reads the whole vector, replaces one component in a copy and writes the copy
        // back. The same pair of delegates therefore also serves trees or stars, where the point
        // itself is the list entry.
        yield return Across(what + " x", (l, i) => get(l, i).X, (l, i, v) => set(l, i, get(l, i) with { X = v }));
        // Height has fixed bounds starting at 0, while x and z depend on the size of the world.
        yield return Num(what + " height", 0f, LevelBounds.MaxHeight, (l, i) => get(l, i).Y, (l, i, v) => set(l, i, get(l, i) with { Y = v }));
        yield return Across(what + " z", (l, i) => get(l, i).Z, (l, i, v) => set(l, i, get(l, i) with { Z = v }));
    }

    /// <summary>
    /// Unlike Position, all three components share one range, which suits sizes and offsets that do
    /// not depend on where the world ends.
    /// </summary>
    static IEnumerable<EditorField> Vector(string what, float min, float max, Func<LevelLayout, int, Vector3> get, Action<LevelLayout, int, Vector3> set)
    {
        yield return Num(what + " x", min, max, (l, i) => get(l, i).X, (l, i, v) => set(l, i, get(l, i) with { X = v }));
        yield return Num(what + " y", min, max, (l, i) => get(l, i).Y, (l, i, v) => set(l, i, get(l, i) with { Y = v }));
        yield return Num(what + " z", min, max, (l, i) => get(l, i).Z, (l, i, v) => set(l, i, get(l, i) with { Z = v }));
    }

    /// <summary>
    /// Angles are stored as typed and not wrapped, so 270 and -90 remain different values.
    /// </summary>
    static EditorField Yaw(Func<LevelLayout, int, float> get, Action<LevelLayout, int, float> set) => Num("yaw", -360f, 360f, get, set);

    /// <summary>
    /// Each entry must be a plain whole number, because the theme setter parses the chosen text as
    /// an int.
    /// </summary>
    static readonly string[] s_Themes = { "1", "2", "3", "4", "5", "6" };

    /// <summary>
    /// Rows appear in the array in the order they are added here. A new kind needs its own case to
    /// get any rows.
    /// </summary>
    static EditorField[] Build(EditorKind kind)
    {
        var f = new List<EditorField>();
        switch (kind)
        {
            case EditorKind.Level:
                f.Add(Text("name", LevelBounds.NameLength, true, (l, _) => l.name, (l, _, v) => l.name = v));
                f.Add(Text("description", LevelBounds.DescriptionLength, false, (l, _) => l.description, (l, _, v) => l.description = v));
                f.Add(Choice("mission", LevelLayoutLoader.Missions, (l, _) => l.mission, (l, _, v) => l.mission = v));
                // The parse cannot fail, since Choice has already refused everything outside
                // s_Themes.
                f.Add(Choice("theme", s_Themes, (l, _) => l.theme.ToString(s_Ci), (l, _, v) => l.theme = int.Parse(v, s_Ci)));
                f.Add(Choice("timeOfDay", LevelLayoutLoader.TimesOfDay, (l, _) => l.timeOfDay, (l, _, v) => l.timeOfDay = v));
                // A yes-or-no value is offered as a choice of two texts, so it needs no field type
                // of its own.
                f.Add(Choice("orderedRings", new[] { "false", "true" }, (l, _) => l.orderedRings ? "true" : "false", (l, _, v) => l.orderedRings = v == "true"));
                // Writes the size alone; positions already in the layout are not moved or checked
                // again.
                f.Add(Num("terrain.size", LevelBounds.MinWorld, LevelBounds.MaxWorld, (l, _) => l.terrain.size, (l, _, v) => l.terrain.size = v));
                f.Add(Int("rewards.coins", 0, LevelBounds.Coins, (l, _) => l.rewards.coins, (l, _, v) => l.rewards.coins = v));
                f.Add(Int("rewards.gems", 0, LevelBounds.Gems, (l, _) => l.rewards.gems, (l, _, v) => l.rewards.gems = v));
                f.Add(Int("rewards.experience", 0, LevelBounds.Experience, (l, _) => l.rewards.experience, (l, _, v) => l.rewards.experience = v));
                // The number of hint rows is fixed, whatever the level holds; a row beyond the end
                // of the list shows an empty text.
                for (int h = 0; h < LevelBounds.Hints; h++)
                {
                    // A for loop has one variable shared by all its lambdas. Without this copy,
                    // every row would use the value h has after the loop.
                    int n = h;
                    f.Add(new EditorField("hint " + (n + 1).ToString(s_Ci), (l, _) => n < l.hints.Count ? l.hints[n] : "", (l, _, t) =>
                    {
                        // Checked before the list is padded, so a refused hint leaves it
                        // untouched.
                        if (t.Length > LevelBounds.HintLength) return $"a hint has at most {LevelBounds.HintLength} characters";
                        // Hints are a list: an empty one at the end goes, one in the middle keeps its place.
                        while (l.hints.Count <= n) l.hints.Add("");
                        // With only "a" in the list, typing "c" as hint 3 first pads it and gives
                        // "a", "", "c". Clearing hint 3 then removes both empty entries and leaves
                        // "a".
                        l.hints[n] = t;
                        while (l.hints.Count > 0 && l.hints[^1].Length == 0) l.hints.RemoveAt(l.hints.Count - 1);
                        return null;
                    }));
                }
                break;
            case EditorKind.Island:
                f.Add(Across("centre x", (l, i) => l.terrain.islands[i].centre.X, (l, i, v) => l.terrain.islands[i].centre.X = v));
                // The centre is a flat, two-component point, so its Y holds the world's z. The
                // same goes for hills.
                f.Add(Across("centre z", (l, i) => l.terrain.islands[i].centre.Y, (l, i, v) => l.terrain.islands[i].centre.Y = v));
                f.Add(Num("radius", LevelBounds.MinIslandRadius, LevelBounds.MaxIslandRadius, (l, i) => l.terrain.islands[i].radius, (l, i, v) => l.terrain.islands[i].radius = v));
                f.Add(Num("plateau", 0f, 0.95f, (l, i) => l.terrain.islands[i].plateau, (l, i, v) => l.terrain.islands[i].plateau = v));
                break;
            case EditorKind.Hill:
                f.Add(Across("centre x", (l, i) => l.terrain.hills[i].centre.X, (l, i, v) => l.terrain.hills[i].centre.X = v));
                f.Add(Across("centre z", (l, i) => l.terrain.hills[i].centre.Y, (l, i, v) => l.terrain.hills[i].centre.Y = v));
                f.Add(Num("radius", 2f, LevelBounds.MaxHillRadius, (l, i) => l.terrain.hills[i].radius, (l, i, v) => l.terrain.hills[i].radius = v));
                f.Add(Num("height", 0.5f, LevelBounds.MaxHillHeight, (l, i) => l.terrain.hills[i].height, (l, i, v) => l.terrain.hills[i].height = v));
                break;
            case EditorKind.Spawn:
                f.AddRange(Position("position", (l, _) => l.spawn.position, (l, _, v) => l.spawn.position = v));
                f.Add(Yaw((l, _) => l.spawn.yaw, (l, _, v) => l.spawn.yaw = v));
                break;
            case EditorKind.Building:
                f.AddRange(Position("position", (l, i) => l.buildings[i].position, (l, i, v) => l.buildings[i].position = v));
                f.AddRange(Vector("size", 1f, LevelBounds.MaxBuildingSide, (l, i) => l.buildings[i].size, (l, i, v) => l.buildings[i].size = v));
                f.Add(new EditorField("color", (l, i) => l.buildings[i].color, (l, i, t) =>
                {
                    // Called only to test the text: the colour it returns is dropped, and the
                    // message of its exception becomes the reason shown.
                    try { Engine.Color.FromHex(t); }
                    catch (FormatException e) { return e.Message; }
                    if (t.Length > 16) return "a colour is \"#rrggbb\"";
                    // Keeps the typed text rather than a normalised colour, which is why its
                    // length is limited separately above.
                    l.buildings[i].color = t;
                    return null;
                }));
                f.Add(Yaw((l, i) => l.buildings[i].yaw, (l, i, v) => l.buildings[i].yaw = v));
                break;
            case EditorKind.Tree:
                // A tree is stored as a bare point, so the setter replaces the whole list entry;
                // rocks, fuel cans and stars work the same way.
                f.AddRange(Position("position", (l, i) => l.trees[i], (l, i, v) => l.trees[i] = v));
                break;
            case EditorKind.Rock:
                f.AddRange(Position("position", (l, i) => l.rocks[i], (l, i, v) => l.rocks[i] = v));
                break;
            case EditorKind.FuelCan:
                f.AddRange(Position("position", (l, i) => l.fuelCans[i], (l, i, v) => l.fuelCans[i] = v));
                break;
            case EditorKind.Star:
                f.AddRange(Position("position", (l, i) => l.stars[i], (l, i, v) => l.stars[i] = v));
                break;
            case EditorKind.Target:
                f.AddRange(Position("position", (l, _) => l.target, (l, _, v) => l.target = v));
                break;
            case EditorKind.Scenery:
                f.Add(Choice("kind", SceneryKinds.All, (l, i) => l.scenery[i].kind, (l, i, v) => l.scenery[i].kind = v));
                f.AddRange(Position("position", (l, i) => l.scenery[i].position, (l, i, v) => l.scenery[i].position = v));
                // Zero is accepted for the three scenery measures, while a building's sides start
                // at 1.
                f.Add(Num("size", 0f, LevelBounds.MaxSceneryPiece, (l, i) => l.scenery[i].size, (l, i, v) => l.scenery[i].size = v));
                f.Add(Num("height", 0f, LevelBounds.MaxSceneryPiece, (l, i) => l.scenery[i].height, (l, i, v) => l.scenery[i].height = v));
                f.Add(Num("length", 0f, LevelBounds.MaxSceneryPiece, (l, i) => l.scenery[i].length, (l, i, v) => l.scenery[i].length = v));
                f.Add(Yaw((l, i) => l.scenery[i].yaw, (l, i, v) => l.scenery[i].yaw = v));
                break;
            case EditorKind.Ring:
                f.AddRange(Position("position", (l, i) => l.checkpoints[i].position, (l, i, v) => l.checkpoints[i].position = v));
                f.Add(Yaw((l, i) => l.checkpoints[i].yaw, (l, i, v) => l.checkpoints[i].yaw = v));
                // The range is symmetric because the move is an offset that can point either way
                // along each axis.
                f.AddRange(Vector("move", -LevelBounds.MaxRingMove, LevelBounds.MaxRingMove, (l, i) => l.checkpoints[i].move, (l, i, v) => l.checkpoints[i].move = v));
                // The lower bound of 1 keeps a typed period above zero.
                f.Add(Num("period", 1f, 30f, (l, i) => l.checkpoints[i].period, (l, i, v) => l.checkpoints[i].period = v));
                break;
            case EditorKind.RingShape:
                f.Add(Choice("shape", LevelLayoutLoader.RingShapes, (l, i) => l.ringShapes[i].shape, (l, i, v) => l.ringShapes[i].shape = v));
                f.AddRange(Position("origin", (l, i) => l.ringShapes[i].origin, (l, i, v) => l.ringShapes[i].origin = v));
                f.Add(Int("count", 1, LevelBounds.RingsPerShape, (l, i) => l.ringShapes[i].count, (l, i, v) => l.ringShapes[i].count = v));
                f.Add(Num("radius", 1f, LevelBounds.MaxShapeRadius, (l, i) => l.ringShapes[i].radius, (l, i, v) => l.ringShapes[i].radius = v));
                f.Add(Num("height", 0f, LevelBounds.MaxShapeHeight, (l, i) => l.ringShapes[i].height, (l, i, v) => l.ringShapes[i].height = v));
                break;
            case EditorKind.Pad:
                f.AddRange(Position("position", (l, i) => l.landingPads[i].position, (l, i, v) => l.landingPads[i].position = v));
                f.Add(Int("passengers", 1, LevelBounds.Passengers, (l, i) => l.landingPads[i].passengers, (l, i, v) => l.landingPads[i].passengers = v));
                f.Add(Num("stayTime", 1f, LevelBounds.MaxStay, (l, i) => l.landingPads[i].stayTime, (l, i, v) => l.landingPads[i].stayTime = v));
                break;
            case EditorKind.Wind:
                f.AddRange(Position("position", (l, i) => l.wind[i].position, (l, i, v) => l.wind[i].position = v));
                f.AddRange(Vector("size", 5f, LevelBounds.MaxWindSide, (l, i) => l.wind[i].size, (l, i, v) => l.wind[i].size = v));
                // Push has a direction, so its components may be negative; the size above is an
                // extent and starts at 5.
                f.AddRange(Vector("push", -LevelBounds.MaxWindPush, LevelBounds.MaxWindPush, (l, i) => l.wind[i].push, (l, i, v) => l.wind[i].push = v));
                break;
        }
        // A kind without a case yields an empty array, which For caches like any other.
        return f.ToArray();
    }
}
