using System.Text.Json;
using Updraft.Game.Content;

namespace _Velora;

/// <summary>What a daily mission counts, always within one run.</summary>
public enum MissionKind
{
    /// <summary>Coins earned in one run.</summary>
    Coins,
    /// <summary>Metres flown in one run.</summary>
    Distance,
    /// <summary>Obstacles passed in a row without taking a pick-up.</summary>
    CleanObstacles,
    /// <summary>Pick-ups taken in one run.</summary>
    Pickups,
    /// <summary>Obstacles passed close in one run.</summary>
    NearMisses,
    /// <summary>The longest unbroken run of coins.</summary>
    Combo,
}

/// <summary>One entry of the mission table: what to do, how much of it, and what it pays.</summary>
public sealed record MissionEntry(string id, string text, MissionKind kind, int target, int reward);

/// <summary>
/// The table the daily missions are drawn from, read from <c>content/runner/missions.json</c>
/// and checked as it is read (format: docs/runner.md). A file that cannot be used gives one error
/// naming the file, the entry and the fault, and the runner plays without missions.
/// </summary>
public static class MissionTable
{
    public static readonly string[] KindNames = { "coins", "distance", "cleanObstacles", "pickups", "nearMisses", "combo" };

    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, "content", "runner", "missions.json");

    public static MissionEntry[] LoadOrEmpty(string path)
    {
        try { return Load(path); }
        catch (RunnerTuningException e)
        {
            Updraft.Engine.Log.Error(e.Message);
            return Array.Empty<MissionEntry>();
        }
    }

    public static MissionEntry[] Load(string path)
    {
        string name = Path.GetFileName(path);
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new RunnerTuningException($"Mission file {name}: cannot be read ({e.Message}).");
        }
        return Parse(text, name);
    }

    public static MissionEntry[] Parse(string json, string fileName)
    {
        void Fail(string at, string what) => throw new RunnerTuningException($"Mission file {fileName}: {at}: {what}.");
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new RunnerTuningException($"Mission file {fileName}: not valid JSON (line {e.LineNumber + 1}: {e.Message})."); }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) Fail("the file", $"expected an object, found {JsonKinds.Describe(root.ValueKind)}");
            foreach (var p in root.EnumerateObject())
                if (p.Name != "missions") Fail(p.Name, "unknown key (known: missions)");
            if (!root.TryGetProperty("missions", out var list)) Fail("missions", "missing");
            if (list.ValueKind != JsonValueKind.Array) Fail("missions", $"expected a list, found {JsonKinds.Describe(list.ValueKind)}");
            var result = new List<MissionEntry>();
            var ids = new HashSet<string>(StringComparer.Ordinal);
            int i = 0;
            foreach (var m in list.EnumerateArray())
            {
                string at = $"missions[{i++}]";
                if (m.ValueKind != JsonValueKind.Object) Fail(at, $"expected an object, found {JsonKinds.Describe(m.ValueKind)}");
                foreach (var p in m.EnumerateObject())
                    if (p.Name is not ("id" or "text" or "kind" or "target" or "reward")) Fail(at + "." + p.Name, "unknown key (known: id, text, kind, target, reward)");
                string Str(string key)
                {
                    if (!m.TryGetProperty(key, out var v)) Fail(at + "." + key, "missing");
                    if (v.ValueKind != JsonValueKind.String) Fail(at + "." + key, $"expected text, found {JsonKinds.Describe(v.ValueKind)}");
                    var s = v.GetString()!;
                    if (s.Trim().Length == 0) Fail(at + "." + key, "is empty");
                    return s;
                }
                int Int(string key, int min, int max)
                {
                    if (!m.TryGetProperty(key, out var v)) Fail(at + "." + key, "missing");
                    if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var n)) { Fail(at + "." + key, "expected a whole number"); return 0; }
                    if (n < min || n > max) Fail(at + "." + key, $"{n} is out of range ({min} to {max})");
                    return n;
                }
                string id = Str("id");
                // The id keys the stored progress, which is written as id:progress pairs.
                if (id.IndexOfAny(new[] { ':', ',', ';', '=' }) >= 0) Fail(at + ".id", $"\"{id}\" may not hold : , ; or =");
                if (!ids.Add(id)) Fail(at + ".id", $"\"{id}\" is used twice (progress is kept by id)");
                string text = Str("text");
                string kind = Str("kind");
                int k = Array.IndexOf(KindNames, kind);
                if (k < 0) Fail(at + ".kind", $"\"{kind}\" is not one of {string.Join(", ", KindNames)}");
                result.Add(new MissionEntry(id, text, (MissionKind)k, Int("target", 1, 1_000_000), Int("reward", 0, 1_000_000)));
            }
            if (result.Count == 0) Fail("missions", "the list is empty (give at least one mission)");
            return result.ToArray();
        }
    }
}
