/*
 * Feeds the map loader broken or oversized input and checks the error it gives. One small valid
 * map is the base: the theory alters a fresh copy with a named fault and expects an exception,
 * while the folder test writes variants to disk and expects bad files to be logged and skipped.
 * The last test covers a later stage, where the ids of parsed maps are compared with those of
 * flight levels before the lists are joined.
 */
using System.Text.Json.Nodes;
using Updraft.Engine;
using Updraft.Game.Content;
using Updraft.Game.Tests.Core;

namespace Updraft.Game.Tests.TowerDefense;

/// <summary>Maps that would hang, exhaust memory or never end are refused with one error naming the entry.</summary>
public sealed class MapLoaderLimitsTests : IDisposable
{
    /// <summary>
    /// The host's log is where the folder and list tests find the errors that are reported without
    /// throwing.
    /// </summary>
    readonly TestHost m_Host = new();

    public void Dispose() => m_Host.Dispose();

    /// <summary>
    /// The map has no id key, so tests add one by text replacement; "td9" and "Test" must each
    /// appear just once here for that to change a single place.
    /// </summary>
    const string Good = """
    {"scene":"td9","name":"Test","towers":["gun"],
     "nodes":[{"id":"s","position":[-5,0,0],"spawn":true,"next":["m"]},{"id":"m","position":[0,0,0],"next":["b"]},{"id":"b","position":[5,0,0],"base":true}],
     "placements":[{"position":[1,0,2]}],
     "decorations":[{"kind":"rock","position":[8,0,8]}],
     "waves":[{"spawns":[{"agent":"grunt","count":3,"at":"s"}]}]}
    """;

    /// <summary>
    /// Parsed anew on each call, so a fault's edits never reach the next case.
    /// </summary>
    static JsonObject Map() => JsonNode.Parse(Good)!.AsObject();

    static JsonObject Node(JsonObject m, int i) => m["nodes"]![i]!.AsObject();

    /// <summary>
    /// Some faults pass one limit while keeping within others. "too many in all" adds 20 waves of
    /// 400: each count is below 500 and 21 waves are below 100, but 8003 enemies pass 5000. "road
    /// in a loop" points m back at s, so the road never gets to b.
    /// </summary>
    static readonly Dictionary<string, Action<JsonObject>> s_Faults = new()
    {
        ["huge level number"] = m => m["scene"] = "td99999999999",
        ["empty id"] = m => m["id"] = " ",
        ["empty name"] = m => m["name"] = "",
        ["long name"] = m => m["name"] = new string('x', 1_000_000),
        ["unknown key"] = m => m["wavez"] = 3,
        ["unknown spawn key"] = m => m["waves"]![0]!["spawns"]![0]!["cout"] = 3,
        ["huge count"] = m => m["waves"]![0]!["spawns"]![0]!["count"] = int.MaxValue,
        ["too many in all"] = m => { var w = m["waves"]!.AsArray(); for (int i = 0; i < 20; i++) w.Add(JsonNode.Parse("""{"spawns":[{"agent":"grunt","count":400,"at":"s"}]}""")); },
        ["huge node"] = m => Node(m, 1)["size"] = new JsonArray(1e30, 1e30),
        ["far node"] = m => Node(m, 1)["position"] = new JsonArray(0, 1e30, 0),
        ["far placement"] = m => m["placements"]![0]!["position"] = new JsonArray(1e30, 0, 0),
        ["far decoration"] = m => m["decorations"]![0]!["position"] = new JsonArray(0, 0, 1e11),
        ["many decorations"] = m => { var d = m["decorations"]!.AsArray(); for (int i = 0; i < 501; i++) d.Add(JsonNode.Parse("""{"position":[0,0,0]}""")); },
        ["many waves"] = m => { var w = m["waves"]!.AsArray(); for (int i = 0; i < 5000; i++) w.Add(JsonNode.Parse("""{"spawns":[{"agent":"grunt","at":"s"}]}""")); },
        ["node to itself"] = m => Node(m, 1)["next"] = new JsonArray("m"),
        ["road in a loop"] = m => { Node(m, 1)["next"] = new JsonArray("s"); },
    };

    /// <summary>
    /// Fault names must match the keys of s_Faults; a fault added there runs only once it has a row
    /// here.
    /// </summary>
    [Theory]
    [InlineData("huge level number", "scene: \"td99999999999\": the level number must be from 1 to")]
    [InlineData("empty id", "id: must not be empty")]
    [InlineData("empty name", "name: must not be empty")]
    [InlineData("long name", "name: is longer than 60 characters")]
    [InlineData("unknown key", "the file: unknown key \"wavez\"")]
    [InlineData("unknown spawn key", "waves[0].spawns[0]: unknown key \"cout\"")]
    [InlineData("huge count", "waves[0].spawns[0].count: 2147483647 is above 500")]
    [InlineData("too many in all", "count: the level would send more than 5000 enemies")]
    [InlineData("huge node", "nodes[1].size: each side must be from 0.5 to 20")]
    [InlineData("far node", "nodes[1].position: the height must be")]
    [InlineData("far placement", "placements[0].position: is outside the map")]
    [InlineData("far decoration", "decorations[0].position: is outside the map")]
    [InlineData("many decorations", "decorations: has more than 500 entries")]
    [InlineData("many waves", "waves: has more than 100 entries")]
    [InlineData("node to itself", "nodes[1].next[0]: node \"m\" leads to itself")]
    [InlineData("road in a loop", "the road from node \"s\" never reaches the base")]
    public void A_map_past_its_limits_is_refused_naming_the_entry(string fault, string message)
    {
        // The unaltered map must load first, so a refusal below comes from the fault and not from
        // the base.
        TowerDefenseMapLoader.Parse(Good, "good.json");
        var m = Map();
        s_Faults[fault](m);
        var e = Assert.Throws<TowerDefenseMapException>(() => TowerDefenseMapLoader.Parse(m.ToJsonString(), "bad.json"));
        Assert.StartsWith("Tower-defence file bad.json: ", e.Message);
        Assert.Contains(message, e.Message);
        // "long name" puts a million characters in the map, so this catches an error that echoes
        // the value.
        Assert.True(e.Message.Length < 300, "the error quotes the whole fault back");
    }

    [Fact]
    public void Two_files_with_one_id_keep_the_first_and_an_oversized_file_is_left_out()
    {
        using var data = new TempDataFolder();
        var folder = Path.Combine(data.path, "maps");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "a.json"), Good.Replace("\"td9\"", "\"td1\"").Replace("\"Test\"", "\"Test\",\"id\":\"same\""));
        File.WriteAllText(Path.Combine(folder, "b.json"), Good.Replace("\"td9\"", "\"td2\"").Replace("\"Test\"", "\"Test\",\"id\":\"same\""));
        File.WriteAllText(Path.Combine(folder, "c.json"), Good.Replace("\"td9\"", "\"td3\""));
        // Trailing spaces are still valid JSON, so size alone is what makes this file bad.
        File.WriteAllText(Path.Combine(folder, "d.json"), Good.Replace("\"td9\"", "\"td4\"") + new string(' ', TowerDefenseMapLoader.MaxFileBytes));
        var maps = TowerDefenseMapLoader.LoadFolder(folder);
        // b.json repeats a.json's id and d.json is too large; c.json has no id and still loads.
        Assert.Equal(new[] { "td1", "td3" }, maps.ConvertAll(x => x.scene));
        Assert.True(m_Host.log.Contains("Tower-defence file b.json: id: \"same\" is already used by another file.", LogLevel.Error));
        Assert.True(m_Host.log.Contains("Tower-defence file d.json: the file: is larger than 512 KB.", LogLevel.Error));
    }

    [Fact]
    public void A_map_with_a_flight_level_id_is_left_out_of_the_level_lists_and_the_menu_list_still_builds()
    {
        var good = TowerDefenseMapLoader.Parse(Good, "good.json");
        var clash = TowerDefenseMapLoader.Parse(Good.Replace("\"td9\"", "\"td8\"").Replace("\"Test\"", "\"Test\",\"id\":\"level1.1\""), "clash.json");
        var items = Updraft.Game.Scenes.TowerDefenseLevelList.Items(new[] { good, clash }, new HashSet<string> { "level1.1" });
        // With no id key the scene name serves as the id, so the kept item is td9.
        Assert.Equal(new[] { "td9" }, Array.ConvertAll(items, i => i.id));
        Assert.True(m_Host.log.Contains("Tower-defence file clash.json: id: \"level1.1\" is already used by a flight level.", LogLevel.Error));
        // The shipped lists join without a clash: the menu's list builds from both.
        var all = Updraft.Game.Scenes.FlightLevelList.Get();
        Assert.True(all.ContainsKey("td1") && all.ContainsKey("level1.1"));
    }
}
